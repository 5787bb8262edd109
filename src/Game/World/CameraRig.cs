using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Rendering;

namespace Game.World;

/// <summary>Builds the main scene's camera (a followed rig with an animated lens) and the object that bends the world.</summary>
/// <remarks>
/// The <see cref="CameraController"/> moves the rig; the rig's animator moves only the lens inside it, so the
/// camera's start swoop, collision shake, speed pull-back and finish orbit never fight the following.
/// </remarks>
public static class CameraRig
{
    public const string RIG = "CameraRig";
    public const string LENS = "Lens";
    public const string CURVED_WORLD = "CurvedWorld";

    /// <summary>Where the rig sits relative to the followed character.</summary>
    public static readonly Vector3 Offset = new(0f, 4f, -6.5f);

    /// <summary>The lens looks this many degrees down at rest.</summary>
    public const float PITCH = 21f;

    public const float FIELD_OF_VIEW = 60f;

    /// <summary>Half the dead-zone window in pixels: the character's feet sit inside it at rest.</summary>
    public const float WINDOW_DIMENSION = 130f;

    /// <summary>Above this forward speed the lens pulls back; below <see cref="SLOW_SPEED"/> it comes in again.</summary>
    public const float FAST_SPEED = 36f;

    public const float SLOW_SPEED = 34f;

    /// <summary>Where the lens ends up after the finish, from the rig: in front of the character, up and to its right.</summary>
    public static readonly Vector3 FinishFront = new(2.5f, 3f, 14.5f);

    /// <summary>Halfway round: beside the character, above the riders.</summary>
    public static readonly Vector3 FinishSide = new(5f, 0.5f, 7.5f);

    private static readonly Vector3 mRestRotation = new(PITCH, 0f, 0f);
    private static readonly Vector3 mPulledBack = new(0f, 0.6f, -1.4f);

    private static readonly AnimationClip mIdle = AnimationClip.Build("Idle", 0.1f)
        .Position(LENS, (0f, Vector3.Zero))
        .Rotation(LENS, (0f, mRestRotation));

    private static readonly AnimationClip mStart = AnimationClip.Build("Start", 1.2f)
        .Position(LENS, Interpolation.EaseOut, (0f, new Vector3(0f, 3f, -5f)), (1.2f, Vector3.Zero))
        .Rotation(LENS, Interpolation.EaseOut, (0f, new Vector3(PITCH + 12f, 0f, 0f)), (1.2f, mRestRotation));

    private static readonly AnimationClip mFast = AnimationClip.Build("Fast", 0.6f)
        .Position(LENS, Interpolation.EaseInOut, (0f, Vector3.Zero), (0.6f, mPulledBack))
        .Rotation(LENS, (0f, mRestRotation));

    private static readonly AnimationClip mSlow = AnimationClip.Build("Slow", 0.6f)
        .Position(LENS, Interpolation.EaseInOut, (0f, mPulledBack), (0.6f, Vector3.Zero))
        .Rotation(LENS, (0f, mRestRotation));

    private static readonly AnimationClip mShake = AnimationClip.Build("Shake", 0.36f)
        .Position(LENS,
            (0f, Vector3.Zero),
            (0.06f, new Vector3(0.25f, -0.12f, 0f)),
            (0.12f, new Vector3(-0.22f, 0.1f, 0f)),
            (0.18f, new Vector3(0.16f, 0.06f, 0f)),
            (0.24f, new Vector3(-0.1f, -0.05f, 0f)),
            (0.3f, new Vector3(0.04f, 0.02f, 0f)),
            (0.36f, Vector3.Zero))
        .Rotation(LENS, (0f, mRestRotation), (0.12f, new Vector3(PITCH, 0f, 2f)), (0.24f, new Vector3(PITCH, 0f, -1.5f)), (0.36f, mRestRotation));

    // Round the character to its front and up, looking back down at its finish pose: high above the road, so the
    // riders finishing after it pass well below the lens instead of through the result screens' panels.
    private static readonly AnimationClip mFinish = AnimationClip.Build("Finish", 2.4f)
        .Position(LENS, Interpolation.EaseInOut, (0f, Vector3.Zero), (1.2f, FinishSide), (2.4f, FinishFront))
        .Rotation(LENS, Interpolation.EaseInOut, (0f, mRestRotation), (1.2f, LookAtRider(FinishSide)), (2.4f, LookAtRider(FinishFront)));

    /// <summary>The lens's pitch and yaw (degrees) at <paramref name="lens"/> (from the rig) to look at the followed character.</summary>
    public static Vector3 LookAtRider(Vector3 lens)
    {
        Vector3 toRider = -(Offset + lens);
        float yaw = MathF.Atan2(toRider.X, toRider.Z) * 180f / MathF.PI;
        float pitch = MathF.Atan2(-toRider.Y, MathF.Sqrt(toRider.X * toRider.X + toRider.Z * toRider.Z)) * 180f / MathF.PI;
        return new Vector3(pitch, yaw, 0f);
    }

    /// <summary>The main camera rig: an animated lens with the main camera, followed by the returned controller.</summary>
    public static CameraController BuildCamera()
    {
        var rig = new SceneObject(RIG);
        rig.Transform.Position = Offset;
        var lens = new SceneObject(LENS);
        lens.Transform.SetParent(rig.Transform, worldPositionStays: false);
        lens.Transform.LocalEulerAngles = mRestRotation;
        Camera camera = lens.AddBehaviour<Camera>();
        camera.IsMain = true;
        camera.FieldOfView = FIELD_OF_VIEW;
        // Models on the UI layer (the store's rider) are drawn by the menus, never on the road.
        camera.CullingMask = ~(1 << Layers.UI);
        Animator animator = rig.AddBehaviour<Animator>();
        AddStates(animator);
        // The rig's position when the controller wakes is the offset it keeps.
        CameraController controller = rig.AddBehaviour<CameraController>();
        controller.MainCamera = camera;
        controller.CameraAnimator = animator;
        controller.CamWindowDimension = WINDOW_DIMENSION;
        return controller;
    }

    /// <summary>The object that carries the curved-world controller and the curvature changer.</summary>
    public static CurvatureChanger BuildCurvature()
    {
        var world = new SceneObject(CURVED_WORLD);
        world.AddBehaviour<CurvedWorldController>();
        return world.AddBehaviour<CurvatureChanger>();
    }

    // The camera's moves and what starts them: "GameStarted", "Collided", "FinishReached" and "CharacterForwardVelocity".
    private static void AddStates(Animator animator)
    {
        animator.AddState("Idle", mIdle);
        animator.AddState("Start", mStart);
        animator.AddState("Race", mIdle);
        animator.AddState("Fast", mFast);
        animator.AddState("Slow", mSlow);
        animator.AddState("Shake", mShake);
        animator.AddState("Finish", mFinish);
        animator.AddFloat(CameraController.CHARACTER_FORWARD_VELOCITY);
        animator.AddTransitionFromAnyState("Start").WhenTrigger(CameraController.GAME_STARTED).ToSelf();
        animator.AddTransitionFromAnyState("Finish").WhenTrigger(CameraController.FINISH_REACHED);
        animator.AddTransition("Start", "Race").AtExitTime(1f);
        animator.AddTransition("Race", "Shake").WhenTrigger(CameraController.COLLIDED);
        animator.AddTransition("Fast", "Shake").WhenTrigger(CameraController.COLLIDED);
        animator.AddTransition("Slow", "Shake").WhenTrigger(CameraController.COLLIDED);
        animator.AddTransition("Shake", "Race").AtExitTime(1f);
        animator.AddTransition("Race", "Fast").WhenGreater(CameraController.CHARACTER_FORWARD_VELOCITY, FAST_SPEED);
        animator.AddTransition("Fast", "Slow").WhenLess(CameraController.CHARACTER_FORWARD_VELOCITY, SLOW_SPEED);
        animator.AddTransition("Slow", "Fast").WhenGreater(CameraController.CHARACTER_FORWARD_VELOCITY, FAST_SPEED);
        animator.AddTransition("Slow", "Race").AtExitTime(1f);
    }
}
