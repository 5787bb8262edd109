using Engine;
using Frame;
using Frame.Platform;
using Frame.Routing;
using Frame.Signals;
using Game.UI;

namespace Game.Services;

/// <summary>Decides when the rating prompt appears (at set level indices, once each per run, never again once rated) and sends the player to the store page.</summary>
public sealed class ServiceRatings : IStorageStateProvider<ServiceRatings, ServiceRatings.State>
{
    private State mState = new();
    private string? mStorePage;

    public IRouter Popups { get; set; } = null!;

    public IParameter<int> LevelIndex { get; set; } = null!;

    /// <summary>The level indices at which the prompt is offered.</summary>
    public int[] RatingLevels { get; set; } = [];

    /// <summary>The store page's address before the application identifier; read from the publisher's configuration on first use unless given.</summary>
    public string StorePage
    {
        get => mStorePage ??= PublisherSettings.Load().StorePage;
        set => mStorePage = value;
    }

    /// <summary>Every run starts afresh: nothing shown yet, not rated.</summary>
    public void Initialize()
    {
        mState = new State();
    }

    /// <summary>Shows the prompt when the level index is one of the rating levels and the prompt has not been shown at it yet.</summary>
    public void TryShow()
    {
        if (mState.IsRatingSent)
        {
            return;
        }
        int level = LevelIndex.Value;
        foreach (int ratingLevel in RatingLevels)
        {
            if (ratingLevel == level && mState.ShownLevel < level)
            {
                Popups.Show<UIRateUs>(null);
                mState = mState with { ShownLevel = level };
            }
        }
    }

    /// <summary>The player chose to rate: the store page opens; the stars picked do not matter.</summary>
    public void RatingSent(int index)
    {
        mState = mState with { IsRatingSent = true };
        ApplicationServices application = Runtime.Current.Application;
        application.OpenUrl(StorePage + application.Identifier);
    }

    /// <summary>The player put it off: the prompt simply comes back at the next rating level.</summary>
    public void RatingLater(int index)
    {
    }

    public State GetState() => mState;

    /// <summary>Only the level shown at is taken over from a stored state.</summary>
    public void SetState(State state)
    {
        mState = new State { ShownLevel = state.ShownLevel };
    }

    /// <summary>The level index the prompt was last shown at, and whether the player went to rate.</summary>
    public sealed record State
    {
        public int ShownLevel { get; init; }

        public bool IsRatingSent { get; init; }
    }
}
