/*
 * Prepares a saved game with three quests in known states, then runs the built game on that folder
 * and probes a screenshot of the popup. The fixture must start, have its quest list replaced and
 * stop before the child process starts, because the two use the same folder. The amounts chosen
 * here decide which badge, bar or tick each probe expects.
 */
using Engine;
using Game.Templates;
using Game.World;

namespace Game.Tests.Window;

/// <summary>The daily quests popup in the real window, opened by the built-in player from the lobby's marker.</summary>
[Collection(WindowCollection.NAME)]
public sealed class DailyQuestsWindowTests : IDisposable
{
    /// <summary>With the consent screen passed, the pilot opens the quests at step 341 and waits 45 steps before its first press.</summary>
    private const int POPUP_SHOWN_STEP = 380;

    /// <summary>
    /// Lies outside the fixture's folder, so the picture is still there after the test has cleaned
    /// up; each run overwrites it.
    /// </summary>
    private const string LEAD_COPY = "/tmp/bendrace-quests.png";

    private readonly VirtualDisplay mDisplay;
    private readonly GameFixture mGame = new();

    public DailyQuestsWindowTests(VirtualDisplay display)
    {
        mDisplay = display;
    }

    public void Dispose() => mGame.Dispose();

    [SkippableFact]
    public void ThePopupShowsAFinishedAnInProgressAndAClaimedQuestWithTheTimeLeft()
    {
        Skip.If(mDisplay.SkipReason != null, mDisplay.SkipReason);
        mGame.Start();
        // This is the game's own list, so it is emptied and refilled in place and needs no storing
        // back.
        List<Achievement> quests = mGame.Value<List<Achievement>>(ParameterNames.DAILY_QUESTS);
        quests.Clear();
        var finished = new Achievement("enemy_killed", 5, "Knock 5 rivals off the road", 400, 3, "QuestKnockout");
        // Reaches the goal of 5 without being claimed, which is the state that shows the DONE!
        // badge.
        finished.AddAmount(5);
        var inProgress = new Achievement("coin_collected", 400, "Collect 400 coins", 250, 2, "QuestCoins");
        // 157 of 400 fills about 39% of the bar; one probe lies left of that point and expects the
        // fill, another lies right of it and expects the empty colour.
        inProgress.AddAmount(157);
        var claimed = new Achievement("magnet_used", 3, "Pick up 3 magnets", 120, 1, "QuestMagnet");
        claimed.AddAmount(3);
        // Set apart from the amount: a full quest counts as claimed only through this flag, and
        // the tick depends on it.
        claimed.IsClaimed = true;
        quests.AddRange([finished, inProgress, claimed]);
        // Ends the fixture's game before the child opens the same folder and reads the quests from
        // it.
        mGame.Stop();
        string shot = Path.Combine(mGame.Folder, "quests.png");

        var environment = new Dictionary<string, string?> { ["DISPLAY"] = mDisplay.Name, ["WAYLAND_DISPLAY"] = null };
        (int exit, _, string error) = GameProcess.Run(
            ["--autoplay", "--frames", POPUP_SHOWN_STEP.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", mGame.Folder, "--screenshot", shot],
            environment,
            TimeSpan.FromSeconds(60));

        Assert.True(exit == 0, "The game exited with " + exit + ": " + error);
        // Copied before the colours are checked, so the picture can be looked at when they fail.
        File.Copy(shot, LEAD_COPY, overwrite: true);
        PngImage image = PngImage.Load(shot);
        (string What, ImageRegion Region, Color Color, double AtLeast)[] expected =
        [
            ("the dark timer pill", image.Region(462, 165, 40, 30), Palette.Ink, 0.6),
            ("the timer's text", image.Region(500, 167, 280, 26), Color.White, 0.05),
            ("the gold band of the tier-3 quest", image.Region(170, 257, 60, 12), Palette.Gold, 0.6),
            ("the green DONE! badge of the finished quest", image.Region(381, 211, 10, 12), Palette.Success, 0.6),
            ("the purple band of the tier-2 quest", image.Region(500, 257, 60, 12), Palette.Purple, 0.6),
            ("the in-progress bar, filled to 157 of 400", image.Region(525, 427, 60, 10), Palette.Success, 0.6),
            ("its empty rest", image.Region(640, 427, 100, 10), Palette.Muted, 0.6),
            ("the tick on the claimed quest", image.Region(950, 353, 40, 12), Palette.Success, 0.5),
        ];
        // Thin text covers little of its box, hence its low limit: 5% of 280 x 26 = 7280 pixels is
        // 364. The solid shapes must fill at least half of theirs.
        string[] failures = [.. expected
            .Select(e => (e.What, e.Region, Share: e.Region.ShareNear(24, 1f, [e.Color]), e.AtLeast))
            .Where(static e => e.Share < e.AtLeast)
            .Select(static e => e.What + " at " + e.Region + ": " + e.Share.ToString("P0") + " match; mean colour " + e.Region.Average())];
        Assert.True(failures.Length == 0, "The daily quests (copy in " + LEAD_COPY + ") look wrong:\n" + string.Join("\n", failures));
    }
}
