namespace Engine.UI;

/// <summary>Something that knows the size it would like; layout groups that control child sizes ask it.</summary>
public interface ILayoutElement
{
    /// <summary>Preferred width in canvas units.</summary>
    float PreferredWidth { get; }

    /// <summary>Preferred height in canvas units (at the current width where wrapping matters).</summary>
    float PreferredHeight { get; }
}
