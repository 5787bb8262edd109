using System.Globalization;
using Game.Services;
using Platform.SoundPlayer;

namespace Game.UI;

/// <summary>The two collect buttons of a coins reward: the coins as they are, or multiplied after a rewarded advert (at once while adverts are off). Only the first claim pays.</summary>
/// <param name="advert">The placement the rewarded advert is counted under.</param>
/// <param name="credit">Pays the coins; called once per claim.</param>
/// <param name="onMultiplied">Runs just before a multiplied payout, with or without the advert.</param>
/// <param name="onWatched">Runs just before the payout a watched advert earned.</param>
public sealed class CoinsClaim(AdTypes advert, Action<int> credit, Action? onMultiplied = null, Action? onWatched = null)
{
    public const string BUTTON_SOUND = "button";
    public const string COLLECT_FOR_AD_FORMAT = "COLLECT x{0}";

    public bool IsClaimed { get; private set; }

    /// <summary>The caption of the advert's collect button for <paramref name="multiplier"/>: "COLLECT x5".</summary>
    public static string CollectForAdCaption(int multiplier) =>
        string.Format(CultureInfo.InvariantCulture, COLLECT_FOR_AD_FORMAT, multiplier);

    /// <summary>A new showing of the reward: the buttons pay again.</summary>
    public void Reset() => IsClaimed = false;

    /// <summary>Pays <paramref name="amount"/>, or <paramref name="multiplier"/> times as much after the advert (straight away with adverts off).</summary>
    public async Task Claim(int amount, bool multiplied, int multiplier, bool isAdvertisementEnabled)
    {
        if (IsClaimed)
        {
            return;
        }
        SoundsPlayer.Play(BUTTON_SOUND);
        if (!multiplied)
        {
            Pay(amount);
            return;
        }
        if (!isAdvertisementEnabled)
        {
            onMultiplied?.Invoke();
            Pay(amount * multiplier);
            return;
        }
        ServiceAnalytics.Instance.AdExecuted(advert);
        await ServiceAdvertise.Instance.ShowRewarded(() =>
        {
            // A plain claim may have gone through while the advert played.
            if (IsClaimed)
            {
                return;
            }
            onMultiplied?.Invoke();
            onWatched?.Invoke();
            Pay(amount * multiplier);
        });
    }

    /// <summary>Marks the reward as taken some other way; false when it already was.</summary>
    public bool Take()
    {
        if (IsClaimed)
        {
            return false;
        }
        IsClaimed = true;
        return true;
    }

    private void Pay(int amount)
    {
        if (Take())
        {
            credit(amount);
        }
    }
}
