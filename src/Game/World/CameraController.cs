using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Game.World.Actors;
using Game.World.View;

namespace Game.World;

/// <summary>Follows the player at a fixed offset: forward at once, up and down with the ground it rides, sideways and in the air only once it leaves a window in the middle of the screen; tints sky and fog by level and plays the camera's moves.</summary>
/// <remarks>
/// The offset kept from the character is this object's own position when it is created. The following runs after
/// every frame's updates, so the camera sees where the racers ended up. Once the player dies the camera stays where it is.
/// </remarks>
public sealed class CameraController : Behaviour
{
    public const string GAME_STARTED = "GameStarted";
    public const string FINISH_REACHED = "FinishReached";
    public const string COLLIDED = "Collided";
    public const string CHARACTER_FORWARD_VELOCITY = "CharacterForwardVelocity";

    /// <summary>The share of the way to the character the camera drifts sideways each frame after the finish.</summary>
    public const float FINISH_DRIFT = 0.1f;

    /// <summary>The share per second of any height difference from the offset that the camera makes up while the character is on the ground.</summary>
    public const float HEIGHT_SETTLE_RATE = 3f;

    /// <summary>Levels cycle through this many sky colours.</summary>
    public const int COLOR_COUNT = 32;

    // Sky and fog by level: every fourth level has a colour of its own, the others the day sky.
    private static readonly Color[] mColors = BuildColors();

    private readonly Action<int> mOnFinishReached;
    private readonly Action mOnCollided;
    private Character? mCharacter;
    private Transform? mTarget;
    private Vector3 mStartingPosition;
    private Vector3 mTargetLastPos;

    public CameraController()
    {
        mOnFinishReached = OnFinishReached;
        mOnCollided = OnCollided;
    }

    /// <summary>The game camera: its background is the sky colour, and the dead-zone window is measured on its screen.</summary>
    public Camera? MainCamera { get; set; }

    /// <summary>Half the size, in pixels, of the window in the middle of the screen inside which the camera does not follow sideways or up.</summary>
    public float CamWindowDimension { get; set; } = 100f;

    /// <summary>Plays the camera's start, collision shake and finish moves.</summary>
    public Animator? CameraAnimator { get; set; }

    /// <summary>Set by the composition root.</summary>
    public LevelGenerator? LevelGenerator { get; set; }

    /// <summary>The sky and fog colour of a level.</summary>
    public static Color LevelColor(int levelIndex)
    {
        // A negative index (a damaged save) still names a colour.
        int index = levelIndex % COLOR_COUNT;
        return mColors[index < 0 ? index + COLOR_COUNT : index];
    }

    /// <summary>A new level: follow <paramref name="character"/> from the offset, start the camera's opening move and colour sky and fog for the level.</summary>
    public void Initialize(Character character, int levelIndex)
    {
        // The camera follows one character at a time: it stops hearing the last one before it hears the new one.
        Subscriptions.Release();
        if (CameraAnimator != null)
        {
            CameraAnimator.ResetTrigger(FINISH_REACHED);
            // A bump left over from the last race must not shake the new start.
            CameraAnimator.ResetTrigger(COLLIDED);
            CameraAnimator.SetTrigger(GAME_STARTED);
        }
        mCharacter = character;
        if (IsActiveAndEnabled)
        {
            Listen();
        }
        mTarget = character.Transform;
        Vector3 position = mTarget.Position;
        Transform.Position = position + mStartingPosition;
        mTargetLastPos = position;
        Color color = LevelColor(levelIndex);
        if (MainCamera != null)
        {
            MainCamera.BackgroundColor = color;
        }
        SceneObject.Runtime.GetLocal<RenderSettings>().FogColor = color;
    }

    protected override void Awake()
    {
        mStartingPosition = Transform.Position;
    }

    protected override void OnEnable() => Listen();

    // Hears the bumps and the finish of the character it follows while enabled.
    private void Listen()
    {
        if (mCharacter != null)
        {
            Subscriptions.Add(mCharacter.Collided.Subscribe(mOnCollided));
            Subscriptions.Add(mCharacter.FinishReached.Subscribe(mOnFinishReached));
        }
    }

    protected override void LateUpdate()
    {
        HideRidersBeforeTheLens();
        Character? character = mCharacter;
        if (character == null || mTarget == null || character.IsDead)
        {
            return;
        }
        CameraAnimator?.SetFloat(CHARACTER_FORWARD_VELOCITY, character.Movement.Z);
        Vector3 position = mTarget.Position;
        Vector3 delta = position - mTargetLastPos;
        mTargetLastPos = position;
        float stepX = 0f;
        float stepY = 0f;
        Camera? camera = MainCamera;
        if (camera != null)
        {
            ApplicationServices application = SceneObject.Runtime.Application;
            Vector3 screen = camera.WorldToScreenPoint(position);
            float halfWidth = application.ScreenWidth * 0.5f;
            float halfHeight = application.ScreenHeight * 0.5f;
            if (screen.X > halfWidth + CamWindowDimension || screen.X < halfWidth - CamWindowDimension)
            {
                stepX = delta.X;
            }
            // In the air the window is pushed, never dragged back: the camera rises with a rider climbing above it
            // and sinks with one falling below it, but one coming back down from above (off a glider, say) falls
            // back into the window instead of taking the camera down with it to the road.
            bool isAbove = screen.Y < halfHeight - CamWindowDimension;
            bool isBelow = screen.Y > halfHeight + CamWindowDimension;
            if ((isAbove && delta.Y > 0f) || (isBelow && delta.Y < 0f))
            {
                stepY = delta.Y;
            }
        }
        if (character.IsOnGround)
        {
            // On the ground the camera rides the road's height as it rides its length: up a ramp the lens rises with
            // the rider instead of holding the approach height, from where the slope filled the lower half of the
            // screen and pushed the rider to its top. Height gained or lost in the air settles back to the offset.
            float offsetError = Transform.Position.Y + delta.Y - position.Y - mStartingPosition.Y;
            stepY = delta.Y - offsetError * MathF.Min(1f, HEIGHT_SETTLE_RATE * Time.DeltaTime);
        }
        if (character.FinalPlace > 0)
        {
            // Past the finish the camera slowly centres on the character while its finish move plays.
            Vector3 toCharacter = position - Transform.Position;
            float length = toCharacter.Length();
            stepX = length > 0f ? FINISH_DRIFT * toCharacter.X / length : 0f;
        }
        Transform.Position += new Vector3(stepX, stepY, delta.Z);
    }

    // Behind a results screen (its labels are hidden) every other racer nearer the lens than the followed one is
    // hidden too: it would be drawn large, through the screen's panels. Racing, everyone is shown.
    private void HideRidersBeforeTheLens()
    {
        LevelGenerator? generator = LevelGenerator;
        if (generator == null || MainCamera == null)
        {
            return;
        }
        bool framing = generator.AreLabelsHidden && mTarget != null;
        Vector3 lens = MainCamera.Transform.Position;
        float limit = framing ? Vector3.DistanceSquared(lens, mTarget!.Position) : 0f;
        IReadOnlyList<Character> riders = generator.Characters;
        for (int i = 0; i < riders.Count; i++)
        {
            Character rider = riders[i];
            CharacterView? view = rider.SceneObject.GetBehaviourInChildren<CharacterView>(includeInactive: true);
            if (view != null)
            {
                // The followed rider is always shown: it may have been hidden as another racer's neighbour before
                // its pooled object came back as the player's.
                view.IsHiddenFromCamera = rider != mCharacter && framing && Vector3.DistanceSquared(lens, rider.Transform.Position) < limit;
            }
        }
    }

    private void OnFinishReached(int place)
    {
        if (place <= 0 || CameraAnimator == null)
        {
            return;
        }
        CameraAnimator.ResetTrigger(GAME_STARTED);
        CameraAnimator.SetTrigger(FINISH_REACHED);
    }

    private void OnCollided() => CameraAnimator?.SetTrigger(COLLIDED);

    private static Color[] BuildColors()
    {
        var colors = new Color[COLOR_COUNT];
        Array.Fill(colors, Color.FromBytes(124, 207, 255));
        colors[3] = Color.FromBytes(124, 158, 255);
        colors[7] = Color.FromBytes(78, 82, 152);
        colors[11] = Color.FromBytes(136, 152, 78);
        colors[15] = Color.FromBytes(51, 21, 21);
        colors[19] = Color.FromBytes(22, 51, 51);
        colors[23] = Color.FromBytes(244, 202, 147);
        colors[27] = Color.FromBytes(149, 179, 249);
        colors[31] = Color.FromBytes(180, 203, 106);
        return colors;
    }
}
