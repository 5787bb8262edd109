namespace Game.UI;

/// <summary>A window whose Enter (the pad's A) goes to the control in focus, whatever kind it is, before its main buttons.</summary>
public interface IMenuSubmit
{
    /// <summary>Presses the control in focus; false when nothing took the press (the main button gets it then).</summary>
    bool SubmitFocused();
}
