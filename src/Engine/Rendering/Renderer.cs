namespace Engine.Rendering;

/// <summary>Something drawn in the world: listed in the runtime's <see cref="RenderRegistry"/> while enabled and active.</summary>
public abstract class Renderer : Behaviour
{
    private protected Renderer()
    {
    }

    /// <summary>Whether the curved-world bend applies (it does to everything in the world by default).</summary>
    public bool Bend { get; set; } = true;

    /// <summary>This renderer's place in its registry list, or -1 while it is not listed.</summary>
    internal int RegistryIndex { get; set; } = -1;

    /// <summary>The registry of this renderer's runtime.</summary>
    private protected RenderRegistry Registry => SceneObject.Runtime.GetLocal<RenderRegistry>();

    protected internal override void OnEnable()
    {
        Register(Registry);
    }

    protected internal override void OnDisable()
    {
        Unregister(Registry);
    }

    private protected abstract void Register(RenderRegistry registry);

    private protected abstract void Unregister(RenderRegistry registry);
}
