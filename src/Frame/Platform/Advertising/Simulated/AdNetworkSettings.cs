namespace Frame.Platform.Advertising.Simulated;

/// <summary>The local ad network's settings for one run; the executable sets them from the command line (runtime-local).</summary>
public sealed class AdNetworkSettings
{
    public AdNetworkMode Mode { get; set; } = AdNetworkMode.Fill;

    /// <summary>The mode named on the command line: "fill", "none" or "fail".</summary>
    /// <exception cref="ArgumentException">Any other word.</exception>
    public static AdNetworkMode ParseMode(string option) => option switch
    {
        "fill" => AdNetworkMode.Fill,
        "none" => AdNetworkMode.None,
        "fail" => AdNetworkMode.Fail,
        _ => throw new ArgumentException("The ad network mode is one of fill, none, fail, not '" + option + "'.", nameof(option)),
    };
}
