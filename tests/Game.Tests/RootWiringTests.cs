/*
 * Starts the whole game through GameFixture and inspects what its container holds afterwards. The
 * first two tests look at the menu and popup routers, the windows' wiring and the coins cached at
 * start-up. The last one needs two starts: the first run prepares a level index and a skin state,
 * and the second start must act on them.
 */
using Frame;
using Frame.Routing;
using Frame.Signals;
using Game.UI;
using Game.World;

namespace Game.Tests;

/// <summary>What the composition root sets up besides the parameters: the windows and what each is given, the warmed coins, the rewards handed out late.</summary>
public sealed class RootWiringTests : IDisposable
{
    private readonly GameFixture mGame = new();

    public void Dispose() => mGame.Dispose();

    [Fact]
    public void EveryWindowOfTheGameIsRoutedInOrderAndNothingWiredIsLeftEmpty()
    {
        mGame.Start();
        var menus = (IEnumerable<IWindow>)mGame.Container.Resolve(Root.MENUS)!;
        var popups = (IEnumerable<IWindow>)mGame.Container.Resolve(Root.POPUPS)!;
        Type[] routed = [.. menus.Concat(popups).Select(static w => w.GetType())];
        // The comparison is by order as well as content: menus come first, then popups, so a new
        // window must be added here at its place in the routing.
        Assert.Equal(
            [typeof(UILose), typeof(UIWin), typeof(UIGame), typeof(UISplashScreen), typeof(UILoading), typeof(UIStore), typeof(UILobby), typeof(UIMap), typeof(UIPreBoss),
             typeof(UILevelReward), typeof(UISettings), typeof(UIGetMoreCoins), typeof(UIRateUs), typeof(UISpecialLevelPopup), typeof(UIDailyQuests), typeof(UISpecialOffer),
             typeof(UINewBiomePopup), typeof(UIErrorMessage), typeof(UIGdpr), typeof(UIPause), typeof(UIQuit)],
            routed);
        // Every window and service came out of its wiring with every member it needs.
        Assert.Empty(mGame.Container.WiringProblems);
        var hud = menus.OfType<UIGame>().Single();
        var win = menus.OfType<UIWin>().Single();
        // Identity is checked, not value: both windows must hold the one container parameter, or a
        // change made through one would not reach the other.
        Assert.Same(hud.UserStageCoins, win.UserStageCoinsTotal);
        Assert.Same(mGame.Container.Resolve(ParameterNames.USER_STAGE_COINS_TOTAL), hud.UserStageCoins);
    }

    [Fact]
    public void StartUpShowsTheSplashWarmsTheCoinsAndLiftsThePopupsAboveTheMenus()
    {
        mGame.Start();
        var menus = (Router<SingleSwitcher<SwapSwitcher>, LastQueuing>)mGame.Container.Resolve(Root.MENUS)!;
        var popups = (Router<PopupSwitcher, LastQueuing>)mGame.Container.Resolve(Root.POPUPS)!;
        Assert.True(menus.OfType<UISplashScreen>().Single().IsOpen);
        Assert.Equal(Root.POPUPS_SORT_ORDER, popups.SortOrderOffset);
        Assert.True(Plant.CachedCount("FlyingCoin") >= Root.WARM_COINS);
    }

    /// <summary>
    /// Columns are the level index, the skin's state before the restart, its state after, and
    /// whether it is marked new. At index 8 the test 7 &lt; 8 − 1 fails, so the skin stays locked.
    /// </summary>
    public static TheoryData<int, SkinState, SkinState, bool> PassedRewards => new()
    {
        // The level-7 reward "CharacterBody2" counts as passed from level index 9 on (7 < 9 − 1).
        { 10, SkinState.Locked, SkinState.Unlocked, true },
        { 9, SkinState.Locked, SkinState.Unlocked, true },
        { 8, SkinState.Locked, SkinState.Locked, false },
        { 9, SkinState.Unlocked, SkinState.Unlocked, false },
        { 9, SkinState.Premium, SkinState.Premium, false },
        { 9, SkinState.AdOnly, SkinState.AdOnly, false },
    };

    [Theory]
    [MemberData(nameof(PassedRewards))]
    public void SkinsOfRewardsOnPassedLevelsAreUnlockedAtStartUp(int levelIndex, SkinState before, SkinState after, bool isNew)
    {
        mGame.Start();
        mGame.Container.Resolve<IParameter<int>>(ParameterNames.LEVEL_INDEX)!.Value = levelIndex;
        mGame.Value<List<Skin>>(ParameterNames.SKINS).Single(static s => s.Name == "CharacterBody2").State = before;
        // Stopping and starting again is what hands the prepared values to the start-up code;
        // setting them alone would not rerun it.
        mGame.Stop();

        mGame.Start();
        Skin skin = mGame.Value<List<Skin>>(ParameterNames.SKINS).Single(static s => s.Name == "CharacterBody2");
        // The new mark goes with the change from locked to unlocked: a skin that was already
        // unlocked stays unmarked, and premium and ad-only skins keep their state.
        Assert.Equal((after, isNew), (skin.State, skin.IsNew));
    }
}
