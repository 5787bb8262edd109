using System.Globalization;
using Engine;
using Engine.Rendering;
using Engine.Resources;
using Engine.UI;
using Frame;
using Frame.Animations;
using Frame.Routing;
using Frame.Signals;
using Game.Providers;
using Game.Services;
using Game.UI.Widgets;
using Game.World;
using Game.World.View;
using Platform.SoundPlayer;
using UiImage = Engine.UI.Image;

namespace Game.UI;

/// <summary>The popup for a level that carries a reward: take the coins (more after an advert) or put on the skin that was won.</summary>
/// <remarks>The reward and whether its coins were taken live from one opening to the next.</remarks>
public sealed class UILevelReward : Window
{
    public const string COLLECT_FOR_AD_FORMAT = CoinsClaim.COLLECT_FOR_AD_FORMAT;
    public const string REWARD_SOUND = "reward";
    public const string BUTTON_SOUND = "button";

    /// <summary>How long the coins fly before the popup closes.</summary>
    public const float CLOSE_DELAY = 1f;

    private readonly CoinsClaim mClaim;
    private DataReward? mReward;

    public UILevelReward()
    {
        mClaim = new CoinsClaim(
            AdTypes.Rw_Level_Reward_Get_Coins,
            Credit,
            onMultiplied: static () => ServiceAnalytics.Instance.UseBonusIncrease(),
            onWatched: () => WillShowForceAdv.Value = false);
    }

    public int AdCoinsMultiplier { get; set; } = 5;

    /// <summary>The pictures of the skins, by skin name.</summary>
    public SpriteAtlas? ItemsAtlas { get; set; }

    public SceneObject CoinsRoot { get; set; } = null!;

    public SceneObject GiftRoot { get; set; } = null!;

    public CoinsCounter CoinsCounter { get; set; } = null!;

    public Text CoinsText { get; set; } = null!;

    public UiImage ItemImage { get; set; } = null!;

    public Text CollectForAdText { get; set; } = null!;

    /// <summary>The card behind the reward; it goes as soon as the reward is taken.</summary>
    public SceneObject Back { get; set; } = null!;

    public FlyingCoins FlyingCoins { get; set; } = null!;

    /// <summary>The button that multiplies the coins through an advert.</summary>
    public Button? AdvButton { get; set; }

    /// <summary>Shown only while adverts are on.</summary>
    public List<SceneObject> AdvItems { get; } = [];

    /// <summary>Shown only while adverts are off.</summary>
    public List<SceneObject> NoAdvItems { get; } = [];

    public IRouter Menus { get; set; } = null!;

    public IRouter Popups { get; set; } = null!;

    public Storage Storage { get; set; } = null!;

    /// <summary>"UserCoins".</summary>
    public IParameter<int> UserCoins { get; set; } = null!;

    /// <summary>"WillShowForceAdv".</summary>
    public IParameter<bool> WillShowForceAdv { get; set; } = null!;

    /// <summary>"IsAdvertisementEnabled".</summary>
    public IParameter<bool> IsAdvertisementEnabled { get; set; } = null!;

    /// <summary>"Skins".</summary>
    public IParameter<List<Skin>> Skins { get; set; } = null!;

    /// <summary>The reward on show; null after an opening without one.</summary>
    public DataReward? Reward => mReward;

    public bool IsCoinsClaimed => mClaim.IsClaimed;

    /// <summary>Shows the reward given as data; anything else closes the popup at once.</summary>
    public override void OnInitialize(object? value)
    {
        if (value is not DataReward reward)
        {
            mReward = null;
            Close(null);
            return;
        }
        mReward = reward;
        mClaim.Reset();
        bool isItem = !string.IsNullOrEmpty(reward.ItemName);
        GiftRoot.SetActive(isItem);
        CoinsRoot.SetActive(!isItem);
        if (isItem)
        {
            ItemImage.Sprite = ItemsAtlas?.Get(reward.ItemName!);
        }
        else
        {
            CoinsText.Value = reward.Coins.ToString(CultureInfo.InvariantCulture);
        }
        Back.SetActive(true);
        CollectForAdText.Value = CoinsClaim.CollectForAdCaption(AdCoinsMultiplier);
        // The counter starts from the balance as it is, so the coins visibly land on it.
        CoinsCounter.SetCoins(UserCoins.Value);
        FlyingCoins.SceneObject.SetActive(true);
        SoundsPlayer.Play(REWARD_SOUND);
        RewardScreens.ShowAdvItems(AdvItems, NoAdvItems, IsAdvertisementEnabled.Value);
    }

    /// <summary>The collect buttons: the coins as they are, or multiplied (through an advert while adverts are on).</summary>
    public async Task ClaimCoins(bool multiplied)
    {
        if (mReward == null)
        {
            // Nothing to take: the press only clicks.
            if (!mClaim.IsClaimed)
            {
                SoundsPlayer.Play(BUTTON_SOUND);
            }
            return;
        }
        await mClaim.Claim(mReward.Coins, multiplied, AdCoinsMultiplier, IsAdvertisementEnabled.Value);
    }

    /// <summary>The equip button: the won skin becomes the one worn in its slot, which is how it becomes owned.</summary>
    public void EquipBodyPart()
    {
        SoundsPlayer.Play(BUTTON_SOUND);
        string? itemName = mReward?.ItemName;
        if (string.IsNullOrEmpty(itemName))
        {
            return;
        }
        List<Skin> skins = Skins.Value;
        Skin? won = skins.Find(skin => skin.Name == itemName) ?? AddWonSkin(skins, itemName);
        if (won == null)
        {
            // A reward naming no skin of the game must not hold the player on this popup.
            Back.SetActive(false);
            Close(null);
            return;
        }
        foreach (Skin skin in skins)
        {
            if (skin.Type == won.Type && skin.State == SkinState.Selected)
            {
                skin.State = SkinState.Unlocked;
            }
        }
        won.State = SkinState.Selected;
        Storage.Save();
        Back.SetActive(false);
        Close(null);
    }

    /// <summary>The store lists every skin once the player has opened it; a skin won before that joins the list here, in the slot whose part it is.</summary>
    private Skin? AddWonSkin(List<Skin> skins, string name)
    {
        TemplateRegistry templates = Runtime.Templates;
        foreach (SlotType slot in Enum.GetValues<SlotType>())
        {
            if (templates.Contains(BodyPartsHelper.PartPath(slot, name)))
            {
                var skin = new Skin(slot, name, SkinState.Locked, 0);
                skins.Add(skin);
                return skin;
            }
        }
        return null;
    }

    private void Credit(int amount)
    {
        UserCoins.AddCoins(amount);
        CoinsCounter.SetCoins(UserCoins.Value);
        Back.SetActive(false);
        FlyingCoins.FlyCoins(amount);
        Act.Sequence()
            .Delay(CLOSE_DELAY)
            .Action(() =>
            {
                FlyingCoins.SceneObject.SetActive(false);
                Close(null);
            })
            .Run();
        Storage.Save();
    }
}
