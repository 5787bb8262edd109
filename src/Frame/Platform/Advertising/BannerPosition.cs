namespace Frame.Platform.Advertising;

/// <summary>Where the banner sits on the screen; <see cref="None"/> leaves the banner without a position or click action.</summary>
public enum BannerPosition
{
    None = 0,
    Top = 1,
    Bottom = 2,
}
