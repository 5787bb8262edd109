namespace Engine.UI;

/// <summary>Overrides the size a layout group gives an element, or takes the element out of the layout.</summary>
public sealed class LayoutElement : Behaviour, ILayoutElement
{
    /// <summary>Preferred width in canvas units; negative: ask the element itself.</summary>
    public float PreferredWidth { get; set; } = -1f;

    /// <summary>Preferred height in canvas units; negative: ask the element itself.</summary>
    public float PreferredHeight { get; set; } = -1f;

    /// <summary>A group leaves this element where it is and lays out its siblings as if it were not there.</summary>
    public bool IgnoreLayout { get; set; }
}
