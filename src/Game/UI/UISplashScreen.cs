using System.Globalization;
using Engine;
using Engine.UI;
using Frame.Routing;
using Game.Services;
using Game.World;
using UiImage = Engine.UI.Image;

namespace Game.UI;

/// <summary>The first screen: the game's name and a progress bar that fills for <see cref="SplashScreenTime"/> seconds, then the lobby and the consent check.</summary>
public sealed class UISplashScreen : Window
{
    private float mRemaining;
    private bool mIsLobbyAsked;
    private int mShownPercent = -1;
    private int mPreparing;

    /// <summary>Seconds the splash stays up.</summary>
    public float SplashScreenTime { get; set; } = 3f;

    public UiImage ProgressBar { get; set; } = null!;

    public Text ProgressText { get; set; } = null!;

    public IRouter Menus { get; set; } = null!;

    public IRouter Popups { get; set; } = null!;

    /// <summary>Handed over with the other menus; the splash leaves the world alone.</summary>
    public LevelGenerator LevelGenerator { get; set; } = null!;

    /// <summary>
    /// Work the game does ahead while the splash waits (the level tables, the save's serializer), so that no later
    /// step has to do it at once: one piece a step, in order; each returns true once it is done.
    /// </summary>
    public IReadOnlyList<Func<bool>> PreparationSteps { get; set; } = [];

    public override void OnInitialize(object? value)
    {
        mRemaining = SplashScreenTime;
        mShownPercent = -1;
        mIsLobbyAsked = false;
    }

    public override void OnAppearing()
    {
        base.OnAppearing();
        ServiceAnalytics.Instance.LoadingScreenEnter(LoadingScreenTypes.splash);
    }

    public override void OnDisappeared()
    {
        base.OnDisappeared();
        ServiceAnalytics.Instance.LoadingScreenExit(LoadingScreenTypes.splash);
        ServiceAnalytics.Instance.GdprTryShow(applicable => Popups.Show<UIGdpr>(applicable));
    }

    protected override void Update()
    {
        // Not in the splash's first step, which already starts every behaviour of the game.
        if (mRemaining < SplashScreenTime && mPreparing < PreparationSteps.Count && PreparationSteps[mPreparing]())
        {
            mPreparing++;
        }
        // The bar shows the time gone by when the frame began, so the first frame reads 00% and the last 99%.
        float fill = (SplashScreenTime - mRemaining) / SplashScreenTime;
        mRemaining -= Time.DeltaTime;
        if (mRemaining > 0f)
        {
            ProgressBar.FillAmount = fill;
            // A new text only when the whole percent changes, not a string every frame.
            int percent = (int)MathF.Round(fill * 100f, MidpointRounding.AwayFromZero);
            if (percent != mShownPercent)
            {
                mShownPercent = percent;
                ProgressText.Value = string.Format(CultureInfo.InvariantCulture, "{0:00}%", fill * 100f);
            }
            return;
        }
        // Once: asking again while the splash hides would show the lobby over and over, a fresh demo level each time.
        if (!mIsLobbyAsked)
        {
            mIsLobbyAsked = true;
            Menus.Show<UILobby>(null);
        }
    }
}
