using System.Numerics;
using Engine;

namespace Game.Gallery;

/// <summary>Turns its object about the vertical axis, so every face of a primitive shows its shading.</summary>
public sealed class Spinner : Behaviour
{
    public float DegreesPerSecond { get; set; } = 45f;

    protected override void Update()
    {
        Transform.LocalRotation = Quaternion.Normalize(Transform.LocalRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, DegreesPerSecond * Time.DeltaTime * MathF.PI / 180f));
    }
}
