namespace Engine;

/// <summary>An object in the scene: a name, a layer, a transform in the hierarchy and the behaviours attached to it.</summary>
public sealed class SceneObject
{
    private readonly List<Behaviour> mBehaviours = [];
    private bool mActiveSelf = true;

    /// <summary>Creates an active root object in the current runtime.</summary>
    public SceneObject(string name)
        : this(name, Runtime.Current)
    {
    }

    public SceneObject(string name, Runtime runtime)
    {
        Name = name;
        Runtime = runtime;
        Transform = new Transform(this);
        runtime.Register(this);
    }

    public string Name { get; set; }

    /// <summary>The render and physics layer (see <see cref="Layers"/>).</summary>
    public int Layer { get; set; }

    public Transform Transform { get; }

    public Runtime Runtime { get; }

    public bool IsDestroyed { get; internal set; }

    /// <summary>Kept when the scene changes.</summary>
    public bool SurvivesSceneChange { get; private set; }

    public bool ActiveSelf => mActiveSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            for (Transform? walk = Transform; walk != null; walk = walk.Parent)
            {
                if (!walk.SceneObject.mActiveSelf)
                {
                    return false;
                }
            }
            return !IsDestroyed;
        }
    }

    internal List<Behaviour> Behaviours => mBehaviours;

    public void SetActive(bool active)
    {
        if (mActiveSelf == active || IsDestroyed)
        {
            return;
        }
        bool wasActive = ActiveInHierarchy;
        mActiveSelf = active;
        OnHierarchyActivityMaybeChanged(wasActive);
    }

    /// <summary>Marks this object (a root) to survive scene changes.</summary>
    public void DontDestroyOnLoad()
    {
        SurvivesSceneChange = true;
    }

    public T AddBehaviour<T>()
        where T : Behaviour, new()
    {
        var behaviour = new T();
        Attach(behaviour);
        return behaviour;
    }

    /// <summary>Attaches a behaviour made elsewhere (templates build theirs with initialisers).</summary>
    public void Attach(Behaviour behaviour)
    {
        if (behaviour.SceneObject != null)
        {
            throw new InvalidOperationException("The behaviour is attached already.");
        }
        behaviour.SceneObject = this;
        mBehaviours.Add(behaviour);
        Runtime.OnBehaviourAdded(behaviour);
    }

    /// <summary>The first behaviour of type T on this object, or null.</summary>
    public T? GetBehaviour<T>()
        where T : class
    {
        foreach (Behaviour behaviour in mBehaviours)
        {
            if (behaviour is T match && !behaviour.IsDestroyed)
            {
                return match;
            }
        }
        return null;
    }

    /// <summary>Appends every behaviour of type T on this object to <paramref name="results"/>.</summary>
    public void GetBehaviours<T>(List<T> results)
        where T : class
    {
        foreach (Behaviour behaviour in mBehaviours)
        {
            if (behaviour is T match && !behaviour.IsDestroyed)
            {
                results.Add(match);
            }
        }
    }

    /// <summary>The first T on this object or its descendants, depth first; inactive objects only when asked.</summary>
    public T? GetBehaviourInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }
        T? own = GetBehaviour<T>();
        if (own != null)
        {
            return own;
        }
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            T? found = Transform.GetChild(i).SceneObject.GetBehaviourInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Every T on this object and its descendants, depth first; inactive objects only when asked.</summary>
    public List<T> GetBehavioursInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var results = new List<T>();
        GetBehavioursInChildren(results, includeInactive);
        return results;
    }

    public void GetBehavioursInChildren<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }
        GetBehaviours(results);
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).SceneObject.GetBehavioursInChildren(results, includeInactive);
        }
    }

    /// <summary>Destroys this object and its descendants at the end of the step, or after a delay in seconds.</summary>
    public void Destroy(float delay = 0f) => Runtime.Destroy(this, delay);

    public override string ToString() => Name;

    internal void OnHierarchyActivityMaybeChanged(bool wasActive)
    {
        bool isActive = ActiveInHierarchy;
        if (isActive != wasActive)
        {
            PropagateActivity(isActive);
        }
    }

    private void PropagateActivity(bool isActive)
    {
        // Callbacks may add behaviours or children: walk by index over what exists at each moment.
        for (int i = 0; i < mBehaviours.Count; i++)
        {
            if (isActive)
            {
                Runtime.OnBehaviourActivated(mBehaviours[i]);
            }
            else
            {
                Runtime.OnBehaviourDeactivated(mBehaviours[i]);
            }
        }
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            // A child switched off by itself was inactive before and stays so.
            SceneObject child = Transform.GetChild(i).SceneObject;
            if (child.mActiveSelf)
            {
                child.PropagateActivity(isActive);
            }
        }
    }
}
