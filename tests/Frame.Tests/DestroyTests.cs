/*
 * Checks that the Destroy behaviour removes its object and children one second after the object's
 * first active frame.
 */
using Engine;
using Engine.Hosting;

namespace Frame.Tests;

public sealed class DestroyTests
{
    [Fact]
    public void TheObjectGoesOneSecondAfterItsFirstFrame()
    {
        using var host = new HeadlessHost();
        var effect = new SceneObject("Effect");
        var child = new SceneObject("Spark");
        child.Transform.SetParent(effect.Transform);
        effect.AddBehaviour<Destroy>();

        host.Step();
        // The first frame starts the count, so frame 60 is still too early and frame 61 destroys.
        host.Run(StepsIn(Seconds(1)) - 1);
        Assert.False(effect.IsDestroyed);

        host.Step();
        Assert.True(effect.IsDestroyed);
        Assert.True(child.IsDestroyed);
    }

    [Fact]
    public void TheSecondCountsFromTheFirstFrameNotFromCreation()
    {
        using var host = new HeadlessHost();
        var effect = new SceneObject("Effect");
        effect.SetActive(false);
        effect.AddBehaviour<Destroy>();
        // These 100 inactive frames exceed a second but must not count.
        host.Run(100);

        effect.SetActive(true);
        host.RunFor(Seconds(1));
        Assert.False(effect.IsDestroyed);
        host.Step();
        Assert.True(effect.IsDestroyed);
    }
}
