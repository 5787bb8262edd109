/*
 * Checks the splash screen's progress bar, its hand-over to the lobby, its preparation work and
 * the events it logs on leaving. The constructor gives the splash a three second duration, a
 * recorder in place of the menus router and the bench's popups, then adds it to a real router. A
 * test shows the splash through that router, advances the headless host by steps or time, and
 * reads the window, the recorder or the analytics log.
 */
using Frame.Platform.Analytics;
using Frame.Routing;
using Game.UI;

namespace Game.Tests.UI;

public sealed class SplashScreenTests : IDisposable
{
    private readonly WindowBench mBench = new();
    private readonly Router<SingleSwitcher<SwapSwitcher>, LastQueuing> mScreens = new(null);
    private readonly RecordingRouter mMenus = new();
    private readonly UISplashScreen mSplash;

    public SplashScreenTests()
    {
        mSplash = mBench.Make<UISplashScreen>();
        mSplash.SplashScreenTime = 3f;
        mSplash.Menus = mMenus;
        mSplash.Popups = mBench.Popups;
        mScreens.Add(mSplash);
    }

    /// <summary>
    /// At 60 steps a second, three seconds are 180 steps, and the first step counts as zero. Two
    /// frames give 1/180, about 0.6%, which shows as "01%", so the text is rounded rather than cut
    /// off; 91 frames give 90/180, or "50%".
    /// </summary>
    [Theory]
    [InlineData(1, "00%")]
    [InlineData(2, "01%")]
    [InlineData(91, "50%")]
    public void TheBarCountsUpFromZero(int frames, string text)
    {
        mScreens.Show<UISplashScreen>(null);
        mBench.Host.Run(frames);

        Assert.Equal(text, mSplash.ProgressText.Value);
        Assert.Equal((frames - 1) / 180f, mSplash.ProgressBar.FillAmount, 3);
        Assert.Equal(["enter_loading_screen"], mBench.Analytics.Log);
    }

    [Fact]
    public void TheLobbyIsAskedForOnceThreeSecondsHavePassed()
    {
        mScreens.Show<UISplashScreen>(null);
        // Stops one step short of the full three seconds, where a request for the lobby would be
        // too early.
        mBench.Host.Run(StepsIn(Seconds(3)) - 1);
        Assert.Empty(mMenus.Shown);

        // The splash stays up until the lobby takes over; it asks only once all the same.
        mBench.Host.RunFor(Seconds(0.5));
        Assert.Equal([(typeof(UILobby), (object?)null)], mMenus.Shown);
    }

    [Fact]
    public void TheWorkAheadRunsOnePieceAStepInOrderFromTheSecondStep()
    {
        var pieces = new List<string>();
        int tables = 0;
        // A piece that returns false is run again on the next step, and true moves on to the next
        // piece. "tables" returns true on its third call, so it fills three steps before "save"
        // gets its turn.
        mSplash.PreparationSteps =
        [
            () => { pieces.Add("tables"); return ++tables == 3; },
            () => { pieces.Add("save"); return true; },
        ];
        mScreens.Show<UISplashScreen>(null);

        mBench.Host.Run(1);
        Assert.Empty(pieces);
        mBench.Host.Run(3);
        Assert.Equal(["tables", "tables", "tables"], pieces);
        // Three further steps add a single "save", so finished work is not repeated.
        mBench.Host.Run(3);
        Assert.Equal(["tables", "tables", "tables", "save"], pieces);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void LeavingReportsTheExitThenTheConsentCheck(bool consentDue)
    {
        // Shares the analytics log, so a call to Apply would appear among the events. The expected
        // lists hold no "Apply": showing the popup must not apply consent by itself.
        var consent = new RecordingConsent(mBench.Analytics.Log);
        mBench.Analytics.Consent = consentDue ? consent : null;
        UIGdpr gdpr = mBench.Popup<UIGdpr>();
        UIErrorMessage next = mBench.Make<UIErrorMessage>();
        mScreens.Add(next);

        mScreens.Show<UISplashScreen>(null);
        mBench.Settle();
        mScreens.Show<UIErrorMessage>(null);
        mBench.Settle();

        string[] expected = consentDue
            ? ["enter_loading_screen", "exit_loading_screen", "gdpr_step_start", "gdpr_step_show"]
            : ["enter_loading_screen", "exit_loading_screen", "gdpr_step_start", "gdpr_step_pass"];
        Assert.Equal(expected, mBench.Analytics.Log);
        Assert.Equal(consentDue, gdpr.IsOpen);
    }

    public void Dispose() => mBench.Dispose();
}

/// <summary>A consent object that writes "Apply" into a shared log when applied.</summary>
public sealed class RecordingConsent(List<string> log) : IGDPRApplicable
{
    public void Apply() => log.Add("Apply");
}
