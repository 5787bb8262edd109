using Engine.Diagnostics;

namespace Frame;

/// <summary>The registry of the game's singletons, keyed by a type's short name or by an explicit name.</summary>
/// <remarks>
/// Creation callbacks run on the first resolution; wiring callbacks run once, after the outermost creation has
/// returned, in the order the registrations were first touched, so wiring can rely on everything made in the same
/// resolution being fully constructed.
/// </remarks>
public class Container
{
    private readonly Dictionary<string, IResolver> mResolvers = new(StringComparer.Ordinal);
    private readonly HashSet<string> mResolveLocker = new(StringComparer.Ordinal);
    private readonly Queue<IResolver> mResolveQueue = new();
    private readonly List<string> mMissingKeys = [];
    private readonly List<WiringProblem> mWiringProblems = [];

    /// <summary>
    /// What the wiring callbacks run so far left empty: every public property of a non-nullable reference type still
    /// null once its object's wiring has run. The composition root fails start-up on the first one.
    /// </summary>
    public IReadOnlyList<WiringProblem> WiringProblems => mWiringProblems;

    /// <summary>Registers a T made at once with its default constructor, keyed by T's short name.</summary>
    public Container Register<T>() where T : class, new() => Register(ShortName(typeof(T)), new T());

    /// <summary>Registers a T made by <paramref name="onCreate"/> on first resolution, keyed by T's short name.</summary>
    public Container Register<T>(Func<Container, T> onCreate) where T : class => Register(ShortName(typeof(T)), onCreate);

    /// <summary>As <see cref="Register{T}(Func{Container, T})"/>, then wired once by <paramref name="onResolve"/>.</summary>
    public Container Register<T>(Func<Container, T> onCreate, Action<Container, T> onResolve) where T : class
        => Register(ShortName(typeof(T)), onCreate, onResolve);

    /// <summary>Registers a T made at once with its default constructor under <paramref name="name"/>.</summary>
    public Container Register<T>(string name) where T : class, new() => Register(name, new T());

    /// <summary>Registers a T made by <paramref name="onCreate"/> on first resolution under <paramref name="name"/>.</summary>
    public Container Register<T>(string name, Func<Container, T> onCreate) where T : class
    {
        mResolvers[name] = new ResolverSingletone<T>(this, onCreate);
        return this;
    }

    /// <summary>As <see cref="Register{T}(string, Func{Container, T})"/>, then wired once by <paramref name="onResolve"/>.</summary>
    public Container Register<T>(string name, Func<Container, T> onCreate, Action<Container, T> onResolve) where T : class
    {
        mResolvers[name] = new ResolverSingletone<T>(this, onCreate, onResolve);
        return this;
    }

    /// <summary>The instance registered under T's short name, or null (with a warning) when there is none.</summary>
    public T? Resolve<T>() where T : class => (T?)Resolve(ShortName(typeof(T)));

    /// <summary>The instance registered under <paramref name="name"/>, or null (with a warning) when there is none.</summary>
    public T? Resolve<T>(string name) where T : class => (T?)Resolve(name);

    /// <summary>The untyped instance registered under the short name of <paramref name="type"/>.</summary>
    public object? Resolve(Type type) => Resolve(ShortName(type));

    /// <summary>The untyped instance registered under <paramref name="name"/>; every other resolution ends here.</summary>
    public object? Resolve(string name)
    {
        if (!mResolvers.TryGetValue(name, out IResolver? resolver))
        {
            PlatformLog.Warning("Can't resolve " + name);
            mMissingKeys.Add(name);
            return null;
        }
        bool isNested = mResolveQueue.Count > 0;
        if (mResolveLocker.Contains(name))
        {
            throw new CircularReference(name);
        }
        mResolveLocker.Add(name);
        mResolveQueue.Enqueue(resolver);
        object? instance;
        try
        {
            instance = resolver.Create();
        }
        catch
        {
            // A failed outermost resolution leaves nothing half-queued behind, so the container stays usable.
            if (!isNested)
            {
                mResolveQueue.Clear();
            }
            throw;
        }
        finally
        {
            // Only this key is released: a creation that re-enters itself after some other creation has
            // finished is still caught instead of recursing until the stack runs out.
            mResolveLocker.Remove(name);
        }
        if (!isNested)
        {
            DrainQueue();
        }
        return instance;
    }

    private void DrainQueue()
    {
        try
        {
            while (mResolveQueue.Count > 0)
            {
                mResolveQueue.Dequeue().Resolve();
            }
        }
        catch
        {
            mResolveQueue.Clear();
            throw;
        }
    }

    private void NoteUnset(object instance, int missingBefore)
    {
        List<string> unset = WiringCheck.UnsetMembers(instance);
        if (unset.Count == 0)
        {
            return;
        }
        string[] keys = [.. mMissingKeys.Skip(missingBefore).Distinct(StringComparer.Ordinal)];
        foreach (string member in unset)
        {
            mWiringProblems.Add(new WiringProblem(instance.GetType().Name, member, keys));
        }
    }

    /// <summary>A type's name without namespace and without the generic arity suffix ("Parameter`1" keys as "Parameter").</summary>
    private static string ShortName(Type type)
    {
        string name = type.Name;
        int tick = name.IndexOf('`', StringComparison.Ordinal);
        return tick < 0 ? name : name[..tick];
    }

    private Container Register<T>(string name, T instance) where T : class
    {
        mResolvers[name] = new ResolverSingletone<T>(this, instance);
        return this;
    }

    private interface IResolver
    {
        object? Create();

        void Resolve();
    }

    private sealed class ResolverSingletone<T> : IResolver where T : class
    {
        private bool mWasResolved;

        public ResolverSingletone(Container container, T instance)
        {
            Container = container;
            Instance = instance;
        }

        public ResolverSingletone(Container container, Func<Container, T> onCreate)
        {
            Container = container;
            OnCreate = onCreate;
        }

        public ResolverSingletone(Container container, Func<Container, T> onCreate, Action<Container, T> onResolve)
        {
            Container = container;
            OnCreate = onCreate;
            OnResolve = onResolve;
        }

        public Container Container { get; }

        public T? Instance { get; private set; }

        public Func<Container, T>? OnCreate { get; }

        public Action<Container, T>? OnResolve { get; }

        public object? Create()
        {
            if (Instance != null)
            {
                return Instance;
            }
            // A creation callback that returns null is asked again next time.
            Instance = OnCreate?.Invoke(Container);
            return Instance;
        }

        public void Resolve()
        {
            if (OnResolve == null || mWasResolved)
            {
                return;
            }
            mWasResolved = true;
            int missingBefore = Container.mMissingKeys.Count;
            // The instance is whatever the creation callback made, null included.
            OnResolve(Container, Instance!);
            if (Instance != null)
            {
                Container.NoteUnset(Instance, missingBefore);
            }
        }
    }
}
