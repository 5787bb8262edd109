namespace Game.Services;

// The member names are the texts the analytics services receive.
/// <summary>Why a race was lost, as reported to analytics.</summary>
public enum LevelEndsReason
{
#pragma warning disable BR0001 // the names are the reported texts
    last = 0,
    exit = 1,
    died = 2,
#pragma warning restore BR0001
}
