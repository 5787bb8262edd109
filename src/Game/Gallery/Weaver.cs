using System.Numerics;
using Engine;

namespace Game.Gallery;

/// <summary>Rides down the road weaving from side to side, laying a trail, and starts over at the far end.</summary>
public sealed class Weaver : Behaviour
{
    private float mTime;

    public float Speed { get; set; } = 12f;

    public float Length { get; set; } = 60f;

    public Vector3 Origin { get; set; }

    protected override void Update()
    {
        mTime += Time.DeltaTime;
        float distance = mTime * Speed % Length;
        Transform.Position = Origin + new Vector3(MathF.Sin(mTime * 2.2f) * 3.2f, 0f, distance);
    }
}
