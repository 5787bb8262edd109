namespace Game.Services;

// The member names are the texts the analytics services receive.
/// <summary>How a race ended, as reported to analytics.</summary>
public enum LevelEndsStatus
{
    win = 0,
    lose = 1,
}
