using Engine;
using Frame.Platform.Analytics;
using Frame.Routing;
using Game.Services;

namespace Game.UI;

/// <summary>The data-processing consent popup: a short text, links to the terms and privacy pages, and an accept button.</summary>
public sealed class UIGdpr : Window
{
    private IGDPRApplicable? mApplicable;

    /// <summary>The two pages the popup links to; the composition root hands every consent popup the same one.</summary>
    public Infos? Info { get; set; }

    /// <summary>Keeps the consent object handed over by the consent service; anything else keeps the previous one.</summary>
    public override void OnInitialize(object? value)
    {
        if (value is IGDPRApplicable applicable)
        {
            mApplicable = applicable;
        }
    }

    /// <summary>The accept button: reported first, then the consent is applied and the popup closes.</summary>
    public void OnClickAccept()
    {
        ServiceAnalytics.Instance.GdprStep(GdprSteps.Apply);
        mApplicable?.Apply();
        Close(null);
    }

    /// <summary>The terms link; the popup stays open.</summary>
    public void OnClickTerms()
    {
        ServiceAnalytics.Instance.GdprStep(GdprSteps.TermsUrl);
        Open(Info?.UrlTerms);
    }

    /// <summary>The privacy link; the popup stays open.</summary>
    public void OnClickPrivacy()
    {
        ServiceAnalytics.Instance.GdprStep(GdprSteps.PrivacyUrl);
        Open(Info?.UrlPrivacy);
    }

    private void Open(string? url)
    {
        if (!string.IsNullOrEmpty(url))
        {
            Runtime.Application.OpenUrl(url);
        }
    }

    /// <summary>The web addresses of the privacy-policy and terms-of-use pages.</summary>
    public sealed record Infos(string UrlPrivacy, string UrlTerms);
}
