using Engine;
using Frame.Routing;

namespace Game.UI;

/// <summary>The popup that tells the player why something could not happen: no internet, no advert, not enough coins.</summary>
public sealed class UIErrorMessage : Window
{
    public SceneObject NoInternetRoot { get; set; } = null!;

    public SceneObject NoAdsRoot { get; set; } = null!;

    public SceneObject NotEnoughCoinsRoot { get; set; } = null!;

    /// <summary>Shows the one message of the <see cref="ErrorCode"/> given; anything else leaves the messages as they are.</summary>
    public override void OnInitialize(object? value)
    {
        if (value is not ErrorCode code || !Enum.IsDefined(code))
        {
            return;
        }
        NoInternetRoot.SetActive(code == ErrorCode.NoInternet);
        NoAdsRoot.SetActive(code == ErrorCode.NoAds);
        NotEnoughCoinsRoot.SetActive(code == ErrorCode.NotEnoughCoins);
    }

    /// <summary>The close button.</summary>
    public void ClosePopup() => Close(null);
}
