namespace Engine.UI;

/// <summary>The base of controls the pointer works (buttons, toggles): interactivity and a state tint on a target graphic.</summary>
/// <remarks>
/// A selectable is interactable when <see cref="Interactable"/> is set, it is enabled and active, and no enclosing
/// <see cref="CanvasGroup"/> switches interaction off. A non-interactable one still swallows hits on its graphics.
/// </remarks>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    private bool mInteractable = true;
    private Graphic? mTargetGraphic;
    private bool mHasTargetGraphic;
    private ColorBlock mColors = ColorBlock.Default;

    public bool Interactable
    {
        get => mInteractable;
        set
        {
            mInteractable = value;
            RefreshState();
        }
    }

    /// <summary>The graphic tinted by the state; defaults to the graphic on this object.</summary>
    public Graphic? TargetGraphic
    {
        get
        {
            if (!mHasTargetGraphic && SceneObject != null)
            {
                mTargetGraphic = SceneObject.GetBehaviour<Graphic>();
                mHasTargetGraphic = mTargetGraphic != null;
            }
            return mTargetGraphic;
        }
        set
        {
            if (mTargetGraphic != null && mTargetGraphic != value)
            {
                mTargetGraphic.Tint = Color.White;
            }
            mTargetGraphic = value;
            mHasTargetGraphic = true;
            RefreshState();
        }
    }

    public ColorBlock Colors
    {
        get => mColors;
        set
        {
            mColors = value;
            RefreshState();
        }
    }

    /// <summary>The pointer is over this control (it is the topmost interactable target).</summary>
    public bool IsHovered { get; private set; }

    /// <summary>The pointer went down on this control and has not come up.</summary>
    public bool IsPressed { get; private set; }

    public SelectionState State { get; private set; }

    /// <summary>How many clicks this control has taken while interactable (test drivers compare it).</summary>
    public int ClickCount { get; private set; }

    public bool IsInteractable() =>
        mInteractable && IsActiveAndEnabled && UIHierarchy.GroupsAllowInteraction(SceneObject);

    public void OnPointerDown(PointerEventData eventData)
    {
        IsPressed = true;
        RefreshState();
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        IsPressed = false;
        RefreshState();
    }

    public void OnPointerClick(PointerEventData eventData) => Submit();

    /// <summary>Presses the control from the keyboard or a gamepad, as a click would; false when it is not interactable.</summary>
    public bool Submit()
    {
        if (!IsInteractable())
        {
            return false;
        }
        ClickCount++;
        HandleClick();
        return true;
    }

    /// <summary>What a click does (a button raises its event, a toggle flips).</summary>
    protected abstract void HandleClick();

    internal void SetHovered(bool hovered)
    {
        if (IsHovered != hovered)
        {
            IsHovered = hovered;
            RefreshState();
        }
    }

    protected internal override void OnEnable()
    {
        RefreshState();
    }

    protected internal override void LateUpdate()
    {
        // Canvas groups change interactivity without telling their selectables.
        RefreshState();
    }

    protected internal override void OnDisable()
    {
        IsHovered = false;
        IsPressed = false;
        RefreshState();
    }

    private void RefreshState()
    {
        if (SceneObject == null)
        {
            return;
        }
        SelectionState state = !IsInteractable() ? SelectionState.Disabled
            : IsPressed && IsHovered ? SelectionState.Pressed
            : IsHovered ? SelectionState.Highlighted
            : SelectionState.Normal;
        State = state;
        Graphic? target = TargetGraphic;
        if (target != null)
        {
            target.Tint = mColors.For(state);
        }
    }
}
