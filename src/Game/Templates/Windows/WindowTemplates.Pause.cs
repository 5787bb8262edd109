/*
 * Builds the pause popup as a column of three equal buttons, each bound to its own UIPause method.
 * Resume doubles as the main and the cancel button, so the keyboard shortcuts go back to the race
 * and leaving it takes a deliberate choice of the quit button.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.UI;
using Game.UI;

namespace Game.Templates.Windows;

public static partial class WindowTemplates
{
    /// <summary>The pause popup: PAUSED over RESUME, SETTINGS and QUIT TO LOBBY.</summary>
    private static SceneObject BuildPause()
    {
        RectTransform card = WindowKit.PopupCard(UIPause.HEADING, Palette.Secondary, 380f, new Vector2(560f, 470f), new Vector2(0f, -10f), out UIPause window, out Animator backdrop);

        // Shared by all three buttons. Their centres are 110 apart, at 90, -20 and -130, so a
        // height of 86 leaves gaps of 24.
        var size = new Vector2(400f, 86f);
        Button resume = WindowKit.BigButton(card.Transform, UIPause.RESUME_BUTTON, "RESUME", WindowKit.Center, new Vector2(0f, 90f), Palette.Success, size, fontSize: 38f);
        resume.OnClick += window.Resume;
        Button settings = WindowKit.BigButton(card.Transform, UIPause.SETTINGS_BUTTON, "SETTINGS", WindowKit.Center, new Vector2(0f, -20f), Palette.Secondary, size, WindowIcons.GEAR, 36f);
        settings.OnClick += window.OpenSettings;
        Button quit = WindowKit.BigButton(card.Transform, UIPause.QUIT_BUTTON, "QUIT TO LOBBY", WindowKit.Center, new Vector2(0f, -130f), Palette.Primary, size, fontSize: 34f);
        quit.OnClick += window.QuitToLobby;
        // Listed from top to bottom, in the order they appear on the card.
        window.Buttons.AddRange([resume, settings, quit]);
        window.CancelButton = resume;
        window.MainButtons.Add(resume);

        WindowKit.PopupSequence(window, backdrop, card);
        return window.SceneObject;
    }
}
