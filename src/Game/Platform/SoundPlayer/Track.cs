namespace Platform.SoundPlayer;

/// <summary>A music track the controller can queue: its name and audio resource path.</summary>
public readonly record struct Track(string Name, string File);
