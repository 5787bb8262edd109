namespace Engine;

/// <summary>The wall clock, injected so that daily quests and offers can be tested at any time of day.</summary>
public interface IClock
{
    /// <summary>The local time now.</summary>
    DateTime Now { get; }
}
