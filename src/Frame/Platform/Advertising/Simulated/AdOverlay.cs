using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using UiImage = Engine.UI.Image;

namespace Frame.Platform.Advertising.Simulated;

/// <summary>The local network's full-screen advert: a dark backdrop over every canvas, a card with a title, a countdown and a close control.</summary>
internal sealed class AdOverlay
{
    /// <summary>Above every window and popup of the game.</summary>
    public const int SORT_ORDER = 30000;

    public const string CLOSE_BUTTON = "AdCloseButton";

    private readonly SceneObject mRoot;
    private readonly Text mTitle;
    private readonly Text mMessage;
    private readonly Text mCountdown;
    private readonly UiImage mProgress;
    private readonly Button mClose;
    private string mCountdownFormat = "";
    private int mShownSeconds = -1;

    public AdOverlay(Runtime runtime, Action onClose)
    {
        Canvas canvas = AdUi.Canvas(runtime, "AdOverlay", SORT_ORDER);
        mRoot = canvas.SceneObject;
        Transform root = mRoot.Transform;

        // The backdrop catches every press, so nothing of the game below can be touched while the advert runs.
        AdUi.Panel(AdUi.Stretched(root, "Backdrop"), AdUi.Backdrop, 0f, raycastTarget: true);

        RectTransform card = AdUi.Anchored(root, "Advert", new Vector2(0.5f, 0.5f), new Vector2(760f, 440f), Vector2.Zero);
        UiImage cardImage = AdUi.Panel(card, AdUi.Card, 28f, raycastTarget: true);
        cardImage.OutlineColor = AdUi.Badge;
        cardImage.OutlineWidth = 3f;
        Transform cardTransform = card.Transform;

        RectTransform badge = AdUi.Anchored(cardTransform, "Badge", new Vector2(0f, 1f), new Vector2(150f, 44f), new Vector2(28f, -28f));
        AdUi.Panel(badge, AdUi.Badge, 12f, raycastTarget: false);
        AdUi.Label(AdUi.Stretched(badge.Transform, "Caption", 4f), "Advert", 26f, AdUi.Ink, Alignment.MiddleCenter, bold: true);

        RectTransform close = AdUi.Anchored(cardTransform, CLOSE_BUTTON, new Vector2(1f, 1f), new Vector2(150f, 52f), new Vector2(-24f, -24f));
        mClose = AdUi.Button(close, "Close", AdUi.Close, 26f);
        mClose.OnClick += onClose;

        mTitle = AdUi.Label(Line(cardTransform, "Title", 0.72f, 70f), "", 48f, Color.White, Alignment.MiddleCenter, bold: true);
        mMessage = AdUi.Label(Line(cardTransform, "Message", 0.56f, 44f), "", 26f, AdUi.Muted, Alignment.MiddleCenter, bold: false);
        mCountdown = AdUi.Label(Line(cardTransform, "Countdown", 0.36f, 80f), "", 60f, AdUi.Badge, Alignment.MiddleCenter, bold: true);

        RectTransform track = AdUi.Anchored(cardTransform, "Progress", new Vector2(0.5f, 0.18f), new Vector2(600f, 20f), Vector2.Zero);
        AdUi.Panel(track, AdUi.Track, 10f, raycastTarget: false);
        mProgress = AdUi.Panel(AdUi.Stretched(track.Transform, "Fill", 3f), AdUi.Fill, 7f, raycastTarget: false);
        mProgress.FillMethod = FillMethod.Horizontal;

        AdUi.Label(Line(cardTransform, "Sponsor", 0.07f, 30f), "Bendrace local ad network", 20f, AdUi.Muted, Alignment.MiddleCenter, bold: false);
        mRoot.SetActive(false);
    }

    /// <summary>Opens the card with its texts; the countdown format takes the whole seconds left as {0}.</summary>
    public void Open(string title, string message, string countdownFormat, bool isCloseShown)
    {
        mTitle.Value = title;
        mMessage.Value = message;
        mCountdownFormat = countdownFormat;
        mShownSeconds = -1;
        mClose.SceneObject.SetActive(isCloseShown);
        mRoot.SetActive(true);
    }

    /// <summary>Shows the steps left of <paramref name="totalSteps"/>; the text changes once a second, the bar every step.</summary>
    public void SetCountdown(int remainingSteps, int totalSteps)
    {
        mProgress.FillAmount = totalSteps > 0 ? 1f - remainingSteps / (float)totalSteps : 1f;
        int seconds = (remainingSteps + Time.STEPS_PER_SECOND - 1) / Time.STEPS_PER_SECOND;
        if (seconds != mShownSeconds)
        {
            mShownSeconds = seconds;
            mCountdown.Value = string.Format(CultureInfo.InvariantCulture, mCountdownFormat, seconds);
        }
    }

    /// <summary>The countdown is over: a last line in its place and the close control.</summary>
    public void Finish(string text)
    {
        mProgress.FillAmount = 1f;
        mCountdown.Value = text;
        mClose.SceneObject.SetActive(true);
    }

    public void Hide()
    {
        mRoot.SetActive(false);
    }

    // A full-width line of the card, centred at a height given as a fraction of the card.
    private static RectTransform Line(Transform card, string name, float height, float size) =>
        AdUi.Rect(card, name, new Vector2(0f, height), new Vector2(1f, height), new Vector2(-80f, size), Vector2.Zero, new Vector2(0.5f, 0.5f));
}
