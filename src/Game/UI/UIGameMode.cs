namespace Game.UI;

/// <summary>How the HUD opens: the full intro at a level's start, or the short one when a run carries on.</summary>
public enum UIGameMode
{
    Main = 0,
    Continue = 1,
}
