using Engine;

namespace Game.World.View;

/// <summary>A place on a body where the part of one slot hangs: the helmet on the head, the board under the feet.</summary>
public sealed record BodySlot(SlotType SlotType, Transform SlotRoot);
