using Engine;

namespace Game.Tests.World;

/// <summary>A wall clock the test sets by hand.</summary>
public sealed class ManualClock : IClock
{
    public DateTime Now { get; set; } = new(2025, 3, 1, 9, 0, 0);
}
