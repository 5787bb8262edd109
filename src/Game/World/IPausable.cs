namespace Game.World;

/// <summary>Something the level freezes and thaws as a whole (characters, while a menu covers the race).</summary>
public interface IPausable
{
    void OnPause();

    void OnUnpause();
}
