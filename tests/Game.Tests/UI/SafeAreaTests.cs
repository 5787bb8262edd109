using Engine;
using Engine.UI;
using Frame.Parsers;
using Frame.Routing;
using Game.Providers;
using Game.Race;
using Game.World.UI;
using Game.World.UI.Widgets;

namespace Game.Tests.UI;

/// <summary>The advert banner along the bottom edge never lies over a control of a routed window, at any usual screen size.</summary>
public sealed class SafeAreaTests : IDisposable
{
    private const int SETTLE = 90;

    /// <summary>The local network's banner strip.</summary>
    private const string BANNER = "AdBannerButton";

    private readonly GameFixture mGame = new();

    public void Dispose() => mGame.Dispose();

    public static TheoryData<int, int> Screens => new() { { 1280, 720 }, { 1920, 1080 }, { 800, 600 } };

    [Theory]
    [MemberData(nameof(Screens))]
    public void NoControlOfAnyRoutedWindowLiesUnderTheBanner(int width, int height)
    {
        mGame.Start();
        mGame.Host.Runtime.Application.ScreenWidth = width;
        mGame.Host.Runtime.Application.ScreenHeight = height;
        mGame.Host.Run(300);
        Assert.True(UITestDriver.Click(mGame.Host, MenuPilot.ACCEPT_BUTTON));
        mGame.Host.Run(SETTLE);
        Rect banner = BannerRect();

        IRouter menus = mGame.Container.Resolve<IRouter>(Root.MENUS)!;
        IRouter popups = mGame.Container.Resolve<IRouter>(Root.POPUPS)!;
        var checkedWindows = new List<string>();
        foreach ((Type type, object? data) in Windows())
        {
            Frame.Routing.Window window = Show(menus, popups, type, data);
            mGame.Host.Run(SETTLE);
            Assert.True(window.SceneObject.ActiveInHierarchy, type.Name + " did not open");
            foreach (Selectable control in window.SceneObject.GetBehavioursInChildren<Selectable>())
            {
                if (!control.SceneObject.ActiveInHierarchy || !control.IsInteractable())
                {
                    continue;
                }
                Rect rect = control.SceneObject.GetBehaviour<RectTransform>()!.ScreenRect;
                Assert.False(rect.Overlaps(banner), type.Name + "'s " + control.SceneObject.Name + " at " + rect + " lies under the banner " + banner);
            }
            checkedWindows.Add(type.Name);
        }
        Assert.Equal(Windows().Count, checkedWindows.Count);
    }

    private List<(Type Type, object? Data)> Windows()
    {
        ParserCsv.Row special = mGame.Container.Resolve<ParserCsv>(Root.SPECIAL_LEVELS_DATA)!.GetRows()[0];
        return
        [
            (typeof(UILobby), null),
            (typeof(UIMap), null),
            (typeof(UIStore), null),
            (typeof(UISettings), null),
            (typeof(UIPause), null),
            (typeof(UIDailyQuests), null),
            (typeof(UIGetMoreCoins), null),
            (typeof(UISpecialOffer), false),
            (typeof(UIRateUs), null),
            (typeof(UIGdpr), null),
            (typeof(UIErrorMessage), ErrorCode.NoInternet),
            (typeof(UINewBiomePopup), new BiomeInfo(10, null, "Desert", Color.White)),
            (typeof(UISpecialLevelPopup), special),
            (typeof(UIPreBoss), special),
            (typeof(UIGame), null),
            (typeof(UIWin), null),
            (typeof(UILose), false),
            (typeof(UILevelReward), new DataReward { LevelIndex = 1, Coins = 50 }),
            (typeof(UILoading), null),
        ];
    }

    private static Frame.Routing.Window Show(IRouter menus, IRouter popups, Type type, object? data)
    {
        var show = typeof(IRouter).GetMethod(nameof(IRouter.Show))!.MakeGenericMethod(type);
        return (Frame.Routing.Window?)show.Invoke(menus, [data]) ?? (Frame.Routing.Window?)show.Invoke(popups, [data]) ?? throw new InvalidOperationException(type.Name + " is on neither router");
    }

    private Rect BannerRect()
    {
        SceneObject strip = mGame.Host.Runtime.Objects.First(static o => o.Name == BANNER);
        Assert.True(strip.ActiveInHierarchy, "The lobby shows no banner.");
        return strip.GetBehaviour<RectTransform>()!.ScreenRect;
    }
}
