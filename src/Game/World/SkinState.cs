namespace Game.World;

/// <summary>Ownership and selection of a skin.</summary>
public enum SkinState
{
    Locked = 0,
    Unlocked = 1,
    Selected = 2,
    Premium = 3,
    AdOnly = 4,
}
