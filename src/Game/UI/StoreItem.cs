using System.Globalization;
using Engine;
using Engine.Animation;
using Engine.UI;
using Game.World;
using UiImage = Engine.UI.Image;

namespace Game.UI;

/// <summary>One cell of the store: the skin it stands for, how that skin is had, and its look for the skin's state.</summary>
public sealed class StoreItem : Behaviour
{
    public const string LOCKED = "Locked";
    public const string UNLOCKED = "Unlocked";
    public const string SELECTED = "Selected";
    public const string AD_PROGRESS_FORMAT = "{0}/{1}";

    // The figures the texts show: the store refreshes every cell on each tap, a text is made only when one changes.
    private int? mShownPrice;
    private (int Done, int Needed)? mShownAdProgress;

    /// <summary>The skin starts behind a question mark, to be handed over by a boss level.</summary>
    public bool IsPremium { get; set; }

    /// <summary>The skin starts as unlocked by adverts; wins over <see cref="IsPremium"/>.</summary>
    public bool IsAdOnly { get; set; }

    /// <summary>How many adverts unlock the skin in all.</summary>
    public int AdsNeeded { get; set; }

    public SlotType Type { get; set; }

    /// <summary>The skin name this cell sells, matched exactly.</summary>
    public string Item { get; set; } = "";

    /// <summary>What the store calls the skin.</summary>
    public string Title { get; set; } = "";

    /// <summary>In coins.</summary>
    public int Price { get; set; }

    public SceneObject? IsNewLabel { get; set; }

    public SceneObject? AdRoot { get; set; }

    public Text? AdText { get; set; }

    public UiImage? AdProgressBar { get; set; }

    public Text PriceText { get; set; } = null!;

    /// <summary>The cell's look, driven by the "Locked", "Unlocked" and "Selected" triggers.</summary>
    public Animator Animator { get; set; } = null!;

    public SceneObject SelectedFrame { get; set; } = null!;

    public SceneObject? QuestionMark { get; set; }

    public SceneObject ItemIcon { get; set; } = null!;

    /// <summary>The cell was tapped.</summary>
    public event Action<StoreItem>? ItemClicked;

    /// <summary>The look set by the last <see cref="UpdateState"/>, for the keys and tests.</summary>
    public SkinState ShownState { get; private set; }

    public void DoClick() => ItemClicked?.Invoke(this);

    public void Select() => SelectedFrame.SetActive(true);

    public void Deselect() => SelectedFrame.SetActive(false);

    /// <summary>Shows the skin's state: price, owned, worn, question mark or advert progress.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The skin's state is none of the five.</exception>
    public void UpdateState(Skin skin, bool advEnabled)
    {
        IsNewLabel?.SetActive(skin.IsNew);
        bool showAdRoot = false;
        switch (skin.State)
        {
            case SkinState.Locked:
                Look(LOCKED);
                if (mShownPrice != Price)
                {
                    mShownPrice = Price;
                    PriceText.Value = Price.ToString(CultureInfo.InvariantCulture);
                }
                break;
            case SkinState.Unlocked:
                Look(UNLOCKED);
                ShowPicture(true);
                break;
            case SkinState.Selected:
                Look(SELECTED);
                ShowPicture(true);
                break;
            case SkinState.Premium:
                Look(LOCKED);
                ShowPicture(false);
                break;
            case SkinState.AdOnly:
                Look(LOCKED);
                ShowPicture(true);
                int done = AdsNeeded - skin.AdsNeeded;
                if (mShownAdProgress != (done, AdsNeeded))
                {
                    mShownAdProgress = (done, AdsNeeded);
                    AdText?.Value = string.Format(CultureInfo.InvariantCulture, AD_PROGRESS_FORMAT, done, AdsNeeded);
                }
                AdProgressBar?.FillAmount = AdsNeeded > 0 ? (float)done / AdsNeeded : 1f;
                showAdRoot = advEnabled;
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(skin), skin.State, "A skin state the store does not know.");
        }
        AdRoot?.SetActive(showAdRoot);
        ShownState = skin.State;
    }

    // Only the last look asked for counts: a trigger still pending from an earlier state (set while the cell was
    // hidden, say) would otherwise fire after it.
    private void Look(string trigger)
    {
        Animator.ResetTrigger(LOCKED);
        Animator.ResetTrigger(UNLOCKED);
        Animator.ResetTrigger(SELECTED);
        Animator.SetTrigger(trigger);
    }

    // The question mark and the picture take turns; a cell without a question mark always shows its picture.
    private void ShowPicture(bool visible)
    {
        if (QuestionMark == null)
        {
            return;
        }
        QuestionMark.SetActive(!visible);
        ItemIcon.SetActive(visible);
    }
}
