using System.Globalization;
using Engine;
using Engine.UI;
using Frame;
using Frame.Routing;
using Frame.Signals;
using Game.Services;
using Game.UI.Widgets;
using Game.World;
using Game.World.View;
using Platform.SoundPlayer;

namespace Game.UI;

/// <summary>
/// The skin store: three tabs of cells (body, helmet, board), a turning preview of the rider, and the controls to
/// buy with coins, unlock through adverts, put on, or earn coins from an advert.
/// </summary>
/// <remarks>
/// Ownership lives in the saved skin list, edited in place. The first time the store is wired it adds a skin for
/// every cell the list lacks, so the list holds the whole catalogue from then on (the bots dress from it too).
/// </remarks>
public sealed partial class UIStore : Window
{
    public const string BUTTON_SOUND = "button";
    public const string COINS_FOR_AD_FORMAT = "+{0}";
    public const string PREMIUM_TITLE = "???";

    /// <summary>The turn the preview starts from on each opening: a little from the side, so the board shows.</summary>
    public const float PREVIEW_START_YAW = -30f;

    private readonly List<StoreItem> mStoreItems = [];
    private Bindings? mBindings;
    private StoreItem? mSelectedItem;

    /// <summary>Coins one coins advert pays.</summary>
    public int CoinsForAd { get; set; } = 150;

    /// <summary>Seconds that must pass after an item advert before the next one.</summary>
    public int AdCooldownTime { get; set; } = 8;

    public CoinsCounter CoinsCounter { get; set; } = null!;

    public Button BuyButton { get; set; } = null!;

    public Text BuyButtonPrice { get; set; } = null!;

    /// <summary>Shown while the chosen skin is owned.</summary>
    public Button PlayButton { get; set; } = null!;

    /// <summary>The item-advert control (and its free claim while adverts are off).</summary>
    public SceneObject WatchAdButton { get; set; } = null!;

    public Button WatchAdGetCoinsButton { get; set; } = null!;

    public Text WatchAdGetCoinsText { get; set; } = null!;

    /// <summary>The preview rider.</summary>
    public CharacterView CharacterView { get; set; } = null!;

    /// <summary>The picture of the preview rider in the window, turning slowly; optional.</summary>
    public ModelView? Preview { get; set; }

    /// <summary>The name of the chosen cell's skin; optional.</summary>
    public Text? ItemTitle { get; set; }

    public SceneObject IsNewBodyLabel { get; set; } = null!;

    public SceneObject IsNewHelmetLabel { get; set; } = null!;

    public SceneObject IsNewBoardLabel { get; set; } = null!;

    /// <summary>The tabs, in the order they are shown.</summary>
    public List<StoreCategoryButton> CategoryButtons { get; } = [];

    public SceneObject CooldownRoot { get; set; } = null!;

    public Text CooldownText { get; set; } = null!;

    /// <summary>Shown only while adverts are on.</summary>
    public List<SceneObject> AdvItems { get; } = [];

    /// <summary>Shown only while adverts are off.</summary>
    public List<SceneObject> NoAdvItems { get; } = [];

    /// <summary>"Skins".</summary>
    public IParameter<List<Skin>> Skins { get; set; } = null!;

    /// <summary>"UserCoins".</summary>
    public IParameter<int> Coins { get; set; } = null!;

    /// <summary>"IsAdvertisementEnabled".</summary>
    public IParameter<bool> IsAdvertisementEnabled { get; set; } = null!;

    public IRouter Menus { get; set; } = null!;

    /// <summary>Where the wallet's "+" opens the get-more-coins popup.</summary>
    public IRouter Popups { get; set; } = null!;

    public Storage Storage { get; set; } = null!;

    /// <summary>The cell chosen now, if any.</summary>
    public StoreItem? SelectedItem => mSelectedItem;

    /// <summary>Every cell, inactive ones included, in layout order.</summary>
    public IReadOnlyList<StoreItem> StoreItems => mStoreItems;

    public override void OnResolved()
    {
        foreach (StoreCategoryButton button in CategoryButtons)
        {
            button.Initialize();
            button.Selected += CategoryButtonOnSelected;
        }
        mStoreItems.Clear();
        SceneObject.GetBehavioursInChildren(mStoreItems, includeInactive: true);
        AddMissingSkins();
        foreach (StoreItem item in mStoreItems)
        {
            item.ItemClicked += StoreItemOnItemClicked;
            Skin skin = FindSkin(item)!;
            item.UpdateState(skin, IsAdvertisementEnabled.Value);
            if (skin.State == SkinState.Selected)
            {
                SelectStoreItem(item);
            }
        }
        // A loaded save replaces the list; the replacement gets the cells' skins it lacks as well. The store and the
        // parameter live as long as the game, so this subscription is never released.
        _ = Skins.Subscribe(_ => AddMissingSkins());
    }

    public override void OnInitialize(object? value)
    {
        mBindings?.Dispose();
        mBindings = [Coins.Bind(OnCoinsChanged)];
        bool advEnabled = IsAdvertisementEnabled.Value;
        foreach (SceneObject item in AdvItems)
        {
            item.SetActive(advEnabled);
        }
        foreach (SceneObject item in NoAdvItems)
        {
            item.SetActive(!advEnabled);
        }
        CoinsCounter.SetCoins(Coins.Value);
        WatchAdGetCoinsText.Value = string.Format(CultureInfo.InvariantCulture, COINS_FOR_AD_FORMAT, CoinsForAd);

        Skin? target = value as Skin ?? FirstNew();
        UpdateButtons(FirstSelected());
        if (target != null)
        {
            OpenOn(target);
        }
        else if (ChosenTab() == null && CategoryButtons.Count > 0)
        {
            // The first visit opens on the first tab, on the skin worn there.
            OpenTab(CategoryButtons[0]);
        }
        UpdateItems();
        if (Preview != null)
        {
            Preview.Yaw = PREVIEW_START_YAW;
        }
    }

    public override void OnDispose()
    {
        mBindings?.Dispose();
        mBindings = null;
    }

    /// <summary>The back control: to the lobby.</summary>
    public void RestartLevel()
    {
        SoundsPlayer.Play(BUTTON_SOUND);
        Menus.Show<UILobby>(null);
    }

    /// <summary>The wallet's "+": the get-more-coins popup over the store.</summary>
    public void GetMoreCoins()
    {
        SoundsPlayer.Play(BUTTON_SOUND);
        Popups.Show<UIGetMoreCoins>(null);
    }

    /// <summary>Buys the chosen locked skin with coins and puts it on.</summary>
    public void BuyItem()
    {
        SoundsPlayer.Play(BUTTON_SOUND);
        StoreItem? item = mSelectedItem;
        Skin? skin = item == null ? null : FindSkin(item);
        if (item == null || skin == null || skin.State != SkinState.Locked || Coins.Value < item.Price)
        {
            return;
        }
        string slot = skin.Type.ToString();
        ServiceAnalytics.Instance.VirtualItemPurchased(slot);
        ServiceAnalytics.Instance.SpentVirtualCurrency(slot, VirtualCurrencies.coins, item.Price);
        Coins.Value -= item.Price;
        skin.State = SkinState.Unlocked;
        // Putting it on refreshes every cell.
        SelectSkin(skin);
        UpdateButtons(skin);
    }

    /// <summary>Takes the chosen skin without advert or payment (the control shown while adverts are off).</summary>
    public void ClaimItemNoAdv()
    {
        SoundsPlayer.Play(BUTTON_SOUND);
        Skin? skin = mSelectedItem == null ? null : FindSkin(mSelectedItem);
        if (skin == null || skin.State == SkinState.Unlocked)
        {
            return;
        }
        ServiceAnalytics.Instance.VirtualItemPurchased(skin.Type.ToString());
        skin.State = SkinState.Unlocked;
        // Putting it on refreshes every cell.
        SelectSkin(skin);
        UpdateButtons(skin);
    }

    /// <summary>After a tab is chosen: the others step back.</summary>
    public void CategoryButtonOnSelected(StoreCategoryButton button)
    {
        foreach (StoreCategoryButton other in CategoryButtons)
        {
            if (other != button)
            {
                other.Deselect();
            }
        }
        OnCategoryChanged();
    }

    /// <summary>A new tab: the preview in what is worn, and no action until a cell is chosen.</summary>
    public void OnCategoryChanged()
    {
        SoundsPlayer.Play(BUTTON_SOUND);
        Dress(Skins.Value);
        UpdateItems();
        PlayButton.SceneObject.SetActive(false);
        BuyButton.SceneObject.SetActive(false);
        WatchAdGetCoinsButton.SceneObject.SetActive(false);
        WatchAdButton.SetActive(false);
    }

    /// <summary>Chooses a cell: frames it, previews its skin on the rider, and puts it on when it is owned and not worn.</summary>
    public void SelectStoreItem(StoreItem item)
    {
        mSelectedItem?.Deselect();
        mSelectedItem = item;
        item.Select();
        Skin? skin = FindSkin(item);
        if (ItemTitle != null)
        {
            // A premium skin keeps its secret until its boss hands it over.
            ItemTitle.Value = skin?.State == SkinState.Premium ? PREMIUM_TITLE : item.Title;
        }
        if (skin == null)
        {
            return;
        }
        if (skin.State != SkinState.Premium)
        {
            skin.IsNew = false;
            Dress(PreviewList(skin));
            if (skin.State == SkinState.Unlocked)
            {
                SelectSkin(skin);
            }
        }
        UpdateButtons(skin);
    }

    /// <summary>Every cell shows its skin's state; the tabs show whether they hold something new.</summary>
    public void UpdateItems()
    {
        bool advEnabled = IsAdvertisementEnabled.Value;
        foreach (StoreItem item in mStoreItems)
        {
            Skin? skin = FindSkin(item);
            if (skin != null)
            {
                item.UpdateState(skin, advEnabled);
            }
        }
        IsNewBodyLabel.SetActive(HasNew(SlotType.Body));
        IsNewHelmetLabel.SetActive(HasNew(SlotType.Helmet));
        IsNewBoardLabel.SetActive(HasNew(SlotType.Board));
    }

    /// <summary>The controls for the chosen skin: buy, coins advert, item advert or the owned skin's way out.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The skin's state is none of the five.</exception>
    public void UpdateButtons(Skin? skin)
    {
        if (skin == null)
        {
            PlayButton.SceneObject.SetActive(false);
            BuyButton.SceneObject.SetActive(false);
            WatchAdGetCoinsButton.SceneObject.SetActive(false);
            WatchAdButton.SetActive(false);
            return;
        }
        bool advEnabled = IsAdvertisementEnabled.Value;
        bool locked = skin.State == SkinState.Locked;
        switch (skin.State)
        {
            case SkinState.Locked:
            case SkinState.Unlocked:
            case SkinState.Selected:
            case SkinState.Premium:
            case SkinState.AdOnly:
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(skin), skin.State, "A skin state the store does not know.");
        }
        PlayButton.SceneObject.SetActive(skin.State is SkinState.Unlocked or SkinState.Selected);
        BuyButton.SceneObject.SetActive(locked);
        if (locked)
        {
            int price = mSelectedItem?.Price ?? 0;
            BuyButton.Interactable = Coins.Value >= price;
            BuyButtonPrice.Value = price.ToString(CultureInfo.InvariantCulture);
        }
        WatchAdGetCoinsButton.SceneObject.SetActive(advEnabled && skin.State is SkinState.Locked or SkinState.Premium);
        WatchAdButton.SetActive(skin.State == SkinState.AdOnly);
    }

    protected override void Update() => UpdateCooldown();

    // The buy control follows the balance too: coins from an advert make a skin affordable at once.
    private void OnCoinsChanged(int coins)
    {
        CoinsCounter.SetCoins(coins);
        if (mSelectedItem != null && BuyButton.SceneObject.ActiveSelf)
        {
            BuyButton.Interactable = coins >= mSelectedItem.Price;
        }
    }

    private void StoreItemOnItemClicked(StoreItem item)
    {
        SoundsPlayer.Play(BUTTON_SOUND);
        SelectStoreItem(item);
    }

    private StoreCategoryButton? ChosenTab() => CategoryButtons.Find(static button => button.IsSelected);

    // Jumps to the target's tab and cell, even when other skins are new.
    private void OpenOn(Skin target)
    {
        foreach (StoreCategoryButton button in CategoryButtons)
        {
            StoreItem? cell = button.StoreItems.Find(item => item.Item == target.Name);
            if (cell == null)
            {
                continue;
            }
            button.Select();
            cell.DoClick();
            ScrollTo(button, cell);
            UpdateButtons(target);
            return;
        }
    }

    // The tab's pages turn to the one the cell lies on.
    private static void ScrollTo(StoreCategoryButton tab, StoreItem cell)
    {
        if (cell.Transform.Parent?.SceneObject.GetBehaviour<RectTransform>() is RectTransform page)
        {
            tab.ScrollToItem(page);
        }
    }

    // A tab opened on the cell worn there, so the preview and the controls have something to show.
    private void OpenTab(StoreCategoryButton button)
    {
        button.Select();
        StoreItem? worn = button.StoreItems.Find(item => FindSkin(item)?.State == SkinState.Selected);
        if (worn != null)
        {
            SelectStoreItem(worn);
        }
    }
}
