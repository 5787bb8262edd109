using Engine;
using Frame;
using Frame.Routing;
using Frame.Signals;
using Game.Providers;
using Game.Services;
using Game.UI;
using Game.World.Actors;
using Platform.SoundPlayer;

namespace Game.World;

/// <summary>Where a run's course reaches the rest of the game: it keeps the run's counters, adapts the bots to the
/// player's results, reports the end of a level, saves after a win and opens the HUD, win or lose screen.</summary>
public sealed class LevelEvents : IEvents
{
    public const string LEVEL_WON = "level_won";
    public const string WIN_SOUND = "win";
    public const string LOSE_SOUND = "lose";

    /// <summary>An ending that would pay nothing pays a small award instead, from <see cref="MIN_AWARD"/> to <see cref="MAX_AWARD"/> inclusive.</summary>
    public const int MIN_AWARD = 5;
    public const int MAX_AWARD = 10;

    /// <summary>How much each lost run slows the bots, down to <see cref="MIN_BOT_SPEED_MODIFIER"/>.</summary>
    public const float BOT_SPEED_STEP = 0.05f;
    public const float MIN_BOT_SPEED_MODIFIER = -0.15f;

    /// <summary>How much each lost run lowers the bots' decision chance (without a bound).</summary>
    public const float BOT_DECISION_STEP = 0.1f;

    public Storage Storage { get; set; } = null!;

    public IRouter Menus { get; set; } = null!;

    public IRouter Popups { get; set; } = null!;

    public IParameter<long> UserStageScore { get; set; } = null!;

    public IParameter<int> UserStageCoinsTotal { get; set; } = null!;

    public IParameter<int> UserStageCoins { get; set; } = null!;

    public IParameter<int> RespawnPrice { get; set; } = null!;

    public IParameter<int> UserStageKills { get; set; } = null!;

    public IParameter<int> UserCoins { get; set; } = null!;

    public IParameter<int> MagnetCoins { get; set; } = null!;

    public IParameter<int> LevelIndex { get; set; } = null!;

    public IParameter<int> LevelSeed { get; set; } = null!;

    public IParameter<float> BotDecisionChance { get; set; } = null!;

    public IParameter<float> BotSpeedModifier { get; set; } = null!;

    public ProviderRewardSeries ProviderRewardSeries { get; set; } = null!;

    public CameraController CameraController { get; set; } = null!;

    /// <summary>A level was created (the lobby's demo level too), with whether it shows the HUD; the run's recorder listens.</summary>
    public event Action<bool>? Created;

    /// <summary>A run ended ("win", "lose" or "died", the place, the level type), told before the level counter moves on.</summary>
    public event Action<string, int, LevelTypes>? Ended;

    public void OnCreate(bool showHUD, bool backToLobby)
    {
        UserStageScore.Value = 0;
        UserStageCoinsTotal.Value = 0;
        UserStageCoins.Value = 0;
        UserStageKills.Value = 0;
        Created?.Invoke(showHUD);
        if (showHUD)
        {
            Menus.Show<UIGame>(backToLobby);
        }
    }

    public void OnCharacterPlaced(Character character) => CameraController.Initialize(character, LevelIndex.Value);

    public void OnScore(int score)
    {
        UserStageCoins.Value += score;
        UserStageCoinsTotal.Value += score;
        UserStageKills.Value += 1;
    }

    public void OnCoins(int coins, bool isBall)
    {
        UserStageCoins.Value += coins;
        UserStageCoinsTotal.Value += coins;
    }

    public void OnLose(bool playerDied, int place, LevelTypes levelType)
    {
        Ended?.Invoke(playerDied ? "died" : "lose", place, levelType);
        // A death forfeits the run's coins; finishing too late halves them.
        UserStageCoins.Value = playerDied ? 0 : AtLeastAnAward(UserStageCoins.Value / 2);
        ServiceAnalytics.Instance.LevelEndsLose(playerDied ? LevelEndsReason.died : LevelEndsReason.last, place, levelType);
        BotDecisionChance.Value -= BOT_DECISION_STEP;
        BotSpeedModifier.Value = Math.Clamp(BotSpeedModifier.Value - BOT_SPEED_STEP, MIN_BOT_SPEED_MODIFIER, 0f);
        SoundsPlayer.Play(LOSE_SOUND);
        Menus.Show<UILose>(playerDied);
    }

    public void OnWin(int place, LevelTypes levelType)
    {
        Ended?.Invoke("win", place, levelType);
        ServiceAnalytics.Instance.LevelEndsWin(place, levelType);
        AchievementsManager.RegisterEvent(LEVEL_WON, 1);
        // Special levels do not advance the level counter, but every won level gets a new seed.
        if (levelType == LevelTypes.Regular)
        {
            LevelIndex.Value += 1;
        }
        LevelSeed.Value = SharedRandom.Range(int.MinValue, int.MaxValue);
        BotDecisionChance.Value = 0f;
        BotSpeedModifier.Value = 0f;
        RespawnPrice.Value = Root.RESPAWN_PRICE_DEFAULT;
        if (UserStageCoins.Value == 0)
        {
            UserStageCoins.Value = SharedRandom.Range(MIN_AWARD, MAX_AWARD + 1);
        }
        SoundsPlayer.Play(WIN_SOUND);
        Storage.Save();
        Menus.Show<UIWin>(null);
    }

    private static int AtLeastAnAward(int coins) => coins == 0 ? SharedRandom.Range(MIN_AWARD, MAX_AWARD + 1) : coins;
}
