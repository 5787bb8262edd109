namespace Game.Services;

// The member names are the texts the analytics services receive.
/// <summary>The currencies a purchase is paid in, as reported to analytics.</summary>
public enum VirtualCurrencies
{
    coins = 0,
}
