/*
 * Checks the advertising service's decisions against a scripted advertiser whose results the test
 * hands out. The test's own actions and the advertiser's calls go into one step list, so their
 * relative order can be asserted, while popups and analytics events are recorded separately.
 * Create builds a host and a service for a given platform and network state; Restart swaps both
 * but keeps the advertiser and the recorders. A typical test makes a request, sets the result and
 * checks the finished task.
 */
using Engine;
using Engine.Hosting;
using Frame.Platform.Advertising;
using Game.Services;
using Game.Tests.UI;
using Game.UI;

namespace Game.Tests.Services;

public sealed class ServiceAdvertiseTests : IDisposable
{
    private readonly List<string> mSteps = [];
    private readonly RecordingRouter mPopups = new();
    private readonly RecordingAnalytics mAnalytics = new();
    /// <summary>
    /// Shared by the services made in one test. Its two results can each be set only once, so a
    /// test can play at most one video and one interstitial to the end.
    /// </summary>
    private readonly ScriptedAdvertiser mAdvertiser;
    private HeadlessHost mHost;
    private ServiceAdvertise mService;

    public ServiceAdvertiseTests()
    {
        // Must come before Create, which passes the advertiser to the service's Initialize.
        mAdvertiser = new ScriptedAdvertiser(mSteps);
        (mHost, mService) = Create(new ApplicationServices());
    }

    public void Dispose() => mHost.Dispose();

    [Theory]
    [InlineData(RuntimePlatform.Desktop)]
    [InlineData(RuntimePlatform.Editor)]
    public void OfflineARewardedRequestShowsTheNoInternetPopupAndRunsNothing(RuntimePlatform platform)
    {
        Restart(new ApplicationServices { Platform = platform, ForceOffline = true });
        // A video is on offer, so the popup can only be due to the missing network. The editor row
        // matters because the editor otherwise grants the reward without a video.
        mAdvertiser.RewardedCanShow = true;

        Task request = ShowRewarded();

        Assert.True(request.IsCompletedSuccessfully);
        Assert.Equal([(typeof(UIErrorMessage), (object?)ErrorCode.NoInternet)], mPopups.Shown);
        Assert.Empty(mSteps);
    }

    [Fact]
    public void WithoutAVideoARewardedRequestShowsTheNoAdsPopupAndRunsNothing()
    {
        // RewardedCanShow is left at false, which is what "no video" means to the service.
        Task request = ShowRewarded();

        Assert.True(request.IsCompletedSuccessfully);
        Assert.Equal([(typeof(UIErrorMessage), (object?)ErrorCode.NoAds)], mPopups.Shown);
        Assert.Empty(mSteps);
    }

    [Fact]
    public void InTheEditorBothActionsRunAtOnceWithoutTheNetwork()
    {
        Restart(new ApplicationServices { Platform = RuntimePlatform.Editor });
        mAdvertiser.RewardedCanShow = true;

        Task request = ShowRewarded();

        Assert.True(request.IsCompletedSuccessfully);
        // No "RewardedShow" between the two: in the editor the reward is granted without asking
        // the advertiser for a video.
        Assert.Equal(["before", "success"], mSteps);
        Assert.Empty(mPopups.Shown);
    }

    /// <summary>
    /// The before action runs before the outcome is known, so it appears in all three rows. An
    /// error brings the popup and one analytics event; a cancelled video ends the request quietly,
    /// with neither.
    /// </summary>
    [Theory]
    [InlineData(RewardedStatuses.Reward, new[] { "before", "RewardedShow", "success" }, null, new string[0])]
    [InlineData(RewardedStatuses.Error, new[] { "before", "RewardedShow" }, ErrorCode.NoAds, new[] { "no_rewarded_ads" })]
    [InlineData(RewardedStatuses.Cancel, new[] { "before", "RewardedShow" }, null, new string[0])]
    public void TheVideosOutcomeDecidesWhatFollows(RewardedStatuses status, string[] steps, ErrorCode? popup, string[] events)
    {
        mAdvertiser.RewardedCanShow = true;
        Task request = ShowRewarded();
        Assert.False(request.IsCompleted);
        Assert.Equal(["before", "RewardedShow"], mSteps);

        // The completion source does not force asynchronous continuations, so the service can
        // carry on inside this call and the request is checked at once, without running the host.
        mAdvertiser.Rewarded.SetResult(status);

        Assert.True(request.IsCompletedSuccessfully);
        Assert.Equal(steps, mSteps);
        Assert.Equal(popup == null ? [] : [(typeof(UIErrorMessage), (object?)popup)], mPopups.Shown);
        Assert.Equal(events, mAnalytics.Log);
    }

    [Fact]
    public void TheShortFormHasNoBeforeActionAndAFailingRewardFailsTheRequest()
    {
        mAdvertiser.RewardedCanShow = true;
        Task request = mService.ShowRewarded(() => throw new InvalidOperationException("grant failed"));

        mAdvertiser.Rewarded.SetResult(RewardedStatuses.Reward);

        Assert.Equal(["RewardedShow"], mSteps);
        // A task wraps its failure in an AggregateException, so the reward's own exception is the
        // inner one.
        Assert.Equal("grant failed", Assert.IsType<InvalidOperationException>(request.Exception?.InnerException).Message);
    }

    [Theory]
    [InlineData(InterstitialStatuses.Success)]
    [InlineData(InterstitialStatuses.Error)]
    public void AnInterstitialIsFollowedByTheNextLoadWhateverItsOutcome(InterstitialStatuses status)
    {
        Task request = mService.ShowInterstitial();
        // Only the show is noted so far: the next load must wait for the outcome of this one.
        Assert.Equal(["InterstitialShow"], mSteps);

        mAdvertiser.Interstitial.SetResult(status);

        Assert.True(request.IsCompletedSuccessfully);
        Assert.Equal(["InterstitialShow", "InterstitialLoad"], mSteps);
        Assert.Empty(mPopups.Shown);
    }

    [Fact]
    public void InTheEditorAnInterstitialCompletesAtOnceAndTheBannerIsLoadedThenShown()
    {
        Restart(new ApplicationServices { Platform = RuntimePlatform.Editor });

        Assert.True(mService.ShowInterstitial().IsCompletedSuccessfully);
        mService.ShowBanner();

        // The interstitial left no step at all, neither show nor load, so the list begins with the
        // banner, whose load must precede its show.
        Assert.Equal(["BannerLoad", "BannerShow"], mSteps);
        // The constructor had already made a service, so this also checks that the instance
        // follows the one initialized last.
        Assert.Same(mService, ServiceAdvertise.Instance);
    }

    private Task ShowRewarded() => mService.ShowRewarded(() => mSteps.Add("before"), () => mSteps.Add("success"));

    /// <summary>
    /// The old host is disposed before the next one is built, and both fields change together, so a
    /// test never holds a service from a disposed host.
    /// </summary>
    private void Restart(ApplicationServices application)
    {
        mHost.Dispose();
        (mHost, mService) = Create(application);
    }

    private (HeadlessHost Host, ServiceAdvertise Service) Create(ApplicationServices application)
    {
        var host = new HeadlessHost(application);
        var service = new ServiceAdvertise { Popups = mPopups };
        service.Initialize(mAdvertiser, new ServiceAnalytics { Analytics = mAnalytics });
        return (host, service);
    }

    // An advertiser whose results the test hands out; it notes every call in the shared step list.
    private sealed class ScriptedAdvertiser(List<string> steps) : IAdvertiser
    {
        public bool RewardedCanShow { get; set; }

        public TaskCompletionSource<RewardedStatuses> Rewarded { get; } = new();

        public TaskCompletionSource<InterstitialStatuses> Interstitial { get; } = new();

        /// <summary>
        /// Noted like the other calls, so the tests that expect an exact or empty list also check
        /// that the service does not initialize the advertiser it is given.
        /// </summary>
        public void Initialize(string droidId, string iosId, bool testMode, BannerPosition bannerPosition) => steps.Add("Initialize");

        public Task<RewardedStatuses> RewardedShow()
        {
            steps.Add("RewardedShow");
            return Rewarded.Task;
        }

        public Task<InterstitialStatuses> InterstitialShow()
        {
            steps.Add("InterstitialShow");
            return Interstitial.Task;
        }

        public void InterstitialLoad() => steps.Add("InterstitialLoad");

        public void BannerLoad() => steps.Add("BannerLoad");

        public void BannerShow() => steps.Add("BannerShow");
    }
}
