using Engine;
using Engine.Input;
using Engine.UI;
using Frame.Platform.Advertising.Simulated;
using Frame.Routing;
using Game.Templates.Windows;
using Game.UI;
using Game.UI.Widgets;

namespace Game.Race;

/// <summary>A built-in player for the screens: it presses the buttons a player would press, through the real pointer,
/// and hands the race to the race pilot while the HUD is up.</summary>
/// <remarks>
/// Start in the lobby, or first claim the daily quests the lobby marks as finished; on the win screen collect and continue; on the lose screen revive while that is free or cheap,
/// otherwise collect and continue; take level rewards; accept the consent screen; rate later; close error popups.
/// Every other win it collects through a rewarded advert. Every third visit to the lobby it goes shopping: it buys
/// the cheapest skin it can afford, if any, and goes back.
/// Special levels are entered two at a time and skipped two at a time, and a lost one is retried and skipped in turn; an entry or a
/// retry whose advert did not pay is skipped.
/// An advert is watched to its end and then closed.
/// </remarks>
public sealed class MenuPilot : Behaviour
{
    /// <summary>Steps a window must have been on top before the pilot presses anything on it (its show animation plays).</summary>
    public const int SETTLE_STEPS = 45;

    /// <summary>Steps between two presses.</summary>
    public const int PRESS_INTERVAL = 30;

    /// <summary>The most the pilot pays for a revive.</summary>
    public const int CHEAP_REVIVE = 300;

    /// <summary>An advert is closed only after it could have run to its end.</summary>
    public const int ADVERT_STEPS = SimulatedMediationSdk.REWARDED_STEPS + 30;

    /// <summary>The local ad network's close control.</summary>
    public const string ADVERT_CLOSE_BUTTON = "AdCloseButton";

    /// <summary>The pilot goes shopping on every this many visits to the lobby.</summary>
    public const int STORE_VISIT_EVERY = 3;

    public const string ACCEPT_BUTTON = "AcceptButton";
    public const string STORE_BUTTON = "StoreButton";
    public const string QUESTS_BUTTON = "DailyQuestsButton";
    public const string LATER_BUTTON = "LaterButton";

    private static readonly string[] mLoseOrder =
    [
        ResultTemplates.REVIVE_FREE_BUTTON, ResultTemplates.REVIVE_COINS_BUTTON, ResultTemplates.COLLECT_BUTTON,
        ResultTemplates.CONTINUE_BUTTON, ResultTemplates.SKIP_BUTTON,
    ];

    private readonly Dictionary<Window, Button[]> mButtons = [];
    private InjectedInput mInput = null!;
    private Window? mTop;
    private int mTopSteps;
    private int mAdvertSteps;
    private int mCooldown;
    private int mWins;
    private int mQuestClaims;
    private bool mAdvertTried;
    private int mLobbyVisits;
    private bool mShopped;
    private int mSpecialOffers;
    private bool mEnterTried;
    private int mSpecialLosses;
    private bool mRetryDecided;

    public MenuKeys Keys { get; set; } = null!;

    public AutoPilot RacePilot { get; set; } = null!;

    /// <summary>Raised when another window comes on top, with its type name (the console shows the way through the screens).</summary>
    public event Action<string>? ScreenChanged;

    /// <summary>How many presses the pilot has made (the soak report counts them).</summary>
    public int Presses { get; private set; }

    protected override void Awake()
    {
        mInput = new InjectedInput();
        InputSystem.For(SceneObject.Runtime).AddSource(mInput);
    }

    protected override void OnDestroy()
    {
        InputSystem.For(SceneObject.Runtime).RemoveSource(mInput);
    }

    protected override void Update()
    {
        EventSystem events = EventSystem.For(SceneObject.Runtime);
        Button? advertClose = events.Find<Button>(ADVERT_CLOSE_BUTTON);
        if (advertClose != null)
        {
            RacePilot.Enabled = false;
            if (++mAdvertSteps > ADVERT_STEPS && advertClose.IsInteractable())
            {
                Press(advertClose);
                mAdvertSteps = 0;
            }
            return;
        }
        mAdvertSteps = 0;

        Window? top = Keys.Topmost();
        bool racing = top is UIGame;
        if (RacePilot.Enabled != racing)
        {
            RacePilot.Enabled = racing;
        }
        if (racing || top == null)
        {
            if (top != mTop && top != null)
            {
                ScreenChanged?.Invoke(top.GetType().Name);
            }
            mTop = top;
            return;
        }
        if (top != mTop)
        {
            // A win screen straight after the race is a new win; one seen again after a popup closed is the same.
            if (top is UIWin && mTop is UIGame)
            {
                mWins++;
                mAdvertTried = false;
            }
            // Coming back from the store or from a popup over the lobby is the same visit.
            if (top is UILobby && mTop is not UIStore && !IsPopup(mTop))
            {
                mLobbyVisits++;
                mShopped = false;
            }
            if (top is UILose && mTop is UIGame)
            {
                mRetryDecided = false;
            }
            if (top is UISpecialLevelPopup && mTop is not UIErrorMessage)
            {
                mSpecialOffers++;
                mEnterTried = false;
            }
            mTop = top;
            mTopSteps = 0;
            ScreenChanged?.Invoke(top.GetType().Name);
        }
        if (++mTopSteps < SETTLE_STEPS || --mCooldown > 0)
        {
            return;
        }
        Button? button = Choose(top);
        if (button != null)
        {
            Press(button);
        }
    }

    private Button? Choose(Window window) => window switch
    {
        UIGdpr => Named(window, ACCEPT_BUTTON),
        // Rating would open the store page in the browser.
        UIRateUs => Named(window, LATER_BUTTON),
        UILose lose => ChooseOnLose(lose),
        // A finished quest is claimed before the next race.
        UILobby lobby when lobby.CompletedQuestsIndicator.ActiveSelf && Named(window, QUESTS_BUTTON) is { } quests => quests,
        UIDailyQuests quests => ChooseOnQuests(quests),
        UILobby when mLobbyVisits % STORE_VISIT_EVERY == 0 && !mShopped && Named(window, STORE_BUTTON) is { } store => GoShopping(store),
        UIStore store => ChooseInStore(store),
        // The coins popup stays open for another advert; the pilot has had its coins and closes it.
        UIGetMoreCoins => window.CancelButton,
        UISpecialLevelPopup => ChooseOnSpecialLevel(window),
        // Every other win the coins are taken five times over by watching an advert, so both ways get played.
        // One try: an advert that did not pay (none to be had, or failing) leaves the plain collect.
        UIWin when mWins % 2 == 0 && !mAdvertTried && Named(window, ResultTemplates.COLLECT_AD_BUTTON) is { } collectAd => TryAdvert(collectAd),
        _ => MenuKeys.MainButtonOf(window) ?? (window.CancelButton is { } cancel && cancel.IsInteractable() ? cancel : null),
    };

    private Button GoShopping(Button button)
    {
        mShopped = true;
        return button;
    }

    // The cheapest skin for sale that the coins cover: its tab, then its page, then its cell, then buy; else back.
    private Button? ChooseInStore(UIStore store)
    {
        StoreCategoryButton? tab = null;
        StoreItem? cheapest = null;
        foreach (StoreCategoryButton category in store.CategoryButtons)
        {
            foreach (StoreItem cell in category.StoreItems)
            {
                if (cell.ShownState == World.SkinState.Locked && cell.Price <= store.Coins.Value && (cheapest == null || cell.Price < cheapest.Price))
                {
                    cheapest = cell;
                    tab = category;
                }
            }
        }
        if (cheapest == null || tab == null)
        {
            return store.CancelButton;
        }
        if (!tab.IsSelected)
        {
            return tab.SceneObject.GetBehaviour<Button>();
        }
        // The page the cell lies on, as the pager counts them: the cells hang in a row inside their page.
        int page = tab.ScrollSnap.NearestPage(cheapest.SceneObject.GetBehaviour<RectTransform>()!);
        if (page != tab.ScrollSnap.CurrentPage)
        {
            return Named(store, page > tab.ScrollSnap.CurrentPage ? StoreTemplates.NEXT_PAGE_BUTTON : StoreTemplates.PREVIOUS_PAGE_BUTTON, tab.CategoryRoot);
        }
        if (store.SelectedItem != cheapest)
        {
            return cheapest.SceneObject.GetBehaviour<Button>();
        }
        return store.BuyButton.IsInteractable() ? store.BuyButton : store.CancelButton;
    }

    private Button TryAdvert(Button button)
    {
        mAdvertTried = true;
        return button;
    }

    // Two offers entered, two skipped, and so on: bosses and bonus levels take turns, so both kinds get both.
    // An entry whose advert did not pay is not tried again.
    private Button? ChooseOnSpecialLevel(Window popup)
    {
        if ((mSpecialOffers - 1) % 4 < 2 && !mEnterTried && MenuKeys.MainButtonOf(popup) is { } enter)
        {
            mEnterTried = true;
            return enter;
        }
        return Named(popup, WindowTemplates.SKIP_BUTTON);
    }

    /// <summary>Every finished quest is claimed, every other one through the advert; then the popup is closed.</summary>
    private Button? ChooseOnQuests(UIDailyQuests quests)
    {
        if (quests.SelectedMission() != null)
        {
            string claim = mQuestClaims++ % 2 == 0 ? WindowTemplates.CLAIM_BUTTON : WindowTemplates.CLAIM_AD_BUTTON;
            return Named(quests, claim) ?? Named(quests, WindowTemplates.CLAIM_BUTTON);
        }
        foreach (DailyMission mission in quests.DailyMissions)
        {
            if (mission.SceneObject.ActiveSelf && mission.CanClaim && mission.SelectButton is { } select && select.IsInteractable())
            {
                return select;
            }
        }
        return quests.CancelButton is { } close && close.IsInteractable() ? close : null;
    }

    private Button? ChooseOnLose(UILose lose)
    {
        // A beaten special level: every other one is retried through the advert, once.
        if (!mRetryDecided && Named(lose, ResultTemplates.RETRY_AD_BUTTON) is { } retry)
        {
            mRetryDecided = true;
            if (++mSpecialLosses % 2 == 1)
            {
                return retry;
            }
        }
        foreach (string name in mLoseOrder)
        {
            Button? button = Named(lose, name);
            if (button == null)
            {
                continue;
            }
            if (name == ResultTemplates.REVIVE_COINS_BUTTON && lose.RespawnPrice.Value > CHEAP_REVIVE)
            {
                continue;
            }
            return button;
        }
        // Nothing worth pressing: the revive countdown runs out and the game goes on by itself.
        return null;
    }

    /// <summary>The window's shown, pressable button of that name (under <paramref name="within"/> when given).</summary>
    private Button? Named(Window window, string name, SceneObject? within = null)
    {
        if (!mButtons.TryGetValue(window, out Button[]? buttons))
        {
            buttons = [.. window.SceneObject.GetBehavioursInChildren<Button>(includeInactive: true)];
            mButtons[window] = buttons;
        }
        foreach (Button button in buttons)
        {
            if (button.SceneObject.Name == name && button.IsInteractable() && (within == null || IsUnder(button.Transform, within.Transform)))
            {
                return button;
            }
        }
        return null;
    }

    private static bool IsPopup(Window? window) =>
        window != null && (window.SceneObject.GetBehaviour<Canvas>()?.SortOrder ?? 0) >= Root.POPUPS_SORT_ORDER;

    private static bool IsUnder(Transform transform, Transform ancestor)
    {
        for (Transform? t = transform; t != null; t = t.Parent)
        {
            if (t == ancestor)
            {
                return true;
            }
        }
        return false;
    }

    private void Press(Button button)
    {
        RectTransform? rect = button.SceneObject.GetBehaviour<RectTransform>();
        if (rect == null)
        {
            return;
        }
        mInput.Click(rect.ScreenRect.Center);
        mCooldown = PRESS_INTERVAL;
        Presses++;
    }
}
