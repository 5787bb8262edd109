namespace Game.Services;

// The member names are the texts the analytics services receive.
/// <summary>Which loading screen an analytics loading event is about.</summary>
public enum LoadingScreenTypes
{
#pragma warning disable BR0001 // the names are the reported texts
    splash = 0,
    loading = 1,
#pragma warning restore BR0001
}
