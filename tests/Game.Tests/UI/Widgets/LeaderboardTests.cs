/*
 * Checks the end-of-level leaderboard: the order of racers, the figures in the rows, the kills
 * medal, the frame's size and the look of the player's row. Leaderboard.Order and
 * Leaderboard.FindMedalRow are tested directly on small tables written as strings, and the rest
 * goes through Init on a board built from the template. Bot figures are drawn at random, so those
 * tests check ranges, seed SharedRandom, or work out the expected result from the text shown.
 */
using Engine;
using Game.Templates.Widgets;
using Game.UI.Widgets;

namespace Game.Tests.UI.Widgets;

public sealed class LeaderboardTests : IDisposable
{
    private readonly WidgetScene mScene = new();

    public void Dispose() => mScene.Dispose();

    // Racers as "name:bot|player:dead|alive:place", in the level generator's list order.
    [Theory]
    [InlineData("A:b:-:2,You:p:-:1,C:b:-:0,D:b:-:3", "You,A,D,C")]
    [InlineData("A:b:x:1,You:p:-:3,C:b:-:2", "C,You,A")]
    [InlineData("A:b:-:0,You:p:x:0,C:b:-:1,D:b:-:1", "C,D,A,You")]
    [InlineData("A:b:-:0,You:p:-:0", "A,You")]
    public void FinishersComeFirstByPlaceAndEveryoneElseFollowsInListOrder(string racers, string expected)
    {
        // Place 0 means not finished. In the first row You, A and D have places 1 to 3 and C has
        // none, so C goes last. A dead racer loses its place: A, dead with place 1, ends behind
        // You with place 3. Equal places keep list order, as C and D do in the third row.
        var ordered = new List<LeaderboardRacer>();

        Leaderboard.Order(Racers(racers), ordered);

        Assert.Equal(expected.Split(','), ordered.ConvertAll(racer => racer.Name));
    }

    [Fact]
    public void RowsBeyondTheRacersAreHiddenAndOnlyThePlayersFiguresAreReal()
    {
        Leaderboard board = WidgetTemplates.Leaderboard(mScene.Root, 6);
        Engine.UI.RectTransform frame = board.SceneObject.GetBehaviour<Engine.UI.RectTransform>()!;
        // The top edge is the pivot's position plus the part of the height above the pivot. It is
        // taken before Init, which resizes the frame.
        float top = frame.AnchoredPosition.Y + frame.SizeDelta.Y * (1f - frame.Pivot.Y);

        // Four racers on six rows leave two to hide. D has no place and fills the fourth row.
        board.Init(Racers("A:b:-:1,You:p:-:2,C:b:-:3,D:b:-:0"), 2, 57, playerWon: false);

        Assert.Equal([true, true, true, true, false, false], board.LeaderboardEntries.ConvertAll(row => row.SceneObject.ActiveSelf));
        // The frame ends under the fourth row; its top edge stays.
        Assert.Equal(board.HeaderHeight + 4 * board.RowPitch + board.FooterHeight, frame.SizeDelta.Y, 3);
        Assert.Equal(top, frame.AnchoredPosition.Y + frame.SizeDelta.Y * (1f - frame.Pivot.Y), 3);
        LeaderboardEntry player = board.LeaderboardEntries[1];
        Assert.Equal(("You", "2", "57"), (player.NameText.Value, player.ScoreText.Value, player.CoinsText.Value));
        foreach (LeaderboardEntry bot in new[] { board.LeaderboardEntries[0], board.LeaderboardEntries[2], board.LeaderboardEntries[3] })
        {
            // Both bounds are inclusive; a bot's figures are random, so only their range can be
            // checked.
            Assert.InRange(int.Parse(bot.ScoreText.Value), 0, 4);
            Assert.InRange(int.Parse(bot.CoinsText.Value), 0, 20);
        }
    }

    /// <summary>
    /// Each entry is a kill count followed by b for a bot or p for the player, and the result is a
    /// row index or -1 for no medal. The player wins ties even at zero kills, so "0b,0p,0b" gives
    /// 1, but bots alone at zero get none. Between tied bots the earlier row wins, as in
    /// "3b,3b,1p".
    /// </summary>
    [Theory]
    [InlineData("0b,0p,0b", 1)]
    [InlineData("0b,0b", -1)]
    [InlineData("2p,4b,3b", 1)]
    [InlineData("3b,3b,1p", 0)]
    [InlineData("3b,3p,3b", 1)]
    [InlineData("1b,2b,2p", 2)]
    [InlineData("", -1)]
    public void TheMedalGoesToTheMostKillsAndThePlayerTakesTies(string rows, int expected)
    {
        var scores = new List<(int, bool)>();
        // Dropping empty entries turns "" into an empty list; otherwise the index from the end
        // would fail on an empty string.
        foreach (string row in rows.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            scores.Add((int.Parse(row[..^1]), row[^1] == 'b'));
        }

        Assert.Equal(expected, Leaderboard.FindMedalRow(scores));
    }

    [Fact]
    public void TheTableShowsExactlyOneMedalWhereTheShownKillsPutIt()
    {
        Leaderboard board = WidgetTemplates.Leaderboard(mScene.Root, 4);
        // Several seeds give different bot kills around the player's fixed 2, so the medal is not
        // tested on one lucky draw.
        for (int seed = 0; seed < 20; seed++)
        {
            SharedRandom.InitState(seed);
            board.Init(Racers("A:b:-:1,B:b:-:2,You:p:-:3"), 2, 10, playerWon: false);

            // Only the three filled rows count. The flag is true for a bot, as FindMedalRow
            // expects.
            var shown = board.LeaderboardEntries.GetRange(0, 3).ConvertAll(row => (int.Parse(row.ScoreText.Value), row.NameText.Value != "You"));
            int medal = Leaderboard.FindMedalRow(shown);
            var medals = board.LeaderboardEntries.ConvertAll(row => row.KillsMedal.ActiveSelf);
            // The unused fourth row is compared too, so a medal left on there would fail.
            Assert.Equal(Enumerable.Range(0, 4).Select(i => i == medal).ToList(), medals);
        }
    }

    [Fact]
    public void RefillingDrawsNewBotFigures()
    {
        Leaderboard board = WidgetTemplates.Leaderboard(mScene.Root, 5);
        // Seeded once, so the run repeats. Seeding again before the second Init would draw the
        // same figures and defeat the test.
        SharedRandom.InitState(7);
        List<LeaderboardRacer> racers = Racers("A:b:-:1,B:b:-:2,C:b:-:3,D:b:-:4,You:p:-:0");

        board.Init(racers, 1, 5, playerWon: false);
        List<string> first = Figures(board);
        board.Init(racers, 1, 5, playerWon: false);
        List<string> second = Figures(board);

        // You has no place and comes last, so rows 0 to 3 are the bots and row 4 holds the given
        // figures.
        Assert.NotEqual(first.GetRange(0, 4), second.GetRange(0, 4));
        Assert.Equal("1/5", second[4]);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void ThePlayersRowIsRedAndOpaqueAndCelebratesOnlyAWin(bool playerWon, bool celebrates)
    {
        Leaderboard board = WidgetTemplates.Leaderboard(mScene.Root, 2);

        board.Init(Racers("You:p:-:1,A:b:-:2"), 0, 0, playerWon);

        LeaderboardEntry player = board.LeaderboardEntries[0];
        LeaderboardEntry bot = board.LeaderboardEntries[1];
        Assert.Equal(Color.FromBytes(255, 0, 0), player.NameText.Color);
        Assert.Equal(Color.FromBytes(125, 125, 125), bot.NameText.Color);
        Assert.Equal(255, player.BackImage.Color.ToBytes().A);
        Assert.Equal(185, bot.BackImage.Color.ToBytes().A);
        // The trigger is read from the animator without running a frame, so this shows that it was
        // set, not that the animation played.
        Assert.Equal(celebrates, player.Animator!.GetTrigger(LeaderboardEntry.PLAYER_WON));
        Assert.False(bot.Animator!.GetTrigger(LeaderboardEntry.PLAYER_WON));
    }

    private static List<string> Figures(Leaderboard board) =>
        board.LeaderboardEntries.ConvertAll(row => row.ScoreText.Value + "/" + row.CoinsText.Value);

    /// <summary>
    /// Reads the racer notation: b marks a bot, x a dead racer, and other letters in those cells
    /// mean the opposite. The place must be a whole number, and an empty table would fail here.
    /// </summary>
    private static List<LeaderboardRacer> Racers(string table)
    {
        var racers = new List<LeaderboardRacer>();
        foreach (string racer in table.Split(','))
        {
            string[] cells = racer.Split(':');
            racers.Add(new LeaderboardRacer(cells[0], cells[1] == "b", cells[2] == "x", int.Parse(cells[3])));
        }
        return racers;
    }
}
