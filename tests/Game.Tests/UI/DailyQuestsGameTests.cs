/*
 * Plays the daily quests through the whole game over several Stop and Start cycles, with a manual
 * clock in place of real time. State passes from one run to the next only through what the game
 * saves, so each restart also tests saving. After a Start the tests go through ToLobby before they
 * click lobby buttons, and fetch the menu keys and pilot anew because they belong to the running
 * game.
 */
using Engine;
using Engine.Input;
using Engine.UI;
using Frame.Platform.Advertising.Simulated;
using Game.Race;
using Game.Tests.World;
using Game.UI;
using Game.World;

namespace Game.Tests.UI;

/// <summary>Daily quests in the real game on a clock the test sets: earned in a race, claimed from the lobby, kept over restarts, replaced a day later.</summary>
public sealed class DailyQuestsGameTests : IDisposable
{
    private readonly GameFixture mGame = new();
    private readonly ManualClock mClock = new();

    public DailyQuestsGameTests()
    {
        // Handed over before the first Start, because the game stamps the quest draw with this
        // clock.
        mGame.Clock = mClock;
    }

    public void Dispose() => mGame.Dispose();

    [Fact]
    public void AQuestFinishedInARaceIsClaimedFromTheLobbyPlainAndAnotherMultipliedBothAreKeptAndADayLaterANewSetIsDrawn()
    {
        mGame.Start();
        Assert.Equal(mClock.Now, mGame.Value<DateTime>(ParameterNames.LAST_DAILY_QUESTS_UPDATE));
        // Today's set, as a player might have it by now: a long quest, one a race finishes quickly, one already done.
        List<Achievement> quests = mGame.Value<List<Achievement>>(ParameterNames.DAILY_QUESTS);
        // The list is changed in place and then saved by Stop. Its order matters: indexes 0 to 2
        // are the Mission0 to Mission2 clicked later, and the race waits on index 1.
        quests.Clear();
        quests.Add(new Achievement("level_won", 7, "Win 7 races", 500, 3, "QuestTrophy"));
        quests.Add(new Achievement("coin_collected", 3, "Collect 3 coins", 100, 2, "QuestCoins"));
        var magnet = new Achievement("magnet_used", 1, "Pick up a magnet", 120, 1, "QuestMagnet");
        // One of one makes this quest finished but not yet claimed.
        magnet.AddAmount(1);
        quests.Add(magnet);
        mGame.Stop();

        // Two hours is less than a day, so the prepared set must survive the restart.
        mClock.Now = mClock.Now.AddHours(2);
        mGame.Start();
        MenuKeys keys = ToLobby();
        Assert.True(UITestDriver.Click(mGame.Host, "StartButton"));
        Assert.True(mGame.Host.RunUntil(() => keys.Topmost() is UIGame, Seconds(5)));
        AutoPilot pilot = RacePilot();
        Assert.True(mGame.Host.RunUntil(() => mGame.Value<List<Achievement>>(ParameterNames.DAILY_QUESTS)[1].IsFinished, Seconds(60)), "no 3 coins in a minute of racing");
        pilot.Enabled = false;
        // Quitting mid-race keeps the quests' progress.
        mGame.Stop();

        mGame.Start();
        keys = ToLobby();
        UILobby lobby = Assert.IsType<UILobby>(keys.Topmost());
        Assert.True(lobby.CompletedQuestsIndicator.ActiveSelf);
        Assert.True(UITestDriver.Click(mGame.Host, "DailyQuestsButton"));
        Assert.True(mGame.Host.RunUntil(() => keys.Topmost() is UIDailyQuests, Seconds(2)));
        UIDailyQuests popup = (UIDailyQuests)keys.Topmost()!;
        // Opening the popup is enough to put the indicator out; nothing has been claimed yet.
        Assert.False(lobby.CompletedQuestsIndicator.ActiveSelf);
        mGame.Host.RunFor(Seconds(1));
        // The manual clock stands still while the host runs, so the text is exact: 24 hours less
        // the 2 added above.
        Assert.Equal("Time left: 22:00:00", popup.TimerText.Value);

        Assert.True(UITestDriver.Click(mGame.Host, "Mission1"));
        Assert.True(UITestDriver.Click(mGame.Host, "ClaimButton"));
        // Exactly the reward of the coin quest: the coins picked up in the abandoned race are not
        // in the balance.
        Assert.Equal(100, mGame.Value<int>(ParameterNames.USER_COINS));
        // The trophy quest is unfinished, so its entry takes no click.
        Assert.False(UITestDriver.Click(mGame.Host, "Mission0"));
        Assert.True(UITestDriver.Click(mGame.Host, "Mission2"));
        Assert.True(UITestDriver.Click(mGame.Host, "ClaimAdButton"));
        // The advert doubles the magnet quest's 120 to 240, and 100 + 240 = 340.
        WatchTheAdvert(() => mGame.Value<int>(ParameterNames.USER_COINS) == 340);
        mGame.Stop();

        mGame.Start();
        Assert.Equal(340, mGame.Value<int>(ParameterNames.USER_COINS));
        Assert.Equal([false, true, true], mGame.Value<List<Achievement>>(ParameterNames.DAILY_QUESTS).Select(static quest => quest.IsClaimed));
        keys = ToLobby();
        Assert.False(Assert.IsType<UILobby>(keys.Topmost()).CompletedQuestsIndicator.ActiveSelf);
        mGame.Stop();

        // Now 26 hours after the draw, so this start replaces the set while the coins stay.
        mClock.Now = mClock.Now.AddHours(24);
        mGame.Start();
        List<Achievement> fresh = mGame.Value<List<Achievement>>(ParameterNames.DAILY_QUESTS);
        Assert.Equal(3, fresh.Count);
        Assert.All(fresh, static quest => Assert.Equal((0, false, false), (quest.CurrentAmount, quest.IsFinished, quest.IsClaimed)));
        Assert.Equal(mClock.Now, mGame.Value<DateTime>(ParameterNames.LAST_DAILY_QUESTS_UPDATE));
        Assert.Equal(340, mGame.Value<int>(ParameterNames.USER_COINS));
    }

    [Fact]
    public void AClockSetBackBeforeTheDrawKeepsTheSetAndTheTimerAtADay()
    {
        mGame.Start();
        // Copied into a list of its own, so the comparison does not depend on what later runs do
        // to the game's list.
        List<Achievement> drawn = [.. mGame.Value<List<Achievement>>(ParameterNames.DAILY_QUESTS)];
        mGame.Stop();

        // The last draw now lies three days ahead. Without a limit the timer would read 24 + 72 =
        // 96 hours; it must stay at 24.
        mClock.Now = mClock.Now.AddDays(-3);
        mGame.Start();
        Assert.Equal(drawn.Select(static quest => quest.Key), mGame.Value<List<Achievement>>(ParameterNames.DAILY_QUESTS).Select(static quest => quest.Key));
        MenuKeys keys = ToLobby();
        Assert.True(UITestDriver.Click(mGame.Host, "DailyQuestsButton"));
        Assert.True(mGame.Host.RunUntil(() => keys.Topmost() is UIDailyQuests, Seconds(2)));
        mGame.Host.Run(2);
        Assert.Equal("Time left: 24:00:00", ((UIDailyQuests)keys.Topmost()!).TimerText.Value);
    }

    /// <summary>Past the splash and the consent screen, settled in the lobby.</summary>
    private MenuKeys ToLobby()
    {
        MenuKeys keys = mGame.Root.MenuKeys;
        Assert.True(mGame.Host.RunUntil(() => keys.Topmost() is UILobby or UIGdpr, Seconds(10)));
        // Gives the window a second to come in before it gets a key or a click.
        mGame.Host.RunFor(Seconds(1));
        if (keys.Topmost() is UIGdpr)
        {
            UITestDriver.InputOf(mGame.Host.Runtime).Tap(Key.Enter);
            Assert.True(mGame.Host.RunUntil(() => keys.Topmost() is UILobby, Seconds(5)));
        }
        mGame.Host.RunFor(Seconds(1));
        return keys;
    }

    private AutoPilot RacePilot()
    {
        var sceneObject = new SceneObject("RacePilot");
        AutoPilot pilot = sceneObject.AddBehaviour<AutoPilot>();
        pilot.LevelGenerator = mGame.Container.Resolve<LevelGenerator>()!;
        return pilot;
    }

    // The local network's rewarded video plays to its end; a close button still shown then takes the player back.
    private void WatchTheAdvert(Func<bool> paid)
    {
        EventSystem events = EventSystem.For(mGame.Host.Runtime);
        Assert.True(mGame.Host.RunUntil(() => events.Find<Button>(MenuPilot.ADVERT_CLOSE_BUTTON) != null, Seconds(1)), "no advert came up");
        // Runs the video's full length in steps plus half a second, so the reward is earned before
        // any attempt to close.
        mGame.Host.Run(SimulatedMediationSdk.REWARDED_STEPS + StepsIn(Seconds(0.5)));
        // The button may be gone by now or not yet usable, so it is clicked only when it can
        // react.
        if (events.Find<Button>(MenuPilot.ADVERT_CLOSE_BUTTON) is { } close && close.IsInteractable())
        {
            UITestDriver.Click(mGame.Host, MenuPilot.ADVERT_CLOSE_BUTTON);
        }
        Assert.True(mGame.Host.RunUntil(paid, Seconds(2)), "the advert paid nothing");
    }
}
