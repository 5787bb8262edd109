namespace Game.UI.Widgets;

/// <summary>A reward cell that grants a skin; its look is the gift itself.</summary>
public sealed class ItemReward : BaseReward
{
}
