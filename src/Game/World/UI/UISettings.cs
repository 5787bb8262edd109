using Engine.UI;
using Frame.Routing;
using Frame.Signals;
using Platform.SoundPlayer;

namespace Game.World.UI;

/// <summary>The settings popup: a sound switch and a close button; the level stands still while it is open.</summary>
public sealed class UISettings : Window
{
    private bool mUnpauseOnClose;

    public LevelGenerator LevelGenerator { get; set; } = null!;

    /// <summary>True while sound is off; the composition root ties it to "IsSoundEnabled".</summary>
    public IParameter<bool> IsSoundMuted { get; set; } = null!;

    /// <summary>The sound switch, set to the current state each time the popup opens (optional).</summary>
    public Toggle? SoundToggle { get; set; }

    /// <summary>Opened with true, the popup lets the level move again when it goes (the lobby passes false: its demo level stays paused).</summary>
    public override void OnInitialize(object? value)
    {
        mUnpauseOnClose = value is true;
        SoundToggle?.SetIsOnWithoutNotify(!IsSoundMuted.Value);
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

    /// <summary>The close button.</summary>
    public void ClosePopup()
    {
        SoundsPlayer.Play("button");
        Close(null);
    }
}
