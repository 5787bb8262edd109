using Engine;

namespace Frame;

/// <summary>Finds scene objects laid out in the scene by the name they were registered under.</summary>
public sealed class SceneObjectProvider
{
    /// <summary>Stores <paramref name="sceneObject"/> under <paramref name="name"/>; false, and nothing changes, when the name is taken: the first one wins.</summary>
    public static bool Register(string name, SceneObject sceneObject)
    {
        return Runtime.Current.GetLocal<Registry>().SceneObjects.TryAdd(name, sceneObject);
    }

    /// <summary>The T behaviour of the object registered under <paramref name="name"/>, or null when nothing is registered there.</summary>
    public T? Resolve<T>(string name)
        where T : class
    {
        return Runtime.Current.GetLocal<Registry>().SceneObjects.TryGetValue(name, out SceneObject? sceneObject)
            ? sceneObject.GetBehaviour<T>()
            : null;
    }

    // One registry per running engine, shared by every provider.
    private sealed class Registry
    {
        public Dictionary<string, SceneObject> SceneObjects { get; } = new(StringComparer.Ordinal);
    }
}
