using Engine;
using Frame.Routing;
using Platform.SoundPlayer;

namespace Game.UI;

/// <summary>Esc in the lobby asks "Quit Bendrace?": YES ends the game, saving as a closed window does; NO stays.</summary>
public sealed class UIQuit : Window
{
    public const string QUESTION = "Quit Bendrace?";
    public const string YES_BUTTON = "QuitYesButton";
    public const string NO_BUTTON = "QuitNoButton";

    private const string BUTTON_SOUND = "button";

    public override void OnInitialize(object? value)
    {
    }

    public void Yes()
    {
        SoundsPlayer.Play(BUTTON_SOUND);
        SceneObject.Runtime.Application.Quit();
    }

    public void No()
    {
        SoundsPlayer.Play(BUTTON_SOUND);
        Close(null);
    }
}
