using System.Globalization;
using Engine;
using Engine.Input;
using Engine.UI;
using Frame;
using Frame.Animations;
using Frame.Routing;
using Frame.Signals;
using Game.Services;
using Game.UI.Widgets;
using Game.World;
using Platform.SoundPlayer;

namespace Game.UI;

/// <summary>The daily quests popup: a card per quest of the day, claims (multiplied after a rewarded advert), the time left until the next set, and a new set once everything is claimed.</summary>
/// <remarks>
/// Arrows (or the pad's cross) move between the claimable cards, Enter claims the selected one, X (the pad's left
/// face button) claims it multiplied, Esc closes. A card without a quest of the set is hidden.
/// </remarks>
public sealed class UIDailyQuests : Window
{
    public const string TIMER_PREFIX = "Time left: ";
    public const string QUEST_SOUND = "daily_mission";
    public const string BUTTON_SOUND = "button";

    /// <summary>How long the coins fly before they are hidden again.</summary>
    public const float COINS_FLIGHT = 1.2f;

    private readonly List<CoinsClaim> mClaims = [];
    private readonly ActScript mPutCoinsAway;

    public UIDailyQuests()
    {
        mPutCoinsAway = RewardScreens.PutCoinsAway(() => FlyingCoins, COINS_FLIGHT);
    }
    private long mShownSeconds = -1;

    /// <summary>How many times over an advert multiplies a reward.</summary>
    public int AdCoinsMultiplier { get; set; } = 2;

    /// <summary>"Time left: hh:mm:ss" until the next set is due.</summary>
    public Text TimerText { get; set; } = null!;

    /// <summary>The new-set control, shown once every quest is claimed.</summary>
    public SceneObject RerollQuestsButton { get; set; } = null!;

    /// <summary>The quest cards, in slot order.</summary>
    public List<DailyMission> DailyMissions { get; } = [];

    /// <summary>The advert mark on the new-set control, shown only while adverts are on.</summary>
    public SceneObject AdvRoot { get; set; } = null!;

    /// <summary>The new-set control's button.</summary>
    public Button? AdvButton { get; set; }

    /// <summary>The balance the claimed coins fly into.</summary>
    public CoinsCounter CoinsCounter { get; set; } = null!;

    public FlyingCoins FlyingCoins { get; set; } = null!;

    /// <summary>"DailyQuests".</summary>
    public IParameter<List<Achievement>> Achievements { get; set; } = null!;

    /// <summary>"UserCoins".</summary>
    public IParameter<int> UserCoins { get; set; } = null!;

    /// <summary>"IsAdvertisementEnabled".</summary>
    public IParameter<bool> IsAdvertisementEnabled { get; set; } = null!;

    /// <summary>"LastDailyQuestsUpdate": when the set on show was drawn, local time.</summary>
    public IParameter<DateTime> LastQuestsUpdate { get; set; } = null!;

    public IRouter Popups { get; set; } = null!;

    public Storage Storage { get; set; } = null!;

    /// <summary>The local clock the time left is measured on.</summary>
    public IClock Clock { get; set; } = SystemClock.Instance;

    /// <summary>Once after wiring: the popup listens to every card.</summary>
    public override void OnResolved()
    {
        mClaims.Clear();
        foreach (DailyMission mission in DailyMissions)
        {
            mission.Selected += DailyMissionOnSelected;
            mission.Claimed += DailyMissionOnClaimed;
            DailyMission card = mission;
            mClaims.Add(new CoinsClaim(AdTypes.Rw_Daily_Multiply, coins => ClaimInternal(card, coins), onMultiplied: static () => ServiceAnalytics.Instance.DailyTaskMul()));
        }
    }

    public override void OnInitialize(object? value)
    {
        ShowQuests();
        CoinsCounter.SetCoins(UserCoins.Value);
        FlyingCoins.SceneObject.SetActive(false);
        mShownSeconds = -1;
        UpdateTimer();
    }

    public override void OnDispose()
    {
        mPutCoinsAway.Stop();
    }

    /// <summary>The new-set control: a fresh set at once, after a rewarded advert while adverts are on.</summary>
    public async Task RerollQuests()
    {
        SoundsPlayer.Play(BUTTON_SOUND);
        if (!IsAdvertisementEnabled.Value)
        {
            Reroll();
            return;
        }
        ServiceAnalytics.Instance.AdExecuted(AdTypes.Rw_Daily_Reroll);
        await ServiceAdvertise.Instance.ShowRewarded(Reroll);
    }

    /// <summary>The close control.</summary>
    public void ClosePopup()
    {
        SoundsPlayer.Play(BUTTON_SOUND);
        Close(null);
    }

    /// <summary>The selected card, if any.</summary>
    public DailyMission? SelectedMission()
    {
        foreach (DailyMission mission in DailyMissions)
        {
            if (mission.SceneObject.ActiveSelf && mission.IsSelected)
            {
                return mission;
            }
        }
        return null;
    }

    /// <summary>Selects the next claimable card after the selected one in <paramref name="direction"/> (+1 or −1), wrapping round; nothing when no card can be claimed.</summary>
    public void SelectNext(int direction)
    {
        int count = DailyMissions.Count;
        DailyMission? selected = SelectedMission();
        int start = selected != null ? DailyMissions.IndexOf(selected) : (direction > 0 ? -1 : count);
        for (int step = 1; step <= count; step++)
        {
            int index = ((start + direction * step) % count + count) % count;
            DailyMission mission = DailyMissions[index];
            if (mission.SceneObject.ActiveSelf && mission.CanClaim)
            {
                mission.Select();
                return;
            }
        }
    }

    protected override void Update()
    {
        UpdateTimer();
        if (!IsOpen || DailyMissions.Count == 0)
        {
            return;
        }
        InputSystem input = InputSystem.For(SceneObject.Runtime);
        if (input.GetKeyDown(Key.Right) || input.GetKeyDown(Key.Down) || input.GetButtonDown(GamepadButton.DPadRight) || input.GetButtonDown(GamepadButton.DPadDown))
        {
            SelectNext(1);
        }
        else if (input.GetKeyDown(Key.Left) || input.GetKeyDown(Key.Up) || input.GetButtonDown(GamepadButton.DPadLeft) || input.GetButtonDown(GamepadButton.DPadUp))
        {
            SelectNext(-1);
        }
        else if (input.GetKeyDown(Key.X) || input.GetButtonDown(GamepadButton.West))
        {
            SelectedMission()?.Claim(true);
        }
    }

    // Cards are filled in slot order while both cards and quests last; a card left over has nothing to show.
    private void ShowQuests()
    {
        List<Achievement> quests = Achievements.Value;
        bool isAdvertisementEnabled = IsAdvertisementEnabled.Value;
        for (int i = 0; i < DailyMissions.Count; i++)
        {
            DailyMission mission = DailyMissions[i];
            bool hasQuest = i < quests.Count;
            mission.SceneObject.SetActive(hasQuest);
            if (hasQuest)
            {
                mClaims[i].Reset();
                mission.Init(quests[i], isAdvertisementEnabled);
            }
        }
        RerollQuestsButton.SetActive(AreAllClaimed());
        AdvRoot.SetActive(isAdvertisementEnabled);
    }

    private void DailyMissionOnSelected(DailyMission card)
    {
        foreach (DailyMission mission in DailyMissions)
        {
            if (mission != card)
            {
                mission.Deselect();
            }
        }
    }

    private void DailyMissionOnClaimed(DailyMission card, bool multiplied)
    {
        Achievement? quest = card.Quest;
        int index = DailyMissions.IndexOf(card);
        if (quest == null || index < 0)
        {
            return;
        }
        _ = mClaims[index].Claim(quest.Reward, multiplied, AdCoinsMultiplier, IsAdvertisementEnabled.Value);
    }

    private void ClaimInternal(DailyMission card, int coins)
    {
        Achievement quest = card.Quest!;
        ServiceAnalytics.Instance.DailyTaskDone(quest.Key);
        UserCoins.Value += coins;
        quest.IsClaimed = true;
        bool allClaimed = AreAllClaimed();
        if (allClaimed)
        {
            ServiceAnalytics.Instance.DailyTaskDoneAll();
        }
        RerollQuestsButton.SetActive(allClaimed);
        SoundsPlayer.Play(QUEST_SOUND);
        CoinsCounter.SetCoins(UserCoins.Value);
        FlyFrom(card);
        RewardScreens.FlyCoins(FlyingCoins, coins, mPutCoinsAway);
        Storage.Save();
    }

    // The burst starts on the claimed card, so the coins visibly leave it for the balance.
    private void FlyFrom(DailyMission card)
    {
        RectTransform? from = card.SceneObject.GetBehaviour<RectTransform>();
        RectTransform? coins = FlyingCoins.SceneObject.GetBehaviour<RectTransform>();
        if (from != null && coins != null)
        {
            coins.AnchoredPosition += from.ScaledRect.Center - coins.ScaledRect.Center;
        }
    }

    private void Reroll()
    {
        AchievementsManager.UpdateQuests(true);
        ServiceAnalytics.Instance.DailyTaskReactivate();
        ShowQuests();
        mShownSeconds = -1;
        UpdateTimer();
        Storage.Save();
    }

    private bool AreAllClaimed()
    {
        foreach (Achievement quest in Achievements.Value)
        {
            if (!quest.IsClaimed)
            {
                return false;
            }
        }
        return true;
    }

    // The text changes once a second; it is rebuilt only then.
    private void UpdateTimer()
    {
        // A popup built but not wired yet has no time to count.
        if (TimerText == null || LastQuestsUpdate == null)
        {
            return;
        }
        long seconds = (long)TimeLeft(Clock.Now, LastQuestsUpdate.Value).TotalSeconds;
        if (seconds == mShownSeconds)
        {
            return;
        }
        mShownSeconds = seconds;
        TimerText.Value = TIMER_PREFIX + FormatTimeLeft(TimeSpan.FromSeconds(seconds));
    }

    /// <summary>
    /// The time until the next set is due, between none and a whole day: once the day is over the next start draws,
    /// and a clock set back before the draw never makes the wait longer than a day.
    /// </summary>
    public static TimeSpan TimeLeft(DateTime now, DateTime lastDraw)
    {
        TimeSpan day = TimeSpan.FromHours(AchievementsManager.HOURS_BETWEEN_DRAWS);
        TimeSpan elapsed = now - lastDraw;
        if (elapsed <= TimeSpan.Zero)
        {
            return day;
        }
        return elapsed >= day ? TimeSpan.Zero : day - elapsed;
    }

    /// <summary>"hh:mm:ss", the hours counted whole ("24:00:00" for a full day).</summary>
    public static string FormatTimeLeft(TimeSpan left) =>
        string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", (int)left.TotalHours, left.Minutes, left.Seconds);
}
