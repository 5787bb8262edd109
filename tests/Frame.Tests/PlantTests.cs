using System.Numerics;
using Engine;
using Engine.Hosting;

namespace Frame.Tests;

public sealed class PlantTests : IDisposable
{
    private readonly HeadlessHost mHost = new();
    private readonly Plant mPlant = new();
    private int mBuilt;

    public PlantTests()
    {
        mHost.Runtime.Templates.Register("X", () => Build("Built X", new Vector3(5f, 5f, 5f)));
    }

    public void Dispose() => mHost.Dispose();

    [Fact]
    public void ADisposedObjectIsHandedOutAgainWithoutInstantiating()
    {
        SceneObject first = mPlant.CreateInternal("X")!;
        SceneObject second = mPlant.CreateInternal("X")!;
        Assert.NotSame(first, second);
        Assert.Equal(2, mBuilt);
        Assert.Equal("X", first.Name);

        mPlant.Dispose(first);
        Assert.False(first.ActiveSelf);
        SceneObject again = mPlant.CreateInternal("X")!;
        Assert.Same(first, again);
        Assert.True(again.ActiveSelf);
        Assert.Equal("X", again.Name);
        Assert.Equal(2, mBuilt);
    }

    [Fact]
    public void ObjectsAreReusedLastInFirstOut()
    {
        SceneObject a = mPlant.CreateInternal("X")!;
        SceneObject b = mPlant.CreateInternal("X")!;
        SceneObject c = mPlant.CreateInternal("X")!;
        mPlant.Dispose(a);
        mPlant.Dispose(c.GetBehaviour<Marker>()!);
        mPlant.Dispose(b);

        Assert.Same(b, mPlant.CreateInternal("X"));
        Assert.Same(c, mPlant.CreateInternal("X"));
        Assert.Same(a, mPlant.CreateInternal("X"));
        Assert.NotSame(a, mPlant.CreateInternal("X"));
        Assert.Equal(4, mBuilt);
    }

    [Fact]
    public void ObjectsAreCachedUnderTheNameTheyCarry()
    {
        SceneObject renamed = mPlant.CreateInternal("X")!;
        renamed.Name = "Y";
        mPlant.Dispose(renamed);

        Assert.NotSame(renamed, mPlant.CreateInternal("X"));
        // "Y" has no template: the cached object is handed out without loading one.
        Assert.Same(renamed, mPlant.CreateInternal("Y"));
    }

    [Fact]
    public void AMissingTemplateGivesNothingAndCachesNothing()
    {
        Assert.Null(mPlant.CreateInternal("Missing"));
        Assert.Null(mPlant.Create<Marker>("Missing"));
        Assert.Null(mPlant.Create<Marker>());
        Assert.Empty(mHost.Runtime.Objects);
        Assert.Equal(0, mBuilt);
    }

    [Fact]
    public void CreateByTypeUsesTheShortTypeName()
    {
        mHost.Runtime.Templates.Register(nameof(Marker), () => Build("M", Vector3.Zero));
        mHost.Runtime.Templates.Register("Tagged", () =>
        {
            var sceneObject = new SceneObject("T");
            sceneObject.Attach(new Tagged<int>());
            return sceneObject;
        });

        Assert.Equal(nameof(Marker), mPlant.Create<Marker>()!.SceneObject.Name);
        Assert.Equal("Tagged", mPlant.Create<Tagged<int>>()!.SceneObject.Name);
    }

    public static TheoryData<bool, Vector3?, Vector3, Vector3> PlacementCases => new()
    {
        // under a parent, position is local; without one, it is world; absent keeps the template's
        { true, new Vector3(1f, 0f, 0f), new Vector3(1f, 0f, 0f), new Vector3(11f, 0f, 0f) },
        { false, new Vector3(1f, 0f, 0f), new Vector3(1f, 0f, 0f), new Vector3(1f, 0f, 0f) },
        { true, null, new Vector3(5f, 5f, 5f), new Vector3(15f, 5f, 5f) },
        { false, null, new Vector3(5f, 5f, 5f), new Vector3(5f, 5f, 5f) },
    };

    [Theory]
    [MemberData(nameof(PlacementCases))]
    public void PlacementFollowsTheParent(bool withParent, Vector3? position, Vector3 local, Vector3 world)
    {
        var parent = new SceneObject("Parent");
        parent.Transform.Position = new Vector3(10f, 0f, 0f);

        SceneObject sceneObject = mPlant.CreateInternal("X", withParent ? parent.Transform : null, position, null, new Vector3(2f, 2f, 2f))!;

        Assert.Same(withParent ? parent.Transform : null, sceneObject.Transform.Parent);
        AssertClose(local, sceneObject.Transform.LocalPosition);
        AssertClose(world, sceneObject.Transform.Position);
        Assert.Equal(new Vector3(2f, 2f, 2f), sceneObject.Transform.LocalScale);
    }

    [Fact]
    public void RotationIsLocalUnderAParentAndWorldWithout()
    {
        var parent = new SceneObject("Parent");
        Quaternion turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        parent.Transform.Rotation = turn;

        SceneObject child = mPlant.CreateInternal("X", parent.Transform, rotation: turn)!;
        SceneObject free = mPlant.CreateInternal("X", rotation: turn)!;

        Assert.Equal(turn, child.Transform.LocalRotation);
        AssertClose(Vector3.UnitZ * -1f, child.Transform.Forward);
        AssertClose(Vector3.UnitX, free.Transform.Forward);
    }

    [Fact]
    public void ADisposedObjectStaysInItsParent()
    {
        var parent = new SceneObject("Parent");
        SceneObject child = mPlant.CreateInternal("X", parent.Transform)!;
        mPlant.Dispose(child);

        Assert.Same(parent.Transform, child.Transform.Parent);
        Assert.Same(child, mPlant.CreateInternal("X"));
        Assert.Same(parent.Transform, child.Transform.Parent);
    }

    [Fact]
    public void ACachedObjectDestroyedMeanwhileIsNotHandedOut()
    {
        SceneObject doomed = mPlant.CreateInternal("X")!;
        mPlant.Dispose(doomed);
        doomed.Destroy();
        mHost.Step();

        SceneObject fresh = mPlant.CreateInternal("X")!;
        Assert.NotSame(doomed, fresh);
        Assert.False(fresh.IsDestroyed);
    }

#if DEBUG
    [Fact]
    public void DisposingTwiceFailsLoudly()
    {
        SceneObject sceneObject = mPlant.CreateInternal("X")!;
        mPlant.Dispose(sceneObject);
        Assert.Throws<InvalidOperationException>(() => mPlant.Dispose(sceneObject));
        Assert.Same(sceneObject, mPlant.CreateInternal("X"));
        Assert.NotSame(sceneObject, mPlant.CreateInternal("X"));
    }
#endif

    private SceneObject Build(string name, Vector3 position)
    {
        mBuilt++;
        var sceneObject = new SceneObject(name);
        sceneObject.Transform.Position = position;
        sceneObject.AddBehaviour<Marker>();
        return sceneObject;
    }

    private static void AssertClose(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }

    public sealed class Marker : Behaviour
    {
    }

    public sealed class Tagged<T> : Behaviour
    {
    }
}
