/*
 * Plays out the life of rewarded videos, interstitials and a banner as step counters that Tick
 * advances. Public calls mostly record a request or start a counter; the next Tick finishes loads,
 * moves the current advert on, then starts requested shows. Results go out through Raise, which
 * passes them to the event thread and blocks until Dispatch has run the listeners or the wait
 * times out. One full-screen advert at a time holds mShowing, from Open to Close. Init must
 * succeed before Tick does anything.
 */
using Engine;
using Engine.Audio;

namespace Frame.Platform.Advertising.Simulated;

/// <summary>The desktop's ad network: loads adverts and plays them in the game's own full-screen overlay and banner strip.</summary>
/// <remarks>
/// Its clock is the game's fixed step, run by its event dispatcher once a frame, so the same run sees the same
/// adverts at the same steps. Events reach their listeners on the network's own thread, as a real SDK's do; the
/// dispatcher waits until each was delivered. While a full-screen advert covers the game the application has lost
/// the focus and the audio is suspended. What is available depends on <see cref="AdNetworkSettings.Mode"/>.
/// </remarks>
public sealed class SimulatedMediationSdk : IMediationSdk
{
    public const float REWARDED_SECONDS = 5f;
    public const float INTERSTITIAL_SECONDS = 3f;
    public const float LOAD_SECONDS = 0.5f;

    /// <summary>
    /// Loads fail with NO_FILL_CODE; the other three are answers to a show request.
    /// </summary>
    public const int NO_FILL_CODE = 509;
    public const int SHOW_FAILED_CODE = 520;
    public const int NOT_READY_CODE = 521;
    public const int BUSY_CODE = 522;

    public const string PLACEMENT_NAME = "DefaultRewardedVideo";
    public const string REWARD_NAME = "Virtual Item";
    public const float REWARD_AMOUNT = 1f;

    /// <summary>
    /// The casts cut off fractions: at 50 steps a second, 5 s would be 250 steps and a load 25.
    /// LOAD_STEPS must stay above zero, because a counter at zero means that no load is running.
    /// </summary>
    public const int REWARDED_STEPS = (int)(REWARDED_SECONDS * Time.STEPS_PER_SECOND);
    public const int INTERSTITIAL_STEPS = (int)(INTERSTITIAL_SECONDS * Time.STEPS_PER_SECOND);
    public const int LOAD_STEPS = (int)(LOAD_SECONDS * Time.STEPS_PER_SECOND);

    private const string TAG = "[LocalAdNetwork] ";
    private const int APP_KEY_LENGTH = 8;

    private readonly SdkEventThread mThread;
    private readonly HashSet<MediationAdUnit> mAdUnits = [];
    private Runtime? mRuntime;
    private bool mIsInitialized;
    private bool mIsDebug;
    private bool mHasClientSideCallbacks;

    /// <summary>
    /// Steps left until the load finishes, zero when none is running. The banner's counter works
    /// the same way.
    /// </summary>
    private int mRewardedLoadSteps;
    private bool mIsRewardedAvailable;
    /// <summary>
    /// Set by the show call and consumed by the next Tick, so several calls between two ticks count
    /// as one request.
    /// </summary>
    private bool mIsRewardedShowRequested;
    private int mInterstitialLoadSteps;
    private bool mIsInterstitialReady;
    private bool mIsInterstitialShowRequested;

    private Showing mShowing;
    /// <summary>
    /// The full length of the current advert; with mRemainingSteps it gives the overlay its
    /// progress.
    /// </summary>
    private int mShowSteps;
    private int mRemainingSteps;
    private bool mIsCloseRequested;
    /// <summary>
    /// The audio state from before the advert, put back afterwards so that sound which was already
    /// suspended stays so.
    /// </summary>
    private bool mWasAudioSuspended;
    private AdOverlay? mOverlay;

    private int mBannerLoadSteps;
    private bool mIsBannerLoaded;
    private bool mIsBannerDisplayed;
    private BannerPosition mBannerPosition = BannerPosition.Bottom;
    /// <summary>
    /// A count rather than a flag, so that two taps between ticks raise two click events.
    /// </summary>
    private int mBannerTaps;
    private AdBannerStrip? mBanner;

    public SimulatedMediationSdk()
    {
        mThread = new SdkEventThread(Dispatch);
    }

    public event Action<MediationEvent>? EventRaised;

    private enum Showing
    {
        Nothing,
        Rewarded,
        Interstitial,
    }

    public string AdvertiserId => "local-" + Runtime.Current.Application.Identifier;

    public bool IsRewardedVideoAvailable => mIsRewardedAvailable;

    public bool IsInterstitialReady => mIsInterstitialReady;

    /// <summary>True while the banner strip is on screen.</summary>
    public bool IsBannerVisible => mBanner?.IsShown == true;

    /// <summary>
    /// Valid only after Init has set mRuntime. It is read anew at each use, so a changed mode
    /// applies from the next load that finishes or show that starts.
    /// </summary>
    private AdNetworkMode Mode => mRuntime!.GetLocal<AdNetworkSettings>().Mode;

    public void SetAdaptersDebug(bool debug)
    {
        mIsDebug = debug;
    }

    public void SetClientSideCallbacks(bool enabled)
    {
        mHasClientSideCallbacks = enabled;
    }

    /// <summary>
    /// A refused key leaves the network uninitialised, so Init can be called again; after a success
    /// further calls do nothing. Only the rewarded video starts loading by itself, while
    /// interstitials and banners wait for their load calls.
    /// </summary>
    public void Init(string appKey, IReadOnlyList<MediationAdUnit> adUnits)
    {
        if (mIsInitialized)
        {
            return;
        }
        if (!IsAppKey(appKey))
        {
            Log.Out(TAG + "init refused: the app key is not " + APP_KEY_LENGTH + " hexadecimal digits");
            return;
        }
        mRuntime = Runtime.Current;
        mIsInitialized = true;
        mAdUnits.UnionWith(adUnits);
        mThread.Start();
        Log.Out(TAG + "init: mode " + Mode + ", ad units " + string.Join(", ", adUnits));
        if (mAdUnits.Contains(MediationAdUnit.RewardedVideo))
        {
            mRewardedLoadSteps = LOAD_STEPS;
        }
    }

    public void ValidateIntegration()
    {
        Log.Out(TAG + "integration: " + (mIsInitialized ? "initialised" : "not initialised") + ", adapters debug " + mIsDebug
            + ", client-side callbacks " + mHasClientSideCallbacks + ", ad units " + string.Join(", ", mAdUnits));
    }

    public Behaviour CreateEventsDispatcher() => new SimulatedEventsDispatcher(this);

    /// <summary>
    /// The outcome comes as an event from a later Tick. A request made before Init stays pending
    /// until the network runs.
    /// </summary>
    public void ShowRewardedVideo()
    {
        mIsRewardedShowRequested = true;
    }

    /// <summary>
    /// Ignored while an interstitial is loading or ready, so a running countdown is not restarted.
    /// Readiness is cleared when a show starts, so the next one can load while the current one is
    /// still on screen.
    /// </summary>
    public void LoadInterstitial()
    {
        if (!mIsInitialized || !mAdUnits.Contains(MediationAdUnit.Interstitial) || mIsInterstitialReady || mInterstitialLoadSteps > 0)
        {
            return;
        }
        mInterstitialLoadSteps = LOAD_STEPS;
    }

    public void ShowInterstitial()
    {
        mIsInterstitialShowRequested = true;
    }

    public void LoadBanner(BannerPosition position)
    {
        if (!mIsInitialized || !mAdUnits.Contains(MediationAdUnit.Banner))
        {
            return;
        }
        mBannerPosition = position == BannerPosition.Top ? BannerPosition.Top : BannerPosition.Bottom;
        // A load under way keeps its count. A banner already loaded stays up during the new load
        // and moves to the new position at once through RefreshBanner.
        if (mBannerLoadSteps == 0)
        {
            mBannerLoadSteps = LOAD_STEPS;
        }
        RefreshBanner();
    }

    /// <summary>
    /// May come before or after the load: the strip appears once both flags are set.
    /// </summary>
    public void DisplayBanner()
    {
        mIsBannerDisplayed = true;
        RefreshBanner();
    }

    public void DestroyBanner()
    {
        mIsBannerLoaded = false;
        mIsBannerDisplayed = false;
        // Cancels a load under way, so neither its success nor its failure is raised.
        mBannerLoadSteps = 0;
        mBanner?.Destroy();
        mBanner = null;
    }

    /// <summary>One step of the network's clock, on the main thread: loads finish, adverts count down, requests start.</summary>
    internal void Tick()
    {
        if (!mIsInitialized)
        {
            return;
        }
        // The order matters. Loads go first, so an advert that becomes ready in this step can
        // answer a request waiting for it. The current advert moves on before new ones start, so a
        // new advert keeps its full count until the next step, and one that closes now makes room
        // for a waiting request.
        AdvanceLoads();
        AdvanceShowing();
        StartRequestedShows();
        for (; mBannerTaps > 0; mBannerTaps--)
        {
            Raise(MediationEvent.Of(MediationEventKind.BannerClicked));
        }
    }

    /// <summary>The dispatcher is gone: no more events.</summary>
    internal void Shutdown()
    {
        mThread.Stop();
    }

    private static bool IsAppKey(string appKey)
    {
        if (appKey.Length != APP_KEY_LENGTH)
        {
            return false;
        }
        foreach (char digit in appKey)
        {
            if (!char.IsAsciiHexDigit(digit))
            {
                return false;
            }
        }
        return true;
    }

    private void AdvanceLoads()
    {
        // The first test keeps an idle counter at zero; a running one finishes only on its move
        // from 1 to 0, so each load reports once.
        if (mRewardedLoadSteps > 0 && --mRewardedLoadSteps == 0)
        {
            // Only the mode None leaves a load empty. In the mode Fail adverts load normally and
            // the failure comes when they are shown.
            mIsRewardedAvailable = Mode != AdNetworkMode.None;
            Raise(MediationEvent.Availability(mIsRewardedAvailable));
        }
        if (mInterstitialLoadSteps > 0 && --mInterstitialLoadSteps == 0)
        {
            mIsInterstitialReady = Mode != AdNetworkMode.None;
            Raise(mIsInterstitialReady
                ? MediationEvent.Of(MediationEventKind.InterstitialReady)
                : MediationEvent.Failed(MediationEventKind.InterstitialLoadFailed, NO_FILL_CODE, "No fill"));
        }
        if (mBannerLoadSteps > 0 && --mBannerLoadSteps == 0)
        {
            mIsBannerLoaded = Mode != AdNetworkMode.None;
            Raise(mIsBannerLoaded
                ? MediationEvent.Of(MediationEventKind.BannerLoaded)
                : MediationEvent.Failed(MediationEventKind.BannerLoadFailed, NO_FILL_CODE, "No fill"));
            RefreshBanner();
        }
    }

    private void AdvanceShowing()
    {
        if (mShowing == Showing.Nothing)
        {
            return;
        }
        if (mRemainingSteps > 0)
        {
            mRemainingSteps--;
            mOverlay!.SetCountdown(mRemainingSteps, mShowSteps);
            // The end of the count is handled before a close request: with 1 step left and a close
            // click waiting, a rewarded video still pays out.
            if (mRemainingSteps == 0)
            {
                EndCountdown();
                return;
            }
        }
        // A rewarded video closed with steps left gets here without passing EndCountdown, so it
        // raises the closed event but no reward. An interstitial waits here at zero until it is
        // closed.
        if (mIsCloseRequested)
        {
            Close();
        }
    }

    private void EndCountdown()
    {
        if (mShowing == Showing.Rewarded)
        {
            // Watched to the end: the reward, then the video closes by itself.
            Raise(MediationEvent.Of(MediationEventKind.RewardedVideoEnded));
            // Without client-side callbacks the listeners learn only that the video ended.
            if (mHasClientSideCallbacks)
            {
                Raise(MediationEvent.Rewarded(REWARD_AMOUNT, REWARD_NAME, PLACEMENT_NAME));
            }
            Close();
            return;
        }
        // Drops any earlier request, so the interstitial closes only on a click made after its
        // countdown.
        mIsCloseRequested = false;
        mOverlay!.Finish("Thanks for watching");
    }

    private void Close()
    {
        // Kept because mShowing is cleared before the events go out. Focus and sound return last,
        // after the listeners have heard of the closing. A rewarded video then reloads by itself;
        // an interstitial needs a new LoadInterstitial.
        Showing closed = mShowing;
        mShowing = Showing.Nothing;
        mIsCloseRequested = false;
        mOverlay!.Hide();
        if (closed == Showing.Rewarded)
        {
            Raise(MediationEvent.Of(MediationEventKind.RewardedVideoClosed));
            mRewardedLoadSteps = LOAD_STEPS;
        }
        else
        {
            Raise(MediationEvent.Of(MediationEventKind.InterstitialClosed));
        }
        Uncover();
    }

    private void StartRequestedShows()
    {
        // With both requested in one step the rewarded video goes first, and once it has opened
        // the interstitial fails with BUSY_CODE. Each flag is cleared before its start, so a
        // request made by a listener meanwhile is kept.
        if (mIsRewardedShowRequested)
        {
            mIsRewardedShowRequested = false;
            StartRewarded();
        }
        if (mIsInterstitialShowRequested)
        {
            mIsInterstitialShowRequested = false;
            StartInterstitial();
        }
    }

    /// <summary>
    /// Each request ends in one failure or in an opening. Busy is tested first, then readiness,
    /// then the mode; a failure leaves the video available for another try.
    /// </summary>
    private void StartRewarded()
    {
        const MediationEventKind FAILED = MediationEventKind.RewardedVideoShowFailed;
        if (mShowing != Showing.Nothing)
        {
            Raise(MediationEvent.Failed(FAILED, BUSY_CODE, "Another advert is showing"));
        }
        else if (!mIsRewardedAvailable)
        {
            Raise(MediationEvent.Failed(FAILED, NOT_READY_CODE, "No video is ready to show"));
        }
        else if (Mode == AdNetworkMode.Fail)
        {
            Raise(MediationEvent.Failed(FAILED, SHOW_FAILED_CODE, "The video failed to play"));
        }
        else
        {
            mIsRewardedAvailable = false;
            Raise(MediationEvent.Availability(false));
            Open(Showing.Rewarded, REWARDED_STEPS);
            Overlay().Open("Rewarded video", "Watch to the end for your reward; closing now forfeits it.", "Reward in {0} s", isCloseShown: true);
            mOverlay!.SetCountdown(mRemainingSteps, mShowSteps);
            Raise(MediationEvent.Of(MediationEventKind.RewardedVideoOpened));
            Raise(MediationEvent.Of(MediationEventKind.RewardedVideoStarted));
        }
    }

    private void StartInterstitial()
    {
        const MediationEventKind FAILED = MediationEventKind.InterstitialShowFailed;
        if (mShowing != Showing.Nothing)
        {
            Raise(MediationEvent.Failed(FAILED, BUSY_CODE, "Another advert is showing"));
        }
        else if (!mIsInterstitialReady)
        {
            Raise(MediationEvent.Failed(FAILED, NOT_READY_CODE, "No interstitial is ready to show"));
        }
        else if (Mode == AdNetworkMode.Fail)
        {
            // Unlike a rewarded video, a failed interstitial is used up and has to be loaded
            // again.
            mIsInterstitialReady = false;
            Raise(MediationEvent.Failed(FAILED, SHOW_FAILED_CODE, "The interstitial failed to show"));
        }
        else
        {
            mIsInterstitialReady = false;
            Open(Showing.Interstitial, INTERSTITIAL_STEPS);
            Overlay().Open("A word from our sponsor", "The game goes on right after this advert.", "Close in {0} s", isCloseShown: false);
            mOverlay!.SetCountdown(mRemainingSteps, mShowSteps);
            Raise(MediationEvent.Of(MediationEventKind.InterstitialOpened));
            Raise(MediationEvent.Of(MediationEventKind.InterstitialShowSucceeded));
        }
    }

    private void Open(Showing showing, int steps)
    {
        mShowing = showing;
        mShowSteps = steps;
        mRemainingSteps = steps;
        mIsCloseRequested = false;
        Cover();
    }

    // The advert takes the screen as another app would: the game loses the focus and falls silent.
    private void Cover()
    {
        // The old value must be read before the audio is suspended, or Uncover would leave the
        // game silent.
        AudioSystem audio = AudioSystem.For(mRuntime!);
        mWasAudioSuspended = audio.IsSuspended;
        audio.IsSuspended = true;
        mRuntime!.RaiseApplicationFocus(false);
    }

    private void Uncover()
    {
        AudioSystem.For(mRuntime!).IsSuspended = mWasAudioSuspended;
        mRuntime!.RaiseApplicationFocus(true);
    }

    /// <summary>
    /// Made for the first advert and then reused; Close only hides it.
    /// </summary>
    private AdOverlay Overlay() => mOverlay ??= new AdOverlay(mRuntime!, OnCloseClicked);

    private void OnCloseClicked()
    {
        // Only noted here; AdvanceShowing acts on it in the next Tick.
        mIsCloseRequested = true;
    }

    /// <summary>
    /// Brings the strip in line with the two flags, and is called after each change that can affect
    /// it. The strip is created when first needed and otherwise just hidden.
    /// </summary>
    private void RefreshBanner()
    {
        if (mIsBannerLoaded && mIsBannerDisplayed)
        {
            mBanner ??= new AdBannerStrip(mRuntime!, OnBannerTapped);
            mBanner.Show(mBannerPosition);
        }
        else
        {
            mBanner?.Hide();
        }
    }

    private void OnBannerTapped()
    {
        mBannerTaps++;
    }

    /// <summary>
    /// The caller stands still while listeners run, so a listener that waits for the main thread
    /// holds up the frame until the delivery times out. Listeners may also have made new requests
    /// by the time this returns.
    /// </summary>
    private void Raise(MediationEvent sdkEvent)
    {
        mThread.Deliver(sdkEvent);
    }

    // On the network's thread.
    private void Dispatch(MediationEvent sdkEvent)
    {
        EventRaised?.Invoke(sdkEvent);
    }
}
