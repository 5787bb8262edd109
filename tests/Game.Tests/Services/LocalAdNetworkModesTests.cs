/*
 * Takes one rewarded request through the advertising service, the mediation adapter and the
 * simulated ad network, once for each mode. The mode is set on the runtime first, then the adapter
 * and the service are initialized, and the host runs long enough for a video to load before the
 * request is made. The actions that ran, the popup and the frame numbers then show how the request
 * ended.
 */
using Engine.Hosting;
using Frame.Platform.Advertising;
using Frame.Platform.Advertising.Simulated;
using Game.Services;
using Game.Tests.UI;
using Game.UI;

namespace Game.Tests.Services;

/// <summary>The service over the real adapter and the local ad network, in each mode the command line can pick.</summary>
public sealed class LocalAdNetworkModesTests : IDisposable
{
    private readonly HeadlessHost mHost = new();
    private readonly RecordingRouter mPopups = new();
    private readonly RecordingAnalytics mAnalytics = new();

    public void Dispose() => mHost.Dispose();

    /// <summary>
    /// With "none" there is no video, so neither action runs and the popup appears. With "fail" the
    /// video is started, so the before action has run, but there is no reward and no popup.
    /// </summary>
    [Theory]
    [InlineData("fill", new[] { "before", "success" }, null)]
    [InlineData("none", new string[0], ErrorCode.NoAds)]
    [InlineData("fail", new[] { "before" }, null)]
    public void ARewardedRequestEndsAsTheModeSays(string option, string[] steps, ErrorCode? popup)
    {
        mHost.Runtime.GetLocal<AdNetworkSettings>().Mode = AdNetworkSettings.ParseMode(option);
        var advertiser = new AdvertiserMediation();
        advertiser.Initialize("c3a91f0e", "7d42b6a8", debug: false, BannerPosition.Bottom);
        var service = new ServiceAdvertise { Popups = mPopups };
        service.Initialize(advertiser, new ServiceAnalytics { Analytics = mAnalytics });
        // One step more than loading takes, so the request below does not meet a video that is
        // still loading.
        mHost.Run(SimulatedMediationSdk.LOAD_STEPS + 1);

        var ran = new List<string>();
        long requestFrame = 0;
        long successFrame = 0;
        Task? request = null;
        // Posting makes the request run inside a host step, as game code would, so the frame
        // number is read in that step. Until then the task is null, which the wait below allows
        // for.
        mHost.Runtime.Context.Post(
            _ =>
            {
                requestFrame = mHost.Runtime.FrameCount;
                request = service.ShowRewarded(() => ran.Add("before"), () =>
                {
                    ran.Add("success");
                    successFrame = mHost.Runtime.FrameCount;
                });
            },
            null);
        Assert.True(mHost.RunUntil(() => request?.IsCompleted == true, SimulatedMediationSdk.REWARDED_STEPS + 5));

        Assert.True(request!.IsCompletedSuccessfully);
        Assert.Equal(steps, ran);
        Assert.Equal(popup == null ? [] : [(typeof(UIErrorMessage), (object?)popup)], mPopups.Shown);
        Assert.Empty(mAnalytics.Log);
        if (ran.Contains("success"))
        {
            // Strictly more than the video's length must pass between the two frames; a reward
            // given at once would leave them equal.
            Assert.True(successFrame > requestFrame + SimulatedMediationSdk.REWARDED_STEPS, "The reward came before the video ended.");
        }
    }

    [Fact]
    public void TheCommandLineNamesOnlyTheThreeModes()
    {
        Assert.Throws<ArgumentException>(() => AdNetworkSettings.ParseMode("always"));
        Assert.Equal(AdNetworkMode.Fill, new AdNetworkSettings().Mode);
    }
}
