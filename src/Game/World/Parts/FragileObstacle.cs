using Engine;
using Game.World.Actors;
using Platform.SoundPlayer;

namespace Game.World.Parts;

/// <summary>An obstacle that bursts apart when run into: it slows the actor down, and its pieces stay scattered until the segment is reset.</summary>
public sealed class FragileObstacle : SegmentPartSpawnable, IActorTrigger
{
    private readonly List<FragileObstaclePart> mRigidbodies = [];
    private bool mArePartsCollected;
    private bool mIsDestroyed;

    /// <summary>Forward speed taken off the actor.</summary>
    public float SlowDownValue { get; set; }

    /// <summary>Shown when it bursts (optional).</summary>
    public SceneObject? CollideEffect { get; set; }

    /// <summary>Hidden when it bursts (optional): the intact look.</summary>
    public SceneObject? DisableOnDestroyed { get; set; }

    /// <summary>The achievement event the player's burst sends; none when empty.</summary>
    public string AchievementKey { get; set; } = "";

    /// <summary>The pieces are hidden until it bursts.</summary>
    public bool PartsAreDisabled { get; set; }

    /// <summary>The bonus message the player gets for bursting it; no bonus when empty.</summary>
    public string BonusCoinsMessage { get; set; } = "";

    public int BonusCoinsAmount { get; set; }

    /// <summary>Bots run through it untouched.</summary>
    public bool IgnoreBots { get; set; }

    /// <summary>The actor does not play its collision.</summary>
    public bool WithoutAnimation { get; set; }

    public bool NoVibration { get; set; }

    public bool IsDestroyed => mIsDestroyed;

    public void ActorEntered(Actor actor)
    {
        if (mIsDestroyed || (actor.IsBot && IgnoreBots))
        {
            return;
        }
        CollectParts();
        CollideEffect?.SetActive(true);
        DisableOnDestroyed?.SetActive(false);
        actor.SlowDown(SlowDownValue);
        if (!WithoutAnimation)
        {
            actor.DoCollide();
        }
        if (!actor.IsBot)
        {
            if (!NoVibration)
            {
                VibrationSystem.Vibrate();
            }
            if (!string.IsNullOrEmpty(AchievementKey))
            {
                AchievementsManager.RegisterEvent(AchievementKey, 1);
            }
            if (!string.IsNullOrEmpty(BonusCoinsMessage) && BonusCoinsAmount != 0)
            {
                actor.DoGetBonusCoins(BonusCoinsMessage, BonusCoinsAmount);
            }
        }
        if (PartsAreDisabled)
        {
            SetPartsActive(true);
        }
        foreach (FragileObstaclePart part in mRigidbodies)
        {
            part.HitObstaclePart();
        }
        // Not disabled: the pieces stay in the world.
        mIsDestroyed = true;
    }

    /// <summary>Whole again: pieces back in place, the intact look shown.</summary>
    public override void ResetObject()
    {
        CollectParts();
        foreach (FragileObstaclePart part in mRigidbodies)
        {
            part.ResetObject();
        }
        mIsDestroyed = false;
        CollideEffect?.SetActive(false);
        DisableOnDestroyed?.SetActive(true);
        if (PartsAreDisabled)
        {
            SetPartsActive(false);
        }
    }

    protected override void Start()
    {
        base.Start();
        CollectParts();
    }

    private void SetPartsActive(bool isActive)
    {
        foreach (FragileObstaclePart part in mRigidbodies)
        {
            part.SceneObject.SetActive(isActive);
        }
    }

    // Once, inactive pieces included; contacts and resets may come before the first frame.
    private void CollectParts()
    {
        if (mArePartsCollected)
        {
            return;
        }
        mArePartsCollected = true;
        SceneObject.GetBehavioursInChildren(mRigidbodies, includeInactive: true);
    }
}
