using Engine;
using Frame.Routing;
using Game.Services;
using UiImage = Engine.UI.Image;

namespace Game.UI;

/// <summary>The rating prompt: a row of stars to pick from, a rate button that opens the store page and a later button.</summary>
public sealed class UIRateUs : Window
{
    private int mSelectedRatingIndex;

    /// <summary>The stars, left to right.</summary>
    public UiImage[] Stars { get; set; } = [];

    public Color StarActive { get; set; } = Color.White;

    public Color StarPassive { get; set; } = Color.White;

    public ServiceRatings Ratings { get; set; } = null!;

    public override void OnInitialize(object? value)
    {
    }

    /// <summary>A star was tapped: it and every star before it light up, the later ones go dim.</summary>
    public void OnStarClicked(int index)
    {
        mSelectedRatingIndex = index;
        for (int i = 0; i < Stars.Length; i++)
        {
            Stars[i].Color = i <= index ? StarActive : StarPassive;
        }
    }

    /// <summary>The rate button: off to the store page, whatever the stars say.</summary>
    public void RateUs()
    {
        Ratings.RatingSent(mSelectedRatingIndex);
        Close(null);
    }

    /// <summary>The later button.</summary>
    public void ClosePopup()
    {
        Ratings.RatingLater(mSelectedRatingIndex);
        Close(null);
    }
}
