using System.Numerics;
using Engine;
using Engine.UI;
using Game.World.Actors;

namespace Game.UI.Widgets;

/// <summary>The race results: finishers first in finishing order, then the rest; a medal for the most kills.</summary>
/// <remarks>Only the player's figures are real; the bots' kills and coins are made up each time the table is filled.</remarks>
public sealed class Leaderboard : Behaviour
{
    public const int MAX_BOT_SCORE = 4;
    public const int MAX_BOT_COINS = 20;

    private readonly List<LeaderboardRacer> mRacers = [];
    private readonly List<LeaderboardRacer> mOrdered = [];
    private readonly List<(int Score, bool IsBot)> mShown = [];

    /// <summary>The rows, top row first.</summary>
    public List<LeaderboardEntry> LeaderboardEntries { get; } = [];

    public void Init(IReadOnlyList<Character> characters, int userScore, int userCoins, bool playerWon)
    {
        mRacers.Clear();
        foreach (Character character in characters)
        {
            mRacers.Add(new LeaderboardRacer(character.Name, character.IsBot, character.IsDead, character.FinalPlace));
        }
        Init(mRacers, userScore, userCoins, playerWon);
    }

    public void Init(IReadOnlyList<LeaderboardRacer> racers, int userScore, int userCoins, bool playerWon)
    {
        Order(racers, mOrdered);
        mShown.Clear();
        for (int i = 0; i < LeaderboardEntries.Count; i++)
        {
            LeaderboardEntry entry = LeaderboardEntries[i];
            if (i >= mOrdered.Count)
            {
                entry.SceneObject.SetActive(false);
                continue;
            }
            entry.SceneObject.SetActive(true);
            LeaderboardRacer racer = mOrdered[i];
            int score = racer.IsBot ? CosmeticRandom.Range(0, MAX_BOT_SCORE + 1) : userScore;
            int coins = racer.IsBot ? CosmeticRandom.Range(0, MAX_BOT_COINS + 1) : userCoins;
            entry.Init(racer.Name, score, coins, racer.IsBot, playerWon);
            mShown.Add((score, racer.IsBot));
        }
        int medal = FindMedalRow(mShown);
        if (medal >= 0)
        {
            LeaderboardEntries[medal].KillsMedal.SetActive(true);
        }
        FitToRows(mShown.Count);
    }

    /// <summary>Space above the first row; with <see cref="RowPitch"/> set, the table shrinks to the rows it shows.</summary>
    public float HeaderHeight { get; set; }

    /// <summary>Space below the last row.</summary>
    public float FooterHeight { get; set; }

    /// <summary>One row's height with the gap to the next; 0 keeps the table's size as laid out.</summary>
    public float RowPitch { get; set; }

    // A race of four needs no room for eleven: the frame ends under the last row, its top edge where it was.
    private void FitToRows(int rows)
    {
        RectTransform? rect = SceneObject.GetBehaviour<RectTransform>();
        if (RowPitch <= 0f || rect == null)
        {
            return;
        }
        float height = HeaderHeight + rows * RowPitch + FooterHeight;
        float old = rect.SizeDelta.Y;
        rect.AnchoredPosition += new Vector2(0f, (old - height) * (1f - rect.Pivot.Y));
        rect.SizeDelta = new Vector2(rect.SizeDelta.X, height);
    }

    /// <summary>
    /// The row with the most kills, or -1 when only bots without kills are shown: a row takes the medal with more kills than the best
    /// so far, or as many when it is the player's. So bots keep ties to the upper row, the player takes a tie from
    /// them, and a player with no kills still beats bots with none.
    /// </summary>
    public static int FindMedalRow(IReadOnlyList<(int Score, bool IsBot)> rows)
    {
        int best = -1;
        int bestScore = 0;
        for (int i = 0; i < rows.Count; i++)
        {
            (int score, bool isBot) = rows[i];
            if (score > bestScore || (score == bestScore && !isBot))
            {
                best = i;
                bestScore = score;
            }
        }
        return best;
    }

    /// <summary>Living finishers by place (ties keep list order), then everyone else in list order.</summary>
    public static void Order(IReadOnlyList<LeaderboardRacer> racers, List<LeaderboardRacer> ordered)
    {
        ordered.Clear();
        foreach (LeaderboardRacer racer in racers)
        {
            if (HasPlace(racer))
            {
                // Insertion keeps equal places in list order.
                int at = ordered.Count;
                while (at > 0 && ordered[at - 1].FinalPlace > racer.FinalPlace)
                {
                    at--;
                }
                ordered.Insert(at, racer);
            }
        }
        foreach (LeaderboardRacer racer in racers)
        {
            if (!HasPlace(racer))
            {
                ordered.Add(racer);
            }
        }
    }

    private static bool HasPlace(LeaderboardRacer racer) => racer.FinalPlace != 0 && !racer.IsDead;
}
