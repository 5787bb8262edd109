using Engine;

namespace Frame;

/// <summary>The device-wide runtime settings the game applies once at start-up.</summary>
public sealed class Settings
{
    public const int TARGET_FRAME_RATE = 60;
    public const int VSYNC_OFF = 0;

    /// <summary>No vertical sync, 60 frames per second, and the screen never dims while the game runs.</summary>
    public void Initialize()
    {
        Runtime.Current.Application.ApplyFramePacing(TARGET_FRAME_RATE, VSYNC_OFF, ApplicationServices.SLEEP_TIMEOUT_NEVER);
    }
}
