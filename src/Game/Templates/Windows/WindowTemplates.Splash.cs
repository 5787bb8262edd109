/*
 * Builds the splash window: a landscape drawn from flat panels and pictures, the title and
 * tagline, and a loader box. BuildSplashScreen lays the scenery down first so that everything else
 * is drawn over it, gives the window the bar and percentage text to update, and ends with the
 * entrance animations. BuildScenery likewise works from back to front, so the order of its calls
 * is the order of the layers.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.UI;
using Game.UI;
using UiImage = Engine.UI.Image;

namespace Game.Templates.Windows;

public static partial class WindowTemplates
{
    public const string GAME_TITLE = "BENDRACE";

    /// <summary>
    /// The order in which these colours and the All list are initialised does not matter: All only
    /// stores the builders, which read the colours when they run.
    /// </summary>
    private static readonly Color mGround = Color.FromHex("#7ED957");
    private static readonly Color mGroundFar = Color.FromHex("#63C46B");
    private static readonly Color mSun = Color.FromHex("#FFF1A8");
    private static readonly Color mTitleShadow = Color.FromHex("#C2363B");

    /// <summary>The splash: a bright road into the mountains, the game's name, and a loading bar with its percentage.</summary>
    private static SceneObject BuildSplashScreen()
    {
        UISplashScreen window = WindowKit.Create<UISplashScreen>(nameof(UISplashScreen));
        Transform root = window.Transform;
        BuildScenery(root);

        RectTransform title = UiKit.Anchored(root, "Title", WindowKit.Top, new Vector2(1000f, 200f), new Vector2(0f, -150f), WindowKit.Center);
        WindowKit.Headline(title.Transform, "Name", GAME_TITLE, 150f, Color.White, 10f, mTitleShadow);
        RectTransform tagline = UiKit.Anchored(root, "Tagline", WindowKit.Top, new Vector2(800f, 60f), new Vector2(0f, -262f), WindowKit.Center);
        WindowKit.Headline(tagline.Transform, "Text", "RIDE  •  SHOVE  •  WIN", 34f, Palette.Ink, 0f, Color.Clear);

        RectTransform loader = UiKit.Anchored(root, "Loader", WindowKit.Bottom, new Vector2(680f, 110f), new Vector2(0f, 46f), new Vector2(0.5f, 0f));
        UiKit.Panel(loader, Palette.Ink.WithAlpha(0.55f), 30f);
        UiKit.Label(UiKit.Anchored(loader.Transform, "Loading", new Vector2(0f, 1f), new Vector2(300f, 40f), new Vector2(34f, -12f)), "LOADING…", 26f, Color.White, Alignment.MiddleLeft, bold: true);
        // A width of 612 in the 680 box leaves 34 on each side, in line with the two labels above.
        UiImage fill = WindowKit.ProgressBar(loader.Transform, "ProgressBar", new Vector2(0.5f, 0f), new Vector2(612f, 40f), new Vector2(0f, 38f), Palette.Gold, Color.White.WithAlpha(0.22f));
        Text percent = UiKit.Label(UiKit.Anchored(loader.Transform, "ProgressText", Vector2.One, new Vector2(140f, 40f), new Vector2(-34f, -12f)), "00%", 30f, Palette.Gold, Alignment.MiddleRight, bold: true);
        window.ProgressBar = fill;
        window.ProgressText = percent;

        Animator titleIn = WindowKit.PopIn(title.SceneObject, 0.5f);
        Animator taglineIn = WindowKit.Fade(tagline.SceneObject, 0.3f);
        // The box's top is 46 + 110 = 156 above the screen's bottom edge, so a shift of 160 down
        // hides it completely.
        Animator loaderIn = WindowKit.Slide(loader.SceneObject, new Vector2(0f, -160f), 0.4f);
        WindowKit.Sequence(window, (0f, titleIn), (0.25f, taglineIn), (0.3f, loaderIn));
        return window.SceneObject;
    }

    // Sky, sun and clouds, the mountains on the horizon, and the road running into them.
    private static void BuildScenery(Transform root)
    {
        UiKit.Panel(UiKit.Fill(root, "Sky"), Palette.Sky, raycastTarget: true);
        // A radius of 75, half the side, turns the square into a disc.
        UiKit.Panel(UiKit.Anchored(root, "Sun", new Vector2(0.82f, 0.78f), new Vector2(150f, 150f), Vector2.Zero, WindowKit.Center), mSun, 75f);
        (Vector2 Anchor, float Width)[] clouds = [(new Vector2(0.12f, 0.86f), 230f), (new Vector2(0.36f, 0.74f), 160f), (new Vector2(0.66f, 0.9f), 200f), (new Vector2(0.93f, 0.64f), 150f)];
        for (int i = 0; i < clouds.Length; i++)
        {
            // The height follows the width to keep the cloud picture's proportions: 160 wide gives
            // 60 high.
            RectTransform cloud = UiKit.Anchored(root, "Cloud" + i, clouds[i].Anchor, new Vector2(clouds[i].Width, clouds[i].Width * 0.375f), Vector2.Zero, WindowKit.Center);
            UiKit.Icon(cloud, WindowArt.Get(WindowArt.CLOUD), Color.White.WithAlpha(0.9f));
        }
        // Share of the screen's height at which mountains, ground and road meet; all four layers
        // below use it, so they move together.
        const float HORIZON = 0.42f;
        // Both anchors lie on the horizon, so the height is the fixed 300, rising from the bottom
        // pivot. The width overshoots the screen by 5% on each side.
        UiKit.Icon(UiKit.Stretched(root, "Mountains", new Vector2(-0.05f, HORIZON), new Vector2(1.05f, HORIZON), new Vector2(0f, 300f), Vector2.Zero, new Vector2(0.5f, 0f)), WindowArt.Get(WindowArt.MOUNTAINS));
        UiKit.Panel(UiKit.Stretched(root, "Ground", Vector2.Zero, new Vector2(1f, HORIZON), Vector2.Zero, Vector2.Zero), mGround);
        // The top pivot hangs this strip 26 down from the horizon, so it must come after the
        // ground it covers.
        UiKit.Panel(UiKit.Stretched(root, "GroundFar", new Vector2(0f, HORIZON), new Vector2(1f, HORIZON), new Vector2(0f, 26f), Vector2.Zero, new Vector2(0.5f, 1f)), mGroundFar);
        // The anchors share x 0.5, which fixes the width at 1100 while the height stretches from
        // the bottom edge to the horizon.
        UiKit.Icon(UiKit.Stretched(root, "Road", new Vector2(0.5f, 0f), new Vector2(0.5f, HORIZON), new Vector2(1100f, 0f), Vector2.Zero), WindowArt.Get(WindowArt.ROAD));
    }
}
