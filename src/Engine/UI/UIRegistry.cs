namespace Engine.UI;

/// <summary>The UI state of one runtime: its canvases in drawing order, its layout groups and its event system.</summary>
/// <remarks>
/// Drawing order: canvases by ascending <see cref="Canvas.SortOrder"/> (ties in creation order); inside a canvas,
/// depth first, each object before its children and children in sibling order; a nested enabled canvas is skipped
/// there and drawn in its own turn. Only active objects and enabled graphics are drawn, one graphic per object.
/// </remarks>
public sealed class UIRegistry
{
    private const int MAX_LAYOUT_PASSES = 8;

    private readonly List<Canvas> mCanvases = [];
    private readonly List<LayoutGroup> mLayoutGroups = [];
    private Padding mSafeAreaInsets;

    /// <summary>The registry of the running engine.</summary>
    public static UIRegistry Current => Runtime.Current.GetLocal<UIRegistry>();

    /// <summary>Enabled, active canvases in drawing order (iterate by index: no allocation).</summary>
    public IReadOnlyList<Canvas> Canvases => mCanvases;

    /// <summary>
    /// Canvas units along each edge of the screen that something outside the game's windows (an advert banner) keeps
    /// for itself; every root canvas that applies the safe area lays out inside what is left.
    /// </summary>
    public Padding SafeAreaInsets
    {
        get => mSafeAreaInsets;
        set => mSafeAreaInsets = new Padding(Math.Max(0f, value.Left), Math.Max(0f, value.Right), Math.Max(0f, value.Top), Math.Max(0f, value.Bottom));
    }

    /// <summary>The event system installed for this runtime, if any.</summary>
    public EventSystem? EventSystem { get; internal set; }

    /// <summary>The registry of <paramref name="runtime"/>.</summary>
    public static UIRegistry Of(Runtime runtime) => runtime.GetLocal<UIRegistry>();

    /// <summary>Rebuilds every layout group whose children, their sizes or its own size changed, until nothing moves.</summary>
    public void UpdateLayouts()
    {
        for (int pass = 0; pass < MAX_LAYOUT_PASSES; pass++)
        {
            bool changed = false;
            for (int i = 0; i < mLayoutGroups.Count; i++)
            {
                changed |= mLayoutGroups[i].RebuildIfChanged();
            }
            if (!changed)
            {
                return;
            }
        }
    }

    /// <summary>Brings layouts up to date, then fills <paramref name="items"/> (cleared first) with what to draw, in drawing order.</summary>
    public void CollectDrawItems(List<UIDrawItem> items)
    {
        items.Clear();
        UpdateLayouts();
        for (int i = 0; i < mCanvases.Count; i++)
        {
            Canvas canvas = mCanvases[i];
            var state = new WalkState(Alpha: 1f, BlocksRaycasts: true, Interactable: true, IsClipped: false, Clip: default);
            // A nested canvas still inherits fading, blocking and clipping from the elements above it.
            for (Transform? walk = canvas.Transform.Parent; walk != null; walk = walk.Parent)
            {
                state = state.Apply(walk.SceneObject);
            }
            Walk(canvas.Transform, canvas, state, isCanvasObject: true, items);
        }
    }

    internal void Register(Canvas canvas)
    {
        if (!mCanvases.Contains(canvas))
        {
            mCanvases.Add(canvas);
            Resort(canvas);
        }
    }

    internal void Unregister(Canvas canvas) => mCanvases.Remove(canvas);

    /// <summary>Moves one canvas to its place after its sort order changed (a stable insertion).</summary>
    internal void Resort(Canvas canvas)
    {
        if (!mCanvases.Remove(canvas))
        {
            return;
        }
        int index = mCanvases.Count;
        while (index > 0 && IsAfter(mCanvases[index - 1], canvas))
        {
            index--;
        }
        mCanvases.Insert(index, canvas);
    }

    internal void Register(LayoutGroup group)
    {
        if (!mLayoutGroups.Contains(group))
        {
            mLayoutGroups.Add(group);
        }
    }

    internal void Unregister(LayoutGroup group) => mLayoutGroups.Remove(group);

    private static bool IsAfter(Canvas a, Canvas b) =>
        a.SortOrder > b.SortOrder || (a.SortOrder == b.SortOrder && a.Serial > b.Serial);

    private static void Walk(Transform transform, Canvas canvas, WalkState state, bool isCanvasObject, List<UIDrawItem> items)
    {
        SceneObject sceneObject = transform.SceneObject;
        if (!sceneObject.ActiveSelf)
        {
            return;
        }
        if (!isCanvasObject && UIHierarchy.EnabledBehaviour<Canvas>(sceneObject) != null)
        {
            return;
        }
        state = state.Apply(sceneObject);
        Graphic? graphic = sceneObject.GetBehaviour<Graphic>();
        if (graphic != null && graphic.Enabled)
        {
            Color color = graphic.Color * graphic.Tint;
            items.Add(new UIDrawItem(graphic, canvas, color.WithAlpha(color.A * state.Alpha), state.IsClipped, state.Clip, state.BlocksRaycasts, state.Interactable));
        }
        for (int i = 0; i < transform.ChildCount; i++)
        {
            Walk(transform.GetChild(i), canvas, state, isCanvasObject: false, items);
        }
    }

    private readonly record struct WalkState(float Alpha, bool BlocksRaycasts, bool Interactable, bool IsClipped, Rect Clip)
    {
        public WalkState Apply(SceneObject sceneObject)
        {
            WalkState next = this;
            CanvasGroup? group = UIHierarchy.EnabledBehaviour<CanvasGroup>(sceneObject);
            if (group != null)
            {
                next = next with
                {
                    Alpha = Alpha * group.Alpha,
                    BlocksRaycasts = BlocksRaycasts && group.BlocksRaycasts,
                    Interactable = Interactable && group.Interactable,
                };
            }
            RectMask? mask = UIHierarchy.EnabledBehaviour<RectMask>(sceneObject);
            if (mask != null)
            {
                Rect rect = mask.RectTransform.ScreenRect;
                next = next with { IsClipped = true, Clip = IsClipped ? Clip.Intersect(rect) : rect };
            }
            return next;
        }
    }
}
