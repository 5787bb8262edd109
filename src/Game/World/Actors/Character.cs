using System.Numerics;
using Engine;
using Engine.Events;
using Engine.Rendering;
using Engine.UI;
using Frame;
using Frame.Animations;
using Frame.Signals;
using Game.Factories;
using Game.Providers;
using Game.World.Input;
using Platform.SoundPlayer;

namespace Game.World.Actors;

/// <summary>A racer: the player, a bot or a boss, with a name, a race place, skins, the race events, and a trigger that shoves bots aside.</summary>
public class Character : Actor, IActorTrigger
{
    /// <summary>The strength of a shove.</summary>
    public const float PUSH_FORCE = 30f;

    /// <summary>The scene object name of the on-screen coin counter that flying coins head for.</summary>
    public const string COIN_TARGET = "CoinTarget";

    /// <summary>The actor type of the flying coin sprite.</summary>
    public const string COIN_TYPE = "c";

    public const float COIN_FLIGHT_TIME = 0.5f;

    /// <summary>How far in front of the camera a flying coin ends, in world units.</summary>
    public const float COIN_FLIGHT_DEPTH = 5f;

    public const float SUPER_JUMP_SPEED = 40f;
    public const float MEGA_JUMP_SPEED = 35f;
    public const string SUPER_JUMP_MESSAGE = "Super jump!";
    public const string MEGA_JUMP_MESSAGE = "Mega jump!";
    public const string JUMP_MESSAGE = "Jump!";
    public const int SUPER_JUMP_COINS = 15;
    public const int MEGA_JUMP_COINS = 10;
    public const int JUMP_COINS = 5;

    /// <summary>Coins of a stack and flights kept without growing their lists; more only grow them.</summary>
    public const int COIN_CAPACITY = 32;

    private static readonly Function mCoinEasing = Easings.GetEasingFunction(Ease.EaseOutSine)!;

    // The coin flights and the stack's coins still to come are counted here each frame rather than scheduled as
    // acts, so that taking a coin allocates nothing.
    private readonly List<CoinFlight> mFlights = new(COIN_CAPACITY);
    private readonly List<float> mCoinDelays = new(COIN_CAPACITY);
    private RectTransform? mCoinTarget;
    private bool mIsBot;
    private bool mIsBoss;
    private int mPlace;

    // The inputs this character raced with, kept for its next races.
    private DragController? mPlayerInput;
    private BotInputController? mBotInput;

    /// <summary>A flying coin reached the coin counter (player only).</summary>
    public Signal<int, bool> CoinsCollected { get; } = new();

    /// <summary>The run is over for this character: its final place after the finish, 0 after dying.</summary>
    public Signal<int> FinishReached { get; } = new();

    public Signal<int> PlaceChanged { get; } = new();

    /// <summary>Initialized for a level, and again on respawn: the skins, whether a bot, and how many skins a bot chooses from.</summary>
    public Signal<List<Skin>, bool, int> Initialized { get; } = new();

    /// <summary>Put on the start segment.</summary>
    public Signal Placed { get; } = new();

    /// <summary>The race leader's crown shown (true) or hidden.</summary>
    public Signal<bool> CrownToggled { get; } = new();

    /// <summary>A bonus was granted: its message and coins.</summary>
    public Signal<string, int> GotBonusCoins { get; } = new();

    /// <summary>True once <see cref="FinishReached"/> has been raised in this run.</summary>
    public bool HasFinishedLevel { get; private set; }

    /// <summary>"You" for the player, a bot name, or the boss name.</summary>
    public string Name { get; set; } = "";

    /// <summary>How many skins a bot chooses from.</summary>
    public int BotSkinAmount { get; private set; }

    /// <summary>Set while a results screen shows: the view keeps the place label and the flag off.</summary>
    public bool AreLabelsHidden { get; set; }

    /// <summary>The place taken at the finish line; 0 while racing or after dying.</summary>
    public int FinalPlace { get; set; }

    public List<Skin> Skins { get; private set; } = [];

    /// <summary>The level is a boss or bonus level.</summary>
    public bool IsSpecialLevel { get; private set; }

    /// <summary>The current race place; setting it raises <see cref="PlaceChanged"/>.</summary>
    public int Place
    {
        get => mPlace;
        set
        {
            mPlace = value;
            PlaceChanged.Raise(value);
        }
    }

    public override bool IsBot => mIsBot;

    public override bool IsBoss => mIsBoss;

    public override void Initialize(FactoryActors factoryActors, SceneObjectProvider sceneObjectProvider, DataActor data)
    {
        base.Initialize(factoryActors, sceneObjectProvider, data);
        mCoinTarget = sceneObjectProvider.Resolve<RectTransform>(COIN_TARGET);
        HasFinishedLevel = false;
        FinalPlace = 0;
    }

    /// <summary>Level initialization: skins, speed modifiers, role and input; a bot draws its speed factor here.</summary>
    public void Initialize(
        List<Skin> skins,
        IParameter<float>? curvatureSpeedModifier,
        IParameter<float>? botSpeedModifier,
        bool isBot,
        bool isSpecialLevel,
        bool isBoss,
        IActorInput? actorInput,
        int fromAmount)
    {
        Skins = skins;
        CurvatureSpeedModifier = curvatureSpeedModifier;
        BotSpeedModifier = botSpeedModifier;
        BotSkinAmount = fromAmount;
        IsSpecialLevel = isSpecialLevel;
        mIsBot = isBot;
        mIsBoss = isBoss;
        if (isBot)
        {
            float speedFactor = SharedRandom.Range(MinSpeed, MaxSpeed);
            if (botSpeedModifier != null)
            {
                float factor = speedFactor + botSpeedModifier.Value;
                ForwardAcceleration *= factor;
                MaxZVelocity *= factor;
            }
        }
        ActorInput = actorInput;
        Initialized.Raise(skins, isBot, fromAmount);
    }

    /// <summary>The player's input for a new race: the one this character had before, reset, or a new one.</summary>
    public DragController PlayerInput()
    {
        if (mPlayerInput == null)
        {
            mPlayerInput = new DragController(0f);
        }
        else
        {
            mPlayerInput.Reset();
        }
        return mPlayerInput;
    }

    /// <summary>A bot's input for a new race: the one this character had before, reset (drawing as a new one does), or a new one.</summary>
    public BotInputController BotInput(IReadOnlyDictionary<string, float> preferences, float decisionChance)
    {
        if (mBotInput == null)
        {
            mBotInput = new BotInputController(preferences, decisionChance, this);
        }
        else
        {
            mBotInput.Reset(preferences, decisionChance);
        }
        return mBotInput;
    }

    /// <summary>Raises <see cref="Actor.Jump"/>, then grants a bonus by the forward speed at take-off.</summary>
    public override void DoJump()
    {
        base.DoJump();
        float speed = Movement.Z;
        if (speed >= SUPER_JUMP_SPEED)
        {
            DoGetBonusCoins(SUPER_JUMP_MESSAGE, SUPER_JUMP_COINS);
        }
        else if (speed >= MEGA_JUMP_SPEED)
        {
            DoGetBonusCoins(MEGA_JUMP_MESSAGE, MEGA_JUMP_COINS);
        }
        else
        {
            DoGetBonusCoins(JUMP_MESSAGE, JUMP_COINS);
        }
    }

    /// <summary>Back in the race after a revive: racing again, the view rebuilt, no push, normal running.</summary>
    public override void Respawn()
    {
        base.Respawn();
        FinalPlace = 0;
        HasFinishedLevel = false;
        Initialized.Raise(Skins, IsBot, BotSkinAmount);
        Force = Vector3.Zero;
        SetState(States.Base());
    }

    public override void DoGetBonusCoins(string message, int amount)
    {
        GotBonusCoins.Raise(message, amount);
        CollectCoins(amount, false);
    }

    public override void ReturnToPool()
    {
        if (SceneObject.ActiveInHierarchy)
        {
            // Coins still on their way would have nobody to count for.
            foreach (CoinFlight flight in mFlights)
            {
                FactoryActors?.Destroy(flight.Sprite);
            }
            mFlights.Clear();
            mCoinDelays.Clear();
        }
        base.ReturnToPool();
    }

    /// <summary>Reports the end of the run once: <see cref="FinishReached"/> with the final place.</summary>
    public override void ReachFinish()
    {
        if (HasFinishedLevel)
        {
            return;
        }
        HasFinishedLevel = true;
        FinishReached.Raise(FinalPlace);
    }

    /// <summary>Coins for the player: they count when their sprite has flown to the coin counter. Bots collect nothing.</summary>
    /// <remarks>The sprite eases out towards the counter, re-aimed every frame, over <see cref="COIN_FLIGHT_TIME"/>; without a sprite no coins count.</remarks>
    public void CollectCoins(int coins, bool isBall)
    {
        if (IsBot)
        {
            return;
        }
        Actor? sprite = FactoryActors?.Create(COIN_TYPE);
        if (sprite == null)
        {
            return;
        }
        Vector3 from = Transform.Position;
        sprite.Transform.Position = from;
        mFlights.Add(new CoinFlight(sprite, from, COIN_FLIGHT_TIME, coins, isBall));
    }

    /// <summary>One coin of a stack, collected after <paramref name="delay"/> seconds (player only).</summary>
    public void CollectCoinLater(float delay)
    {
        if (!IsBot)
        {
            mCoinDelays.Add(delay);
        }
    }

    public void ToggleCrown(bool isActive) => CrownToggled.Raise(isActive);

    public void DoPlace() => Placed.Raise();

    /// <summary>Another actor ran into this character: the player and bosses shove bots aside; bots do not overlap.</summary>
    public void ActorEntered(Actor actor)
    {
        if (FinalPlace > 0 || actor.IsBoss)
        {
            return;
        }
        if (IsBot && actor.IsBot)
        {
            actor.Transform.Position -= actor.LastFrameMovement;
        }
        if (IsBoss || (!IsBot && actor.IsBot))
        {
            Vector3 away = actor.Transform.Position - Transform.Position;
            away.Y = 0f;
            Vector3 push = MovementMath.Normalized(away) * PUSH_FORCE;
            VibrationSystem.Vibrate();
            DoCollide();
            actor.AddForce(push);
        }
    }

    protected override void Update()
    {
        // Coins keep coming and flying while the race is paused, as the act scheduler would move them.
        CountCoinDelays();
        FlyCoins();
        ActorInput?.OnUpdate();
        base.Update();
    }

    private void CountCoinDelays()
    {
        for (int i = 0; i < mCoinDelays.Count; i++)
        {
            float left = mCoinDelays[i] - Time.DeltaTime;
            if (left < 0f)
            {
                mCoinDelays.RemoveAt(i--);
                CollectCoins(1, false);
            }
            else
            {
                mCoinDelays[i] = left;
            }
        }
    }

    // The first frame shows the sprite where it set off, the last puts it on the counter and pays.
    private void FlyCoins()
    {
        for (int i = 0; i < mFlights.Count; i++)
        {
            CoinFlight flight = mFlights[i];
            Vector3 to = CoinDestination();
            float eased = mCoinEasing(0f, 1f, 1f - flight.Remaining / COIN_FLIGHT_TIME);
            flight.Sprite.Transform.Position = Vector3.Lerp(flight.From, to, Math.Clamp(eased, 0f, 1f));
            flight.Remaining -= Time.DeltaTime;
            if (flight.Remaining >= 0f)
            {
                mFlights[i] = flight;
                continue;
            }
            mFlights.RemoveAt(i--);
            flight.Sprite.Transform.Position = to;
            FactoryActors?.Destroy(flight.Sprite);
            CoinsCollected.Raise(flight.Coins, flight.IsBall);
        }
    }

    // The coin counter seen by the main camera, a little in front of the lens; the character itself when there is none.
    private Vector3 CoinDestination()
    {
        Camera? camera = Camera.Main;
        if (camera == null || mCoinTarget == null)
        {
            return Transform.Position;
        }
        return ScreenToWorld(camera, mCoinTarget.ScreenRect.Center, COIN_FLIGHT_DEPTH);
    }

    /// <summary>The world point <paramref name="depth"/> in front of <paramref name="camera"/> that it shows at <paramref name="pixel"/>.</summary>
    public static Vector3 ScreenToWorld(Camera camera, Vector2 pixel, float depth)
    {
        ApplicationServices application = camera.SceneObject.Runtime.Application;
        float ndcX = pixel.X / application.ScreenWidth * 2f - 1f;
        float ndcY = 1f - pixel.Y / application.ScreenHeight * 2f;
        float tanHalf = MathF.Tan(camera.FieldOfView * (MathF.PI / 180f) * 0.5f);
        var view = new Vector3(ndcX * tanHalf * camera.Aspect * depth, ndcY * tanHalf * depth, -depth);
        Matrix4x4.Invert(camera.ViewMatrix, out Matrix4x4 viewToWorld);
        return Vector3.Transform(view, viewToWorld);
    }

    // A coin sprite on its way to the counter and what it pays when it gets there.
    private struct CoinFlight(Actor sprite, Vector3 from, float remaining, int coins, bool isBall)
    {
        public readonly Actor Sprite = sprite;
        public readonly Vector3 From = from;
        public float Remaining = remaining;
        public readonly int Coins = coins;
        public readonly bool IsBall = isBall;
    }
}
