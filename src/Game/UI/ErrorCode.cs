namespace Game.UI;

/// <summary>Which message the error popup shows.</summary>
public enum ErrorCode
{
    NoInternet = 0,
    NoAds = 1,
    NotEnoughCoins = 2,
}
