/*
 * Checks AdvertiserMediation against a scripted SDK that records the calls made to it and raises
 * events on demand. A request begun with Start calls the SDK during a step; events passed to Raise
 * are held until the next step, where the rewarded, interstitial and banner managers log them and
 * complete the waiting request. Initialize has to run first, since it creates the object that
 * carries these managers. Tests then compare the SDK's call list, the request's result and the log
 * lines.
 */
using Engine;
using Frame.Platform.Advertising;
using static Frame.Platform.Advertising.MediationEventKind;

namespace Frame.Tests.Platform.Advertising;

public sealed class AdvertiserMediationTests : FrameScene
{
    /// <summary>
    /// The two keys differ so that the recorded Init call shows which one was chosen.
    /// </summary>
    private const string ANDROID_KEY = "a1b2c3d4";
    private const string IOS_KEY = "e5f60718";

    private readonly ScriptedMediationSdk mSdk = new();
    private readonly AdvertiserMediation mAdvertiser;

    public AdvertiserMediationTests()
        : base("adverts")
    {
        mAdvertiser = new AdvertiserMediation(mSdk);
    }

    /// <summary>
    /// A reward followed by a close counts as Reward. Opening and closing without a reward is a
    /// Cancel, and so is a video that failed to show; Error is kept for the case where no video is
    /// available.
    /// </summary>
    public static TheoryData<MediationEvent[], RewardedStatuses> RewardedOutcomes => new()
    {
        { [MediationEvent.Rewarded(5f, "coins", "Home"), MediationEvent.Of(RewardedVideoClosed)], RewardedStatuses.Reward },
        { [MediationEvent.Of(RewardedVideoOpened), MediationEvent.Of(RewardedVideoClosed)], RewardedStatuses.Cancel },
        { [MediationEvent.Failed(RewardedVideoShowFailed, 520, "broken")], RewardedStatuses.Cancel },
    };

    /// <summary>
    /// Desktop shares the Android key and only IPhone takes the other. In the editor the Init call
    /// is left out while the calls around it still happen, in the same order.
    /// </summary>
    [Theory]
    [InlineData(RuntimePlatform.Desktop, "Init(" + ANDROID_KEY + ", RewardedVideo Interstitial Offerwall Banner)")]
    [InlineData(RuntimePlatform.Android, "Init(" + ANDROID_KEY + ", RewardedVideo Interstitial Offerwall Banner)")]
    [InlineData(RuntimePlatform.IPhone, "Init(" + IOS_KEY + ", RewardedVideo Interstitial Offerwall Banner)")]
    [InlineData(RuntimePlatform.Editor, null)]
    public void InitializeTalksToTheSdkInOrderWithThePlatformsKeyAndNeverLogsIt(RuntimePlatform platform, string? init)
    {
        // The platform is set by restarting the scene with new services, which must be done before
        // Initialize chooses a key.
        Restart(_ => new ApplicationServices { Platform = platform });

        mAdvertiser.Initialize(ANDROID_KEY, IOS_KEY, debug: true, BannerPosition.Bottom);
        Host.Step();

        string[] expected = init == null
            ? ["SetAdaptersDebug(True)", "CreateEventsDispatcher", "SetClientSideCallbacks(True)", "LoadInterstitial", "ValidateIntegration"]
            : ["SetAdaptersDebug(True)", "CreateEventsDispatcher", "SetClientSideCallbacks(True)", init, "LoadInterstitial", "ValidateIntegration"];
        Assert.Equal(expected, mSdk.Calls);
        // Both keys are searched for, whichever one was used, so neither may appear in any log
        // line.
        Assert.DoesNotContain(LogLines, line => line.Contains(ANDROID_KEY, StringComparison.Ordinal) || line.Contains(IOS_KEY, StringComparison.Ordinal));
        Assert.Contains(LogLines, line => line.Contains("scripted-advertiser", StringComparison.Ordinal));
        SceneObject instance = mAdvertiser.Instance!;
        Assert.True(instance.SurvivesSceneChange);
        Assert.NotNull(instance.GetBehaviour<MediationManagerRewarded>());
        Assert.NotNull(instance.GetBehaviour<MediationManagerInterstitial>());
        Assert.NotNull(instance.GetBehaviour<MediationManagerBanner>());
    }

    [Theory]
    [MemberData(nameof(RewardedOutcomes))]
    public void RewardedEventsRaisedInOneFrameCompleteTheRequestInTheNextFrame(MediationEvent[] events, RewardedStatuses expected)
    {
        Initialize();
        mSdk.IsRewardedVideoAvailable = true;
        Task<RewardedStatuses> request = Start(mAdvertiser.RewardedShow);
        Assert.Equal(1, mSdk.Count("ShowRewardedVideo"));

        mSdk.Raise(events);
        // Raising only queues the events; the request may not complete until the main loop takes
        // them up in the next step.
        Assert.False(request.IsCompleted);
        Host.Step();

        Assert.Equal(expected, Done(request));
    }

    [Fact]
    public void NoVideoAvailableIsAnErrorAtOnceWithoutAskingTheSdk()
    {
        Initialize();
        // Called directly and not through Start, because the answer must be there without a single
        // step.
        Task<RewardedStatuses> request = mAdvertiser.RewardedShow();
        Assert.Equal(RewardedStatuses.Error, Done(request));
        Assert.Equal(0, mSdk.Count("ShowRewardedVideo"));
    }

    /// <summary>
    /// The reward alone does not finish the request, even after five frames, since the close is
    /// still expected. Regained focus stands in for that close and completes it as Reward. The real
    /// close then arrives with no request waiting and has to be dropped, or the next request would
    /// end at once as a Cancel.
    /// </summary>
    [Fact]
    public void ARewardAloneWaitsForItsClosingUntilTheFocusReturnsAndALateCloseReachesNoOne()
    {
        Initialize();
        mSdk.IsRewardedVideoAvailable = true;
        Task<RewardedStatuses> request = Start(mAdvertiser.RewardedShow);
        mSdk.Raise(MediationEvent.Rewarded(1f, "coins", "Home"));
        Host.Run(5);
        Assert.False(request.IsCompleted);

        Host.Focus(true);
        Host.Step();
        Assert.Equal(RewardedStatuses.Reward, Done(request));

        // The close that follows is handed to no one; it must not answer the next request.
        mSdk.Raise(RewardedVideoClosed);
        Host.Step();
        Task<RewardedStatuses> next = Start(mAdvertiser.RewardedShow);
        Host.Run(5);
        Assert.False(next.IsCompleted);
    }

    /// <summary>
    /// Here the first video's close arrives while the second request is already waiting. A close
    /// without a reward would normally mean Cancel, so it must be recognised as belonging to the
    /// earlier video. The second request then ends with its own reward and close.
    /// </summary>
    [Fact]
    public void ALateCloseOfAnEarlierVideoArrivingDuringTheNextRequestDoesNotCancelIt()
    {
        Initialize();
        mSdk.IsRewardedVideoAvailable = true;
        Task<RewardedStatuses> first = Start(mAdvertiser.RewardedShow);
        mSdk.Raise(MediationEvent.Rewarded(1f, "coins", "Home"));
        Host.Focus(true);
        Host.Step();
        Assert.Equal(RewardedStatuses.Reward, Done(first));

        Task<RewardedStatuses> next = Start(mAdvertiser.RewardedShow);
        mSdk.Raise(RewardedVideoClosed);
        Host.Run(3);
        Assert.False(next.IsCompleted, "the first video's close answered the second request");
        mSdk.Raise(MediationEvent.Rewarded(1f, "coins", "Home"), MediationEvent.Of(RewardedVideoClosed));
        Host.Run(2);
        Assert.Equal(RewardedStatuses.Reward, Done(next));
    }

    [Fact]
    public void ANewRequestOfTheSameKindAbandonsTheEarlierOne()
    {
        Initialize();
        mSdk.IsRewardedVideoAvailable = true;
        mSdk.IsInterstitialReady = true;
        Task<RewardedStatuses> firstVideo = Start(mAdvertiser.RewardedShow);
        Task<RewardedStatuses> secondVideo = Start(mAdvertiser.RewardedShow);
        Task<InterstitialStatuses> firstInterstitial = Start(mAdvertiser.InterstitialShow);
        Task<InterstitialStatuses> secondInterstitial = Start(mAdvertiser.InterstitialShow);

        // One set of events is raised for two requests of each kind, so only the newer request may
        // be answered.
        mSdk.Raise(MediationEvent.Rewarded(1f, "coins", "Home"), MediationEvent.Of(RewardedVideoClosed), MediationEvent.Of(InterstitialClosed));
        Host.Run(3);

        Assert.Equal(RewardedStatuses.Reward, Done(secondVideo));
        Assert.Equal(InterstitialStatuses.Success, Done(secondInterstitial));
        // The abandoned tasks are left pending rather than cancelled or failed, so code awaiting
        // them does not resume.
        Assert.False(firstVideo.IsCompleted);
        Assert.False(firstInterstitial.IsCompleted);
    }

    [Fact]
    public void NoInterstitialReadyIsAnErrorAtOnceAndRequestsNoLoad()
    {
        Initialize();
        // Initialize has already asked for one interstitial, so the count is taken here and
        // compared afterwards instead of being expected to be zero.
        int loads = mSdk.Count("LoadInterstitial");

        Task<InterstitialStatuses> request = mAdvertiser.InterstitialShow();

        Assert.Equal(InterstitialStatuses.Error, Done(request));
        Assert.Equal(loads, mSdk.Count("LoadInterstitial"));
        Assert.Equal(0, mSdk.Count("ShowInterstitial"));
    }

    [Theory]
    [InlineData(InterstitialClosed, InterstitialStatuses.Success)]
    [InlineData(InterstitialShowFailed, InterstitialStatuses.Error)]
    public void AShownInterstitialReportsHowItEndedAndRequestsTheNext(MediationEventKind ending, InterstitialStatuses expected)
    {
        Initialize();
        mSdk.IsInterstitialReady = true;
        int loads = mSdk.Count("LoadInterstitial");
        Task<InterstitialStatuses> request = Start(mAdvertiser.InterstitialShow);
        Assert.Equal(1, mSdk.Count("ShowInterstitial"));
        // Opening and a successful show are only progress; the request has to stay pending until
        // an ending event comes.
        mSdk.Raise(InterstitialOpened, InterstitialShowSucceeded);
        Host.Run(3);
        Assert.False(request.IsCompleted);

        mSdk.Raise(ending);

        Assert.Equal(expected, StepUntilDone(request, 2));
        // Exactly one further load follows, after a failed show as well as after a close, so that
        // the next interstitial can get ready.
        Assert.Equal(loads + 1, mSdk.Count("LoadInterstitial"));
    }

    /// <summary>
    /// With None the banner still loads at the bottom edge and counts as shown, but its taps are
    /// not passed on.
    /// </summary>
    [Theory]
    [InlineData(BannerPosition.Top, "LoadBanner(Top)", true)]
    [InlineData(BannerPosition.Bottom, "LoadBanner(Bottom)", true)]
    [InlineData(BannerPosition.None, "LoadBanner(Bottom)", false)]
    public void TheBannerLoadsAtItsEdgeAndReportsTapsOnTheMainThread(BannerPosition position, string load, bool reportsTaps)
    {
        mAdvertiser.Initialize(ANDROID_KEY, IOS_KEY, debug: false, position);
        int mainThread = Environment.CurrentManagedThreadId;
        var tapThreads = new List<int>();
        mAdvertiser.OnBannerClicked += () => tapThreads.Add(Environment.CurrentManagedThreadId);

        mAdvertiser.BannerLoad();
        mAdvertiser.BannerShow();
        Host.Step();
        mSdk.Raise(BannerLoaded, BannerClicked);
        // The tap has been raised but not yet handed over, so the handler must not have run before
        // the step.
        Assert.Empty(tapThreads);
        Host.Step();

        // Only the last two calls are compared, because Initialize has filled the start of the
        // list.
        Assert.Equal([load, "DisplayBanner"], mSdk.Calls.GetRange(mSdk.Calls.Count - 2, 2));
        Assert.True(mAdvertiser.IsBannerShown);
        Assert.Equal(reportsTaps ? [mainThread] : [], tapThreads);

        // Destroying the advertiser's object must also take down the SDK's banner, which is
        // checked after the step that follows.
        Host.Runtime.Destroy(mAdvertiser.Instance!, 0f);
        Host.Step();
        Assert.Equal("DestroyBanner", mSdk.Calls[^1]);
    }

    [Theory]
    [InlineData("[MediationManagerRewarded] RewardedVideoRewarded amount=2.5 name=coins placement=Home")]
    [InlineData("[MediationManagerRewarded] RewardedVideoShowFailed code=520 description=video broken")]
    [InlineData("[MediationManagerRewarded] RewardedVideoAvailabilityChanged available=True")]
    [InlineData("[MediationManagerInterstitial] InterstitialLoadFailed code=509 description=No fill")]
    [InlineData("[MediationManagerInterstitial] InterstitialOpened")]
    [InlineData("[MediationManagerBanner] BannerLoadFailed code=509 description=No fill")]
    [InlineData("[MediationManagerBanner] BannerScreenDismissed")]
    public void EverySdkEventIsLoggedByItsManagerWithWhatItCarries(string expected)
    {
        Initialize();
        // All seven events are raised for each row, and the row names the one line it looks for.
        mSdk.Raise(
            MediationEvent.Rewarded(2.5f, "coins", "Home"),
            MediationEvent.Failed(RewardedVideoShowFailed, 520, "video broken"),
            MediationEvent.Availability(true),
            MediationEvent.Failed(InterstitialLoadFailed, 509, "No fill"),
            MediationEvent.Of(InterstitialOpened),
            MediationEvent.Failed(BannerLoadFailed, 509, "No fill"),
            MediationEvent.Of(BannerScreenDismissed));
        Host.Run(2);

        // Each manager logs only the events of its own kind.
        Assert.Single(LogLines, line => line == expected);
        // Seven events give seven manager lines in total, so no event is logged twice or by a
        // second manager.
        Assert.Equal(7, LogLines.Count(line => line.StartsWith("[MediationManager", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Common start for the tests that do not depend on platform or banner position. It steps once,
    /// so that the tests begin after the first frame of the new object.
    /// </summary>
    private void Initialize()
    {
        mAdvertiser.Initialize(ANDROID_KEY, IOS_KEY, debug: false, BannerPosition.Bottom);
        Host.Step();
    }
}
