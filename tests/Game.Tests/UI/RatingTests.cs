/*
 * Checks when ServiceRatings asks for a rating and how the rate-us window handles the answer. The
 * Ratings helper builds the service over a given router and the shared mLevelIndex; a test then
 * moves the index and calls TryShow. A recording router is enough where only the requests matter,
 * while the bench's real popups are used where buttons are clicked.
 */
using Engine.UI;
using Frame.Signals;
using Game.Services;
using Game.UI;

namespace Game.Tests.UI;

public sealed class RatingTests : IDisposable
{
    private const string STORE = "https://store.example/app?id=";

    private readonly WindowBench mBench = new();
    /// <summary>
    /// Starts at 3, which is not among the rating levels 4 and 19, so a first TryShow must ask
    /// nothing.
    /// </summary>
    private readonly Parameter<int> mLevelIndex = new(3);

    [Fact]
    public void ThePromptComesOnceAtEachRatingLevel()
    {
        var popups = new RecordingRouter();
        ServiceRatings ratings = Ratings(popups);

        ratings.TryShow();
        Assert.Empty(popups.Shown);

        // Level 3 won: the win screen asks at index 4, then the lobby asks again at the same index.
        mLevelIndex.Value = 4;
        ratings.TryShow();
        ratings.TryShow();
        Assert.Equal([(typeof(UIRateUs), (object?)null)], popups.Shown);

        mLevelIndex.Value = 19;
        ratings.TryShow();
        Assert.Equal(2, popups.Shown.Count);
    }

    [Theory]
    [InlineData("RateButton", true)]
    [InlineData("LaterButton", false)]
    public void OnceRatedThePromptNeverReturns(string button, bool rated)
    {
        ServiceRatings ratings = Ratings(mBench.Popups);
        UIRateUs prompt = mBench.Popup<UIRateUs>();
        // The window needs the same service instance that the test queries, or the click would not
        // show in its state or in the next TryShow.
        prompt.Ratings = ratings;
        mLevelIndex.Value = 4;
        ratings.TryShow();
        mBench.Settle();

        Assert.True(UITestDriver.Click(mBench.Host, button));
        mBench.Settle();
        Assert.False(prompt.SceneObject.ActiveSelf);
        Assert.Equal(rated ? [STORE + "com.bendrace.game"] : [], mBench.Urls);
        Assert.Equal(rated, ratings.GetState().IsRatingSent);

        mLevelIndex.Value = 19;
        ratings.TryShow();
        // At the second rating level the prompt returns only after "later"; a sent rating keeps it
        // closed.
        Assert.Equal(!rated, prompt.IsOpen);
    }

    [Fact]
    public void StarsLightUpToTheOneTapped()
    {
        UIRateUs prompt = mBench.Popup<UIRateUs>();
        prompt.Ratings = Ratings(mBench.Popups);
        mBench.Popups.Show<UIRateUs>(null);
        mBench.Settle();

        UITestDriver.Click(mBench.Host, "Star4");
        // Star names count from zero, so Star2 lights three stars. Tapping it after Star4 also
        // proves that the higher stars go dark again.
        UITestDriver.Click(mBench.Host, "Star2");

        Assert.Equal(
            [prompt.StarActive, prompt.StarActive, prompt.StarActive, prompt.StarPassive, prompt.StarPassive],
            prompt.Stars.Select(static star => star.Color));
        // With equal colours the comparison above would pass without proving anything.
        Assert.NotEqual(prompt.StarActive, prompt.StarPassive);
    }

    private ServiceRatings Ratings(Frame.Routing.IRouter popups)
    {
        var ratings = new ServiceRatings { Popups = popups, LevelIndex = mLevelIndex, RatingLevels = [4, 19], StorePage = STORE };
        ratings.Initialize();
        return ratings;
    }

    public void Dispose() => mBench.Dispose();
}
