using System.Numerics;
using Engine;

namespace Frame.Routing;

/// <summary>Spins its object about z, the angle falling by <see cref="Speed"/> degrees a second; tilts about x and y are straightened out.</summary>
public sealed class RotationAnimation : Behaviour
{
    /// <summary>Degrees per second.</summary>
    public float Speed { get; set; }

    protected override void Update()
    {
        float z = Transform.EulerAngles.Z;
        Transform.EulerAngles = new Vector3(0f, 0f, z - Time.DeltaTime * Speed);
    }
}
