namespace Engine;

/// <summary>Where the game runs. The desktop is neither a phone nor the editor.</summary>
public enum RuntimePlatform
{
    Desktop,
    Android,
    IPhone,
    Editor,
}
