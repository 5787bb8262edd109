namespace Game.Services;

// The member names are the texts the analytics services receive.
/// <summary>How a race ended, as reported to analytics.</summary>
public enum LevelEndsStatus
{
#pragma warning disable BR0001 // the names are the reported texts
    win = 0,
    lose = 1,
#pragma warning restore BR0001
}
