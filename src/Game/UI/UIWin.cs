using Engine;
using Engine.Animation;
using Engine.Rendering;
using Engine.UI;
using Frame;
using Frame.Animations;
using Frame.Routing;
using Frame.Signals;
using Game.Providers;
using Game.Services;
using Game.UI.Widgets;
using Game.World;
using Platform.SoundPlayer;
using UiImage = Engine.UI.Image;

namespace Game.UI;

/// <summary>The screen after a won race: the results, the run's coins (multiplied for an advert), the level reward, the biome bar, then back to the lobby.</summary>
/// <remarks>
/// The window's own animator drives the flow: the leaderboard clip ends in "LeaderboardAppeared", which brings the
/// coins in with "ShowCoins"; a claim plays "CloseCoins", whose clip ends in <see cref="CloseCoins"/>. A level that
/// awards an item shows the item instead of the coins, and its claim button goes straight to the lobby.
/// </remarks>
public sealed class UIWin : Window
{
    public const string SHOW_COINS = "ShowCoins";
    public const string CLOSE_COINS = "CloseCoins";
    public const string LEADERBOARD_APPEARED = "LeaderboardAppeared";
    public const string COLLECT_FOR_AD_FORMAT = CoinsClaim.COLLECT_FOR_AD_FORMAT;
    public const string BUTTON_SOUND = "button";

    /// <summary>Seconds the loading indicator turns before Continue appears.</summary>
    public const float CONTINUE_DELAY = 3f;

    /// <summary>Seconds after a claim at which the landed coins are put away.</summary>
    public const float FLYING_COINS_TIME = 1f;

    private Bindings? mBindings;
    private readonly CoinsClaim mClaim;
    private Animator? mAnimator;
    private bool mIsLeaving;
    private readonly ActScript mContinueFlow;
    private readonly ActScript mPutCoinsAway;
    private UILevelReward? mRewardPopup;

    public UIWin()
    {
        mClaim = new CoinsClaim(
            AdTypes.Rw_Win_Get_Coins,
            Grant,
            onMultiplied: static () => ServiceAnalytics.Instance.UseRewardAfterRace(),
            onWatched: () => WillShowForceAdv.Value = false);
        // The level reward's popup first, if one opened; then the biome bar and, after a while, Continue.
        mContinueFlow = new ActScript()
            .Until(() => !mRewardPopup!.IsOpen)
            .Action(() =>
            {
                BiomeProgress.Init(LevelIndex, true);
                LoadingObject.SetActive(true);
            })
            .Delay(CONTINUE_DELAY)
            .Action(() =>
            {
                LoadingObject.SetActive(false);
                ContinueButton.SceneObject.SetActive(true);
            });
        mPutCoinsAway = RewardScreens.PutCoinsAway(() => FlyingCoins, FLYING_COINS_TIME);
    }

    public int AdCoinsMultiplier { get; set; } = 5;

    /// <summary>From this level index on, continuing shows an interstitial unless a rewarded claim was watched.</summary>
    public int MinForceAdvLevel { get; set; } = 6;

    public CoinsCounter CoinsCounter { get; set; } = null!;

    public Text StageCoinsText { get; set; } = null!;

    public Text CollectForAdText { get; set; } = null!;

    public LevelProgressionMap ProgressionMap { get; set; } = null!;

    public LevelRewardProgress LevelRewardProgress { get; set; } = null!;

    public Leaderboard Leaderboard { get; set; } = null!;

    /// <summary>The panel with the run's coins and the two collect buttons.</summary>
    public SceneObject RewardCoinsRoot { get; set; } = null!;

    public Button ContinueButton { get; set; } = null!;

    /// <summary>The item of an item level and its claim button.</summary>
    public SceneObject SpecialLevelRoot { get; set; } = null!;

    public SceneObject LoadingObject { get; set; } = null!;

    public BiomeProgress BiomeProgress { get; set; } = null!;

    public FlyingCoins FlyingCoins { get; set; } = null!;

    public SpriteAtlas? ItemsAtlas { get; set; }

    public UiImage ItemImage { get; set; } = null!;

    /// <summary>Shown only while adverts are enabled.</summary>
    public List<SceneObject> AdvItems { get; } = [];

    /// <summary>Shown only while adverts are disabled.</summary>
    public List<SceneObject> NoAdvItems { get; } = [];

    public Storage Storage { get; set; } = null!;

    public LevelGenerator LevelGenerator { get; set; } = null!;

    public ServiceRatings Ratings { get; set; } = null!;

    public IRouter Menus { get; set; } = null!;

    public IRouter Popups { get; set; } = null!;

    public IProvider<DataRewardSeries> ProviderRewardSeries { get; set; } = null!;

    /// <summary>"WillShowForceAdv": set on every win, cleared by a watched rewarded claim.</summary>
    public IParameter<bool> WillShowForceAdv { get; set; } = null!;

    public IParameter<bool> IsAdvertisementEnabled { get; set; } = null!;

    public IParameter<int> UserStageCoins { get; set; } = null!;

    public IParameter<int> UserCoins { get; set; } = null!;

    public IParameter<int> UserStageCoinsTotal { get; set; } = null!;

    public IParameter<int> UserStageKills { get; set; } = null!;

    public IParameter<List<Skin>> Skins { get; set; } = null!;

    /// <summary>The run's coins have been credited (or the item claimed) on this showing.</summary>
    public bool CoinsClaimed => mClaim.IsClaimed;

    private int LevelIndex => LevelGenerator.LevelIndex.Value;

    private bool IsItemLevel => !string.IsNullOrEmpty(LevelGenerator.ItemName);

    public override void OnInitialize(object? value)
    {
        // The results panels cover the road: the racers' labels would only be drawn over them.
        LevelGenerator.AreLabelsHidden = true;
        int levelIndex = LevelIndex;
        bool isItemLevel = IsItemLevel;
        ProgressionMap.Init(levelIndex + 1, true);

        mBindings?.Dispose();
        mBindings = RewardScreens.ShowRunCoins(StageCoinsText, CollectForAdText, CoinsCounter, UserStageCoins.Value, AdCoinsMultiplier, UserCoins);

        SpecialLevelRoot.SetActive(isItemLevel);
        if (isItemLevel)
        {
            ItemImage.Sprite = ItemsAtlas?.Get(LevelGenerator.ItemName!);
        }
        BiomeProgress.SceneObject.SetActive(!isItemLevel);
        Leaderboard.SceneObject.SetActive(!isItemLevel);
        RewardCoinsRoot.SetActive(!isItemLevel);
        // The collect buttons wait for the coins to come in, also for the keyboard.
        SetCoinsInteractable(false);

        LevelGenerator.UpdatePlaces();
        Leaderboard.Init(LevelGenerator.Characters, UserStageKills.Value, UserStageCoins.Value, true);

        ContinueButton.SceneObject.SetActive(false);
        LoadingObject.SetActive(false);
        FlyingCoins.SceneObject.SetActive(false);
        mAnimator = SceneObject.GetBehaviour<Animator>();
        // The animator keeps its place while the window is hidden; every showing starts from the leaderboard.
        RewardScreens.RestartAnimator(mAnimator, [SHOW_COINS, CLOSE_COINS]);
        mClaim.Reset();
        mIsLeaving = false;

        bool isSpecialLevel = LevelGenerator.IsSpecialLevel;
        BiomeProgress.ShowForLevel(levelIndex - 1, isSpecialLevel);
        // A special level pays no level reward, so the strip (still showing an earlier win's cells) stays away.
        LevelRewardProgress.SceneObject.SetActive(!isSpecialLevel);

        Ratings.TryShow();
        WillShowForceAdv.Value = true;
        RewardScreens.ShowAdvItems(AdvItems, NoAdvItems, IsAdvertisementEnabled.Value);
        Storage.Save();
    }

    public override void OnDispose()
    {
        mBindings?.Dispose();
        mBindings = null;
        mContinueFlow.Stop();
        mPutCoinsAway.Stop();
        base.OnDispose();
    }

    /// <summary>End of the leaderboard clip: the coins come in, except on an item level.</summary>
    public void LeaderboardAppeared()
    {
        if (IsItemLevel)
        {
            return;
        }
        SetCoinsInteractable(true);
        mAnimator?.SetTrigger(SHOW_COINS);
    }

    /// <summary>The collect buttons: the run's coins, or five times as many after a rewarded advert (at once with adverts disabled).</summary>
    public async Task ClaimCoins(bool multiplied) =>
        await mClaim.Claim(UserStageCoins.Value, multiplied, AdCoinsMultiplier, IsAdvertisementEnabled.Value);

    /// <summary>End of the "CloseCoins" clip: the level reward if this level carries one, the biome bar, and after a while Continue.</summary>
    public void CloseCoins()
    {
        if (LevelGenerator.IsSpecialLevel)
        {
            ContinueButton.SceneObject.SetActive(true);
            return;
        }
        int levelIndex = LevelIndex;
        LevelRewardProgress.Initialize(ProviderRewardSeries, levelIndex - 1, true);
        DataReward? reward = FindLevelReward(ProviderRewardSeries.Data, levelIndex);
        mRewardPopup = reward != null ? Popups.Show<UILevelReward>(reward) : null;
        // Without a popup the wait for it is left out, as if it had never been a step.
        mContinueFlow.Run(from: mRewardPopup != null ? 0 : 1);
    }

    /// <summary>The claim button of an item level: the item is unlocked, the run's coins credited, and the lobby follows.</summary>
    public async Task ClaimBossItem()
    {
        if (!mClaim.Take())
        {
            return;
        }
        if (IsItemLevel)
        {
            UnlockItem(Skins.Value, LevelGenerator.ItemName!);
        }
        UserCoins.AddCoins(UserStageCoins.Value);
        ServiceAnalytics.Instance.BossFinishWin();
        Task restart = Restart();
        Storage.Save();
        await restart;
    }

    /// <summary>The Continue button: an interstitial first when one is due, then the lobby.</summary>
    public async Task Restart()
    {
        if (mIsLeaving)
        {
            return;
        }
        mIsLeaving = true;
        if (IsInterstitialDue())
        {
            ServiceAnalytics.Instance.AdExecuted(AdTypes.In);
            await ServiceAdvertise.Instance.ShowInterstitial();
        }
        SoundsPlayer.Play(BUTTON_SOUND);
        RewardScreens.LeaveForLobby(LevelGenerator);
        Menus.Show<UILobby>(true);
    }

    /// <summary>
    /// The interstitial after a win: only on regular levels from <see cref="MinForceAdvLevel"/> on, with adverts
    /// enabled and a connection, and not when the player has just watched a rewarded advert for this win.
    /// </summary>
    public bool IsInterstitialDue() =>
        !LevelGenerator.IsSpecialLevel
        && IsAdvertisementEnabled.Value
        && Runtime.Application.IsInternetReachable
        && WillShowForceAdv.Value
        && LevelIndex >= MinForceAdvLevel;

    /// <summary>The reward for completing the level before <paramref name="levelIndex"/>: the first of the first series that has one.</summary>
    public static DataReward? FindLevelReward(IReadOnlyList<DataRewardSeries>? series, int levelIndex)
    {
        if (series == null)
        {
            return null;
        }
        // By index: walking the read-only list as a sequence would box its enumerator.
        for (int i = 0; i < series.Count; i++)
        {
            DataRewardSeries rewards = series[i];
            if (rewards.Rewards == null)
            {
                continue;
            }
            foreach (DataReward reward in rewards.Rewards)
            {
                if (reward.LevelIndex + 1 == levelIndex)
                {
                    return reward;
                }
            }
        }
        return null;
    }

    /// <summary>The won item becomes the player's, marked new; one already worn stays worn.</summary>
    public static void UnlockItem(List<Skin> skins, string itemName)
    {
        foreach (Skin skin in skins)
        {
            if (skin.Name != itemName)
            {
                continue;
            }
            if (skin.State != SkinState.Selected)
            {
                skin.State = SkinState.Unlocked;
                skin.IsNew = true;
            }
            return;
        }
    }

    private void Grant(int amount)
    {
        SetCoinsInteractable(false);
        RewardScreens.FlyCoins(FlyingCoins, amount, mPutCoinsAway);
        UserCoins.AddCoins(amount);
        mAnimator?.SetTrigger(CLOSE_COINS);
        Storage.Save();
    }

    private void SetCoinsInteractable(bool interactable) => RewardScreens.SetInteractable(RewardCoinsRoot, interactable);
}
