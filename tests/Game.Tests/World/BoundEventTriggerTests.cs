/*
 * Checks that handlers run in the order they were bound, and that firing with none bound does
 * nothing.
 */
using Engine;
using Engine.Hosting;
using Game.World;

namespace Game.Tests.World;

public sealed class BoundEventTriggerTests : IDisposable
{
    private readonly HeadlessHost mHost = new();

    public void Dispose() => mHost.Dispose();

    [Fact]
    public void FiringCallsWhatIsBoundInOrderAndNothingWhenNothingIs()
    {
        BoundEventTrigger trigger = new SceneObject("Trigger").AddBehaviour<BoundEventTrigger>();
        // Nothing is bound yet, so both calls must simply return; a null event raised carelessly
        // would throw.
        trigger.FireEvent();
        trigger.FireEventInt(3);

        var calls = new List<string>();
        trigger.Event += () => calls.Add("a");
        trigger.Event += () => calls.Add("b");
        trigger.EventInt += index => calls.Add("int " + index);
        trigger.FireEvent();
        trigger.FireEventInt(2);

        Assert.Equal(["a", "b", "int 2"], calls);
    }
}
