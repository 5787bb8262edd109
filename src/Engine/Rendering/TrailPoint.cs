using System.Numerics;

namespace Engine.Rendering;

/// <summary>One sampled point of a trail: where the emitter was, and how many seconds ago.</summary>
public readonly record struct TrailPoint(Vector3 Position, float Age);
