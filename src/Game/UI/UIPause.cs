using System.Numerics;
using Engine.UI;
using Frame.Routing;
using Game.World;
using Platform.SoundPlayer;

namespace Game.UI;

/// <summary>
/// The pause popup of a race: RESUME goes on where the race stood, SETTINGS opens the settings popup over it, QUIT TO
/// LOBBY ends the race with no reward and the level still to be won. The level stands still while it is open; the
/// arrows and the pad's cross move between the three buttons, Enter or the pad's A presses the one in focus.
/// </summary>
public sealed class UIPause : Window, IMenuNavigation
{
    public const string HEADING = "PAUSED";
    public const string RESUME_BUTTON = "ResumeButton";
    public const string SETTINGS_BUTTON = "PauseSettingsButton";
    public const string QUIT_BUTTON = "QuitToLobbyButton";

    private const string BUTTON_SOUND = "button";
    private const float FOCUS_SCALE = 1.08f;

    private bool mUnpauseOnClose;
    private bool mIsLeaving;
    private int mFocus;

    public LevelGenerator LevelGenerator { get; set; } = null!;

    public IRouter Menus { get; set; } = null!;

    public IRouter Popups { get; set; } = null!;

    /// <summary>RESUME, SETTINGS and QUIT TO LOBBY, top to bottom.</summary>
    public List<Button> Buttons { get; } = [];

    /// <summary>The button Enter presses.</summary>
    public Button? Focused => mFocus < Buttons.Count ? Buttons[mFocus] : null;

    public override void OnInitialize(object? value)
    {
        mUnpauseOnClose = true;
        mIsLeaving = false;
        LevelGenerator.Pause();
        Focus(0);
    }

    public override void OnDisappeared()
    {
        base.OnDisappeared();
        if (mUnpauseOnClose)
        {
            LevelGenerator.Unpause();
        }
    }

    public void Navigate(int dx, int dy)
    {
        int step = dy != 0 ? dy : dx;
        if (Buttons.Count > 0 && step != 0)
        {
            Focus((mFocus + step + Buttons.Count) % Buttons.Count);
        }
    }

    public void Scroll(float delta) => Navigate(0, delta > 0f ? -1 : 1);

    /// <summary>The race goes on where it stood.</summary>
    public void Resume()
    {
        if (mIsLeaving)
        {
            return;
        }
        mIsLeaving = true;
        SoundsPlayer.Play(BUTTON_SOUND);
        Close(null);
    }

    /// <summary>The settings popup over this one; closing it comes back here with the race still paused.</summary>
    public void OpenSettings()
    {
        if (mIsLeaving)
        {
            return;
        }
        SoundsPlayer.Play(BUTTON_SOUND);
        Popups.Show<UISettings>(false);
    }

    /// <summary>Ends the race with nothing paid and nothing won: the lobby replaces it with its demo level.</summary>
    public void QuitToLobby()
    {
        if (mIsLeaving)
        {
            return;
        }
        mIsLeaving = true;
        // The lobby pauses its own demo level; this popup must not set it going when it has faded out.
        mUnpauseOnClose = false;
        SoundsPlayer.Play(BUTTON_SOUND);
        RewardScreens.LeaveForLobby(LevelGenerator);
        Close(null);
        Menus.Show<UILobby>(null);
    }

    private void Focus(int index)
    {
        mFocus = index;
        MainButtons.Clear();
        for (int i = 0; i < Buttons.Count; i++)
        {
            float scale = i == index ? FOCUS_SCALE : 1f;
            Buttons[i].Transform.LocalScale = new Vector3(scale, scale, 1f);
        }
        if (Focused is Button focused)
        {
            // Enter presses the window's first main button: the one in focus.
            MainButtons.Add(focused);
        }
    }
}
