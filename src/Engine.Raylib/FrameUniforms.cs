using System.Numerics;

namespace Engine.Raylib;

/// <summary>The world shader's values that stay the same for every draw of a frame, matrices already in the column order GLSL reads.</summary>
public readonly record struct FrameUniforms(
    Matrix4x4 View,
    Matrix4x4 Projection,
    Vector2 Bend,
    Vector3 LightDirection,
    Vector3 Ambient,
    Vector3 FogColor,
    Vector2 FogRange);
