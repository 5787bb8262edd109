namespace Game.Services;

// The member names are the texts the analytics services receive.
/// <summary>The currencies a purchase is paid in, as reported to analytics.</summary>
public enum VirtualCurrencies
{
#pragma warning disable BR0001 // the names are the reported texts
    coins = 0,
#pragma warning restore BR0001
}
