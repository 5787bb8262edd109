using System.Numerics;
using Engine;
using Engine.Physics;
using Game.World.Actors;

namespace Game.World.Input;

/// <summary>A bot's input: the throttle always held, steering towards the most preferred target it sees ahead, wandering when it sees none.</summary>
public sealed class BotInputController : IActorInput
{
    public const int COLLIDER_BUFFER_SIZE = 50;

    /// <summary>Bounds of the seconds a bot waits at the start before it steers.</summary>
    public const float MIN_START_DELAY = 4f;
    public const float MAX_START_DELAY = 4.75f;

    /// <summary>Seconds between the random turns of a wandering bot.</summary>
    public const float RANDOM_DIRECTION_TIME = 0.3f;

    /// <summary>Seconds a bot that hesitates waits before it chooses a target again.</summary>
    public const float DECISION_DELAY = 1f;

    /// <summary>Targets closer sideways than this are straight ahead.</summary>
    public const float DEAD_ZONE = 0.25f;

    /// <summary>A bot looks this far ahead and this far to every side, in world units.</summary>
    public const float SIGHT = 10f;

    private IReadOnlyDictionary<string, float> mBotData;
    private float mDecisionChance;
    private readonly Actor mActor;
    private readonly BoxCollider[] mColliders = new BoxCollider[COLLIDER_BUFFER_SIZE];
    private BotTarget? mTarget;
    private float mTimer;
    private float mRandomDirectionTimer;
    private float mStartTimer;

    /// <param name="botData">Preference weight by target name.</param>
    /// <param name="decisionChance">The chance to choose a target again the next frame instead of a second later.</param>
    public BotInputController(IReadOnlyDictionary<string, float> botData, float decisionChance, Actor actor)
    {
        mBotData = botData;
        mDecisionChance = decisionChance;
        mActor = actor;
        mStartTimer = SharedRandom.Range(MIN_START_DELAY, MAX_START_DELAY);
    }

    /// <summary>The same actor's input for a new race: as a new controller would start, drawing its start delay again.</summary>
    public void Reset(IReadOnlyDictionary<string, float> botData, float decisionChance)
    {
        mBotData = botData;
        mDecisionChance = decisionChance;
        mTarget = null;
        mTimer = 0f;
        mRandomDirectionTimer = 0f;
        Direction = DragDirection.None;
        Array.Clear(mColliders);
        mStartTimer = SharedRandom.Range(MIN_START_DELAY, MAX_START_DELAY);
    }

    public InputController.States InputState => InputController.States.Hold;

    public DragDirection Direction { get; private set; }

    /// <summary>The target the bot steers towards, or none while it wanders.</summary>
    public BotTarget? Target => mTarget;

    public void OnUpdate()
    {
        float dt = Time.DeltaTime;
        mStartTimer -= dt;
        if (mStartTimer > 0f)
        {
            return;
        }
        mRandomDirectionTimer -= dt;
        if (mTarget == null || mActor.Transform.Position.Z > mTarget.Transform.Position.Z)
        {
            SelectTarget();
        }
        if (mTarget != null)
        {
            float diff = mTarget.Transform.Position.X - mActor.Transform.Position.X;
            Direction = diff >= DEAD_ZONE ? DragDirection.Right : diff <= -DEAD_ZONE ? DragDirection.Left : DragDirection.None;
        }
        else if (mRandomDirectionTimer < 0f)
        {
            Direction = (DragDirection)SharedRandom.Range(0, 3);
            mRandomDirectionTimer = RANDOM_DIRECTION_TIME;
        }
    }

    private void SelectTarget()
    {
        mTarget = null;
        mTimer -= Time.DeltaTime;
        if (mTimer > 0f)
        {
            return;
        }
        if (SharedRandom.Value > mDecisionChance)
        {
            mTimer = DECISION_DELAY;
        }
        Vector3 center = mActor.Transform.Position + new Vector3(0f, 0f, SIGHT);
        int count = Physics.OverlapBox(center, new Vector3(SIGHT), Quaternion.Identity, mColliders);
        float bestWeight = float.MinValue;
        for (int i = 0; i < count; i++)
        {
            BotTarget? target = FindTarget(mColliders[i]);
            mColliders[i] = null!;
            if (target != null && mBotData.TryGetValue(target.Name, out float weight) && weight > bestWeight)
            {
                bestWeight = weight;
                mTarget = target;
            }
        }
    }

    private static BotTarget? FindTarget(BoxCollider collider)
    {
        for (Transform? walk = collider.Transform; walk != null; walk = walk.Parent)
        {
            BotTarget? target = walk.SceneObject.GetBehaviour<BotTarget>();
            if (target != null)
            {
                return target;
            }
        }
        return null;
    }
}
