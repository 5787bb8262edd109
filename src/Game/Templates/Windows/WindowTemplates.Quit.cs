/*
 * Builds the quit question with two buttons bound to the Yes and No methods of UIQuit. Only NO is
 * registered with the window, as main and as cancel button, so a stray key press does not leave
 * the game.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.UI;
using Game.UI;

namespace Game.Templates.Windows;

public static partial class WindowTemplates
{
    /// <summary>The quit question: "Quit Bendrace?" over YES and NO; NO is what Enter and Esc press.</summary>
    private static SceneObject BuildQuit()
    {
        RectTransform card = WindowKit.PopupCard("QUIT", Palette.Primary, 300f, new Vector2(560f, 300f), new Vector2(0f, -10f), out UIQuit window, out Animator backdrop);
        WindowKit.Paragraph(card.Transform, "Question", UIQuit.QUESTION, WindowKit.Center, new Vector2(480f, 60f), new Vector2(0f, 30f), 38f);

        // With centres at -120 and 120, a width of 200 leaves a gap of 40 between the buttons.
        var size = new Vector2(200f, 80f);
        Button yes = WindowKit.BigButton(card.Transform, UIQuit.YES_BUTTON, "YES", WindowKit.Center, new Vector2(-120f, -70f), Palette.Primary, size, fontSize: 36f);
        yes.OnClick += window.Yes;
        Button no = WindowKit.BigButton(card.Transform, UIQuit.NO_BUTTON, "NO", WindowKit.Center, new Vector2(120f, -70f), Palette.Success, size, fontSize: 36f);
        no.OnClick += window.No;
        window.MainButtons.Add(no);
        window.CancelButton = no;

        WindowKit.PopupSequence(window, backdrop, card);
        return window.SceneObject;
    }
}
