using System.Globalization;
using Engine;
using Engine.Animation;
using Engine.UI;
using Frame.Animations;
using Frame.Signals;
using Game.UI.Widgets;
using Game.World;

namespace Game.UI;

/// <summary>What the screens that pay out coins share: the advert-only items, the collect panel's buttons, the coins' flight and the restart of their animators.</summary>
public static class RewardScreens
{
    /// <summary>Leaving a results screen for the lobby: the magnet is switched off now; the race's level goes when the
    /// lobby replaces it with its demo level, so the closing screen fades over the finished race, not over an empty sky.</summary>
    public static void LeaveForLobby(LevelGenerator generator) => generator.IsMagnetActive.Value = false;

    /// <summary>Shows <paramref name="advItems"/> while adverts are enabled and <paramref name="noAdvItems"/> while they are not.</summary>
    public static void ShowAdvItems(List<SceneObject> advItems, List<SceneObject> noAdvItems, bool isAdvertisementEnabled)
    {
        foreach (SceneObject item in advItems)
        {
            item.SetActive(isAdvertisementEnabled);
        }
        foreach (SceneObject item in noAdvItems)
        {
            item.SetActive(!isAdvertisementEnabled);
        }
    }

    /// <summary>
    /// The run's coins on the collect panel and the multiplier on its advert button; the balance counter follows the
    /// player's coins for as long as the returned bindings live.
    /// </summary>
    public static Bindings ShowRunCoins(Text stageCoinsText, Text collectForAdText, CoinsCounter counter, int stageCoins, int multiplier, IParameter<int> userCoins)
    {
        collectForAdText.Value = CoinsClaim.CollectForAdCaption(multiplier);
        stageCoinsText.Value = stageCoins.ToString(CultureInfo.InvariantCulture);
        return [userCoins.Bind(counter.SetCoins)];
    }

    /// <summary>Lets the buttons under <paramref name="root"/> be pressed or not, through its fade group.</summary>
    public static void SetInteractable(SceneObject root, bool interactable)
    {
        CanvasGroup? group = root.GetBehaviour<CanvasGroup>();
        if (group != null)
        {
            group.Interactable = interactable;
        }
    }

    /// <summary>
    /// Shows <paramref name="coins"/>, sends <paramref name="amount"/> coins flying and starts <paramref name="putAway"/>
    /// (see <see cref="PutCoinsAway"/>) over, so the hiding of an earlier flight gives way to this one's.
    /// </summary>
    public static void FlyCoins(FlyingCoins coins, int amount, ActScript putAway)
    {
        coins.SceneObject.SetActive(true);
        coins.FlyCoins(amount);
        putAway.Run();
    }

    /// <summary>What puts a window's flying coins away <paramref name="hideAfter"/> seconds after they set off; built once per window.</summary>
    public static ActScript PutCoinsAway(Func<FlyingCoins> coins, float hideAfter) =>
        new ActScript().Delay(hideAfter).Action(() => coins().SceneObject.SetActive(false));

    /// <summary>
    /// Animators keep their place while a window is hidden: this starts <paramref name="animator"/> over from its
    /// default state with <paramref name="triggers"/> (those it has) cleared.
    /// </summary>
    public static void RestartAnimator(Animator? animator, ReadOnlySpan<string> triggers)
    {
        if (animator?.DefaultState is not { } state)
        {
            return;
        }
        foreach (string trigger in triggers)
        {
            if (animator.GetParameterKind(trigger) == AnimatorParameterKind.Trigger)
            {
                animator.ResetTrigger(trigger);
            }
        }
        animator.Play(state);
    }
}
