using Game.World.Actors;
using Platform.SoundPlayer;

namespace Game.World.Boosters;

/// <summary>What the player feels and what the quests hear when the player (never a bot) takes a booster.</summary>
internal static class BoosterFeedback
{
    public const string SOUND = "booster";

    /// <summary>Vibrates, plays "booster" and reports <paramref name="achievementKey"/> once, for the player only.</summary>
    public static void Give(Actor actor, string achievementKey)
    {
        if (actor.IsBot)
        {
            return;
        }
        VibrationSystem.Vibrate();
        SoundsPlayer.Play(SOUND);
        AchievementsManager.RegisterEvent(achievementKey, 1);
    }
}
