using System.Numerics;
using Engine;

namespace Game.Templates.Road;

/// <summary>Turns a pickup's look about the vertical axis and lets it bob, so coins and boosters catch the eye.</summary>
public sealed class Spin : Behaviour
{
    private const float DEGREES_TO_RADIANS = MathF.PI / 180f;

    private Vector3 mRestPosition;
    private bool mHasRest;
    private float mTime;

    public float DegreesPerSecond { get; set; } = 120f;

    /// <summary>How far it rises and sinks about where it was built; 0 keeps it still.</summary>
    public float BobHeight { get; set; }

    /// <summary>Bobs per second.</summary>
    public float BobRate { get; set; } = 0.8f;

    protected override void Start()
    {
        mRestPosition = Transform.LocalPosition;
        mHasRest = true;
    }

    protected override void Update()
    {
        mTime += Time.DeltaTime;
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, mTime * DegreesPerSecond * DEGREES_TO_RADIANS);
        if (mHasRest && BobHeight != 0f)
        {
            Transform.LocalPosition = mRestPosition + new Vector3(0f, BobHeight * MathF.Sin(mTime * BobRate * MathF.Tau), 0f);
        }
    }
}
