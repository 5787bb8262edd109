using System.Globalization;
using Engine;
using Game.Services;
using Game.World;

namespace Game.UI;

public sealed partial class UIStore
{
    /// <summary>Game-clock seconds of the last item advert that paid; none yet means no cooldown to wait out.</summary>
    private double mLastWatchTime = double.NegativeInfinity;
    private int mShownCooldown = -1;

    /// <summary>The game clock the item adverts' cooldown runs on; seconds since start by default.</summary>
    public Func<double> GameClock { get; set; } = static () => Time.TimeSinceStart;

    /// <summary>Seconds still to wait before the next item advert; 0 when one can be watched.</summary>
    public double CooldownLeft => Math.Max(0d, AdCooldownTime - (GameClock() - mLastWatchTime));

    /// <summary>One advert towards the chosen ad-only skin; the last one needed unlocks and puts it on.</summary>
    public async Task WatchAdForItem()
    {
        if (CooldownLeft > 0d)
        {
            return;
        }
        Skin? skin = mSelectedItem == null ? null : FindSkin(mSelectedItem);
        if (skin == null || skin.State != SkinState.AdOnly)
        {
            return;
        }
        ServiceAnalytics.Instance.AdExecuted(AdTypes.Rw_Shop_Item);
        await ServiceAdvertise.Instance.ShowRewarded(
            () => ServiceAnalytics.Instance.AdUnlockItemStarted(skin.Name),
            () => OnItemAdWatched(skin));
    }

    /// <summary>A coins advert: <see cref="CoinsForAd"/> coins each time it pays, with no cooldown.</summary>
    public async Task WatchAdForCoins()
    {
        ServiceAnalytics.Instance.AdExecuted(AdTypes.Rw_Shop_Add_Coins);
        await ServiceAdvertise.Instance.ShowRewarded(() =>
        {
            ServiceAnalytics.Instance.UseCoinsIncrease();
            Coins.Value += CoinsForAd;
            Storage.Save();
        });
    }

    private void OnItemAdWatched(Skin skin)
    {
        skin.AdsNeeded--;
        Storage.Save();
        if (skin.AdsNeeded <= 0)
        {
            skin.State = SkinState.Unlocked;
            ServiceAnalytics.Instance.AdUnlockItem(skin.Name);
            SelectSkin(skin);
        }
        mLastWatchTime = GameClock();
        UpdateItems();
        UpdateButtons(skin);
    }

    private void UpdateCooldown()
    {
        double left = CooldownLeft;
        bool cooling = left > 0d;
        if (CooldownRoot.ActiveSelf != cooling)
        {
            CooldownRoot.SetActive(cooling);
        }
        if (!cooling)
        {
            return;
        }
        int seconds = (int)Math.Round(left);
        if (seconds != mShownCooldown)
        {
            mShownCooldown = seconds;
            CooldownText.Value = seconds.ToString("0", CultureInfo.InvariantCulture);
        }
    }
}
