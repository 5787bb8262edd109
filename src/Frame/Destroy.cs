using Engine;

namespace Frame;

/// <summary>Removes its own scene object one second after it starts (short-lived effects carry it).</summary>
public sealed class Destroy : Behaviour
{
    public const float DELAY = 1f;

    protected override void Start()
    {
        SceneObject.Destroy(DELAY);
    }
}
