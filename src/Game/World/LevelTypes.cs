namespace Game.World;

/// <summary>The kinds of level: boss and bonus levels are the special ones.</summary>
public enum LevelTypes
{
    Regular = 0,
    Boss = 1,
    Bonus = 2,
}
