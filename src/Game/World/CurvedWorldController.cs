using Engine;
using Engine.Rendering;

namespace Game.World;

/// <summary>The bend of the curved world in the level tables' units, handed on to the world shader of its runtime.</summary>
/// <remarks>
/// The level tables and the curvature changer speak of bends from about −3 to +5 ("MinCurvature", "MaxCurvature",
/// and the sideways targets in [−5, 5]). The shader bends a point d ahead of the camera by size · d², where sizes
/// that look right lie between about 0.0005 and 0.003; <see cref="BEND_SCALE"/> turns one into the other, so a
/// vertical bend of 3 drops a point 100 ahead by 18 units and a sideways bend of 5 moves it 30 units aside.
/// Positive vertical bends drop the road away ahead (downhill), positive sideways bends curve it to the right.
/// </remarks>
public sealed class CurvedWorldController : Behaviour
{
    /// <summary>Shader bend size per unit of table curvature.</summary>
    public const float BEND_SCALE = 0.0006f;

    /// <summary>The sideways bend, in table units.</summary>
    public float Horizontal
    {
        get => Settings.BendHorizontal / BEND_SCALE;
        set => Settings.BendHorizontal = value * BEND_SCALE;
    }

    /// <summary>The vertical bend, in table units.</summary>
    public float Vertical
    {
        get => Settings.BendVertical / BEND_SCALE;
        set => Settings.BendVertical = value * BEND_SCALE;
    }

    private RenderSettings Settings => SceneObject.Runtime.GetLocal<RenderSettings>();
}
