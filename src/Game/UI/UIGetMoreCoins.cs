/*
 * Writes the coin amount into its label on opening, then credits that amount to the player's
 * balance and saves from the rewarded advert's callback.
 */
using System.Globalization;
using Engine.UI;
using Frame;
using Frame.Routing;
using Frame.Signals;
using Game.Services;
using Platform.SoundPlayer;

namespace Game.UI;

/// <summary>The popup that pays coins for a rewarded advert; it stays open so the player can watch another.</summary>
public sealed class UIGetMoreCoins : Window
{
    public const string BUTTON_SOUND = "button";

    public int CoinsForAd { get; set; } = 150;

    public Text CoinsForAdText { get; set; } = null!;

    /// <summary>"UserCoins".</summary>
    public IParameter<int> UserCoins { get; set; } = null!;

    public IRouter Popups { get; set; } = null!;

    public Storage Storage { get; set; } = null!;

    /// <summary>
    /// The label is written once per opening, so a CoinsForAd changed later is paid out but not
    /// shown.
    /// </summary>
    public override void OnInitialize(object? value) =>
        CoinsForAdText.Value = CoinsForAd.ToString(CultureInfo.InvariantCulture);

    public async Task WatchAdForCoins()
    {
        ServiceAnalytics.Instance.AdExecuted(AdTypes.Rw_Top_Bar_Get_Coins);
        // Payment sits in the callback, so an advert that never calls it leaves the balance alone.
        await ServiceAdvertise.Instance.ShowRewarded(() =>
        {
            ServiceAnalytics.Instance.UseBuyCoinsPlus();
            UserCoins.Value += CoinsForAd;
            // Comes after the credit so the save includes it: at the default 150, a balance of 200
            // is saved as 350.
            Storage.Save();
        });
    }

    public void ClosePopup()
    {
        SoundsPlayer.Play(BUTTON_SOUND);
        Close(null);
    }
}
