using Engine;
using Engine.Rendering;
using Engine.UI;
using Frame.Routing;
using Frame.Signals;
using Game.Providers;
using Game.Services;
using Game.World;
using Platform.SoundPlayer;
using UiImage = Engine.UI.Image;

namespace Game.UI;

/// <summary>The lobby's offer of the boss or bonus level of this level index: enter it (free, or after a rewarded advert) or skip it.</summary>
/// <remarks>
/// Its data is the level's row of the special-levels table. Entering or skipping marks the level index as done, so the
/// offer comes once per index, and either way a premium item of the level becomes available for adverts.
/// </remarks>
public sealed class UISpecialLevelPopup : Window
{
    public const string BUTTON_SOUND = "button";

    private LevelRow? mLevel;
    private bool mIsBoss;
    private bool mIsEntering;
    private bool mIsDone;

    /// <summary>Shown for a boss level.</summary>
    public SceneObject BossLevelRoot { get; set; } = null!;

    /// <summary>Shown for a boss level that awards an item.</summary>
    public SceneObject BossItemRoot { get; set; } = null!;

    /// <summary>Shown for a boss level that awards coins only.</summary>
    public SceneObject BossCoinsRoot { get; set; } = null!;

    public SceneObject BonusLevelRoot { get; set; } = null!;

    /// <summary>The enter-for-an-advert button's holder.</summary>
    public SceneObject AdsRoot { get; set; } = null!;

    /// <summary>The free enter button's holder.</summary>
    public SceneObject FreeRoot { get; set; } = null!;

    /// <summary>The pictures of the skins, by skin name.</summary>
    public SpriteAtlas? ItemsAtlas { get; set; }

    public UiImage ItemImage { get; set; } = null!;

    /// <summary>The portraits of the bosses, by boss name.</summary>
    public SpriteAtlas? BossAtlas { get; set; }

    public UiImage? BossImage { get; set; }

    /// <summary>The level's own name.</summary>
    public Text? LevelNameText { get; set; }

    public Text? BossNameText { get; set; }

    /// <summary>"SpecialLevelsDone": the level indices whose special level was entered or skipped.</summary>
    public IParameter<List<int>> SpecialLevelsDone { get; set; } = null!;

    /// <summary>"IsAdvertisementEnabled".</summary>
    public IParameter<bool> IsAdvertisementEnabled { get; set; } = null!;

    public LevelGenerator LevelGenerator { get; set; } = null!;

    public IRouter Menus { get; set; } = null!;

    public IRouter Popups { get; set; } = null!;

    /// <summary>"Skins".</summary>
    public IParameter<List<Skin>> Skins { get; set; } = null!;

    /// <summary>The row on offer; null after an opening without one.</summary>
    public LevelRow? Level => mLevel;

    public bool IsBoss => mIsBoss;

    /// <summary>Whether the level is entered without an advert: the table says so, or adverts are off.</summary>
    public bool IsFree { get; private set; }

    public override void OnInitialize(object? value)
    {
        mIsEntering = false;
        mIsDone = false;
        if (value is not LevelRow row)
        {
            mLevel = null;
            return;
        }
        mLevel = row;
        mIsBoss = IsBossLevel(row);
        IsFree = row.IsFree || !IsAdvertisementEnabled.Value;
        FreeRoot.SetActive(IsFree);
        AdsRoot.SetActive(!IsFree);

        string? itemName = row.ItemName;
        if (mIsBoss)
        {
            BossCoinsRoot.SetActive(itemName == null);
            BossItemRoot.SetActive(itemName != null);
            if (itemName != null)
            {
                ItemImage.Sprite = ItemsAtlas?.Get(itemName);
            }
        }
        BossLevelRoot.SetActive(mIsBoss);
        BonusLevelRoot.SetActive(!mIsBoss);

        string? boss = row.Boss;
        if (BossImage != null)
        {
            BossImage.Sprite = boss != null ? BossAtlas?.Get(boss) : null;
        }
        if (BossNameText != null)
        {
            BossNameText.Value = boss?.ToUpperInvariant() ?? string.Empty;
        }
        if (LevelNameText != null)
        {
            LevelNameText.Value = row.Name ?? string.Empty;
        }
    }

    /// <summary>The play buttons: through a rewarded advert (<paramref name="showAdv"/>) or at once.</summary>
    /// <remarks>An advert that does not pay leaves the popup open, to try again or skip.</remarks>
    public async Task EnterSpecialLevel(bool showAdv)
    {
        if (mLevel == null || mIsEntering || mIsDone)
        {
            return;
        }
        SoundsPlayer.Play(BUTTON_SOUND);
        ServiceAnalytics analytics = ServiceAnalytics.Instance;
        if (!showAdv)
        {
            ReportBeforeEnter(analytics);
            Enter(analytics);
            return;
        }
        mIsEntering = true;
        try
        {
            analytics.AdExecuted(mIsBoss ? AdTypes.Rw_Boss_Level_Enter : AdTypes.Rw_Special_Level_Enter);
            await ServiceAdvertise.Instance.ShowRewarded(() => ReportBeforeEnter(analytics), () => Enter(analytics));
        }
        finally
        {
            mIsEntering = false;
        }
    }

    /// <summary>The skip button: the level is passed over for good, its item still becomes available; the lobby stays.</summary>
    public void SkipSpecialLevel()
    {
        if (mLevel == null || mIsEntering || mIsDone)
        {
            return;
        }
        mIsDone = true;
        SoundsPlayer.Play(BUTTON_SOUND);
        if (mIsBoss)
        {
            ServiceAnalytics.Instance.BossStartSkip();
        }
        else
        {
            ServiceAnalytics.Instance.BonusStartSkip();
        }
        MarkDone();
        UnlockItem(Skins.Value, mLevel.ItemName);
        Close(null);
    }

    /// <summary>A boss level names its boss; "0" or an empty cell makes it a bonus level.</summary>
    public static bool IsBossLevel(LevelRow row) => row.Boss != null;

    /// <summary>The first skin of that name, if it is premium, can now be had through adverts and is marked new; any other skin stays as it is.</summary>
    public static void UnlockItem(List<Skin> skins, string? itemName)
    {
        if (itemName == null)
        {
            return;
        }
        Skin? skin = skins.Find(s => s.Name == itemName);
        if (skin is { State: SkinState.Premium })
        {
            skin.State = SkinState.AdOnly;
            skin.IsNew = true;
        }
    }

    private void ReportBeforeEnter(ServiceAnalytics analytics)
    {
        if (mIsBoss)
        {
            analytics.BossBeforeAd();
        }
        else
        {
            analytics.BonusLevelStart();
        }
    }

    private void Enter(ServiceAnalytics analytics)
    {
        // The popup is on its way out: a press during its hide is no second entry.
        mIsDone = true;
        LevelRow level = mLevel!;
        MarkDone();
        UnlockItem(Skins.Value, level.ItemName);
        LevelTypes type = mIsBoss ? LevelTypes.Boss : LevelTypes.Bonus;
        LevelGenerator.Restart(showHUD: false, backToLobby: false, deactivateMagnet: true, demoLevel: false, type);
        if (mIsBoss)
        {
            analytics.BossEnter();
        }
        Menus.Show<UIPreBoss>(null);
        Close(null);
    }

    private void MarkDone()
    {
        List<int> done = SpecialLevelsDone.Value;
        int levelIndex = LevelGenerator.LevelIndex.Value;
        if (!done.Contains(levelIndex))
        {
            done.Add(levelIndex);
        }
    }
}
