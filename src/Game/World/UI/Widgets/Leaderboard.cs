using Engine;
using Game.World.Actors;

namespace Game.World.UI.Widgets;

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
            int score = racer.IsBot ? SharedRandom.Range(0, MAX_BOT_SCORE + 1) : userScore;
            int coins = racer.IsBot ? SharedRandom.Range(0, MAX_BOT_COINS + 1) : userCoins;
            entry.Init(racer.Name, score, coins, racer.IsBot, playerWon);
            mShown.Add((score, racer.IsBot));
        }
        int medal = FindMedalRow(mShown);
        if (medal >= 0)
        {
            LeaderboardEntries[medal].KillsMedal.SetActive(true);
        }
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
