using System.Numerics;
using Engine;

namespace Frame;

/// <summary>Makes scene objects from object templates and recycles them by template name instead of building them again.</summary>
public sealed class Plant
{
    /// <summary>An object of the template named after T ("UILose" for <c>UILose</c>), returned as its T behaviour; null when there is no such template.</summary>
    public T? Create<T>(Vector3? position = null, Quaternion? rotation = null, Vector3? scale = null, Transform? parent = null)
        where T : Behaviour
    {
        return Create<T>(TemplateNameOf(typeof(T)), position, rotation, scale, parent);
    }

    /// <summary>An object of the template <paramref name="templateName"/>, returned as its T behaviour; null when there is no such template.</summary>
    public T? Create<T>(string templateName, Vector3? position = null, Quaternion? rotation = null, Vector3? scale = null, Transform? parent = null)
        where T : Behaviour
    {
        return CreateInternal(templateName, parent, position, rotation, scale)?.GetBehaviour<T>();
    }

    /// <summary>
    /// The most recently recycled object of <paramref name="templateName"/>, or a fresh one from the template; null when
    /// there is no such template. Under a parent the placement is local, otherwise world; absent values keep the template's.
    /// </summary>
    public SceneObject? CreateInternal(string templateName, Transform? parent = null, Vector3? position = null, Quaternion? rotation = null, Vector3? scale = null)
    {
        SceneObject? sceneObject = TakeCached(templateName);
        if (sceneObject == null)
        {
            sceneObject = Runtime.Current.Templates.Load(templateName)?.Instantiate();
            if (sceneObject == null)
            {
                return null;
            }
        }
        sceneObject.Name = templateName;
        Transform transform = sceneObject.Transform;
        if (parent != null)
        {
            transform.SetParent(parent, worldPositionStays: false);
            if (position.HasValue)
            {
                transform.LocalPosition = position.Value;
            }
            if (rotation.HasValue)
            {
                transform.LocalRotation = rotation.Value;
            }
        }
        else
        {
            if (position.HasValue)
            {
                transform.Position = position.Value;
            }
            if (rotation.HasValue)
            {
                transform.Rotation = rotation.Value;
            }
        }
        if (scale.HasValue)
        {
            transform.LocalScale = scale.Value;
        }
        sceneObject.SetActive(true);
        return sceneObject;
    }

    /// <summary>Recycles the object <paramref name="behaviour"/> is attached to.</summary>
    public void Dispose(Behaviour behaviour)
    {
        Dispose(behaviour.SceneObject);
    }

    /// <summary>Deactivates the object and keeps it for the next <c>Create</c> of its name; it stays where it is in the hierarchy.</summary>
    public void Dispose(SceneObject sceneObject)
    {
        // A destroyed object can never be handed out again.
        if (sceneObject.IsDestroyed)
        {
            return;
        }
        Dictionary<string, Stack<SceneObject>> cache = Runtime.Current.GetLocal<Cache>().Objects;
        if (!cache.TryGetValue(sceneObject.Name, out Stack<SceneObject>? stack))
        {
            stack = new Stack<SceneObject>();
            cache.Add(sceneObject.Name, stack);
        }
#if DEBUG
        if (stack.Contains(sceneObject))
        {
            throw new InvalidOperationException($"'{sceneObject.Name}' was disposed twice: it is in the cache already.");
        }
#endif
        sceneObject.SetActive(false);
        stack.Push(sceneObject);
    }

    /// <summary>Destroys the recycled objects of <paramref name="templateName"/> beyond the <paramref name="keep"/> most recently recycled.</summary>
    public static void Release(string templateName, int keep)
    {
        if (!Runtime.Current.GetLocal<Cache>().Objects.TryGetValue(templateName, out Stack<SceneObject>? stack) || stack.Count <= keep)
        {
            return;
        }
        // The stack hands out its top first: the ones kept are the ones the next creations would take.
        Stack<SceneObject> kept = Runtime.Current.GetLocal<Cache>().Kept;
        while (stack.TryPop(out SceneObject? sceneObject))
        {
            if (sceneObject.IsDestroyed)
            {
                continue;
            }
            if (kept.Count < keep)
            {
                kept.Push(sceneObject);
            }
            else
            {
                sceneObject.Destroy();
            }
        }
        while (kept.TryPop(out SceneObject? sceneObject))
        {
            stack.Push(sceneObject);
        }
    }

    /// <summary>How many recycled objects of <paramref name="templateName"/> wait in the cache.</summary>
    public static int CachedCount(string templateName) =>
        Runtime.Current.GetLocal<Cache>().Objects.TryGetValue(templateName, out Stack<SceneObject>? stack) ? stack.Count : 0;

    /// <summary>How many recycled objects wait in the cache altogether (the soak report watches it stay level).</summary>
    public static int CachedTotal()
    {
        int total = 0;
        foreach (Stack<SceneObject> stack in Runtime.Current.GetLocal<Cache>().Objects.Values)
        {
            total += stack.Count;
        }
        return total;
    }

    private static SceneObject? TakeCached(string templateName)
    {
        if (!Runtime.Current.GetLocal<Cache>().Objects.TryGetValue(templateName, out Stack<SceneObject>? stack))
        {
            return null;
        }
        while (stack.TryPop(out SceneObject? sceneObject))
        {
            // Objects destroyed with their parent or by a scene change while cached are dropped.
            if (!sceneObject.IsDestroyed)
            {
                return sceneObject;
            }
        }
        return null;
    }

    private static string TemplateNameOf(Type type)
    {
        string name = type.Name;
        int arity = name.IndexOf('`', StringComparison.Ordinal);
        return arity < 0 ? name : name[..arity];
    }

    // The recycled objects of one running engine, shared by every plant: template name to inactive objects, last in on top.
    private sealed class Cache
    {
        public Dictionary<string, Stack<SceneObject>> Objects { get; } = new(StringComparer.Ordinal);

        /// <summary>Scratch of <see cref="Release"/>: the objects kept while the rest are destroyed.</summary>
        public Stack<SceneObject> Kept { get; } = new();
    }
}
