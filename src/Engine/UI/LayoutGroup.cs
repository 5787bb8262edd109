using System.Numerics;

namespace Engine.UI;

/// <summary>Lines up its active children in a row or a column, with padding, spacing and alignment; re-lays itself when they change.</summary>
/// <remarks>
/// Children are laid out from their top-left corner: the group sets their anchors to its top-left, their size and
/// their anchored position, keeping each child's pivot. A child's size along an axis is its preferred size when
/// the group controls that axis (a <see cref="LayoutElement"/>, a nested group's content, a label's text; 0 for
/// anything else), else its current size. The group rebuilds when enabled, on <see cref="ForceRebuild"/>, and whenever a check finds that
/// its children, their order, activity, sizes or positions, or its own size changed; checks run in
/// <c>LateUpdate</c>, in <see cref="Canvas.ForceUpdateCanvases"/>, before drawing and before hit testing.
/// </remarks>
public abstract class LayoutGroup : Behaviour, ILayoutElement
{
    private readonly List<ChildState> mSnapshot = [];
    private readonly List<ChildState> mProbe = [];
    private Vector2 mSnapshotSize;
    private bool mDirty = true;
    private RectTransform? mRectTransform;
    private Padding mPadding;
    private float mSpacing;
    private Alignment mChildAlignment;
    private bool mControlChildWidth;
    private bool mControlChildHeight;
    private bool mChildForceExpandWidth;
    private bool mChildForceExpandHeight;
    private bool mFitContentWidth;
    private bool mFitContentHeight;

    private protected LayoutGroup()
    {
    }

    public RectTransform RectTransform => mRectTransform ??= UIHierarchy.RectOf(SceneObject);

    public Padding Padding
    {
        get => mPadding;
        set { mPadding = value; mDirty = true; }
    }

    /// <summary>Space between neighbouring children, in canvas units.</summary>
    public float Spacing
    {
        get => mSpacing;
        set { mSpacing = value; mDirty = true; }
    }

    /// <summary>Where the children sit inside the padded rectangle when they do not fill it.</summary>
    public Alignment ChildAlignment
    {
        get => mChildAlignment;
        set { mChildAlignment = value; mDirty = true; }
    }

    /// <summary>Sets each child's width to its preferred width (otherwise its width is left alone).</summary>
    public bool ControlChildWidth
    {
        get => mControlChildWidth;
        set { mControlChildWidth = value; mDirty = true; }
    }

    public bool ControlChildHeight
    {
        get => mControlChildHeight;
        set { mControlChildHeight = value; mDirty = true; }
    }

    /// <summary>Shares free width out among the children (they grow when the width is controlled, else spread out).</summary>
    public bool ChildForceExpandWidth
    {
        get => mChildForceExpandWidth;
        set { mChildForceExpandWidth = value; mDirty = true; }
    }

    public bool ChildForceExpandHeight
    {
        get => mChildForceExpandHeight;
        set { mChildForceExpandHeight = value; mDirty = true; }
    }

    /// <summary>Resizes the group's own width to its content (padding, children, spacing), about its pivot.</summary>
    public bool FitContentWidth
    {
        get => mFitContentWidth;
        set { mFitContentWidth = value; mDirty = true; }
    }

    public bool FitContentHeight
    {
        get => mFitContentHeight;
        set { mFitContentHeight = value; mDirty = true; }
    }

    /// <summary>The width its content needs: padding, children and spacing.</summary>
    public float PreferredWidth => ContentSize().X;

    public float PreferredHeight => ContentSize().Y;

    /// <summary>True for a column (children top to bottom), false for a row (left to right).</summary>
    private protected abstract bool IsVertical { get; }

    /// <summary>Lays the children out now.</summary>
    public void ForceRebuild()
    {
        Layout();
        mDirty = false;
        Probe(mSnapshot);
        mSnapshotSize = RectTransform.Rect.Size;
    }

    /// <summary>Rebuilds when something the layout depends on changed since the last build; true when it did.</summary>
    internal bool RebuildIfChanged()
    {
        if (!IsActiveAndEnabled)
        {
            return false;
        }
        if (!mDirty && RectTransform.Rect.Size == mSnapshotSize)
        {
            Probe(mProbe);
            if (SameStates(mProbe, mSnapshot))
            {
                return false;
            }
        }
        ForceRebuild();
        return true;
    }

    protected internal override void OnEnable()
    {
        UIRegistry.Of(SceneObject.Runtime).Register(this);
        ForceRebuild();
    }

    protected internal override void OnDisable()
    {
        UIRegistry.Of(SceneObject.Runtime).Unregister(this);
    }

    protected internal override void LateUpdate()
    {
        RebuildIfChanged();
    }

    private void Layout()
    {
        bool vertical = IsVertical;
        if (mFitContentWidth || mFitContentHeight)
        {
            FitToContent();
        }
        Rect rect = RectTransform.Rect;
        float padMainStart = vertical ? mPadding.Top : mPadding.Left;
        float padMainEnd = vertical ? mPadding.Bottom : mPadding.Right;
        float padCrossStart = vertical ? mPadding.Left : mPadding.Top;
        float padCrossEnd = vertical ? mPadding.Right : mPadding.Bottom;
        bool controlMain = vertical ? mControlChildHeight : mControlChildWidth;
        bool controlCross = vertical ? mControlChildWidth : mControlChildHeight;
        bool expandMain = vertical ? mChildForceExpandHeight : mChildForceExpandWidth;
        bool expandCross = vertical ? mChildForceExpandWidth : mChildForceExpandHeight;
        float mainFraction = vertical ? AlignmentMath.FromTop(mChildAlignment) : AlignmentMath.Horizontal(mChildAlignment);
        float crossFraction = vertical ? AlignmentMath.Horizontal(mChildAlignment) : AlignmentMath.FromTop(mChildAlignment);
        float innerMain = (vertical ? rect.Height : rect.Width) - padMainStart - padMainEnd;
        float innerCross = (vertical ? rect.Width : rect.Height) - padCrossStart - padCrossEnd;

        int count = 0;
        float total = 0f;
        Transform transform = Transform;
        for (int i = 0; i < transform.ChildCount; i++)
        {
            if (TryGetLayoutChild(transform.GetChild(i), out RectTransform? child))
            {
                total += Main(LayoutSize(child), vertical);
                count++;
            }
        }
        if (count == 0)
        {
            return;
        }
        total += mSpacing * (count - 1);
        float extra = expandMain && total < innerMain ? (innerMain - total) / count : 0f;
        float position = padMainStart + (extra > 0f ? 0f : (innerMain - total) * mainFraction);
        for (int i = 0; i < transform.ChildCount; i++)
        {
            if (!TryGetLayoutChild(transform.GetChild(i), out RectTransform? child))
            {
                continue;
            }
            Vector2 size = LayoutSize(child);
            float main = Main(size, vertical);
            float slot = main + extra;
            float sizeMain = controlMain ? slot : main;
            float offsetMain = position + (slot - sizeMain) * mainFraction;
            float sizeCross = controlCross && expandCross ? innerCross : Main(size, !vertical);
            float offsetCross = padCrossStart + (innerCross - sizeCross) * crossFraction;
            position += slot + mSpacing;
            if (vertical)
            {
                Place(child, offsetCross, offsetMain, sizeCross, sizeMain);
            }
            else
            {
                Place(child, offsetMain, offsetCross, sizeMain, sizeCross);
            }
        }
    }

    private void FitToContent()
    {
        RectTransform own = RectTransform;
        Vector2 content = ContentSize();
        Vector2 size = own.Rect.Size;
        Vector2 delta = own.SizeDelta;
        // The size delta is what the rectangle has beyond the span between its anchors.
        own.SizeDelta = new Vector2(
            mFitContentWidth ? content.X - (size.X - delta.X) : delta.X,
            mFitContentHeight ? content.Y - (size.Y - delta.Y) : delta.Y);
    }

    private Vector2 ContentSize()
    {
        bool vertical = IsVertical;
        float main = 0f;
        float cross = 0f;
        int count = 0;
        Transform transform = Transform;
        for (int i = 0; i < transform.ChildCount; i++)
        {
            if (TryGetLayoutChild(transform.GetChild(i), out RectTransform? child))
            {
                Vector2 size = LayoutSize(child);
                main += Main(size, vertical);
                cross = MathF.Max(cross, Main(size, !vertical));
                count++;
            }
        }
        if (count > 1)
        {
            main += mSpacing * (count - 1);
        }
        float width = mPadding.Left + mPadding.Right + (vertical ? cross : main);
        float height = mPadding.Top + mPadding.Bottom + (vertical ? main : cross);
        return new Vector2(width, height);
    }

    /// <summary>The size the layout uses for a child: preferred on controlled axes, current otherwise.</summary>
    private Vector2 LayoutSize(RectTransform child)
    {
        Vector2 current = child.Rect.Size;
        return new Vector2(
            mControlChildWidth ? Preferred(child, width: true) : current.X,
            mControlChildHeight ? Preferred(child, width: false) : current.Y);
    }

    private static float Preferred(RectTransform child, bool width)
    {
        SceneObject sceneObject = child.SceneObject;
        LayoutElement? element = UIHierarchy.EnabledBehaviour<LayoutElement>(sceneObject);
        float overridden = element == null ? -1f : width ? element.PreferredWidth : element.PreferredHeight;
        if (overridden >= 0f)
        {
            return overridden;
        }
        ILayoutElement? source = UIHierarchy.EnabledBehaviour<LayoutGroup>(sceneObject);
        source ??= UIHierarchy.EnabledBehaviour<Text>(sceneObject);
        // An element that states no preference gets nothing but its share of any forced expansion.
        return source == null ? 0f : width ? source.PreferredWidth : source.PreferredHeight;
    }

    private static bool TryGetLayoutChild(Transform transform, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out RectTransform? child)
    {
        SceneObject sceneObject = transform.SceneObject;
        child = null;
        if (!sceneObject.ActiveSelf)
        {
            return false;
        }
        LayoutElement? element = UIHierarchy.EnabledBehaviour<LayoutElement>(sceneObject);
        if (element != null && element.IgnoreLayout)
        {
            return false;
        }
        child = sceneObject.GetBehaviour<RectTransform>();
        return child != null;
    }

    private static float Main(Vector2 size, bool vertical) => vertical ? size.Y : size.X;

    private static void Place(RectTransform child, float left, float top, float width, float height)
    {
        var topLeft = new Vector2(0f, 1f);
        if (child.AnchorMin != topLeft || child.AnchorMax != topLeft)
        {
            child.SetAnchors(topLeft, topLeft);
        }
        var size = new Vector2(width, height);
        if (child.SizeDelta != size)
        {
            child.SizeDelta = size;
        }
        Vector2 pivot = child.Pivot;
        var anchored = new Vector2(left + pivot.X * width, -(top + (1f - pivot.Y) * height));
        if (child.AnchoredPosition != anchored)
        {
            child.AnchoredPosition = anchored;
        }
    }

    private void Probe(List<ChildState> states)
    {
        states.Clear();
        Transform transform = Transform;
        for (int i = 0; i < transform.ChildCount; i++)
        {
            if (TryGetLayoutChild(transform.GetChild(i), out RectTransform? child))
            {
                states.Add(new ChildState(child, LayoutSize(child), child.AnchoredPosition, child.Pivot, child.AnchorMin, child.AnchorMax));
            }
        }
    }

    private static bool SameStates(List<ChildState> a, List<ChildState> b)
    {
        if (a.Count != b.Count)
        {
            return false;
        }
        for (int i = 0; i < a.Count; i++)
        {
            if (a[i] != b[i])
            {
                return false;
            }
        }
        return true;
    }

    private readonly record struct ChildState(RectTransform Child, Vector2 Size, Vector2 AnchoredPosition, Vector2 Pivot, Vector2 AnchorMin, Vector2 AnchorMax);
}
