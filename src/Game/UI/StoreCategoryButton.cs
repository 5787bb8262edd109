using Engine;
using Engine.Rendering;
using Engine.UI;
using Game.World;
using Platform.SoundPlayer;
using UiImage = Engine.UI.Image;

namespace Game.UI;

/// <summary>One tab of the store: it shows its slot's cells and hides the others' when chosen.</summary>
public sealed class StoreCategoryButton : Behaviour
{
    public const string BUTTON_SOUND = "button";

    public UiImage TargetGraphic { get; set; } = null!;

    public Sprite? SelectedSprite { get; set; }

    public Sprite? DeselectedSprite { get; set; }

    /// <summary>The tab's colour while chosen, for a tab drawn without sprites.</summary>
    public Color SelectedColor { get; set; } = Color.White;

    public Color DeselectedColor { get; set; } = Color.White;

    /// <summary>Holds the tab's cells.</summary>
    public SceneObject CategoryRoot { get; set; } = null!;

    /// <summary>The pager the cells lie on.</summary>
    public ScrollSnap ScrollSnap { get; set; } = null!;

    /// <summary>The slot whose cells this tab holds.</summary>
    public SlotType Slot { get; set; }

    /// <summary>Every cell under <see cref="CategoryRoot"/>, inactive ones included; empty until <see cref="Initialize"/>.</summary>
    public List<StoreItem> StoreItems { get; } = [];

    public bool IsSelected { get; private set; }

    public event Action<StoreCategoryButton>? Selected;

    public void Initialize()
    {
        StoreItems.Clear();
        CategoryRoot.GetBehavioursInChildren(StoreItems, includeInactive: true);
        ScrollSnap.LayOutPages();
    }

    public void ScrollToItem(RectTransform rect) => ScrollSnap.ScrollToNearest(rect);

    public void Select()
    {
        SoundsPlayer.Play(BUTTON_SOUND);
        SetLook(true);
        Selected?.Invoke(this);
    }

    public void Deselect() => SetLook(false);

    private void SetLook(bool selected)
    {
        IsSelected = selected;
        TargetGraphic.Sprite = selected ? SelectedSprite : DeselectedSprite;
        TargetGraphic.Color = selected ? SelectedColor : DeselectedColor;
        CategoryRoot.SetActive(selected);
    }
}
