using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>Small builders for physics scenes.</summary>
internal static class PhysicsFixtures
{
    /// <summary>An object with one box collider of the given world size (on a unit-scale transform).</summary>
    public static BoxCollider Block(string name, Vector3 position, Vector3 size, int layer = Layers.DEFAULT, bool isTrigger = false, Vector3 eulerAngles = default)
    {
        var sceneObject = new SceneObject(name) { Layer = layer };
        sceneObject.Transform.Position = position;
        sceneObject.Transform.LocalEulerAngles = eulerAngles;
        BoxCollider collider = sceneObject.AddBehaviour<BoxCollider>();
        collider.Size = size;
        collider.IsTrigger = isTrigger;
        return collider;
    }

    public static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
    {
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
    }
}
