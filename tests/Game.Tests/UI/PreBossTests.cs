/*
 * Exercises the screen that precedes a boss or bonus level, on a scene that joins a race world,
 * its level generator and the window. The tests set the level index or the wallet, show the screen
 * through the scene, and read back its labels, the generator and the recorded world events. Where
 * level creation is checked, the event log is cleared just before the step under test, so that the
 * setup does not count.
 */
using Engine.UI;
using Game.Templates.Windows;
using Game.UI;
using Game.World;

namespace Game.Tests.UI;

public sealed class PreBossTests : IDisposable
{
    private readonly BossAndBonusScene mScene = new();

    public void Dispose() => mScene.Dispose();

    [Theory]
    [InlineData(BossAndBonusScene.BOSS_ITEM_LEVEL, LevelTypes.Boss, true)]
    [InlineData(BossAndBonusScene.BONUS_LEVEL, LevelTypes.Bonus, false)]
    public void TheSpecialLevelStandsPausedBehindTheScreenWithItsHeading(int level, LevelTypes type, bool boss)
    {
        mScene.World.LevelIndex.Value = level;
        mScene.World.Generator.Restart(showHUD: false, backToLobby: false, deactivateMagnet: true, demoLevel: false, type);
        mScene.World.Events.Calls.Clear();

        mScene.ShowPreBoss();

        LevelGenerator generator = mScene.World.Generator;
        Assert.Equal(type, generator.LevelType);
        // The log was cleared after the restart above, so this entry proves that showing the
        // screen creates the level again.
        Assert.Contains("OnCreate(False, True)", mScene.World.Events.Calls);
        Assert.True(mScene.World.Player.IsOnPause);
        // A special demo keeps its field: the boss stands on the road beside the player.
        Assert.Equal(boss, generator.Characters.Any(static c => c.IsBoss));
        Assert.True(generator.Characters.Count > 1);
        // Exactly one heading is active: the pair is (true, false) for a boss and (false, true)
        // for a bonus.
        Assert.Equal((boss, !boss), (mScene.PreBoss.BossHeading!.ActiveSelf, mScene.PreBoss.BonusHeading!.ActiveSelf));
        Assert.Equal(boss ? UIPreBoss.BOSS_HINT : UIPreBoss.BONUS_HINT, mScene.PreBoss.HintText!.Value);
        Assert.Equal(generator.LevelName, mScene.PreBoss.LevelNameText!.Value);
        Assert.Equal(WindowTemplates.PLAY_BUTTON, MenuKeys.MainButtonOf(mScene.PreBoss)!.SceneObject.Name);
    }

    [Fact]
    public void TheCoinBalanceIsShownInFullAndFollowsTheWalletWhileTheScreenIsUp()
    {
        mScene.UserCoins.Value = 12345;
        mScene.ShowPreBoss();
        Assert.Equal("12345", mScene.PreBoss.CoinsText.Value);

        mScene.UserCoins.Value = 12400;
        Assert.Equal("12400", mScene.PreBoss.CoinsText.Value);

        mScene.HidePreBoss();
        mScene.UserCoins.Value = 5;
        // The text keeps 12400 although the wallet now holds 5, which shows that hiding the screen
        // ends its link to the wallet.
        Assert.Equal("12400", mScene.PreBoss.CoinsText.Value);
    }

    [Fact]
    public void PlayStartsTheSameSpecialLevelAsARealRaceUnderTheHud()
    {
        mScene.World.LevelIndex.Value = BossAndBonusScene.BOSS_ITEM_LEVEL;
        mScene.World.Generator.Restart(showHUD: false, backToLobby: false, deactivateMagnet: true, demoLevel: false, LevelTypes.Boss);
        mScene.ShowPreBoss();
        mScene.World.Events.Calls.Clear();

        Assert.True(UITestDriver.Click(mScene.Host, WindowTemplates.PLAY_BUTTON));
        // The second click still hits the button but must not start a second race: one OnCreate
        // entry and one UIGame request are expected below.
        Assert.True(UITestDriver.Click(mScene.Host, WindowTemplates.PLAY_BUTTON));

        Assert.Equal(["OnCreate(False, True)"], mScene.World.Events.Calls.Where(static call => call.StartsWith("OnCreate", StringComparison.Ordinal)));
        Assert.Equal(LevelTypes.Boss, mScene.World.Generator.LevelType);
        Assert.False(mScene.World.Player.IsOnPause);
        Assert.NotNull(mScene.World.Player.ActorInput);
        Assert.Equal([nameof(UIGame)], mScene.MenusShown);
    }
}
