using System.Numerics;
using Engine;
using Game.World.Actors;
using Platform.SoundPlayer;

namespace Game.World.Parts;

/// <summary>A coin on the road: the player picks it up (a stack pays its coins one by one), bots pass through; it comes back after its respawn time.</summary>
public sealed class Coin : SegmentPartSpawnable, ICoin
{
    public const string SOUND = "coins";
    public const string ACHIEVEMENT_KEY = "coin_collected";

    /// <summary>The coins of a stack arrive one by one within this many seconds.</summary>
    public const float MAX_COIN_DELAY = 0.75f;

    private Vector3 mStartingPosition;
    private bool mHasStartingPosition;

    /// <summary>How many coins it is worth.</summary>
    public int Amount { get; set; } = 1;

    public void ActorEntered(Actor actor)
    {
        // A coin already taken this frame (a second contact of the same step) pays nothing more.
        if (!IsActive || actor is not Character { IsBot: false } player)
        {
            return;
        }
        SoundsPlayer.Play(SOUND);
        AchievementsManager.RegisterEvent(ACHIEVEMENT_KEY, 1);
        if (Amount > 1)
        {
            for (int i = 0; i < Amount; i++)
            {
                player.CollectCoinLater(CosmeticRandom.Range(0f, MAX_COIN_DELAY));
            }
        }
        else
        {
            player.CollectCoins(1, false);
        }
        Disable();
    }

    /// <summary>Back where it was made (the magnet may have pulled it away), shown again.</summary>
    public override void ResetObject()
    {
        if (mHasStartingPosition)
        {
            Transform.LocalPosition = mStartingPosition;
        }
        Enable();
    }

    public override void OnPlaced()
    {
        RememberPosition();
    }

    protected override void Start()
    {
        base.Start();
        // Before the first frame the object template has finished building it; a spawner has placed it already.
        if (!mHasStartingPosition)
        {
            RememberPosition();
        }
    }

    protected override void Update() => CountRespawnTimer();

    private void RememberPosition()
    {
        mStartingPosition = Transform.LocalPosition;
        mHasStartingPosition = true;
    }
}
