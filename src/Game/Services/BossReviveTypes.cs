namespace Game.Services;

// The member names are the texts the analytics services receive.
/// <summary>How the player paid for a revive in a special level.</summary>
public enum BossReviveTypes
{
    Ads = 0,
    Coins = 1,
    Free = 2,
}
