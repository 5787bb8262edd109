namespace Game.Services;

// The member names are the texts the analytics services receive.
/// <summary>Which loading screen an analytics loading event is about.</summary>
public enum LoadingScreenTypes
{
    splash = 0,
    loading = 1,
}
