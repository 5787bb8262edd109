using System.Numerics;
using Engine;
using Frame.Signals;
using Game.World.Actors;

namespace Game.World;

/// <summary>Bends the world towards random targets as fast as the player runs, straightens it before the finish, and turns the vertical bend into "SpeedModifier".</summary>
/// <remarks>
/// Bends are in the level tables' units (see <see cref="CurvedWorldController"/>). Each frame both bends move towards
/// the target by at most the player's forward speed × <see cref="BEND_RATE"/> × the frame time; once both are within
/// <see cref="TARGET_TOLERANCE"/> of it a new target is drawn. Running while the world drops away ahead (a positive
/// vertical bend) scales the racers' speed towards the level's "MaxCurvatureSpeed", while it rises towards "MinCurvatureSpeed".
/// </remarks>
public sealed class CurvatureChanger : Behaviour
{
    /// <summary>Sideways targets are drawn from [−HORIZONTAL_RANGE, HORIZONTAL_RANGE].</summary>
    public const float HORIZONTAL_RANGE = 5f;

    /// <summary>Candidates drawn per axis; the one farthest from straight wins.</summary>
    public const int TARGET_DRAWS = 3;

    public const float TARGET_TOLERANCE = 0.01f;

    /// <summary>Bend units per unit of forward speed per second.</summary>
    public const float BEND_RATE = 0.0075f;

    /// <summary>The world straightens over the last stretch of this length before the finish.</summary>
    public const float STRAIGHTEN_DISTANCE = 400f;

    private CurvedWorldController? mController;
    private IParameter<float>? mSpeedModifier;
    private Vector2 mTarget;
    private Vector2 mStartingCurvature;
    private float mMinYCurvature;
    private float mMaxYCurvature;
    private float mMinSeed;
    private float mMaxSpeed;

    /// <summary>Whose player drives the bending, and how long its level is; set by the composition root.</summary>
    public LevelGenerator? LevelGenerator { get; set; }

    /// <summary>The bend being steered to: sideways (x) and vertical (y).</summary>
    public Vector2 Target => mTarget;

    /// <summary>The current bend, sideways (x) and vertical (y); zero before <see cref="Initialize"/>.</summary>
    public Vector2 Curvature => mController == null ? Vector2.Zero : new Vector2(mController.Horizontal, mController.Vertical);

    /// <summary>Takes the curved-world controller of this object (made when there is none), remembers its bends as the starting ones and draws a first target.</summary>
    public void Initialize(IParameter<float> speedModifier)
    {
        mController = SceneObject.GetBehaviour<CurvedWorldController>() ?? SceneObject.AddBehaviour<CurvedWorldController>();
        mStartingCurvature = new Vector2(mController.Horizontal, mController.Vertical);
        mSpeedModifier = speedModifier;
        ChooseTarget();
    }

    /// <summary>A new level: back to the starting bends, with the level row's vertical bounds and the speed modifiers at them.</summary>
    public void SetCurvatureBounds(float min, float max, float minSpeed, float maxSpeed)
    {
        if (mController != null)
        {
            mController.Horizontal = mStartingCurvature.X;
            mController.Vertical = mStartingCurvature.Y;
        }
        mMinYCurvature = min;
        mMaxYCurvature = max;
        mMinSeed = minSpeed;
        mMaxSpeed = maxSpeed;
        // The level's first bend comes from the level's own seed (the generator has just re-seeded), not from
        // whatever the generator held at start-up: the same level and seed must bend the same way every time.
        ChooseTarget();
    }

    /// <summary>
    /// The speed factor at the vertical bend <paramref name="vertical"/>: 1 when straight, reaching
    /// <paramref name="maxSpeed"/> at <paramref name="max"/> and <paramref name="minSpeed"/> at <paramref name="min"/>, held beyond.
    /// </summary>
    public static float SpeedModifierFor(float vertical, float min, float max, float minSpeed, float maxSpeed)
    {
        // The lower bound is negative: the share of it reached is measured by size, or a rising world would never slow anyone.
        return vertical >= 0f
            ? Lerp(1f, maxSpeed, Share(vertical, max))
            : Lerp(1f, minSpeed, Share(-vertical, MathF.Abs(min)));
    }

    protected override void Update()
    {
        Character? player = LevelGenerator?.PlayerCharacter;
        CurvedWorldController? controller = mController;
        if (controller == null || player == null || player.IsOnPause)
        {
            return;
        }
        if (player.Transform.Position.Z >= LevelGenerator!.LevelHeight - STRAIGHTEN_DISTANCE)
        {
            mTarget = Vector2.Zero;
        }
        float horizontal = controller.Horizontal;
        float vertical = controller.Vertical;
        if (MathF.Abs(horizontal - mTarget.X) <= TARGET_TOLERANCE && MathF.Abs(vertical - mTarget.Y) <= TARGET_TOLERANCE)
        {
            ChooseTarget();
            return;
        }
        float step = player.Movement.Z * BEND_RATE * Time.DeltaTime;
        controller.Horizontal = MoveTowards(horizontal, mTarget.X, step);
        vertical = MoveTowards(vertical, mTarget.Y, step);
        controller.Vertical = vertical;
        if (mSpeedModifier != null)
        {
            mSpeedModifier.Value = SpeedModifierFor(vertical, mMinYCurvature, mMaxYCurvature, mMinSeed, mMaxSpeed);
        }
    }

    // Three draws per axis from the shared generator, sideways then vertical each time; the largest bend wins, ties keep the earlier.
    private void ChooseTarget()
    {
        float horizontal = 0f;
        float vertical = 0f;
        for (int i = 0; i < TARGET_DRAWS; i++)
        {
            float x = SharedRandom.Range(-HORIZONTAL_RANGE, HORIZONTAL_RANGE);
            float y = SharedRandom.Range(mMinYCurvature, mMaxYCurvature);
            if (MathF.Abs(x) > MathF.Abs(horizontal))
            {
                horizontal = x;
            }
            if (MathF.Abs(y) > MathF.Abs(vertical))
            {
                vertical = y;
            }
        }
        mTarget = new Vector2(horizontal, vertical);
    }

    private static float MoveTowards(float current, float target, float maxStep)
    {
        float difference = target - current;
        return MathF.Abs(difference) <= maxStep ? target : current + MathF.Sign(difference) * maxStep;
    }

    // A level without a bend on one side holds the modifier at 1 there instead of dividing by zero.
    private static float Share(float amount, float bound) => bound > 0f ? Math.Clamp(amount / bound, 0f, 1f) : 0f;

    private static float Lerp(float from, float to, float t) => from + (to - from) * t;
}
