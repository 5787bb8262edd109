using System.Globalization;
using Frame.Animations;
using Game.Services;
using Platform.SoundPlayer;

namespace Game.UI;

// The revive after a crash: free, for an advert or for coins, and the countdown that ends the offer.
public sealed partial class UILose
{
    /// <summary>
    /// The revive buttons (true for the coins one): a free revive while any are left, else an advert, else the
    /// price in coins; without enough coins the run ends with the not-enough-coins message.
    /// </summary>
    public async Task Respawn(bool forCoins)
    {
        if (mAdvInProgress || mIsLeaving)
        {
            return;
        }
        SoundsPlayer.Play(BUTTON_SOUND);
        ServiceAnalytics analytics = ServiceAnalytics.Instance;
        bool isSpecialLevel = LevelGenerator.IsSpecialLevel;
        if (FreeRespawns.Value >= 1)
        {
            FreeRespawns.Value -= 1;
            ReportRevive(analytics, isSpecialLevel, BossReviveTypes.Free);
            analytics.UseLevelReviveType(0);
            Revive();
            return;
        }
        if (!forCoins)
        {
            await ReviveForAd(analytics, isSpecialLevel);
            return;
        }
        int price = RespawnPrice.Value;
        if (UserCoins.Value < price)
        {
            NotEnoughCoins();
            return;
        }
        UserCoins.Value -= price;
        ReportRevive(analytics, isSpecialLevel, BossReviveTypes.Coins);
        analytics.UseLevelReviveType(price);
        RespawnPrice.Value = Math.Min(price + Root.RESPAWN_PRICE_STEP, Root.RESPAWN_PRICE_MAX);
        Revive();
    }

    /// <summary>The revive countdown ran out: back to the lobby, unless an advert or the error popup is pending (then once it is over).</summary>
    public void TimeOut()
    {
        // A revive at the last moment must not be undone by the countdown ending while the screen goes away.
        if (mIsLeaving)
        {
            return;
        }
        if (mAdvInProgress)
        {
            mTimeOutMissed = true;
            return;
        }
        Restart(true);
    }

    private async Task ReviveForAd(ServiceAnalytics analytics, bool isSpecialLevel)
    {
        mAdvInProgress = true;
        bool revived = false;
        try
        {
            analytics.AdExecuted(AdTypes.Rw_Lose_Revive);
            await ServiceAdvertise.Instance.ShowRewarded(() =>
            {
                revived = true;
                mIsLeaving = true;
                LevelGenerator.Respawn();
                LevelGenerator.Unpause();
                ReportRevive(analytics, isSpecialLevel, BossReviveTypes.Ads);
                Menus.Show<UIGame>(null);
            });
        }
        finally
        {
            mAdvInProgress = false;
        }
        // The countdown ended while the advert played: without a revive the run is over now.
        if (!revived && mTimeOutMissed)
        {
            Restart(true);
        }
    }

    private void NotEnoughCoins()
    {
        mAdvInProgress = true;
        UIErrorMessage? popup = Popups.Show<UIErrorMessage>(ErrorCode.NotEnoughCoins);
        IActSet flow = Act.Sequence();
        if (popup != null)
        {
            flow.Update(() => !popup.IsOpen);
        }
        flow.Action(() =>
        {
            mAdvInProgress = false;
            Restart(true);
        });
        mPendingFlow?.Dispose();
        mPendingFlow = flow.Run();
    }

    private void Revive()
    {
        mIsLeaving = true;
        LevelGenerator.Respawn();
        LevelGenerator.Unpause();
        Menus.Show<UIGame>(null);
    }

    private static void ReportRevive(ServiceAnalytics analytics, bool isSpecialLevel, BossReviveTypes type)
    {
        if (isSpecialLevel)
        {
            analytics.BossRespawn(type);
        }
        else
        {
            analytics.UseLevelRevive();
        }
    }

    private void ShowReviveOptions()
    {
        int freeRespawns = FreeRespawns.Value;
        if (freeRespawns >= 1)
        {
            ReviveForFreeRoot.SetActive(true);
            ReviveForAdRoot.SetActive(false);
            ReviveForCoinsRoot.SetActive(false);
            FreeRespawnsLeftText.Value = string.Format(CultureInfo.InvariantCulture, FREE_RESPAWNS_FORMAT, freeRespawns, Root.MAX_FREE_RESPAWNS);
            return;
        }
        bool forAd = UserCoins.Value < RespawnPrice.Value && IsAdvertisementEnabled.Value;
        ReviveForFreeRoot.SetActive(false);
        ReviveForAdRoot.SetActive(forAd);
        ReviveForCoinsRoot.SetActive(!forAd);
    }
}
