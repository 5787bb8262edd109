/*
 * Builds the error popup, with three alternative messages laid over the same area of one card and
 * a single OK button. BuildErrorMessage gets the card, the window and the backdrop's animator from
 * PopupCard, then calls Message for each case and stores the returned root on the window. Nothing
 * is hidden while building; choosing the visible message is done through those three roots.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.UI;
using Game.UI;

namespace Game.Templates.Windows;

public static partial class WindowTemplates
{
    /// <summary>The error popup: one card with the three messages, only one of which the popup shows, and an OK button.</summary>
    private static SceneObject BuildErrorMessage()
    {
        RectTransform card = WindowKit.PopupCard("OOPS!", Palette.Primary, 320f, new Vector2(620f, 400f), Vector2.Zero, out UIErrorMessage window, out Animator backdrop);
        window.NoInternetRoot = Message(card.Transform, "NoInternetRoot", WindowIcons.NO_SIGNAL, Palette.Secondary, "No internet connection", "Check your connection and try again.");
        window.NoAdsRoot = Message(card.Transform, "NoAdsRoot", WindowIcons.AD, Palette.Purple, "No ads available right now", "Please try again in a little while.");
        window.NotEnoughCoinsRoot = Message(card.Transform, "NotEnoughCoinsRoot", WindowIcons.COIN, Palette.Gold, "Not enough coins", "Win races to collect more!");
        // OK is registered both as the main button and as the cancel button, so confirming and
        // cancelling both close the popup.
        Button ok = WindowKit.BigButton(card.Transform, "CloseButton", "OK", WindowKit.Bottom, new Vector2(0f, 70f), Palette.Success, new Vector2(240f, 88f));
        ok.OnClick += window.ClosePopup;
        window.MainButtons.Add(ok);
        window.CancelButton = ok;
        WindowKit.PopupSequence(window, backdrop, card);
        return window.SceneObject;
    }

    // One message: a badge, the message in large type and a hint below it.
    private static SceneObject Message(Transform card, string name, string icon, Color color, string text, string hint)
    {
        // Stretched over the card but 60 narrower and 150 shorter, then raised by 25. On the 620
        // by 400 card this is 560 by 250, leaving 50 above for the title and 100 below for the
        // button.
        RectTransform rect = UiKit.Stretched(card, name, Vector2.Zero, Vector2.One, new Vector2(-60f, -150f), new Vector2(0f, 25f));
        bool coin = icon == WindowIcons.COIN;
        // The coin is drawn as it is, without a badge, so the colour passed in has no effect on
        // it. Its top edge is at 22 and its size is 96, which puts its centre 70 below the top,
        // level with the badge of the other messages.
        if (coin)
        {
            UiKit.Icon(UiKit.Anchored(rect.Transform, "Icon", new Vector2(0.5f, 1f), new Vector2(96f, 96f), new Vector2(0f, -22f), new Vector2(0.5f, 1f)), WindowIcons.Get(icon));
        }
        else
        {
            WindowKit.Badge(rect.Transform, "Icon", icon, new Vector2(0.5f, 1f), new Vector2(0f, -70f), 96f, color);
        }
        UiKit.Label(UiKit.Anchored(rect.Transform, "Text", WindowKit.Center, new Vector2(540f, 50f), new Vector2(0f, -42f)), text, 36f, Palette.Ink, Alignment.MiddleCenter, bold: true);
        UiKit.Label(UiKit.Anchored(rect.Transform, "Hint", WindowKit.Center, new Vector2(540f, 36f), new Vector2(0f, -80f)), hint, 26f, Palette.Muted, Alignment.MiddleCenter);
        return rect.SceneObject;
    }
}
