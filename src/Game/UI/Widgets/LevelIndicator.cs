using Engine;
using Engine.UI;

namespace Game.UI.Widgets;

/// <summary>One level number on the level-progression strip.</summary>
public sealed class LevelIndicator : Behaviour
{
    public Text LevelIndexText { get; set; } = null!;
}
