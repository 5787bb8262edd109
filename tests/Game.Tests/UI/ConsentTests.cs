/*
 * Exercises the consent popup on a bare WindowBench: accepting, opening the two pages, and being
 * shown again without a consent object. The popup gets its page addresses once in the constructor
 * and its consent object as the argument of each Show.
 */
using Engine.UI;
using Game.UI;

namespace Game.Tests.UI;

public sealed class ConsentTests : IDisposable
{
    private const string PRIVACY = "https://bendrace.test/privacy";
    private const string TERMS = "https://bendrace.test/terms";

    private readonly WindowBench mBench = new();
    private readonly UIGdpr mPopup;
    private readonly RecordingConsent mConsent;

    public ConsentTests()
    {
        mPopup = mBench.Popup<UIGdpr>();
        mPopup.Info = new UIGdpr.Infos(PRIVACY, TERMS);
        // The consent object writes into the same list as the analytics, so one comparison proves
        // the order: the step is reported first, then "Apply".
        mConsent = new RecordingConsent(mBench.Analytics.Log);
    }

    [Fact]
    public void AcceptingReportsTheStepBeforeApplyingAndCloses()
    {
        mBench.Popups.Show<UIGdpr>(mConsent);
        mBench.Settle();

        Assert.True(UITestDriver.Click(mBench.Host, "AcceptButton"));
        mBench.Settle();

        Assert.Equal(["gdpr_step_apply", "Apply"], mBench.Analytics.Log);
        Assert.False(mPopup.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Two clicks must give two events and two opened pages, with no "Apply" among them: reading a
    /// page is not consent.
    /// </summary>
    [Theory]
    [InlineData("TermsButton", "gdpr_step_termsurl", TERMS)]
    [InlineData("PrivacyButton", "gdpr_step_privacyurl", PRIVACY)]
    public void PagesOpenAsOftenAsAskedAndThePopupStays(string link, string step, string page)
    {
        mBench.Popups.Show<UIGdpr>(mConsent);
        mBench.Settle();

        UITestDriver.Click(mBench.Host, link);
        UITestDriver.Click(mBench.Host, link);
        mBench.Settle();

        Assert.Equal([step, step], mBench.Analytics.Log);
        Assert.Equal([page, page], mBench.Urls);
        Assert.True(mPopup.IsOpen);
        Assert.True(mPopup.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The popup keeps the consent object from its first showing, so accepting after Show(null)
    /// applies that one again and the count reaches 2.
    /// </summary>
    [Fact]
    public void ShownWithoutAConsentObjectItAppliesThePreviousOne()
    {
        mBench.Popups.Show<UIGdpr>(mConsent);
        mBench.Settle();
        mPopup.OnClickAccept();
        mBench.Settle();

        mBench.Popups.Show<UIGdpr>(null);
        mBench.Settle();
        mPopup.OnClickAccept();

        Assert.Equal(2, mBench.Analytics.Log.Count(static entry => entry == "Apply"));
    }

    public void Dispose() => mBench.Dispose();
}
