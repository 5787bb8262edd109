using Engine;
using Frame.Animations;
using Frame.Routing;

namespace Frame.Tests.Routing;

/// <summary>Animates a window in and out by waiting; writes the poses it jumps to, and can fail on demand.</summary>
internal sealed class DelayAnimator : WindowAnimator
{
    public float Seconds { get; set; }

    public bool Fails { get; set; }

    public List<string> Log { get; set; } = [];

    public override IActSet Show() => Build();

    public override IActSet Hide() => Build();

    public override void Shown() => Log.Add($"{SceneObject.Name}.Pose(Shown)@{Time.FrameCount}");

    public override void Hidden() => Log.Add($"{SceneObject.Name}.Pose(Hidden)@{Time.FrameCount}");

    private IActSet Build() => Fails ? throw new InvalidOperationException("no animation") : Act.Sequence().Delay(Seconds);
}
