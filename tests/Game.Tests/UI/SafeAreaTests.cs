/*
 * Opens the routed windows one after another in a running game and measures the screen rectangles
 * of their usable controls. OpenEveryWindow sets the screen size, accepts the first prompt, walks
 * the list from Windows and hands each window with its controls to the test's callback. One test
 * compares those rectangles with the banner, the other with each other and with the images drawn
 * later on the same canvas.
 */
using Engine;
using Engine.UI;
using Frame.Routing;
using Game.Providers;
using Game.Race;
using Game.UI;
using Game.UI.Widgets;

namespace Game.Tests.UI;

/// <summary>The advert banner along the bottom edge never lies over a control of a routed window, at any usual screen size.</summary>
public sealed class SafeAreaTests : IDisposable
{
    private static readonly TimeSpan mSettle = Seconds(1.5);

    /// <summary>The local network's banner strip.</summary>
    private const string BANNER = "AdBannerButton";

    private readonly GameFixture mGame = new();

    public void Dispose() => mGame.Dispose();

    public static TheoryData<int, int> Screens => new() { { 1280, 720 }, { 1920, 1080 }, { 800, 600 } };

    /// <summary>From 4:3 to 21:9.</summary>
    public static TheoryData<int, int> Shapes => new() { { 800, 600 }, { 1024, 768 }, { 1280, 800 }, { 1280, 720 }, { 2520, 1080 } };

    [Theory]
    [MemberData(nameof(Screens))]
    public void NoControlOfAnyRoutedWindowLiesUnderTheBanner(int width, int height)
    {
        Rect banner = default;
        OpenEveryWindow(width, height, (window, controls) =>
        {
            // The banner is measured once, during the first callback, when the lobby is open; the
            // captured variable keeps that rectangle for the windows that follow.
            banner = banner == default ? BannerRect() : banner;
            foreach (Selectable control in controls)
            {
                Rect rect = RectOf(control);
                Assert.False(rect.Overlaps(banner), window.GetType().Name + "'s " + control.SceneObject.Name + " at " + rect + " lies under the banner " + banner);
            }
        });
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void AtEveryShapeTheControlsOfAWindowNeitherOverlapNorLieUnderItsOtherParts(int width, int height)
    {
        var items = new List<UIDrawItem>();
        OpenEveryWindow(width, height, (window, controls) =>
        {
            string name = window.GetType().Name;
            for (int i = 0; i < controls.Count; i++)
            {
                // Starting at i + 1 compares each pair once and never a control with itself.
                for (int j = i + 1; j < controls.Count; j++)
                {
                    // Nesting fails the test just as overlap does, so a control may not sit inside
                    // another one.
                    Assert.False(
                        Nested(controls[i].SceneObject, controls[j].SceneObject) || RectOf(controls[i]).Overlaps(RectOf(controls[j])),
                        name + ": " + controls[i].SceneObject.Name + " and " + controls[j].SceneObject.Name + " overlap at " + width + "x" + height);
                }
            }
            // A panel drawn after a control and over it hides it, though the control still takes the clicks.
            UIRegistry.Of(mGame.Host.Runtime).CollectDrawItems(items);
            Canvas canvas = window.SceneObject.GetBehaviour<Canvas>()!;
            foreach (Selectable control in controls)
            {
                // The list is in draw order, so only items after the control's first own graphic
                // can be painted over it. If it has no graphic in the list, FindIndex gives -1 and
                // the scan starts at item 0.
                int own = items.FindIndex(item => Under(item.Graphic.SceneObject, control.SceneObject));
                Rect rect = RectOf(control);
                for (int k = own + 1; k < items.Count; k++)
                {
                    UIDrawItem item = items[k];
                    // Only images at least half opaque on the window's own canvas count as covers;
                    // the control's own parts are skipped because they belong on top of it.
                    if (item.Canvas != canvas || item.Graphic is not Engine.UI.Image || item.Color.A < 0.5f
                        || Under(item.Graphic.SceneObject, control.SceneObject))
                    {
                        continue;
                    }
                    Rect over = item.Graphic.RectTransform.ScreenRect;
                    // Up to a fifth of the control may be covered, which lets slight contact at
                    // the edges pass. A control of 100 by 50 fails once more than 1000 of its 5000
                    // units of area are hidden.
                    Assert.False(
                        OverlapArea(rect, over) > 0.2f * rect.Width * rect.Height,
                        name + ": " + item.Graphic.SceneObject.Name + " covers " + control.SceneObject.Name + " at " + width + "x" + height);
                }
            }
        });
    }

    // Opens each routed window in turn over the lobby with its banner and hands over its interactable controls.
    private void OpenEveryWindow(int width, int height, Action<Frame.Routing.Window, List<Selectable>> check)
    {
        mGame.Start();
        mGame.Host.Runtime.Application.ScreenWidth = width;
        mGame.Host.Runtime.Application.ScreenHeight = height;
        mGame.Host.RunFor(Seconds(5));
        // The click has to land, otherwise the run stops here, before any window is checked.
        Assert.True(UITestDriver.Click(mGame.Host, MenuPilot.ACCEPT_BUTTON));
        mGame.Host.RunFor(mSettle);

        IRouter menus = mGame.Container.Resolve<IRouter>(Root.MENUS)!;
        IRouter popups = mGame.Container.Resolve<IRouter>(Root.POPUPS)!;
        int checkedWindows = 0;
        foreach ((Type type, object? data) in Windows())
        {
            Frame.Routing.Window window = Show(menus, popups, type, data);
            mGame.Host.RunFor(mSettle);
            // A window that stayed shut would yield no active controls and pass every check
            // unnoticed, so its activity is asserted first.
            Assert.True(window.SceneObject.ActiveInHierarchy, type.Name + " did not open");
            // Hidden or disabled controls are left out, as the player cannot use them in this
            // state.
            List<Selectable> controls = [.. window.SceneObject.GetBehavioursInChildren<Selectable>()
                .Where(static control => control.SceneObject.ActiveInHierarchy && control.IsInteractable())];
            check(window, controls);
            checkedWindows++;
        }
        Assert.Equal(Windows().Count, checkedWindows);
    }

    private static Rect RectOf(Selectable control) => control.SceneObject.GetBehaviour<RectTransform>()!.ScreenRect;

    private static bool Nested(SceneObject a, SceneObject b) => Under(a, b) || Under(b, a);

    // True when the object is the other one or lies anywhere below it.
    private static bool Under(SceneObject sceneObject, SceneObject above)
    {
        for (Transform? walk = sceneObject.Transform; walk != null; walk = walk.Parent)
        {
            if (walk == above.Transform)
            {
                return true;
            }
        }
        return false;
    }

    private static float OverlapArea(Rect a, Rect b)
    {
        // The shared span runs from the larger minimum to the smaller maximum: 0 to 10 and 6 to 20
        // give 4, while 0 to 10 and 15 to 20 give -5, meaning a gap.
        float width = MathF.Min(a.XMax, b.XMax) - MathF.Max(a.XMin, b.XMin);
        float height = MathF.Min(a.YMax, b.YMax) - MathF.Max(a.YMin, b.YMin);
        // Both spans must be positive; for rectangles apart on both axes, two negative spans would
        // multiply into a false positive area.
        return width > 0f && height > 0f ? width * height : 0f;
    }

    /// <summary>
    /// Pairs each window type with the data it is shown with. The lobby has to come first, because
    /// the banner is measured when the first window is checked.
    /// </summary>
    private List<(Type Type, object? Data)> Windows()
    {
        LevelRow special = mGame.Container.Resolve<LevelTables>()!.SpecialLevels[0];
        return
        [
            (typeof(UILobby), null),
            (typeof(UIMap), null),
            (typeof(UIStore), null),
            (typeof(UISettings), null),
            (typeof(UIPause), null),
            (typeof(UIQuit), null),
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
        // Show is generic and the type is known only at run time, so the method is closed over it
        // by reflection.
        var show = typeof(IRouter).GetMethod(nameof(IRouter.Show))!.MakeGenericMethod(type);
        // The menus router is asked first, and a null result passes the request on to the popups
        // router. Null from both ends the test with an exception naming the window.
        return (Frame.Routing.Window?)show.Invoke(menus, [data]) ?? (Frame.Routing.Window?)show.Invoke(popups, [data]) ?? throw new InvalidOperationException(type.Name + " is on neither router");
    }

    private Rect BannerRect()
    {
        // First throws if no object bears the name; the assertion after it covers a strip that
        // exists but is hidden.
        SceneObject strip = mGame.Host.Runtime.Objects.First(static o => o.Name == BANNER);
        Assert.True(strip.ActiveInHierarchy, "The lobby shows no banner.");
        return strip.GetBehaviour<RectTransform>()!.ScreenRect;
    }
}
