using Engine;

namespace Frame.Platform.Analytics;

/// <summary>The analytics services' settings of both platforms and the ones this build runs with.</summary>
public sealed partial class Configuration
{
    /// <summary>Chooses the settings of the platform the game runs on.</summary>
    public Configuration(Platform ios, Platform android, bool debugMode)
        : this(ios, android, debugMode, Runtime.HasCurrent ? Runtime.Current.Application.Platform : RuntimePlatform.Desktop)
    {
    }

    public Configuration(Platform ios, Platform android, bool debugMode, RuntimePlatform runningOn)
    {
        iOS = ios;
        Android = android;
        DebugMode = debugMode;
        // Every platform other than the two phones (the desktop, the editor) runs with the Android settings.
        IsIOS = runningOn == RuntimePlatform.IPhone;
        Default = IsIOS ? ios : android;
    }

    public bool DebugMode { get; }

    /// <summary>Whether <see cref="Default"/> is the iOS settings.</summary>
    public bool IsIOS { get; }

#pragma warning disable IDE1006 // the platform's own spelling, beside Android
    public Platform iOS { get; }
#pragma warning restore IDE1006

    public Platform Android { get; }

    /// <summary>The settings of the running platform.</summary>
    public Platform Default { get; }

    public override string ToString() => nameof(Configuration) + " DebugMode=" + DebugMode;
}
