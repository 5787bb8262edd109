/*
 * Defines the riders' clips and wires them into a state machine that the view steers through named
 * parameters. AddTo registers the states first, then the parameters, then the transitions that
 * refer to both; the clips are static and shared by every animator it is given. Each clip keys
 * position and rotation of both the rig, which carries board and rider, and the figure, which is
 * the rider alone. Since transitions do not blend, this is what clears the previous state's pose,
 * so a new clip has to key all four tracks too.
 */
using System.Numerics;
using Engine.Animation;
using Game.World.View;

namespace Game.Templates.Characters;

/// <summary>The poses of every rider: standing, riding with leans, the jump flip, gliding, the wobble at the edge, the boost crouch, bumps, the tumble off the road, and the finish.</summary>
/// <remarks>
/// Driven by the view's parameters. Transitions are instant, so a lean eases in and out through states of its own
/// instead of snapping. Every body shares the hierarchy of <see cref="RiderRig"/>, so these clips serve them all.
/// </remarks>
public static class RiderAnimations
{
    /// <summary>Sideways speed beyond which the rider leans into the turn; it straightens below <see cref="LEAN_OUT_SPEED"/>.</summary>
    public const float LEAN_IN_SPEED = 4f;

    /// <summary>
    /// Kept below LEAN_IN_SPEED so the pose does not flicker around one threshold: at 3.5 a leaning
    /// rider keeps leaning and an upright one stays upright.
    /// </summary>
    public const float LEAN_OUT_SPEED = 3f;

    /// <summary>
    /// Roll of the whole rig in degrees, to either side.
    /// </summary>
    public const float LEAN_ANGLE = 16f;

    /// <summary>
    /// Seconds for easing into a lean, and again for easing out of it.
    /// </summary>
    public const float LEAN_TIME = 0.15f;

    private const string RIG = RiderRig.RIG;
    private const string FIGURE = RiderRig.FIGURE_PATH;

    /// <summary>
    /// Position keys replace the figure's local position, so they have to include the deck height;
    /// without it the rider would sink into the board.
    /// </summary>
    private static readonly Vector3 mStand = new(0f, RiderRig.DECK_HEIGHT, 0f);
    /// <summary>
    /// The figure is lowered as a whole, and this is the base height of the riding poses.
    /// </summary>
    private static readonly Vector3 mCrouch = new(0f, RiderRig.DECK_HEIGHT - 0.08f, 0f);
    private static readonly Vector3 mRideTilt = new(10f, 0f, 0f);

    /// <summary>
    /// Looping clips end on the values they start with, so the wrap does not show.
    /// </summary>
    private static readonly AnimationClip mIdle = AnimationClip.Build("Idle", 2f).Looping()
        .Position(FIGURE, Interpolation.EaseInOut, (0f, mStand), (1f, mStand + new Vector3(0f, 0.03f, 0f)), (2f, mStand))
        .Rotation(FIGURE, (0f, Vector3.Zero))
        .Position(RIG, (0f, Vector3.Zero))
        .Rotation(RIG, (0f, Vector3.Zero));

    private static readonly AnimationClip mRide = AnimationClip.Build("Ride", 0.8f).Looping()
        .Position(FIGURE, Interpolation.EaseInOut, (0f, mCrouch), (0.4f, mCrouch - new Vector3(0f, 0.03f, 0f)), (0.8f, mCrouch))
        .Rotation(FIGURE, (0f, mRideTilt))
        .Position(RIG, (0f, Vector3.Zero))
        .Rotation(RIG, (0f, Vector3.Zero));

    // Leaning right is a roll towards +x: a negative angle about z.
    private static readonly AnimationClip mLeanRight = Lean("LeanRight", 0f, -LEAN_ANGLE);
    /// <summary>
    /// Starts at the angle where the lean-in ends, so a finished lean straightens without a jump.
    /// </summary>
    private static readonly AnimationClip mLeanRightBack = Lean("LeanRightBack", -LEAN_ANGLE, 0f);
    private static readonly AnimationClip mLeanLeft = Lean("LeanLeft", 0f, LEAN_ANGLE);
    private static readonly AnimationClip mLeanLeftBack = Lean("LeanLeftBack", LEAN_ANGLE, 0f);

    // A back flip of rider and board together, rising a little at the top.
    private static readonly AnimationClip mJump = AnimationClip.Build("Jump", 0.55f)
        .Rotation(RIG, Interpolation.EaseInOut, (0f, Vector3.Zero), (0.55f, new Vector3(-360f, 0f, 0f)))
        .Position(RIG, (0f, Vector3.Zero), (0.27f, new Vector3(0f, 0.35f, 0f)), (0.55f, Vector3.Zero))
        .Position(FIGURE, (0f, mCrouch), (0.15f, mCrouch - new Vector3(0f, 0.1f, 0f)), (0.55f, mCrouch))
        .Rotation(FIGURE, (0f, mRideTilt));

    /// <summary>
    /// The figure holds still while the rig sways between 10° and −10° of roll, so board and rider
    /// glide as one.
    /// </summary>
    private static readonly AnimationClip mFly = AnimationClip.Build("Fly", 1.6f).Looping()
        .Position(FIGURE, (0f, mStand + new Vector3(0f, 0.05f, 0f)))
        .Rotation(FIGURE, (0f, new Vector3(-6f, 0f, 0f)))
        .Position(RIG, (0f, Vector3.Zero))
        .Rotation(RIG, Interpolation.EaseInOut, (0f, new Vector3(-8f, 0f, 10f)), (0.8f, new Vector3(-8f, 0f, -10f)), (1.6f, new Vector3(-8f, 0f, 10f)));

    // Hanging over the edge: arms flailing is beyond a merged mesh, so the whole rider wobbles.
    private static readonly AnimationClip mEdge = AnimationClip.Build("Edge", 0.5f).Looping()
        .Position(FIGURE, (0f, mCrouch))
        .Rotation(FIGURE, Interpolation.EaseInOut, (0f, new Vector3(4f, 0f, 22f)), (0.25f, new Vector3(4f, 0f, -22f)), (0.5f, new Vector3(4f, 0f, 22f)))
        .Position(RIG, (0f, Vector3.Zero))
        .Rotation(RIG, Interpolation.EaseInOut, (0f, new Vector3(0f, 0f, -6f)), (0.25f, new Vector3(0f, 0f, 6f)), (0.5f, new Vector3(0f, 0f, -6f)));

    /// <summary>
    /// Deeper than the ride: the figure sits 0.16 to 0.18 below standing and tilts 26° forward,
    /// while the rig tips back by 4°.
    /// </summary>
    private static readonly AnimationClip mBoost = AnimationClip.Build("Boost", 0.3f).Looping()
        .Position(FIGURE, (0f, mCrouch - new Vector3(0f, 0.08f, 0f)), (0.15f, mCrouch - new Vector3(0f, 0.1f, 0f)), (0.3f, mCrouch - new Vector3(0f, 0.08f, 0f)))
        .Rotation(FIGURE, (0f, new Vector3(26f, 0f, 0f)))
        .Position(RIG, (0f, Vector3.Zero))
        .Rotation(RIG, (0f, new Vector3(-4f, 0f, 0f)));

    /// <summary>
    /// Begins and ends on the ride's tilt, so it joins Ride smoothly at both ends. It does not
    /// loop, as the timed exit to Ride expects one pass.
    /// </summary>
    private static readonly AnimationClip mBump = AnimationClip.Build("Bump", 0.3f)
        .Position(FIGURE, (0f, mCrouch))
        .Rotation(FIGURE, (0f, mRideTilt), (0.08f, new Vector3(0f, 0f, 18f)), (0.18f, new Vector3(6f, 0f, -10f)), (0.3f, mRideTilt))
        .Position(RIG, (0f, Vector3.Zero))
        .Rotation(RIG, (0f, Vector3.Zero));

    /// <summary>
    /// Moves the rig rather than the figure, so the board falls with the rider.
    /// </summary>
    private static readonly AnimationClip mDying = AnimationClip.Build("Dying", 0.8f)
        .Rotation(RIG, Interpolation.EaseIn, (0f, Vector3.Zero), (0.8f, new Vector3(-70f, 0f, 130f)))
        .Position(RIG, Interpolation.EaseIn, (0f, Vector3.Zero), (0.8f, new Vector3(0f, -1.2f, -0.6f)))
        .Position(FIGURE, (0f, mStand))
        .Rotation(FIGURE, (0f, Vector3.Zero));

    // Hops of joy, turning round once per hop.
    private static readonly AnimationClip mWin = AnimationClip.Build("Win", 0.6f).Looping()
        .Position(FIGURE, Interpolation.EaseOut, (0f, mStand), (0.3f, mStand + new Vector3(0f, 0.55f, 0f)), (0.6f, mStand))
        .Rotation(FIGURE, (0f, Vector3.Zero), (0.6f, new Vector3(0f, 360f, 0f)))
        .Position(RIG, (0f, Vector3.Zero))
        .Rotation(RIG, (0f, Vector3.Zero));

    /// <summary>
    /// Plays once, unlike the win: the rider slumps forward and does not start over.
    /// </summary>
    private static readonly AnimationClip mLose = AnimationClip.Build("Lose", 0.6f)
        .Position(FIGURE, Interpolation.EaseOut, (0f, mStand), (0.6f, mStand - new Vector3(0f, 0.12f, 0f)))
        .Rotation(FIGURE, Interpolation.EaseOut, (0f, Vector3.Zero), (0.6f, new Vector3(28f, 0f, 6f)))
        .Position(RIG, (0f, Vector3.Zero))
        .Rotation(RIG, (0f, Vector3.Zero));

    /// <summary>
    /// States from which a jump can start. Jump itself is absent, so a second trigger does not
    /// restart the flip, and so are Idle and the end states. The strings must match the names given
    /// to AddState.
    /// </summary>
    private static readonly string[] mRiding = ["Ride", "LeanRight", "LeanRightBack", "LeanLeft", "LeanLeftBack", "Boost", "Edge", "Fly", "Bump"];
    /// <summary>
    /// States that can turn into Edge, Fly or Boost. Those three are absent and go back through
    /// Ride, so a rider boosting onto an edge shows Edge only once the boost has ended.
    /// </summary>
    private static readonly string[] mGrounded = ["Ride", "LeanRight", "LeanRightBack", "LeanLeft", "LeanLeftBack", "Bump"];

    /// <summary>Adds the states, parameters and transitions to a body's animator; "Idle" plays until the race starts.</summary>
    public static void AddTo(Animator animator)
    {
        // Nothing here names a starting state, so keep Idle, the pose before the race, as the
        // first one added.
        animator.AddState("Idle", mIdle);
        animator.AddState("Ride", mRide);
        animator.AddState("LeanRight", mLeanRight);
        animator.AddState("LeanRightBack", mLeanRightBack);
        animator.AddState("LeanLeft", mLeanLeft);
        animator.AddState("LeanLeftBack", mLeanLeftBack);
        animator.AddState("Jump", mJump);
        animator.AddState("Fly", mFly);
        animator.AddState("Edge", mEdge);
        animator.AddState("Boost", mBoost);
        animator.AddState("Bump", mBump);
        animator.AddState("Dying", mDying);
        animator.AddState("Win", mWin);
        animator.AddState("Lose", mLose);

        // The names come from CharacterView, which keeps both sides on the same parameters. Bools
        // describe lasting conditions; triggers mark single events.
        animator.AddBool(CharacterView.IS_GAME_STARTED);
        animator.AddBool(CharacterView.IS_ON_EDGE);
        animator.AddBool(CharacterView.IS_FLYING);
        animator.AddBool(CharacterView.IS_BOOSTED);
        animator.AddBool(CharacterView.IS_WIN);
        animator.AddTrigger(CharacterView.JUMP);
        animator.AddTrigger(CharacterView.COLLIDED);
        animator.AddTrigger(CharacterView.DYING);
        animator.AddTrigger(CharacterView.FINISHED);
        animator.AddFloat(CharacterView.FORWARD_VELOCITY);
        animator.AddFloat(CharacterView.HORIZONTAL_VELOCITY);
        animator.AddFloat(CharacterView.X_POSITION);

        // The end of a run wins over everything else.
        animator.AddTransitionFromAnyState("Dying").WhenTrigger(CharacterView.DYING);
        // The finish trigger alone does not decide the pose: IS_WIN has to hold its final value by
        // the time the trigger is seen, or a winner gets Lose.
        animator.AddTransitionFromAnyState("Win").WhenTrigger(CharacterView.FINISHED).WhenBool(CharacterView.IS_WIN, true);
        animator.AddTransitionFromAnyState("Lose").WhenTrigger(CharacterView.FINISHED).WhenBool(CharacterView.IS_WIN, false);
        animator.AddTransition("Idle", "Ride").WhenBool(CharacterView.IS_GAME_STARTED, true);

        foreach (string state in mRiding)
        {
            animator.AddTransition(state, "Jump").WhenTrigger(CharacterView.JUMP);
        }
        // When the flip ends in flight both exits apply, so the conditional one is added first.
        // Otherwise the rider lands in Ride.
        animator.AddTransition("Jump", "Fly").AtExitTime(1f).WhenBool(CharacterView.IS_FLYING, true);
        animator.AddTransition("Jump", "Ride").AtExitTime(1f);
        foreach (string state in mGrounded)
        {
            animator.AddTransition(state, "Edge").WhenBool(CharacterView.IS_ON_EDGE, true);
            animator.AddTransition(state, "Fly").WhenBool(CharacterView.IS_FLYING, true);
            animator.AddTransition(state, "Boost").WhenBool(CharacterView.IS_BOOSTED, true);
        }
        // Each of these states ends when its own flag drops, and Ride then picks up whichever
        // other flag is still set.
        animator.AddTransition("Edge", "Ride").WhenBool(CharacterView.IS_ON_EDGE, false);
        animator.AddTransition("Fly", "Ride").WhenBool(CharacterView.IS_FLYING, false);
        animator.AddTransition("Boost", "Ride").WhenBool(CharacterView.IS_BOOSTED, false);

        // Of the riding states only Ride and Boost react to a collision; a leaning, gliding or
        // wobbling rider keeps its pose.
        animator.AddTransition("Ride", "Bump").WhenTrigger(CharacterView.COLLIDED);
        animator.AddTransition("Boost", "Bump").WhenTrigger(CharacterView.COLLIDED);
        animator.AddTransition("Bump", "Ride").AtExitTime(1f);

        // At a sideways speed of 5 the rider leans right and holds it. At 2.9 it starts to
        // straighten; above 4 it leans again, otherwise Ride follows once the clip is over.
        animator.AddTransition("Ride", "LeanRight").WhenGreater(CharacterView.HORIZONTAL_VELOCITY, LEAN_IN_SPEED);
        animator.AddTransition("LeanRight", "LeanRightBack").WhenLess(CharacterView.HORIZONTAL_VELOCITY, LEAN_OUT_SPEED);
        animator.AddTransition("LeanRightBack", "LeanRight").WhenGreater(CharacterView.HORIZONTAL_VELOCITY, LEAN_IN_SPEED);
        animator.AddTransition("LeanRightBack", "Ride").AtExitTime(1f);
        // Mirrors the right side with both signs and comparisons turned round: −5 enters the lean
        // and −2.9 leaves it. A swing from right to left passes through LeanRightBack and Ride
        // first.
        animator.AddTransition("Ride", "LeanLeft").WhenLess(CharacterView.HORIZONTAL_VELOCITY, -LEAN_IN_SPEED);
        animator.AddTransition("LeanLeft", "LeanLeftBack").WhenGreater(CharacterView.HORIZONTAL_VELOCITY, -LEAN_OUT_SPEED);
        animator.AddTransition("LeanLeftBack", "LeanLeft").WhenLess(CharacterView.HORIZONTAL_VELOCITY, -LEAN_IN_SPEED);
        animator.AddTransition("LeanLeftBack", "Ride").AtExitTime(1f);
    }

    /// <summary>
    /// Only the rig's roll changes, while the figure keeps the riding crouch and tilt, so coming
    /// from Ride adds nothing but the lean. The clip does not loop, because the straightening ones
    /// leave at their end.
    /// </summary>
    private static AnimationClip Lean(string name, float fromRoll, float toRoll) => AnimationClip.Build(name, LEAN_TIME)
        .Position(FIGURE, (0f, mCrouch))
        .Rotation(FIGURE, (0f, mRideTilt))
        .Position(RIG, (0f, Vector3.Zero))
        .Rotation(RIG, Interpolation.EaseOut, (0f, new Vector3(0f, 0f, fromRoll)), (LEAN_TIME, new Vector3(0f, 0f, toRoll)));
}
