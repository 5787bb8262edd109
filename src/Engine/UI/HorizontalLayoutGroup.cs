namespace Engine.UI;

/// <summary>Lays its active children out in a row, left to right.</summary>
public sealed class HorizontalLayoutGroup : LayoutGroup
{
    private protected override bool IsVertical => false;
}
