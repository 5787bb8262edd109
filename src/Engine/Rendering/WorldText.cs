using Engine.Animation;

namespace Engine.Rendering;

/// <summary>A line of text placed in the world (place labels over racers), centred on its object.</summary>
public sealed class WorldText : Renderer, IAnimatedColor
{
    public string Text { get; set; } = "";

    public Color Color { get; set; } = Color.White;

    /// <summary>Height of a line in world units; the backend turns it into pixels through the camera.</summary>
    public float Size { get; set; } = 0.5f;

    /// <summary>Faces the camera; otherwise it reads along the object's +x axis, seen from its −z side.</summary>
    public bool Billboard { get; set; } = true;

    private protected override void Register(RenderRegistry registry) => RenderRegistry.Add(registry.WorldTexts, this);

    private protected override void Unregister(RenderRegistry registry) => RenderRegistry.Remove(registry.WorldTexts, this);
}
