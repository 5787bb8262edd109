using System.Globalization;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Engine.UI;
using Game.World;
using UiImage = Engine.UI.Image;

namespace Game.UI.Widgets;

/// <summary>One quest card of the daily quests popup: what to do, the reward, the progress bar, the tier and, once finished, the claim controls.</summary>
/// <remarks>
/// A claim turns the card to its claimed look at once; the quest itself is marked claimed only when the popup pays
/// the reward. Until the card is built again it takes no second claim, so a plain press while the advert of a
/// multiplied one plays cannot pay twice.
/// </remarks>
public sealed class DailyMission : Behaviour
{
    public const string COMPLETION_FORMAT = "{0}/{1}";

    /// <summary>The state of <see cref="ClaimAnimator"/> that stamps the card as claimed.</summary>
    public const string CLAIM_STATE = "Stamp";

    private bool mClaimPending;

    public Text DescriptionText { get; set; } = null!;

    public Text RewardText { get; set; } = null!;

    /// <summary>The progress as "5/3".</summary>
    public Text CompletionText { get; set; } = null!;

    /// <summary>The progress bar's fill.</summary>
    public UiImage CompletionImage { get; set; } = null!;

    /// <summary>The claim controls, shown while the card is selected.</summary>
    public SceneObject ButtonsRoot { get; set; } = null!;

    /// <summary>Shown while the quest can be claimed.</summary>
    public SceneObject FinishedRoot { get; set; } = null!;

    /// <summary>Shown once the quest is claimed.</summary>
    public SceneObject ClaimedRoot { get; set; } = null!;

    /// <summary>The card's column; rebuilt at once when the claim controls come or go.</summary>
    public LayoutGroup? LayoutGroup { get; set; }

    public UiImage IconImage { get; set; } = null!;

    /// <summary>The quest pictures, by the quests' icon names.</summary>
    public SpriteAtlas? IconsAtlas { get; set; }

    /// <summary>The decoration of tiers 2 and 3.</summary>
    public SceneObject Tier2Root { get; set; } = null!;

    /// <summary>The further decoration of tier 3.</summary>
    public SceneObject Tier3Root { get; set; } = null!;

    /// <summary>The advert mark on the multiplied claim, shown only while adverts are on.</summary>
    public SceneObject AdvRoot { get; set; } = null!;

    /// <summary>The tap area of the card; it takes presses only while the quest can be claimed.</summary>
    public Button? SelectButton { get; set; }

    /// <summary>Plays the claimed stamp again on every claim.</summary>
    public Animator? ClaimAnimator { get; set; }

    /// <summary>Raised when a claimable card is selected.</summary>
    public event Action<DailyMission>? Selected;

    /// <summary>Raised by a claim, with whether the reward is to be multiplied.</summary>
    public event Action<DailyMission, bool>? Claimed;

    /// <summary>The quest on the card; none before the first build.</summary>
    public Achievement? Quest { get; private set; }

    public bool IsSelected => ButtonsRoot.ActiveSelf;

    /// <summary>Finished, not claimed and no claim of it under way.</summary>
    public bool CanClaim => Quest is { IsFinished: true, IsClaimed: false } && !mClaimPending;

    /// <summary>Shows <paramref name="quest"/> as it stands, deselected.</summary>
    public void Init(Achievement quest, bool advEnabled)
    {
        Quest = quest;
        mClaimPending = false;
        FinishedRoot.SetActive(quest.IsFinished && !quest.IsClaimed);
        ClaimedRoot.SetActive(quest.IsClaimed);

        DescriptionText.Value = quest.Description;
        RewardText.Value = quest.Reward.ToString(CultureInfo.InvariantCulture);
        CompletionText.Value = string.Format(CultureInfo.InvariantCulture, COMPLETION_FORMAT, quest.CurrentAmount, quest.NeededAmount);
        // A quest that overshot its target ("5/3") shows a full bar; a target of 0 is reached at once.
        CompletionImage.FillAmount = quest.NeededAmount > 0 ? Math.Clamp((float)quest.CurrentAmount / quest.NeededAmount, 0f, 1f) : 1f;

        IconImage.Sprite = IconsAtlas?.Get(quest.Icon);
        AdvRoot.SetActive(advEnabled);
        RefreshSelectButton();
        switch (quest.Tier)
        {
            case 1:
                Tier2Root.SetActive(false);
                Tier3Root.SetActive(false);
                break;
            case 2:
                Tier2Root.SetActive(true);
                Tier3Root.SetActive(false);
                break;
            case 3:
                Tier2Root.SetActive(true);
                Tier3Root.SetActive(true);
                break;
        }
        Deselect();
    }

    /// <summary>The tap on the card: a claimable card tells the popup, then shows its claim controls.</summary>
    public void Select()
    {
        if (!CanClaim)
        {
            return;
        }
        Selected?.Invoke(this);
        ButtonsRoot.SetActive(true);
        Relayout();
    }

    public void Deselect()
    {
        ButtonsRoot.SetActive(false);
        Relayout();
    }

    /// <summary>The claim controls: the card turns claimed and asks the popup to pay, multiplied or not.</summary>
    public void Claim(bool multiplied)
    {
        if (!CanClaim)
        {
            return;
        }
        mClaimPending = true;
        Deselect();
        FinishedRoot.SetActive(false);
        ClaimedRoot.SetActive(true);
        ClaimAnimator?.Play(CLAIM_STATE);
        RefreshSelectButton();
        Claimed?.Invoke(this, multiplied);
    }

    private void RefreshSelectButton()
    {
        if (SelectButton != null)
        {
            SelectButton.Interactable = CanClaim;
        }
    }

    private void Relayout()
    {
        Canvas.ForceUpdateCanvases();
        if (LayoutGroup != null)
        {
            LayoutGroup.Enabled = false;
            LayoutGroup.Enabled = true;
        }
    }
}
