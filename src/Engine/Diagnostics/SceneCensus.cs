namespace Engine.Diagnostics;

/// <summary>
/// Live scene objects counted by where they hang: the names from the top of the hierarchy down to a pooled template
/// (a root's own children and anything named like a template), so that two censuses taken races apart show what grew.
/// </summary>
public static class SceneCensus
{
    /// <summary>Counts of the live objects of <paramref name="runtime"/> by their root, their parent and their own name.</summary>
    public static Dictionary<string, int> Take(Runtime runtime)
    {
        var counts = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (SceneObject sceneObject in runtime.Objects)
        {
            if (sceneObject.IsDestroyed)
            {
                continue;
            }
            string key = KeyOf(sceneObject);
            counts[key] = counts.GetValueOrDefault(key) + 1;
        }
        return counts;
    }

    /// <summary>The keys whose count differs between <paramref name="before"/> and <paramref name="after"/>, biggest growth first.</summary>
    public static List<(string Key, int Before, int After)> Growth(IReadOnlyDictionary<string, int> before, IReadOnlyDictionary<string, int> after)
    {
        var changes = new List<(string Key, int Before, int After)>();
        foreach ((string key, int count) in after)
        {
            int was = before.GetValueOrDefault(key);
            if (was != count)
            {
                changes.Add((key, was, count));
            }
        }
        foreach ((string key, int count) in before)
        {
            if (!after.ContainsKey(key))
            {
                changes.Add((key, count, 0));
            }
        }
        changes.Sort(static (a, b) => (b.After - b.Before).CompareTo(a.After - a.Before));
        return changes;
    }

    private static string KeyOf(SceneObject sceneObject)
    {
        string state = sceneObject.ActiveSelf ? string.Empty : " (inactive)";
        Transform? parent = sceneObject.Transform.Parent;
        if (parent == null)
        {
            return sceneObject.Name + state;
        }
        Transform root = parent;
        while (root.Parent != null)
        {
            root = root.Parent;
        }
        return root == parent
            ? root.SceneObject.Name + "/" + sceneObject.Name + state
            : root.SceneObject.Name + "/…/" + parent.SceneObject.Name + "/" + sceneObject.Name + state;
    }
}
