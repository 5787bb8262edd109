/*
 * Builds the consent popup by hand from a backdrop, a card, the text and three buttons. Terms and
 * privacy are side links with their own handlers on UIGdpr, while accept is the one registered as
 * a main button. No cancel button is assigned, so this code gives the window no second way out.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.UI;
using Game.UI;

namespace Game.Templates.Windows;

public static partial class WindowTemplates
{
    /// <summary>
    /// The wording names the Accept button and the two documents linked below it, so it has to
    /// change together with those labels.
    /// </summary>
    public const string CONSENT_TEXT =
        "We and our partners use data from your device to show you ads, to see how the game is played and to make "
        + "Bendrace better. By tapping Accept you agree to this and to our Terms of Use and Privacy Policy.";

    /// <summary>The consent popup: what the data is used for, the terms and privacy links, and the accept button (there is no decline).</summary>
    private static SceneObject BuildGdpr()
    {
        UIGdpr window = WindowKit.Create<UIGdpr>(nameof(UIGdpr));
        Transform root = window.Transform;
        // The fade's animator is kept because the popup sequence at the end needs it along with
        // the card.
        Animator backdrop = WindowKit.Fade(WindowKit.Backdrop(root, 0.72f).SceneObject, 0.25f);
        RectTransform card = WindowKit.Card(root, "Card", new Vector2(800f, 520f));
        WindowKit.Title(card.Transform, "YOUR PRIVACY", Palette.Secondary, 440f);
        WindowKit.Badge(card.Transform, "Shield", WindowIcons.SHIELD, new Vector2(0f, 0.5f), new Vector2(100f, 60f), 110f, Palette.Success);
        // The text is shifted right by 70 to make room for the shield: it starts 210 left of the
        // card's centre, and the badge ends at 245 left of it.
        WindowKit.Paragraph(card.Transform, "Text", CONSENT_TEXT, WindowKit.Center, new Vector2(560f, 210f), new Vector2(70f, 60f), 28f);

        Button terms = WindowKit.LinkButton(card.Transform, "TermsButton", "Terms of Use", WindowKit.Center, new Vector2(-160f, -84f), new Vector2(260f, 56f), Palette.Secondary);
        terms.OnClick += window.OnClickTerms;
        Button privacy = WindowKit.LinkButton(card.Transform, "PrivacyButton", "Privacy Policy", WindowKit.Center, new Vector2(160f, -84f), new Vector2(260f, 56f), Palette.Secondary);
        privacy.OnClick += window.OnClickPrivacy;
        Button accept = WindowKit.BigButton(card.Transform, "AcceptButton", "ACCEPT", WindowKit.Bottom, new Vector2(0f, 80f), Palette.Success, new Vector2(360f, 92f), WindowIcons.CHECK, 40f);
        accept.OnClick += window.OnClickAccept;
        window.MainButtons.Add(accept);

        WindowKit.PopupSequence(window, backdrop, card);
        return window.SceneObject;
    }
}
