namespace Frame.Platform.Advertising.Simulated;

/// <summary>How the local ad network behaves: every advert available, none, or each failing while it is shown.</summary>
public enum AdNetworkMode
{
    Fill,
    None,
    Fail,
}
