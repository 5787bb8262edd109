using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.UI;
using Game.World.UI;

namespace Game.Templates.Windows;

public static partial class WindowTemplates
{
    /// <summary>What the about panel says of the controls, for the mouse, the keyboard and the gamepad.</summary>
    public const string CONTROLS =
        "Mouse: hold to ride, drag to steer\n" +
        "Keys: Space/W ride, A/D or arrows steer, Esc pause\n" +
        "Pad: RT or A ride, stick or cross steer, Start pause";

    /// <summary>The settings popup: the sound switch, a panel with the version and the controls that folds out, and the close button.</summary>
    private static SceneObject BuildSettings()
    {
        RectTransform card = WindowKit.PopupCard("SETTINGS", Palette.Secondary, 380f, new Vector2(600f, 400f), new Vector2(0f, 80f), out UISettings window, out Animator backdrop);
        Button close = WindowKit.CloseButton(card.Transform);
        close.OnClick += window.ClosePopup;
        window.CancelButton = close;

        RectTransform row = UiKit.Anchored(card.Transform, "SoundRow", WindowKit.Center, new Vector2(500f, 96f), new Vector2(0f, 60f));
        UiKit.Panel(row, Palette.Sky.WithAlpha(0.35f), 30f);
        WindowKit.Badge(row.Transform, "Icon", WindowIcons.SPEAKER, new Vector2(0f, 0.5f), new Vector2(54f, 0f), 72f, Palette.Secondary);
        UiKit.Label(UiKit.Anchored(row.Transform, "Caption", new Vector2(0f, 0.5f), new Vector2(220f, 60f), new Vector2(104f, 0f), new Vector2(0f, 0.5f)), "Sound", 38f, Palette.Ink, Alignment.MiddleLeft, bold: true);
        Toggle sound = WindowKit.Switch(row.Transform, "SoundToggle", new Vector2(1f, 0.5f), new Vector2(-82f, 0f), isOn: true);
        sound.OnValueChanged += window.ToggleSound;
        window.SoundToggle = sound;

        // A drawer that slides out from under the card's lower edge.
        RectTransform panel = UiKit.Anchored(card.Transform, "AboutPanel", WindowKit.Bottom, new Vector2(560f, 190f), new Vector2(0f, -10f), WindowKit.Top);
        UiKit.Panel(panel, Palette.Ink, 26f);
        string about = WindowTemplates.GAME_TITLE + " " + Runtime.Current.Application.Version + ": ride fast, shove hard, win!\n" + CONTROLS;
        Text aboutText = UiKit.Label(UiKit.Fill(panel.Transform, "Text", 14f), about, 20f, Color.White, Alignment.MiddleCenter, bold: true);
        aboutText.MinFontSize = 14f;
        WindowKit.FoldOut(panel.SceneObject);
        SettingsPanel fold = panel.SceneObject.AddBehaviour<SettingsPanel>();
        Button more = WindowKit.BigButton(card.Transform, "SettingsPanelButton", "CONTROLS", WindowKit.Center, new Vector2(0f, -76f), Palette.Purple, new Vector2(260f, 76f), WindowIcons.GEAR, 32f);
        more.OnClick += fold.Toggle;
        window.MainButtons.Add(close);

        WindowKit.PopupSequence(window, backdrop, card);
        return window.SceneObject;
    }
}
