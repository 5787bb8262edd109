/*
 * Tests the error popup on a bench built anew for every test: the code passed to Show picks which
 * of three message roots is active, and CloseButton deactivates the popup's scene object.
 */
using Engine.UI;
using Game.UI;

namespace Game.Tests.UI;

public sealed class ErrorMessageTests : IDisposable
{
    private readonly WindowBench mBench = new();
    private readonly UIErrorMessage mPopup;

    public ErrorMessageTests()
    {
        mPopup = mBench.Popup<UIErrorMessage>();
    }

    [Theory]
    [InlineData(ErrorCode.NoInternet, "NoInternetRoot")]
    [InlineData(ErrorCode.NoAds, "NoAdsRoot")]
    [InlineData(ErrorCode.NotEnoughCoins, "NotEnoughCoinsRoot")]
    public void ShowsOnlyTheMessageOfItsCodeAndClosesOnOk(ErrorCode code, string root)
    {
        mBench.Popups.Show<UIErrorMessage>(code);
        mBench.Settle();
        Assert.Equal([root], ShownMessages());

        Assert.True(UITestDriver.Click(mBench.Host, "CloseButton"));
        mBench.Settle();
        Assert.False(mPopup.SceneObject.ActiveSelf);
    }

    [Fact]
    public void AnythingButACodeKeepsTheLastMessage()
    {
        mBench.Popups.Show<UIErrorMessage>(ErrorCode.NoAds);
        mBench.Settle();
        mPopup.ClosePopup();
        mBench.Settle();

        // A string carries no ErrorCode, so the roots must stay as the NoAds show left them.
        mBench.Popups.Show<UIErrorMessage>("no code");
        mBench.Settle();
        Assert.Equal(["NoAdsRoot"], ShownMessages());
    }

    /// <summary>
    /// Reads each root's own flag, which the popup's active state does not alter; comparing the
    /// entire array also proves the other roots are off.
    /// </summary>
    private string[] ShownMessages() =>
        [.. new[] { mPopup.NoInternetRoot, mPopup.NoAdsRoot, mPopup.NotEnoughCoinsRoot }.Where(static root => root.ActiveSelf).Select(static root => root.Name)];

    public void Dispose() => mBench.Dispose();
}
