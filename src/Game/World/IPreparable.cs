namespace Game.World;

/// <summary>A part of a pooled object that readies, before a race, what it would otherwise make the first time it is used in one.</summary>
public interface IPreparable
{
    /// <summary>Called whenever its factory pools the object ahead of a level; a second call finds everything ready.</summary>
    void Prepare();
}
