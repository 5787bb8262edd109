using Engine;

namespace Frame;

/// <summary>Registers its scene object with <see cref="SceneObjectProvider"/> when created, so code can find it by name.</summary>
public sealed class SceneObjectMapper : Behaviour
{
    /// <summary>The name to register under; empty means the object's own name.</summary>
    public string Identity { get; set; } = "";

    protected override void Awake()
    {
        SceneObjectProvider.Register(string.IsNullOrEmpty(Identity) ? SceneObject.Name : Identity, SceneObject);
    }
}
