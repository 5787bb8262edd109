using Engine;
using Engine.UI;
using Frame.Routing;
using Frame.Signals;
using Game.Services;
using Game.Templates;
using Game.UI.Widgets;
using Game.World;
using Platform.SoundPlayer;
using UiImage = Engine.UI.Image;

namespace Game.UI;

/// <summary>
/// The settings popup: the sound switch, the music and effects volumes, full screen, vertical sync and the frame-rate
/// counter, the controls page and a close button; the level stands still while it is open. The arrows (the pad's
/// cross) move between the rows and set the one in focus, Enter flips a switch or presses the button in focus.
/// </summary>
public sealed class UISettings : Window, IMenuNavigation, IMenuSubmit
{
    private static readonly Color mFocusOutline = Palette.Ink.WithAlpha(0.7f);

    private readonly List<(UiImage Panel, Behaviour Control)> mRows = [];
    private readonly List<Graphic> mHits = [];
    private bool mUnpauseOnClose;
    private int mFocus;

    public LevelGenerator LevelGenerator { get; set; } = null!;

    /// <summary>True while sound is off; the composition root ties it to "IsSoundEnabled".</summary>
    public IParameter<bool> IsSoundMuted { get; set; } = null!;

    /// <summary>The saved volumes, window mode, vertical sync and counter.</summary>
    public DesktopSettings Desktop { get; set; } = null!;

    /// <summary>The sound switch, set to the current state each time the popup opens (optional).</summary>
    public Toggle? SoundToggle { get; set; }

    public VolumeSlider? MusicSlider { get; set; }

    public VolumeSlider? EffectsSlider { get; set; }

    public Toggle? FullScreenToggle { get; set; }

    public Toggle? VSyncToggle { get; set; }

    public Toggle? FrameRateToggle { get; set; }

    /// <summary>The row in focus, top to bottom from 0.</summary>
    public int Focus => mFocus;

    /// <summary>The switch, slider or button of the row in focus.</summary>
    public Behaviour? FocusedControl => mFocus < mRows.Count ? mRows[mFocus].Control : null;

    /// <summary>A row the keys move to: its panel (outlined while in focus) and its control (a switch, a slider or a button).</summary>
    public void AddRow(UiImage panel, Behaviour control) => mRows.Add((panel, control));

    /// <summary>Opened with true, the popup lets the level move again when it goes (the lobby passes false: its demo level stays paused).</summary>
    public override void OnInitialize(object? value)
    {
        mUnpauseOnClose = value is true;
        SoundToggle?.SetIsOnWithoutNotify(!IsSoundMuted.Value);
        MusicSlider?.SetValueWithoutNotify(Desktop.MusicVolume.Value);
        EffectsSlider?.SetValueWithoutNotify(Desktop.EffectsVolume.Value);
        FullScreenToggle?.SetIsOnWithoutNotify(Desktop.IsFullScreen.Value);
        VSyncToggle?.SetIsOnWithoutNotify(Desktop.IsVSyncEnabled.Value);
        FrameRateToggle?.SetIsOnWithoutNotify(Desktop.IsFrameRateShown.Value);
        SetFocus(0);
        LevelGenerator.Pause();
    }

    public override void OnDisappeared()
    {
        base.OnDisappeared();
        if (mUnpauseOnClose)
        {
            LevelGenerator.Unpause();
        }
    }

    /// <summary>The sound switch: remembers the choice and mutes the sound effects exactly when sound is off.</summary>
    public void ToggleSound(bool soundEnabled)
    {
        IsSoundMuted.Value = !soundEnabled;
        SoundsPlayer.IsMuteSounds = !soundEnabled;
        SoundsPlayer.Play("button");
    }

    public void SetMusicVolume(float volume) => Desktop.MusicVolume.Value = volume;

    /// <summary>The effects slider; the click lets the player hear the new level.</summary>
    public void SetEffectsVolume(float volume)
    {
        Desktop.EffectsVolume.Value = volume;
        SoundsPlayer.Play("button");
    }

    public void ToggleFullScreen(bool isOn) => SetSwitch(Desktop.IsFullScreen, isOn);

    public void ToggleVSync(bool isOn) => SetSwitch(Desktop.IsVSyncEnabled, isOn);

    public void ToggleFrameRate(bool isOn) => SetSwitch(Desktop.IsFrameRateShown, isOn);

    /// <summary>The close button.</summary>
    public void ClosePopup()
    {
        SoundsPlayer.Play("button");
        Close(null);
    }

    /// <summary>Up and down move between the rows one can see and use (the controls page hides those under it); left and right move a slider a tenth or set a switch off (left) or on (right).</summary>
    public void Navigate(int dx, int dy)
    {
        if (mRows.Count == 0)
        {
            return;
        }
        if (dy != 0)
        {
            SetFocus(NextReachable(mFocus, dy));
            return;
        }
        if (!IsReachable(mFocus))
        {
            return;
        }
        switch (mRows[mFocus].Control)
        {
            case VolumeSlider slider:
                slider.Step(dx);
                break;
            case Toggle toggle when toggle.IsOn != dx > 0 && toggle.IsInteractable():
                toggle.IsOn = dx > 0;
                break;
        }
    }

    public void Scroll(float delta) => Navigate(0, delta > 0f ? -1 : 1);

    /// <summary>Enter flips the switch in focus or presses the button in focus; a slider takes no Enter.</summary>
    public bool SubmitFocused() => mFocus < mRows.Count && IsReachable(mFocus) && mRows[mFocus].Control is Selectable selectable && selectable.Submit();

    protected override void Update()
    {
        // A page folding out over the row in focus (or a row turning unusable) hands the focus to the nearest row still
        // in sight: going on up the list, so the CONTROLS button under the page takes it.
        if (mRows.Count > 0 && mFocus < mRows.Count && !IsReachable(mFocus))
        {
            int next = NextReachable(mFocus, -1);
            if (next != mFocus)
            {
                SetFocus(next);
            }
        }
    }

    private static void SetSwitch(IParameter<bool> setting, bool isOn)
    {
        setting.Value = isOn;
        SoundsPlayer.Play("button");
    }

    private bool IsReachable(int index) => MenuKeys.IsReachable(mRows[index].Control, mHits);

    // The first row one can reach, stepping from <paramref name="from"/> in <paramref name="direction"/> round the list; itself when there is none.
    private int NextReachable(int from, int direction)
    {
        for (int step = 1; step < mRows.Count; step++)
        {
            int index = ((from + direction * step) % mRows.Count + mRows.Count) % mRows.Count;
            if (IsReachable(index))
            {
                return index;
            }
        }
        return from;
    }

    private void SetFocus(int index)
    {
        mFocus = index;
        for (int i = 0; i < mRows.Count; i++)
        {
            UiImage panel = mRows[i].Panel;
            panel.OutlineColor = mFocusOutline;
            panel.OutlineWidth = i == index ? 4f : 0f;
        }
    }
}
