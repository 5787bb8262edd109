using Engine;
using Engine.UI;
using Frame.Routing;
using Frame.Signals;
using Game.Providers;
using Game.Services;
using Game.UI.Widgets;
using Game.World;
using Platform.SoundPlayer;
using UiImage = Engine.UI.Image;

namespace Game.UI;

/// <summary>The main menu over a paused demo level: coins, rewards and biome progress, switches, the start button and the way to every other screen.</summary>
/// <remarks>
/// Every visit opens at most one of the special-level, new-biome and special-offer popups; the banner is asked for
/// unless a special-level or new-biome popup came up.
/// </remarks>
public sealed class UILobby : Window
{
    public const int SPECIAL_OFFER_COINS = 5000;
    public const int SPECIAL_OFFER_HOURS = 24;

    /// <summary>A premium offer waits at least this many levels after the last offer (more than 4).</summary>
    public const int PREMIUM_OFFER_LEVELS = 4;

    /// <summary>A coins offer comes back after more than this many levels even within a day.</summary>
    public const int COINS_OFFER_LEVELS = 9;

    public const string BUTTON_SOUND = "button";

    /// <summary>The lobby and the menus around it play this track; the race's own fades it out.</summary>
    public const string MUSIC_TRACK = "menu";

    private Bindings? mBindings;

    public CoinsCounter CoinsCounter { get; set; } = null!;

    /// <summary>The strip of the current reward series.</summary>
    public LevelRewardProgress LevelRewardProgress { get; set; } = null!;

    /// <summary>Shown while some skin is new.</summary>
    public SceneObject NewItemsIndicator { get; set; } = null!;

    /// <summary>Shown when a daily quest is finished and not claimed.</summary>
    public SceneObject CompletedQuestsIndicator { get; set; } = null!;

    public Toggle SoundToggle { get; set; } = null!;

    public Toggle VibrationToggle { get; set; } = null!;

    public BiomeProgress BiomeProgress { get; set; } = null!;

    /// <summary>The marks on buttons that pay out through an advert; hidden while adverts are off.</summary>
    public List<UiImage> AdvImages { get; } = [];

    public LevelGenerator LevelGenerator { get; set; } = null!;

    /// <summary>The reward series the strip is drawn from.</summary>
    public IProvider<DataRewardSeries> ProviderRewardSeries { get; set; } = null!;

    /// <summary>"DailyQuests".</summary>
    public IParameter<List<Achievement>> Achievements { get; set; } = null!;

    /// <summary>"Skins".</summary>
    public IParameter<List<Skin>> Skins { get; set; } = null!;

    /// <summary>"UserCoins".</summary>
    public IParameter<int> UserCoins { get; set; } = null!;

    /// <summary>"LastSpecialOfferLevel".</summary>
    public IParameter<int> LastSpecialOfferLevel { get; set; } = null!;

    /// <summary>"LastNewBiomeIndex": the level whose new biome was last announced.</summary>
    public IParameter<int> LastNewBiomeIndex { get; set; } = null!;

    /// <summary>"IsAdvertisementEnabled".</summary>
    public IParameter<bool> IsAdvertisementEnabled { get; set; } = null!;

    /// <summary>"IsSoundEnabled".</summary>
    public IParameter<bool> IsSoundEnabled { get; set; } = null!;

    /// <summary>"IsVibrationEnabled".</summary>
    public IParameter<bool> IsVibrationEnabled { get; set; } = null!;

    /// <summary>"WasPremiumShown".</summary>
    public IParameter<bool> WasPremiumShown { get; set; } = null!;

    /// <summary>Every row of "SpecialLevelsData".</summary>
    public IReadOnlyList<LevelRow> SpecialLevelsData { get; set; } = [];

    /// <summary>"SpecialLevelsDone": the level indices whose special level was entered or skipped.</summary>
    public IParameter<List<int>> SpecialLevelsDone { get; set; } = null!;

    /// <summary>"LastSpecialOffer": when the last coins offer was made, local time.</summary>
    public IParameter<DateTime> LastSpecialOffer { get; set; } = null!;

    public ServiceRatings Ratings { get; set; } = null!;

    public IRouter Menus { get; set; } = null!;

    public IRouter Popups { get; set; } = null!;

    /// <summary>Given by the composition root with the magnet's state; the lobby itself only holds them.</summary>
    public Factories.FactoryActors FactoryActors { get; set; } = null!;

    public IParameter<bool> IsMagnetActive { get; set; } = null!;

    public IParameter<int> MagnetCoins { get; set; } = null!;

    /// <summary>The local clock the offers are timed by.</summary>
    public IClock Clock { get; set; } = SystemClock.Instance;

    /// <summary>While set, the start, store, map, sound and vibration controls do nothing.</summary>
    public bool InputBlocked { get; set; }

    public override void OnInitialize(object? value)
    {
        int levelIndex = LevelGenerator.LevelIndex.Value;
        LevelRewardProgress.Initialize(ProviderRewardSeries, levelIndex - 1, false);
        BiomeProgress.Init(levelIndex, false);

        LevelGenerator.Restart(showHUD: false, backToLobby: true, deactivateMagnet: false, demoLevel: true, LevelTypes.Regular);
        LevelGenerator.Pause();
        SoundsPlayer.MusicPlay(MUSIC_TRACK);
        SoundsPlayer.IsMuteMusic = false;

        mBindings?.Dispose();
        // The switches follow their flags, also when the settings popup over the lobby changes one.
        mBindings =
        [
            UserCoins.Bind(CoinsCounter.SetCoins),
            IsSoundEnabled.Bind(SoundToggle.SetIsOnWithoutNotify),
            IsVibrationEnabled.Bind(VibrationToggle.SetIsOnWithoutNotify),
        ];

        CompletedQuestsIndicator.SetActive(HasCompletedQuest());
        bool isAdvertisementEnabled = IsAdvertisementEnabled.Value;
        foreach (UiImage image in AdvImages)
        {
            image.Enabled = isAdvertisementEnabled;
        }
        Ratings.TryShow();
        ChoosePopup();
    }

    public override void OnDispose()
    {
        mBindings?.Dispose();
        mBindings = null;
    }

    /// <summary>
    /// Opens the one popup this visit calls for: the special level of this index if not done yet, else the biome
    /// that begins here if not announced yet, else possibly a special offer followed by the banner.
    /// </summary>
    public LobbyPopup ChoosePopup()
    {
        int levelIndex = LevelGenerator.LevelIndex.Value;
        LevelRow? specialLevel = LevelTables.FindSpecialLevel(SpecialLevelsData, levelIndex);
        if (specialLevel != null && !SpecialLevelsDone.Value.Contains(levelIndex))
        {
            Popups.Show<UISpecialLevelPopup>(specialLevel);
            return LobbyPopup.SpecialLevel;
        }
        BiomeInfo? biome = FindNewBiome(levelIndex);
        if (biome != null)
        {
            LastNewBiomeIndex.Value = levelIndex;
            Popups.Show<UINewBiomePopup>(biome);
            return LobbyPopup.NewBiome;
        }
        LobbyPopup popup = LobbyPopup.None;
        bool isAdvertisementEnabled = IsAdvertisementEnabled.Value;
        int levelsSinceOffer = levelIndex - LastSpecialOfferLevel.Value;
        bool premium = isAdvertisementEnabled && levelsSinceOffer > PREMIUM_OFFER_LEVELS && HasPremiumSkin() && !WasPremiumShown.Value;
        DateTime now = Clock.Now;
        bool coinsOffer = UserCoins.Value >= SPECIAL_OFFER_COINS
            && ((now - LastSpecialOffer.Value).TotalHours >= SPECIAL_OFFER_HOURS || levelsSinceOffer > COINS_OFFER_LEVELS);
        if (premium || coinsOffer)
        {
            popup = LobbyPopup.SpecialOffer;
            Popups.Show<UISpecialOffer>(premium);
            WasPremiumShown.Value = premium;
            if (!premium)
            {
                LastSpecialOffer.Value = now;
                LastSpecialOfferLevel.Value = levelIndex;
            }
        }
        if (isAdvertisementEnabled)
        {
            ServiceAnalytics.Instance.AdExecuted(AdTypes.Bn);
            ServiceAdvertise.Instance.ShowBanner();
        }
        return popup;
    }

    public void StartGame()
    {
        if (InputBlocked)
        {
            return;
        }
        SoundsPlayer.Play(BUTTON_SOUND);
        ServiceAnalytics.Instance.LevelBegins();
        LevelGenerator.Restart(showHUD: true, backToLobby: false, deactivateMagnet: false, demoLevel: false, LevelTypes.Regular);
    }

    public void OpenStore()
    {
        if (InputBlocked)
        {
            return;
        }
        SoundsPlayer.Play(BUTTON_SOUND);
        Menus.Show<UIStore>(null);
    }

    public void OpenMap()
    {
        if (InputBlocked)
        {
            return;
        }
        SoundsPlayer.Play(BUTTON_SOUND);
        Menus.Show<UIMap>(null);
    }

    public void OpenSettings()
    {
        SoundsPlayer.Play(BUTTON_SOUND);
        Popups.Show<UISettings>(false);
    }

    public void ShowDailyQuests()
    {
        SoundsPlayer.Play(BUTTON_SOUND);
        CompletedQuestsIndicator.SetActive(false);
        Popups.Show<UIDailyQuests>(null);
    }

    public void GetMoreCoins()
    {
        SoundsPlayer.Play(BUTTON_SOUND);
        Popups.Show<UIGetMoreCoins>(null);
    }

    public void ToggleSound(bool soundEnabled)
    {
        if (InputBlocked)
        {
            // The click already flipped the switch; it goes back to what is still true.
            SoundToggle.SetIsOnWithoutNotify(IsSoundEnabled.Value);
            return;
        }
        IsSoundEnabled.Value = soundEnabled;
        SoundsPlayer.IsMuteSounds = !IsSoundEnabled.Value;
        SoundsPlayer.Play(BUTTON_SOUND);
    }

    public void ToggleVibration(bool vibrationEnabled)
    {
        if (InputBlocked)
        {
            VibrationToggle.SetIsOnWithoutNotify(IsVibrationEnabled.Value);
            return;
        }
        IsVibrationEnabled.Value = vibrationEnabled;
        VibrationSystem.IsVibrationDisabled = !vibrationEnabled;
        SoundsPlayer.Play(BUTTON_SOUND);
    }

    protected override void Update()
    {
        NewItemsIndicator.SetActive(HasNewSkin());
    }

    private BiomeInfo? FindNewBiome(int levelIndex)
    {
        if (LastNewBiomeIndex.Value == levelIndex || levelIndex < 1)
        {
            return null;
        }
        foreach (BiomeInfo biome in BiomeProgress.BiomeLevels)
        {
            if (biome.LevelIndex == levelIndex)
            {
                return biome;
            }
        }
        return null;
    }

    private bool HasPremiumSkin()
    {
        foreach (Skin skin in Skins.Value)
        {
            if (skin.State == SkinState.Premium)
            {
                return true;
            }
        }
        return false;
    }

    private bool HasNewSkin()
    {
        List<Skin> skins = Skins.Value;
        for (int i = 0; i < skins.Count; i++)
        {
            if (skins[i].IsNew)
            {
                return true;
            }
        }
        return false;
    }

    private bool HasCompletedQuest()
    {
        foreach (Achievement quest in Achievements.Value)
        {
            if (quest.IsFinished && !quest.IsClaimed)
            {
                return true;
            }
        }
        return false;
    }
}
