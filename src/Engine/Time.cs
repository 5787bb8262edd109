namespace Engine;

/// <summary>The fixed-step clock of the simulation: every step is 1/60 s, in a window or in a test.</summary>
public static class Time
{
    public const int STEPS_PER_SECOND = 60;

    /// <summary>The length of every step in seconds.</summary>
    public static float DeltaTime => 1f / STEPS_PER_SECOND;

    /// <summary>The number of the step being run (the first step is 1).</summary>
    public static long FrameCount => Runtime.Current.FrameCount;

    /// <summary>Simulated seconds since the runtime started.</summary>
    public static double TimeSinceStart => Runtime.Current.FrameCount * (double)DeltaTime;
}
