namespace Engine.Files;

/// <summary>What sits at a path, as far as reading a small file goes.</summary>
public enum FileKind
{
    Missing,
    Regular,
    Directory,

    /// <summary>A pipe, socket or device: opening or reading it may block forever or never end.</summary>
    Special,
}
