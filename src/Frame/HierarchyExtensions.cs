using Engine;

namespace Frame;

/// <summary>Walks over the scene hierarchy.</summary>
public static class HierarchyExtensions
{
    /// <summary>The direct children of <paramref name="node"/>, in order.</summary>
    public static List<Transform> ChildrenToList(this Transform node)
    {
        var children = new List<Transform>(node.ChildCount);
        for (int i = 0; i < node.ChildCount; i++)
        {
            children.Add(node.GetChild(i));
        }
        return children;
    }

    /// <summary>Puts an object and all its descendants on <paramref name="layer"/>; nothing happens for a missing object.</summary>
    public static void SetLayerRecursively(this SceneObject? sceneObject, int layer)
    {
        if (sceneObject == null)
        {
            return;
        }
        sceneObject.Layer = layer;
        Transform transform = sceneObject.Transform;
        for (int i = 0; i < transform.ChildCount; i++)
        {
            transform.GetChild(i).SceneObject.SetLayerRecursively(layer);
        }
    }
}
