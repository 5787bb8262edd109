using System.Globalization;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Engine.UI;
using Frame;
using Frame.Animations;
using Frame.Routing;
using Frame.Signals;
using Game.Services;
using Game.UI.Widgets;
using Game.World;
using Platform.SoundPlayer;
using UiImage = Engine.UI.Image;

namespace Game.UI;

/// <summary>The screen after a lost race: a revive after a crash, the results and the run's coins after a beaten race, retry or skip on a special level.</summary>
/// <remarks>
/// Its data is true when the player's character died. A revive puts the player back into the same run; the
/// revive countdown running out, Continue, or a skip go back to the lobby. While an advert or the error popup of
/// the revive is pending the countdown cannot end the screen.
/// </remarks>
public sealed partial class UILose : Window
{
    public const string SHOW_LEADERBOARD = "ShowLeaderboard";
    public const string SHOW_COINS = "ShowCoins";
    public const string CLOSE_COINS = "CloseCoins";
    public const string LEADERBOARD_APPEARED = "LeaderboardAppeared";
    public const string COLLECT_FOR_AD_FORMAT = CoinsClaim.COLLECT_FOR_AD_FORMAT;
    public const string FREE_RESPAWNS_FORMAT = "{0}/{1}";
    public const string BUTTON_SOUND = "button";

    /// <summary>Seconds after a claim at which the landed coins are put away.</summary>
    public const float FLYING_COINS_TIME = 1f;

    // Both the window's animator and the countdown's start over on every showing.
    private static readonly string[] mTriggers = [SHOW_LEADERBOARD, SHOW_COINS, CLOSE_COINS];

    private Bindings? mBindings;
    private readonly CoinsClaim mClaim;
    private Animator? mAnimator;
    private bool mAdvInProgress;
    private bool mTimeOutMissed;
    private bool mIsLeaving;
    private IActDisposable? mPendingFlow;
    private readonly ActScript mPutCoinsAway;

    public UILose()
    {
        mClaim = new CoinsClaim(AdTypes.Rw_Lose_Get_Coins, Grant);
        mPutCoinsAway = RewardScreens.PutCoinsAway(() => FlyingCoins, FLYING_COINS_TIME);
    }

    public int AdCoinsMultiplier { get; set; } = 5;

    public CoinsCounter CoinsCounter { get; set; } = null!;

    public Text StageCoinsText { get; set; } = null!;

    public Text CollectForAdText { get; set; } = null!;

    public Text FreeRespawnsLeftText { get; set; } = null!;

    public Text RespawnPriceText { get; set; } = null!;

    public Leaderboard Leaderboard { get; set; } = null!;

    /// <summary>The results and the run's coins of a beaten race.</summary>
    public SceneObject LeaderboardRoot { get; set; } = null!;

    /// <summary>The revive offer after a crash.</summary>
    public SceneObject ReviveRoot { get; set; } = null!;

    /// <summary>Retry or skip of a beaten special level.</summary>
    public SceneObject SpecialLevelRoot { get; set; } = null!;

    public Button ContinueButton { get; set; } = null!;

    /// <summary>The skip of a beaten special level; Esc presses it there, Continue everywhere else.</summary>
    public Button? SkipButton { get; set; }

    public SceneObject ReviveForAdRoot { get; set; } = null!;

    public SceneObject ReviveForCoinsRoot { get; set; } = null!;

    public SceneObject ReviveForFreeRoot { get; set; } = null!;

    /// <summary>The revive countdown; it restarts on every crash and its end is bound to <see cref="TimeOut"/>.</summary>
    public Countdown? ReviveCountdown { get; set; }

    public BiomeProgress BiomeProgress { get; set; } = null!;

    public SpriteAtlas? ItemsAtlas { get; set; }

    public UiImage ItemImage { get; set; } = null!;

    public FlyingCoins FlyingCoins { get; set; } = null!;

    /// <summary>Shown only while adverts are enabled.</summary>
    public List<SceneObject> AdvItems { get; } = [];

    /// <summary>Shown only while adverts are disabled.</summary>
    public List<SceneObject> NoAdvItems { get; } = [];

    public Storage Storage { get; set; } = null!;

    public IRouter Menus { get; set; } = null!;

    public IRouter Popups { get; set; } = null!;

    public LevelGenerator LevelGenerator { get; set; } = null!;

    /// <summary>"FreeRespawns": free revives left, at most three.</summary>
    public IParameter<int> FreeRespawns { get; set; } = null!;

    /// <summary>"RespawnPrice": the coins the next paid revive costs.</summary>
    public IParameter<int> RespawnPrice { get; set; } = null!;

    public IParameter<int> UserStageKills { get; set; } = null!;

    public IParameter<int> UserStageCoins { get; set; } = null!;

    public IParameter<int> UserCoins { get; set; } = null!;

    public IParameter<bool> IsAdvertisementEnabled { get; set; } = null!;

    /// <summary>An advert or the error popup of the revive is pending; the countdown's end waits for it.</summary>
    public bool AdvInProgress => mAdvInProgress;

    public override void OnInitialize(object? value)
    {
        // The results panels cover the road: the racers' labels would only be drawn over them.
        LevelGenerator.AreLabelsHidden = true;
        bool died = value is true;
        LevelGenerator generator = LevelGenerator;
        bool isSpecialLevel = generator.IsSpecialLevel;
        mAdvInProgress = false;
        mTimeOutMissed = false;
        mClaim.Reset();
        mIsLeaving = false;
        // The counter follows the balance, so coins collected here land on the new figure.
        mBindings?.Dispose();
        mBindings = RewardScreens.ShowRunCoins(StageCoinsText, CollectForAdText, CoinsCounter, UserStageCoins.Value, AdCoinsMultiplier, UserCoins);

        LeaderboardRoot.SetActive(!died && !isSpecialLevel);
        SpecialLevelRoot.SetActive(!died && isSpecialLevel);
        ReviveRoot.SetActive(died);
        CancelButton = !died && isSpecialLevel && SkipButton != null ? SkipButton : ContinueButton;
        SetCoinsInteractable(false);

        ShowReviveOptions();
        if (died)
        {
            RewardScreens.RestartAnimator(ReviveCountdown?.SceneObject.GetBehaviour<Animator>(), mTriggers);
        }

        generator.UpdatePlaces();
        Leaderboard.Init(generator.Characters, UserStageKills.Value, UserStageCoins.Value, false);
        generator.Pause();

        if (!string.IsNullOrEmpty(generator.ItemName))
        {
            ItemImage.Sprite = ItemsAtlas?.Get(generator.ItemName);
        }

        mAnimator = SceneObject.GetBehaviour<Animator>();
        RewardScreens.RestartAnimator(mAnimator, mTriggers);
        if (!died && !isSpecialLevel)
        {
            mAnimator?.SetTrigger(SHOW_LEADERBOARD);
        }

        BiomeProgress.ShowForLevel(generator.LevelIndex.Value, isSpecialLevel);

        RespawnPriceText.Value = RespawnPrice.Value.ToString(CultureInfo.InvariantCulture);
        ContinueButton.SceneObject.SetActive(false);
        FlyingCoins.SceneObject.SetActive(false);

        if (!died && isSpecialLevel)
        {
            ServiceAnalytics.Instance.BossFinishLose();
        }

        RewardScreens.ShowAdvItems(AdvItems, NoAdvItems, IsAdvertisementEnabled.Value);
        Storage.Save();
    }

    public override void OnDispose()
    {
        mBindings?.Dispose();
        mBindings = null;
        mPendingFlow?.Dispose();
        mPendingFlow = null;
        mPutCoinsAway.Stop();
        base.OnDispose();
    }

    /// <summary>End of the leaderboard clip: the coins come in.</summary>
    public void LeaderboardAppeared()
    {
        SetCoinsInteractable(true);
        mAnimator?.SetTrigger(SHOW_COINS);
    }

    /// <summary>End of the "CloseCoins" clip.</summary>
    public void CloseCoins() => ContinueButton.SceneObject.SetActive(true);

    /// <summary>The collect buttons: the run's coins, or five times as many after a rewarded advert (at once with adverts disabled).</summary>
    public async Task ClaimCoins(bool multiplied) =>
        await mClaim.Claim(UserStageCoins.Value, multiplied, AdCoinsMultiplier, IsAdvertisementEnabled.Value);

    /// <summary>The retry button of a special level: after a rewarded advert (at once with adverts disabled) the level's start screen comes back.</summary>
    public async Task WatchAdForRestart()
    {
        if (mIsLeaving || mAdvInProgress)
        {
            return;
        }
        if (!IsAdvertisementEnabled.Value)
        {
            RetrySpecialLevel();
            return;
        }
        mAdvInProgress = true;
        try
        {
            ServiceAnalytics.Instance.AdExecuted(AdTypes.Rw_Lose_Restart);
            await ServiceAdvertise.Instance.ShowRewarded(RetrySpecialLevel);
        }
        finally
        {
            mAdvInProgress = false;
        }
    }

    /// <summary>The skip button of a special level.</summary>
    public void SkipSpecialLevel()
    {
        if (mIsLeaving)
        {
            return;
        }
        ServiceAnalytics.Instance.BossFinishSkip();
        Restart(true);
    }

    /// <summary>Continue: back to the lobby; otherwise the same level again, from the start.</summary>
    public void Restart(bool backToLobby)
    {
        if (mIsLeaving)
        {
            return;
        }
        mIsLeaving = true;
        SoundsPlayer.Play(BUTTON_SOUND);
        if (backToLobby)
        {
            RewardScreens.LeaveForLobby(LevelGenerator);
            Menus.Show<UILobby>(null);
            return;
        }
        LevelGenerator.Restart(showHUD: true, backToLobby: false, deactivateMagnet: true, demoLevel: false, LevelTypes.Regular);
        LevelGenerator.Unpause();
    }

    private void RetrySpecialLevel()
    {
        mIsLeaving = true;
        Menus.Show<UIPreBoss>(null);
    }

    private void Grant(int amount)
    {
        SetCoinsInteractable(false);
        RewardScreens.FlyCoins(FlyingCoins, amount, mPutCoinsAway);
        UserCoins.AddCoins(amount);
        mAnimator?.SetTrigger(CLOSE_COINS);
    }

    private void SetCoinsInteractable(bool interactable) => RewardScreens.SetInteractable(LeaderboardRoot, interactable);
}
