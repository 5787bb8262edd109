using Game.World;

namespace Game.Tests.Race;

/// <summary>The built-in player on a save with finished daily quests: it opens the quests from the lobby's marker and claims them all before racing on.</summary>
public sealed class MenuPilotQuestsTests : IDisposable
{
    private readonly GameFixture mGame = new();

    public void Dispose() => mGame.Dispose();

    [Fact]
    public void AutoplayClaimsEveryFinishedQuestTheLobbyMarksOnePlainAndOneThroughTheAdvert()
    {
        mGame.Start();
        List<Achievement> quests = mGame.Value<List<Achievement>>(ParameterNames.DAILY_QUESTS);
        quests.Clear();
        quests.Add(Finished("enemy_killed", 150, 3));
        quests.Add(new Achievement("coin_collected", 5000, "Collect 5000 coins", 900, 2, "QuestCoins"));
        quests.Add(Finished("magnet_used", 120, 1));
        mGame.Stop();

        (int exit, _, string error) = ExecutableTests.Run(
            ["--headless", "--autoplay", "--frames", "2400", "--data-dir", mGame.Folder],
            timeoutSeconds: 120);
        Assert.True(exit == 0, error);

        mGame.Start();
        Assert.Equal([true, false, true], mGame.Value<List<Achievement>>(ParameterNames.DAILY_QUESTS).Select(static quest => quest.IsClaimed));
        // 150 plain and 120 twice over, with whatever the races since paid on top.
        Assert.True(mGame.Value<int>(ParameterNames.USER_COINS) >= 150 + 2 * 120, "coins: " + mGame.Value<int>(ParameterNames.USER_COINS));
        string events = File.ReadAllText(Path.Combine(mGame.Folder, "analytics", "cloud.jsonl"));
        Assert.Contains("\"ex_rw_daily_multiply\"", events, StringComparison.Ordinal);
        Assert.Contains("\"daily_task_mul\"", events, StringComparison.Ordinal);
    }

    private static Achievement Finished(string key, int reward, int tier)
    {
        var quest = new Achievement(key, 1, key, reward, tier, "QuestKnockout");
        quest.AddAmount(1);
        return quest;
    }
}
