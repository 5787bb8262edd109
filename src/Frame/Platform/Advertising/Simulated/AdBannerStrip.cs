using System.Numerics;
using Engine;
using Engine.UI;

namespace Frame.Platform.Advertising.Simulated;

/// <summary>The local network's banner: a thin strip across the top or bottom edge, on a canvas of its own under the full-screen advert.</summary>
internal sealed class AdBannerStrip
{
    /// <summary>Above the game's windows, below the full-screen advert.</summary>
    public const int SORT_ORDER = 29000;

    public const string BUTTON = "AdBannerButton";

    /// <summary>Canvas units high: enough for one line, little of the screen.</summary>
    public const float HEIGHT = 50f;

    private readonly SceneObject mRoot;
    private readonly RectTransform mStrip;

    public AdBannerStrip(Runtime runtime, Action onClick)
    {
        Canvas canvas = AdUi.Canvas(runtime, "AdBanner", SORT_ORDER);
        mRoot = canvas.SceneObject;
        mStrip = AdUi.Rect(mRoot.Transform, BUTTON, Vector2.Zero, new Vector2(1f, 0f), new Vector2(0f, HEIGHT), Vector2.Zero, new Vector2(0.5f, 0f));
        Engine.UI.Image background = AdUi.Panel(mStrip, AdUi.Card, 0f, raycastTarget: true);
        Button button = mStrip.SceneObject.AddBehaviour<Button>();
        button.TargetGraphic = background;
        button.OnClick += onClick;

        RectTransform badge = AdUi.Anchored(mStrip.Transform, "Badge", new Vector2(0f, 0.5f), new Vector2(80f, 32f), new Vector2(12f, 0f));
        AdUi.Panel(badge, AdUi.Badge, 8f, raycastTarget: false);
        AdUi.Label(AdUi.Stretched(badge.Transform, "Caption", 2f), "Ad", 20f, AdUi.Ink, Alignment.MiddleCenter, bold: true);
        RectTransform text = AdUi.Rect(mStrip.Transform, "Label", Vector2.Zero, Vector2.One, new Vector2(-220f, -8f), Vector2.Zero, new Vector2(0.5f, 0.5f));
        AdUi.Label(text, "Bendrace local ad network: tap to learn more", 22f, Color.White, Alignment.MiddleCenter, bold: false);
        mRoot.SetActive(false);
    }

    public bool IsShown => mRoot.ActiveSelf;

    public void Show(BannerPosition position)
    {
        float edge = position == BannerPosition.Top ? 1f : 0f;
        mStrip.AnchorMin = new Vector2(0f, edge);
        mStrip.AnchorMax = new Vector2(1f, edge);
        mStrip.Pivot = new Vector2(0.5f, edge);
        mRoot.SetActive(true);
        // The windows lay out above (or below) the strip for as long as it shows, so it covers none of their controls.
        UIRegistry.Of(mRoot.Runtime).SafeAreaInsets = position == BannerPosition.Top ? new Padding(0f, 0f, HEIGHT, 0f) : new Padding(0f, 0f, 0f, HEIGHT);
    }

    public void Hide()
    {
        mRoot.SetActive(false);
        UIRegistry.Of(mRoot.Runtime).SafeAreaInsets = default;
    }

    public void Destroy()
    {
        Hide();
        mRoot.Runtime.Destroy(mRoot, 0f);
    }
}
