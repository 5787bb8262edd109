namespace Engine;

/// <summary>The machine's own clock: the one place that reads the wall time.</summary>
public sealed class SystemClock : IClock
{
    public static readonly SystemClock Instance = new();

#pragma warning disable RS0030 // this is the clock the ban points to
    public DateTime Now => DateTime.Now;
#pragma warning restore RS0030
}
