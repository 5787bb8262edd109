using System.Numerics;

namespace Engine.UI;

/// <summary>A horizontal pager: a viewport whose content holds pages side by side; drags move it and releases snap to the nearest page.</summary>
/// <remarks>
/// Put it on the viewport (with a <see cref="RectMask"/> to clip the pages, and a raycast-target graphic, even a
/// transparent one, so drags on empty space are caught). <see cref="Content"/> defaults to the viewport's first child.
/// <see cref="LayOutPages"/> puts every active child of the content one viewport width apart, the first at the left;
/// it runs on start and again whenever the viewport's width changes, keeping the current page.
/// </remarks>
public sealed class ScrollSnap : Behaviour, IDragHandler
{
    private RectTransform? mRectTransform;
    private RectTransform? mContent;
    private int mPageCount;
    private float mLaidPageWidth;
    private bool mIsSnapping;
    private int mSnapStep;
    private int mSnapSteps;
    private float mSnapFrom;
    private float mSnapTo;

    public RectTransform RectTransform => mRectTransform ??= UIHierarchy.RectOf(SceneObject);

    /// <summary>The element that holds the pages; the viewport's first child unless set.</summary>
    public RectTransform? Content
    {
        get
        {
            if (mContent == null && Transform.ChildCount > 0)
            {
                mContent = Transform.GetChild(0).SceneObject.GetBehaviour<RectTransform>();
            }
            return mContent;
        }
        set => mContent = value;
    }

    /// <summary>Seconds a snap takes (eased out).</summary>
    public float SnapDuration { get; set; } = 0.2f;

    /// <summary>Sizes every page to the viewport; otherwise pages keep their size and are centred in their slot.</summary>
    public bool FitPagesToViewport { get; set; } = true;

    /// <summary>The page shown, or being snapped to.</summary>
    public int CurrentPage { get; private set; }

    /// <summary>Pages placed by the last <see cref="LayOutPages"/>.</summary>
    public int PageCount => mPageCount;

    /// <summary>The distance between pages: the viewport's width in canvas units.</summary>
    public float PageWidth => RectTransform.Rect.Width;

    public bool IsDragging { get; private set; }

    public bool IsSnapping => mIsSnapping;

    /// <summary>How far the content is scrolled, in canvas units: page n is shown at n times <see cref="PageWidth"/>.</summary>
    public float ScrollOffset
    {
        get => Content == null ? 0f : -Content.AnchoredPosition.X;
        private set
        {
            RectTransform? content = Content;
            if (content != null)
            {
                content.AnchoredPosition = new Vector2(-value, 0f);
            }
        }
    }

    /// <summary>Raised with the new page whenever <see cref="CurrentPage"/> changes.</summary>
    public event Action<int>? OnPageChanged;

    /// <summary>Places the content's active children as pages, one viewport width apart, and shows the current page.</summary>
    public void LayOutPages()
    {
        RectTransform? content = Content;
        float width = PageWidth;
        mLaidPageWidth = width;
        if (content == null)
        {
            mPageCount = 0;
            return;
        }
        int count = 0;
        Transform contentTransform = content.Transform;
        for (int i = 0; i < contentTransform.ChildCount; i++)
        {
            SceneObject page = contentTransform.GetChild(i).SceneObject;
            RectTransform? pageRect = page.GetBehaviour<RectTransform>();
            if (!page.ActiveSelf || pageRect == null)
            {
                continue;
            }
            PlacePage(pageRect, count, width);
            count++;
        }
        mPageCount = count;
        content.SetAnchors(Vector2.Zero, new Vector2(0f, 1f));
        content.Pivot = new Vector2(0f, 0.5f);
        content.SizeDelta = new Vector2(count * width, 0f);
        mIsSnapping = false;
        SetCurrentPage(Math.Clamp(CurrentPage, 0, Math.Max(0, count - 1)));
        ScrollOffset = CurrentPage * width;
    }

    /// <summary>Scrolls to a page (clamped to the pages there are); eased over <see cref="SnapDuration"/> or at once.</summary>
    public void ScrollToPage(int page, bool animate = true)
    {
        if (mPageCount == 0)
        {
            return;
        }
        page = Math.Clamp(page, 0, mPageCount - 1);
        SetCurrentPage(page);
        float target = page * PageWidth;
        mSnapSteps = (int)MathF.Round(SnapDuration * Time.STEPS_PER_SECOND);
        if (!animate || mSnapSteps <= 0)
        {
            mIsSnapping = false;
            ScrollOffset = target;
            return;
        }
        mIsSnapping = true;
        mSnapStep = 0;
        mSnapFrom = ScrollOffset;
        mSnapTo = target;
    }

    /// <summary>Scrolls to the page whose slot holds the centre of <paramref name="child"/> (a page or anything on one).</summary>
    public void ScrollToNearest(RectTransform child, bool animate = true) => ScrollToPage(NearestPage(child), animate);

    /// <summary>The page whose slot holds the centre of <paramref name="child"/>.</summary>
    public int NearestPage(RectTransform child)
    {
        RectTransform? content = Content;
        float width = PageWidth;
        if (content == null || mPageCount == 0 || width <= 0f)
        {
            return 0;
        }
        float along = child.Rect.Center.X - content.Rect.XMin;
        return Math.Clamp((int)MathF.Floor(along / width), 0, mPageCount - 1);
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        IsDragging = true;
        mIsSnapping = false;
    }

    public void OnDrag(PointerEventData eventData)
    {
        float pixelsPerUnit = RectTransform.ScreenScale.X;
        if (pixelsPerUnit <= 0f)
        {
            return;
        }
        float limit = Math.Max(0, mPageCount - 1) * PageWidth;
        ScrollOffset = Math.Clamp(ScrollOffset - eventData.Delta.X / pixelsPerUnit, 0f, limit);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        IsDragging = false;
        float width = PageWidth;
        ScrollToPage(width > 0f ? (int)MathF.Round(ScrollOffset / width) : 0);
    }

    protected internal override void Start()
    {
        LayOutPages();
    }

    protected internal override void Update()
    {
        if (PageWidth != mLaidPageWidth)
        {
            LayOutPages();
            return;
        }
        if (!mIsSnapping)
        {
            return;
        }
        mSnapStep++;
        float t = Math.Min(1f, mSnapStep / (float)mSnapSteps);
        float eased = 1f - (1f - t) * (1f - t) * (1f - t);
        ScrollOffset = mSnapFrom + (mSnapTo - mSnapFrom) * eased;
        if (t >= 1f)
        {
            mIsSnapping = false;
        }
    }

    protected internal override void OnDisable()
    {
        IsDragging = false;
        if (mIsSnapping)
        {
            mIsSnapping = false;
            ScrollOffset = mSnapTo;
        }
    }

    private void PlacePage(RectTransform page, int index, float width)
    {
        float slotCentre = (index + 0.5f) * width;
        if (FitPagesToViewport)
        {
            page.SetAnchors(Vector2.Zero, new Vector2(0f, 1f));
            page.Pivot = new Vector2(0.5f, 0.5f);
            page.SizeDelta = new Vector2(width, 0f);
            page.AnchoredPosition = new Vector2(slotCentre, 0f);
            return;
        }
        Vector2 size = page.Rect.Size;
        Vector2 pivot = page.Pivot;
        var middleLeft = new Vector2(0f, 0.5f);
        page.SetAnchors(middleLeft, middleLeft);
        page.SizeDelta = size;
        page.AnchoredPosition = new Vector2(slotCentre + (pivot.X - 0.5f) * size.X, (pivot.Y - 0.5f) * size.Y);
    }

    private void SetCurrentPage(int page)
    {
        if (CurrentPage == page)
        {
            return;
        }
        CurrentPage = page;
        OnPageChanged?.Invoke(page);
    }
}
