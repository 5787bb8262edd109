namespace Game.UI.Widgets;

/// <summary>What the results table needs to know of one racer.</summary>
/// <param name="FinalPlace">1 for the winner; 0 while racing or after dying.</param>
public readonly record struct LeaderboardRacer(string Name, bool IsBot, bool IsDead, int FinalPlace);
