using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Physics;
using Game.World;
using Game.World.Actors;
using Game.World.Boosters;
using Game.World.Parts;

namespace Game.Race;

/// <summary>A built-in player that drives the real pointer: it holds to accelerate and drags towards coins and
/// boosters ahead, away from solid obstacles and the edges, exactly as a player's mouse would.</summary>
public sealed class AutoPilot : Behaviour
{
    /// <summary>How far ahead it looks, in world units.</summary>
    public const float LOOK_AHEAD = 18f;

    /// <summary>Pixels the pointer moves in one step while steering.</summary>
    public const float DRAG_PIXELS = 9f;

    /// <summary>The pointer is gripped again near the middle before it leaves the window.</summary>
    public const float EDGE_MARGIN = 120f;

    private readonly BoxCollider[] mNearby = new BoxCollider[50];
    private InjectedInput mInput = null!;
    private Vector2 mPointer;
    private bool mIsHolding;
    private int mRegrip;

    public LevelGenerator LevelGenerator { get; set; } = null!;

    protected override void Awake()
    {
        mInput = new InjectedInput();
        InputSystem.For(SceneObject.Runtime).AddSource(mInput);
    }

    // Switched off between races, it lets go so the pointer is free for the menus.
    protected override void OnDisable()
    {
        Release();
    }

    protected override void OnDestroy()
    {
        InputSystem.For(SceneObject.Runtime).RemoveSource(mInput);
    }

    protected override void Update()
    {
        Character? player = LevelGenerator.PlayerCharacter;
        if (player == null || player.IsDead || player.HasFinishedLevel || !player.SceneObject.ActiveInHierarchy)
        {
            Release();
            return;
        }
        ApplicationServices screen = SceneObject.Runtime.Application;
        if (mRegrip > 0)
        {
            mRegrip--;
            return;
        }
        if (!mIsHolding)
        {
            mPointer = new Vector2(screen.ScreenWidth / 2f, screen.ScreenHeight * 0.75f);
            mInput.PointerMove(mPointer).PointerDown(mPointer);
            mIsHolding = true;
            return;
        }
        Vector3 position = player.Transform.Position;
        float wanted = ChooseLane(position);
        float difference = wanted - position.X;
        if (MathF.Abs(difference) < 0.35f)
        {
            return;
        }
        float next = mPointer.X + MathF.Sign(difference) * DRAG_PIXELS;
        if (next < EDGE_MARGIN || next > screen.ScreenWidth - EDGE_MARGIN)
        {
            // Out of room for the drag: let go for a moment and take hold again in the middle.
            Release();
            mRegrip = 1;
            return;
        }
        mPointer = new Vector2(next, mPointer.Y);
        mInput.PointerMove(mPointer);
    }

    private void Release()
    {
        if (mIsHolding)
        {
            mInput.PointerUp();
            mIsHolding = false;
        }
    }

    /// <summary>The x to steer for: the best pickup ahead, shifted off any solid obstacle in the way, kept off the edges.</summary>
    private float ChooseLane(Vector3 position)
    {
        var centre = new Vector3(0f, position.Y, position.Z + LOOK_AHEAD / 2f + 1f);
        int count = Physics.OverlapBox(centre, new Vector3(5.5f, 4f, LOOK_AHEAD / 2f), Quaternion.Identity, mNearby);
        float bestScore = float.MinValue;
        float target = Math.Clamp(position.X, -2.5f, 2.5f);
        float blockedX = float.NaN;
        float blockedDistance = float.MaxValue;
        for (int i = 0; i < count; i++)
        {
            BoxCollider collider = mNearby[i];
            Vector3 at = collider.Transform.Position;
            float ahead = at.Z - position.Z;
            if (ahead < 1f)
            {
                continue;
            }
            SceneObject owner = collider.SceneObject;
            float worth = Worth(owner);
            if (worth < 0f)
            {
                if (ahead < blockedDistance && MathF.Abs(at.X - position.X) < 2f)
                {
                    blockedDistance = ahead;
                    blockedX = at.X;
                }
                continue;
            }
            if (worth == 0f)
            {
                continue;
            }
            float score = worth - ahead * 0.15f - MathF.Abs(at.X - position.X) * 0.2f;
            if (score > bestScore)
            {
                bestScore = score;
                target = at.X;
            }
        }
        if (!float.IsNaN(blockedX))
        {
            target = blockedX > 0f ? blockedX - 2.5f : blockedX + 2.5f;
        }
        return Math.Clamp(target, -3.8f, 3.8f);
    }

    private static float Worth(SceneObject owner)
    {
        if (owner.GetBehaviour<SolidObstacle>() != null)
        {
            return -1f;
        }
        if (owner.GetBehaviour<Coin>() != null)
        {
            return 1f;
        }
        if (owner.GetBehaviour<MovementBooster>() != null || owner.GetBehaviour<GravityBooster>() != null
            || owner.GetBehaviour<MagnetBooster>() != null || owner.GetBehaviour<RandomBooster>() != null)
        {
            return 3f;
        }
        return 0f;
    }
}
