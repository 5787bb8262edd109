namespace Game.World;

/// <summary>The three places a skin can fill; the names are also the folders of the part templates.</summary>
public enum SlotType
{
    Body = 0,
    Helmet = 1,
    Board = 2,
}
