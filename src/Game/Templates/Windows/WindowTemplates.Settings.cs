/*
 * Builds the settings popup's object tree in code and connects its controls to the handlers of
 * UISettings. BuildSettings is reached through the All list, whose builders Register hands to the
 * template registry. SettingsRow places a row by its index, SettingsSwitch puts a toggle on a row
 * it is given, and SettingsSlider makes its own row and adds it to the window. The fold-out page
 * is made after the rows it covers, and its button drives it through SettingsPanel.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.UI;
using Game.UI;
using Game.UI.Widgets;
using UiImage = Engine.UI.Image;

namespace Game.Templates.Windows;

public static partial class WindowTemplates
{
    /// <summary>What the controls page says, for the mouse, the keyboard and the gamepad.</summary>
    public const string CONTROLS =
        "Mouse: hold to ride, drag to steer\n" +
        "Keys: Space/W ride, A/D or arrows steer, Esc pause\n" +
        "Pad: RT or A ride, stick or cross steer, Start pause\n" +
        "F11 or Alt+Enter: full screen";

    private const float SETTINGS_ROW_HEIGHT = 58f;
    /// <summary>
    /// With rows 58 high, a step of 64 leaves a gap of 6 between them.
    /// </summary>
    private const float SETTINGS_ROW_STEP = 64f;
    /// <summary>
    /// Height of row 0 above the card's centre. The sixth row lands at 190 - 5 * 64 = -130; a
    /// seventh would come to -194 and run into the CONTROLS button at -204.
    /// </summary>
    private const float SETTINGS_FIRST_ROW = 190f;

    /// <summary>
    /// The settings popup: rows for the sound switch, the music and effects volumes, full screen, vertical sync and the
    /// frame-rate counter, the CONTROLS button whose page folds out over the rows, and the close button.
    /// </summary>
    private static SceneObject BuildSettings()
    {
        RectTransform card = WindowKit.PopupCard("SETTINGS", Palette.Secondary, 380f, new Vector2(600f, 540f), new Vector2(0f, 20f), out UISettings window, out Animator backdrop);
        Button close = WindowKit.CloseButton(card.Transform);
        close.OnClick += window.ClosePopup;
        // MenuKeys submits this button on Esc or the pad's East button, so the keys close the
        // popup the way a click does.
        window.CancelButton = close;

        (RectTransform sound, UiImage soundPanel) = SettingsRow(card.Transform, "SoundRow", 0, "Sound");
        WindowKit.Badge(sound.Transform, "Icon", WindowIcons.SPEAKER, new Vector2(1f, 0.5f), new Vector2(-190f, 0f), 50f, Palette.Secondary);
        window.SoundToggle = SettingsSwitch(sound, "SoundToggle", isOn: true, window.ToggleSound);
        window.AddRow(soundPanel, window.SoundToggle);

        window.MusicSlider = SettingsSlider(card.Transform, window, "MusicRow", 1, "Music", window.SetMusicVolume);
        window.EffectsSlider = SettingsSlider(card.Transform, window, "EffectsRow", 2, "Effects", window.SetEffectsVolume);

        (string Name, string Caption, Action<bool> OnChanged)[] switches =
        [
            ("FullScreen", "Full screen", window.ToggleFullScreen),
            ("VSync", "Vertical sync", window.ToggleVSync),
            ("FrameRate", "Frame-rate counter", window.ToggleFrameRate),
        ];
        var toggles = new Toggle[switches.Length];
        // Rows 0 to 2 hold sound, music and effects, so these take 3 to 5. The name gives both
        // objects theirs: "VSync" makes "VSyncRow" and "VSyncToggle".
        for (int i = 0; i < switches.Length; i++)
        {
            (RectTransform row, UiImage panel) = SettingsRow(card.Transform, switches[i].Name + "Row", 3 + i, switches[i].Caption);
            toggles[i] = SettingsSwitch(row, switches[i].Name + "Toggle", isOn: false, switches[i].OnChanged);
            window.AddRow(panel, toggles[i]);
        }
        // Matched by position: reordering the switches array without these lines would hand the
        // window the wrong toggles.
        window.FullScreenToggle = toggles[0];
        window.VSyncToggle = toggles[1];
        window.FrameRateToggle = toggles[2];

        // The controls page folds out over the rows and back.
        RectTransform page = UiKit.Anchored(card.Transform, "AboutPanel", WindowKit.Top, new Vector2(560f, 380f), new Vector2(0f, -52f), WindowKit.Top);
        // The page spans y 218 to -162 from the card's centre, over the rows but clear of the
        // CONTROLS button, whose top is at -169. As a raycast target it takes the clicks meant for
        // the rows beneath, and MenuKeys.IsReachable then rejects those rows too.
        UiKit.Panel(page, Palette.Ink, 26f, raycastTarget: true);
        string about = WindowTemplates.GAME_TITLE + " " + Runtime.Current.Application.Version + ": ride fast, shove hard, win!\n\n" + CONTROLS;
        Text aboutText = UiKit.Label(UiKit.Fill(page.Transform, "Text", 22f), about, 24f, Color.White, Alignment.MiddleCenter, bold: true);
        aboutText.MinFontSize = 14f;
        WindowKit.FoldOut(page.SceneObject);
        // SettingsPanel looks up its Animator once, in Awake, so the fold-out is set up first.
        // Without an animator, Toggle would only play its sound and flip its flag.
        SettingsPanel fold = page.SceneObject.AddBehaviour<SettingsPanel>();
        Button more = WindowKit.BigButton(card.Transform, "SettingsPanelButton", "CONTROLS", WindowKit.Center, new Vector2(0f, -204f), Palette.Purple, new Vector2(260f, 70f), WindowIcons.GEAR, 30f);
        more.OnClick += fold.Toggle;
        UiImage morePanel = more.SceneObject.GetBehaviour<UiImage>()!;
        window.AddRow(morePanel, more);
        // MenuKeys presses this on Enter when no focused control has taken the press.
        window.MainButtons.Add(close);

        WindowKit.PopupSequence(window, backdrop, card);
        return window.SceneObject;
    }

    // A light rounded row with its caption on the left; the control goes on its right.
    private static (RectTransform Row, UiImage Panel) SettingsRow(Transform card, string name, int index, string caption)
    {
        RectTransform row = UiKit.Anchored(card, name, WindowKit.Center, new Vector2(540f, SETTINGS_ROW_HEIGHT), new Vector2(0f, SETTINGS_FIRST_ROW - index * SETTINGS_ROW_STEP));
        UiImage panel = UiKit.Panel(row, Palette.Sky.WithAlpha(0.35f), 24f);
        UiKit.Label(UiKit.Anchored(row.Transform, "Caption", new Vector2(0f, 0.5f), new Vector2(260f, 44f), new Vector2(24f, 0f), new Vector2(0f, 0.5f)), caption, 28f, Palette.Ink, Alignment.MiddleLeft, bold: true);
        return (row, panel);
    }

    /// <summary>
    /// The handler is attached after the switch has its starting position, so building the popup
    /// does not run it. The caller still has to add the row to the window.
    /// </summary>
    private static Toggle SettingsSwitch(RectTransform row, string name, bool isOn, Action<bool> onChanged)
    {
        Toggle toggle = WindowKit.Switch(row.Transform, name, new Vector2(1f, 0.5f), new Vector2(-76f, 0f), isOn);
        toggle.Transform.LocalScale = new Vector3(0.85f, 0.85f, 1f);
        toggle.OnValueChanged += onChanged;
        return toggle;
    }

    // A volume row: the track with its fill, and the level in per cent at the end.
    private static VolumeSlider SettingsSlider(Transform card, UISettings window, string name, int index, string caption, Action<float> onChanged)
    {
        (RectTransform row, UiImage panel) = SettingsRow(card, name, index, caption);
        RectTransform track = UiKit.Anchored(row.Transform, "Track", new Vector2(1f, 0.5f), new Vector2(220f, 30f), new Vector2(-214f, 0f), WindowKit.Center);
        UiKit.Panel(track, Palette.Ink.WithAlpha(0.25f), 15f, raycastTarget: true);
        // An inset of 5 inside the track's radius of 15 leaves 10, which keeps the two outlines
        // parallel at the corners.
        UiImage fill = UiKit.Panel(UiKit.Fill(track.Transform, "Fill", 5f), Palette.Secondary, 10f);
        fill.FillMethod = FillMethod.Horizontal;
        Text value = UiKit.Label(UiKit.Anchored(row.Transform, "Value", new Vector2(1f, 0.5f), new Vector2(80f, 44f), new Vector2(-52f, 0f), WindowKit.Center), "100%", 26f, Palette.Ink, Alignment.MiddleCenter, bold: true);
        VolumeSlider slider = track.SceneObject.AddBehaviour<VolumeSlider>();
        slider.Track = track;
        slider.Fill = fill;
        slider.ValueLabel = value;
        // Set once the track, fill and label are in place and before the handler is attached, so
        // the starting level of 1 cannot change the real volume.
        slider.SetValueWithoutNotify(1f);
        slider.OnValueChanged += onChanged;
        window.AddRow(panel, slider);
        return slider;
    }
}
