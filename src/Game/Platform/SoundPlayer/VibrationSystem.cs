using Engine;
using Engine.Audio;

namespace Platform.SoundPlayer;

/// <summary>The short buzz of hits, deaths and pick-ups: a gamepad rumble on the desktop, unless switched off.</summary>
public static class VibrationSystem
{
    public const float RUMBLE_STRENGTH = 0.5f;
    public const float RUMBLE_SECONDS = 0.2f;

    /// <summary>Set at start-up to the negation of "IsVibrationEnabled".</summary>
    public static bool IsVibrationDisabled
    {
        get => Runtime.Current.GetLocal<State>().IsDisabled;
        set => Runtime.Current.GetLocal<State>().IsDisabled = value;
    }

    /// <summary>The standard short vibration; nothing when switched off or when nothing can rumble.</summary>
    public static void Vibrate()
    {
        if (IsVibrationDisabled)
        {
            return;
        }
        IHaptics haptics = AudioSystem.Current.Haptics;
        if (haptics.IsAvailable)
        {
            haptics.Rumble(RUMBLE_STRENGTH, RUMBLE_SECONDS);
        }
    }

    // The switch is "static" for one run of the engine.
    private sealed class State
    {
        public bool IsDisabled;
    }
}
