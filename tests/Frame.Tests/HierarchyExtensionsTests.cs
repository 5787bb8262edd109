/*
 * Checks the helpers that list a transform's children and set a layer on a whole subtree. Each
 * test builds a small tree through ChildOf inside a HeadlessHost, which has to exist before the
 * first scene object is made.
 */
using Engine;
using Engine.Hosting;

namespace Frame.Tests;

public sealed class HierarchyExtensionsTests
{
    [Fact]
    public void ChildrenToListGivesTheDirectChildrenInOrder()
    {
        using var host = new HeadlessHost();
        var root = new SceneObject("Root");
        SceneObject a = ChildOf(root, "A");
        SceneObject b = ChildOf(root, "B");
        ChildOf(a, "Grandchild");
        // Moving B to the front makes sibling order differ from creation order, so the list must
        // follow the siblings. The grandchild under A must not appear in it.
        b.Transform.SetSiblingIndex(0);

        Assert.Equal([b.Transform, a.Transform], root.Transform.ChildrenToList());
        Assert.Empty(b.Transform.ChildrenToList());
    }

    [Fact]
    public void SetLayerRecursivelyReachesEveryDescendant()
    {
        using var host = new HeadlessHost();
        var root = new SceneObject("Root");
        SceneObject child = ChildOf(root, "Child");
        SceneObject grandchild = ChildOf(child, "Grandchild");
        // An object outside the tree shows that the layer change stays within the root's
        // descendants.
        var outsider = new SceneObject("Outsider");

        root.SetLayerRecursively(Layers.UI);
        ((SceneObject?)null).SetLayerRecursively(Layers.UI);

        Assert.All([root, child, grandchild], sceneObject => Assert.Equal(Layers.UI, sceneObject.Layer));
        Assert.Equal(Layers.DEFAULT, outsider.Layer);
    }

    private static SceneObject ChildOf(SceneObject parent, string name)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform);
        return child;
    }
}
