namespace Game.Services;

// The member names are the texts the analytics services receive.
/// <summary>Why a race was lost, as reported to analytics.</summary>
public enum LevelEndsReason
{
    last = 0,
    exit = 1,
    died = 2,
}
