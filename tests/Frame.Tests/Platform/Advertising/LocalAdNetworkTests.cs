/*
 * Tests the mediation adapter together with the simulated SDK inside a headless engine, so that
 * adverts, canvases, audio and focus are checked as a player would meet them. Most tests first
 * call Initialize, which picks a network mode and steps past the loading time, then start a
 * request on the main loop and step the host until its task answers. Clicks on named scene objects
 * stand for the player's taps. Every SDK event is recorded with the thread that raised it, and a
 * probe in the scene records focus changes, so a test can compare order and threads after the
 * advert has closed.
 */
using Engine;
using Engine.Audio;
using Engine.UI;
using Frame.Platform.Advertising;
using Frame.Platform.Advertising.Simulated;
using static Frame.Platform.Advertising.MediationEventKind;

namespace Frame.Tests.Platform.Advertising;

public sealed class LocalAdNetworkTests : FrameScene
{
    /// <summary>
    /// Both keys have eight hex digits, the form that AnAppKeyThatIsNotEightHexDigitsStartsNothing
    /// relies on being required.
    /// </summary>
    private const string ANDROID_KEY = "c3a91f0e";
    private const string IOS_KEY = "7d42b6a8";
    private const string CLOSE = "AdCloseButton";

    private readonly SimulatedMediationSdk mSdk = new();
    private readonly AdvertiserMediation mAdvertiser;
    /// <summary>
    /// Filled on the thread that raises each event, in the order raised, and read by the test after
    /// stepping.
    /// </summary>
    private readonly List<(MediationEventKind Kind, int Thread)> mEvents = [];
    private readonly FocusProbe mFocus = new();
    /// <summary>
    /// The thread that builds the test also steps the host, so its id is the one main-loop
    /// callbacks must report.
    /// </summary>
    private readonly int mMainThread = Environment.CurrentManagedThreadId;

    public LocalAdNetworkTests()
        : base("ad-network")
    {
        mAdvertiser = new AdvertiserMediation(mSdk);
        mSdk.EventRaised += sdkEvent => mEvents.Add((sdkEvent.Kind, Environment.CurrentManagedThreadId));
        new SceneObject("FocusProbe").Attach(mFocus);
    }

    /// <summary>
    /// Runs with the audio playing and already suspended: the advert has to put back the state it
    /// found, not simply switch the sound on again.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AWatchedVideoCoversTheGameCountsDownAndGrantsItsRewardAtTheEnd(bool wasAudioSuspended)
    {
        Initialize(AdNetworkMode.Fill);
        // Must be set before the show request, because this is the state expected again once the
        // advert has closed.
        AudioSystem.For(Host.Runtime).IsSuspended = wasAudioSuspended;
        Task<RewardedStatuses> request = Start(mAdvertiser.RewardedShow);
        // Start has already taken one step to launch the request; this one lets the overlay
        // appear.
        Host.Step();

        Canvas overlay = OverlayCanvas();
        // Higher than the 29000 expected of the banner's canvas, so the full-screen advert is
        // drawn over a banner.
        Assert.Equal(30000, overlay.SortOrder);
        Assert.Equal("Reward in 5 s", Label("Countdown"));
        Assert.True(Active(CLOSE));
        Assert.Equal([false], mFocus.Changes);
        Assert.True(AudioSystem.For(Host.Runtime).IsSuspended);
        // One second takes the label from 5 to 4 while the request stays open.
        Host.RunFor(Seconds(1));
        Assert.Equal("Reward in 4 s", Label("Countdown"));
        Assert.False(request.IsCompleted);

        // The whole length of the video is allowed although a second has passed, so the limit
        // leaves some room.
        Assert.Equal(RewardedStatuses.Reward, StepUntilDone(request, SimulatedMediationSdk.REWARDED_STEPS));

        // The canvas found earlier is asked again: closing switches its object off.
        Assert.False(overlay.SceneObject.ActiveSelf);
        Assert.Equal([false, true], mFocus.Changes);
        Assert.All(mFocus.Threads, thread => Assert.Equal(mMainThread, thread));
        Assert.Equal(wasAudioSuspended, AudioSystem.For(Host.Runtime).IsSuspended);
        // Events from loading and opening are skipped. From the end onwards the order counts:
        // ended, then rewarded, then closed, so the reward is known before the close is handled.
        Assert.Equal([RewardedVideoEnded, RewardedVideoRewarded, RewardedVideoClosed], Kinds().SkipWhile(kind => kind != RewardedVideoEnded).Take(3));
        // The network's events reach the adapter on a thread of its own.
        Assert.All(mEvents, raised => Assert.NotEqual(mMainThread, raised.Thread));
    }

    /// <summary>
    /// Closing after one of the five seconds must give Cancel, with no reward event, and still
    /// return focus and sound to the game.
    /// </summary>
    [Fact]
    public void ClosingTheVideoBeforeItsEndThroughTheCloseControlGrantsNothing()
    {
        Initialize(AdNetworkMode.Fill);
        Task<RewardedStatuses> request = Start(mAdvertiser.RewardedShow);
        Host.RunFor(Seconds(1));

        Assert.True(UITestDriver.Click(Host, CLOSE));

        // Two steps are enough for the click to travel through the SDK's closed event to the
        // waiting request.
        Assert.Equal(RewardedStatuses.Cancel, StepUntilDone(request, 2));
        Assert.DoesNotContain(RewardedVideoRewarded, Kinds());
        Assert.False(OverlayCanvas().SceneObject.ActiveSelf);
        Assert.Equal([false, true], mFocus.Changes);
        Assert.False(AudioSystem.For(Host.Runtime).IsSuspended);
        // A closed video is replaced after the loading time.
        Assert.True(Host.RunUntil(() => mAdvertiser.RewardedCanShow, SimulatedMediationSdk.LOAD_STEPS + 1));
    }

    [Fact]
    public void TheInterstitialOffersItsCloseControlOnlyAfterItsCountdownAndIsThenLoadedAgain()
    {
        Initialize(AdNetworkMode.Fill);
        Task<InterstitialStatuses> request = Start(mAdvertiser.InterstitialShow);
        Host.Step();
        Assert.Equal("Close in 3 s", Label("Countdown"));
        // During the countdown the control cannot be clicked, and the test driver reports that by
        // throwing instead of returning false.
        Assert.Throws<InvalidOperationException>(() => UITestDriver.Click(Host, CLOSE));

        // The countdown is over after these steps, yet the request stays open: an interstitial
        // ends by the player's click, not by time.
        Host.Run(SimulatedMediationSdk.INTERSTITIAL_STEPS);
        Assert.False(request.IsCompleted);
        Assert.True(UITestDriver.Click(Host, CLOSE));

        Assert.Equal(InterstitialStatuses.Success, StepUntilDone(request, 2));
        Assert.Equal([false, true], mFocus.Changes);
        // Showing uses up the loaded advert, so none is ready right after the close; the next
        // becomes ready within the loading time.
        Assert.False(mAdvertiser.InterstitialCanShow);
        Assert.True(Host.RunUntil(() => mAdvertiser.InterstitialCanShow, SimulatedMediationSdk.LOAD_STEPS + 1));
    }

    /// <summary>
    /// Fill serves everything and None has nothing to offer. Fail is the mixed case: adverts report
    /// themselves available, but showing gives Cancel for the video and Error for the interstitial,
    /// while the banner still appears.
    /// </summary>
    [Theory]
    [InlineData(AdNetworkMode.Fill, true, RewardedStatuses.Reward, InterstitialStatuses.Success, true)]
    [InlineData(AdNetworkMode.None, false, RewardedStatuses.Error, InterstitialStatuses.Error, false)]
    [InlineData(AdNetworkMode.Fail, true, RewardedStatuses.Cancel, InterstitialStatuses.Error, true)]
    public void EachModeAnswersEveryKindOfAdvertAsItPromises(
        AdNetworkMode mode, bool isAvailable, RewardedStatuses rewarded, InterstitialStatuses interstitial, bool isBannerShown)
    {
        Initialize(mode);
        Assert.Equal(isAvailable, mAdvertiser.RewardedCanShow);
        Assert.Equal(isAvailable, mAdvertiser.InterstitialCanShow);

        Assert.Equal(rewarded, StepUntilDone(Start(mAdvertiser.RewardedShow), SimulatedMediationSdk.REWARDED_STEPS + 2));

        Task<InterstitialStatuses> shown = Start(mAdvertiser.InterstitialShow);
        Host.Run(SimulatedMediationSdk.INTERSTITIAL_STEPS + 1);
        // A filled interstitial is still waiting for its close click here; one that failed has
        // already answered and offers nothing to click.
        if (!shown.IsCompleted)
        {
            UITestDriver.Click(Host, CLOSE);
        }
        Assert.Equal(interstitial, StepUntilDone(shown, 2));

        // Show is called before loading has finished, so the banner has to appear by itself once
        // the load completes.
        mAdvertiser.BannerLoad();
        mAdvertiser.BannerShow();
        Host.Run(SimulatedMediationSdk.LOAD_STEPS + 1);
        Assert.Equal(isBannerShown, mSdk.IsBannerVisible);
    }

    [Theory]
    [InlineData(BannerPosition.Top)]
    [InlineData(BannerPosition.Bottom)]
    public void TheBannerIsAStripAtItsEdgeOnItsOwnCanvasAndItsTapsReachTheGame(BannerPosition position)
    {
        // Called directly because the Initialize helper fixes the position at the bottom; the
        // network mode keeps its default.
        mAdvertiser.Initialize(ANDROID_KEY, IOS_KEY, debug: false, position);
        int taps = 0;
        mAdvertiser.OnBannerClicked += () => taps++;
        mAdvertiser.BannerLoad();
        mAdvertiser.BannerShow();
        Host.Run(SimulatedMediationSdk.LOAD_STEPS + 1);

        SceneObject strip = Find("AdBannerButton");
        Rect screen = strip.GetBehaviour<RectTransform>()!.ScreenRect;
        Assert.Equal(29000, Find("AdBanner").GetBehaviour<Canvas>()!.SortOrder);
        Assert.Equal(Host.Runtime.Application.ScreenWidth, screen.Width, 0.01f);
        // Screen y grows downwards: a top strip starts at 0, a bottom strip ends at the screen
        // height.
        Assert.Equal(position == BannerPosition.Top ? 0f : Host.Runtime.Application.ScreenHeight, position == BannerPosition.Top ? screen.YMin : screen.YMax, 0.01f);
        Assert.True(screen.Height < Host.Runtime.Application.ScreenHeight / 10f);
        // The game's windows keep out of the strip's edge while it shows.
        Padding insets = UIRegistry.Of(Host.Runtime).SafeAreaInsets;
        // Insets are in canvas units and the rectangle in pixels, so the height is divided by the
        // scale: 100 pixels at a scale of 2 would be an inset of 50.
        float height = screen.Height / Canvas.ScaleFor(Host.Runtime.Application);
        Assert.Equal(position == BannerPosition.Top ? height : 0f, insets.Top, 0.01f);
        Assert.Equal(position == BannerPosition.Top ? 0f : height, insets.Bottom, 0.01f);

        Assert.True(UITestDriver.Click(Host, "AdBannerButton"));
        // Gives the tap time to come back from the SDK as an event before it is counted.
        Host.Run(2);
        Assert.Equal(1, taps);
    }

    [Fact]
    public void AnAppKeyThatIsNotEightHexDigitsStartsNothing()
    {
        mAdvertiser.Initialize("not-a-key", IOS_KEY, debug: false, BannerPosition.Bottom);
        Host.Run(SimulatedMediationSdk.LOAD_STEPS + 2);

        Assert.False(mAdvertiser.RewardedCanShow);
        Assert.False(mAdvertiser.InterstitialCanShow);
        // Asked without Start or a step: a refused start must answer with an already completed
        // task, not leave the caller waiting.
        Assert.Equal(RewardedStatuses.Error, Done(mAdvertiser.RewardedShow()));
        Assert.Contains(LogLines, line => line.Contains("init refused", StringComparison.Ordinal));
        // The refusal is logged without repeating the key that was passed in.
        Assert.DoesNotContain(LogLines, line => line.Contains("not-a-key", StringComparison.Ordinal));
    }

    /// <summary>
    /// The mode is set before the adapter starts, and the steps cover the loading time plus one, so
    /// in a filling mode both adverts are ready on return.
    /// </summary>
    private void Initialize(AdNetworkMode mode)
    {
        Host.Runtime.GetLocal<AdNetworkSettings>().Mode = mode;
        mAdvertiser.Initialize(ANDROID_KEY, IOS_KEY, debug: true, BannerPosition.Bottom);
        Host.Run(SimulatedMediationSdk.LOAD_STEPS + 1);
    }

    private List<MediationEventKind> Kinds() => mEvents.ConvertAll(static raised => raised.Kind);

    /// <summary>
    /// Also finds objects that are switched off, which the checks on a closed overlay need; throws
    /// when no object has the name.
    /// </summary>
    private SceneObject Find(string name) => Host.Runtime.Objects.First(sceneObject => sceneObject.Name == name);

    private Canvas OverlayCanvas() => Find("AdOverlay").GetBehaviour<Canvas>()!;

    private string Label(string name) => Find(name).GetBehaviour<Text>()!.Value;

    private bool Active(string name) => Find(name).ActiveInHierarchy;

    // Records the focus changes the network raises, and on which thread.
    private sealed class FocusProbe : Behaviour
    {
        /// <summary>
        /// Entry i here belongs to entry i in Threads, as both are added in the same call.
        /// </summary>
        public List<bool> Changes { get; } = [];

        public List<int> Threads { get; } = [];

        protected override void OnApplicationFocus(bool hasFocus)
        {
            Changes.Add(hasFocus);
            Threads.Add(Environment.CurrentManagedThreadId);
        }
    }
}
