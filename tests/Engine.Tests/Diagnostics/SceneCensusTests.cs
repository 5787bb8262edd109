/*
 * Checks the census that counts scene objects under a key made of root, parent and name, and the
 * comparison of two such counts. The test takes one before and one after adding and destroying
 * objects.
 */
using Engine.Diagnostics;
using Engine.Hosting;

namespace Engine.Tests.Diagnostics;

public sealed class SceneCensusTests : IDisposable
{
    private readonly HeadlessHost mHost = new();

    public void Dispose() => mHost.Dispose();

    [Fact]
    public void ObjectsAreCountedByRootParentAndNameAndTheGrowthListsTheBiggestFirst()
    {
        SceneObject segment = Child(null, "Forest_Ramp");
        Transform spawner = Child(segment.Transform, "Spawner").Transform;
        Child(spawner, "Coin");
        Child(segment.Transform, "Coin");
        Child(null, "Coin").SetActive(false);
        Dictionary<string, int> before = SceneCensus.Take(mHost.Runtime);

        Child(spawner, "Coin");
        Child(spawner, "Coin");
        Child(null, "Coin").SetActive(false);
        // Child 0 is the spawner and child 1 the coin. The step lets the destruction take effect
        // before the second count.
        segment.Transform.GetChild(1).SceneObject.Destroy();
        mHost.Step();
        Dictionary<string, int> after = SceneCensus.Take(mHost.Runtime);

        Assert.Equal(1, before["Forest_Ramp/Coin"]);
        // The ellipsis appears although Spawner sits directly below the root.
        Assert.Equal(3, after["Forest_Ramp/…/Spawner/Coin"]);
        Assert.Equal(2, after["Coin (inactive)"]);
        // Sorted by change: +2, +1, -1. Unchanged keys are left out, and a vanished key counts as
        // 0.
        Assert.Equal(
            [("Forest_Ramp/…/Spawner/Coin", 1, 3), ("Coin (inactive)", 1, 2), ("Forest_Ramp/Coin", 1, 0)],
            SceneCensus.Growth(before, after));
    }

    private static SceneObject Child(Transform? parent, string name)
    {
        var sceneObject = new SceneObject(name);
        sceneObject.Transform.SetParent(parent, worldPositionStays: false);
        return sceneObject;
    }
}
