using System.Numerics;
using Engine.Animation;

namespace Engine.Rendering;

/// <summary>Draws a sprite of an atlas as a quad centred on its object, facing the camera or lying in the object's xy plane.</summary>
public sealed class SpriteRenderer : Renderer, IAnimatedColor
{
    public Sprite? Sprite { get; set; }

    /// <summary>Multiplied with the sprite's pixels.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Width and height in world units (times the object's scale).</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>Faces the camera; otherwise the quad lies in the object's xy plane, seen from its −z side.</summary>
    public bool Billboard { get; set; } = true;

    private protected override void Register(RenderRegistry registry) => RenderRegistry.Add(registry.Sprites, this);

    private protected override void Unregister(RenderRegistry registry) => RenderRegistry.Remove(registry.Sprites, this);
}
