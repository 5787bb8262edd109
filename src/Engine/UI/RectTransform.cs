using System.Numerics;

namespace Engine.UI;

/// <summary>The rectangle of a UI element: anchors in its parent's rectangle, a pivot, a size delta and an anchored position.</summary>
/// <remarks>
/// Canvas units are the 1280x720 reference layout matched by height: a canvas is always 720 units high and as wide
/// as the window's aspect allows. Inside a canvas, x grows to the right and y grows upwards, so anchor (0, 0) is a
/// parent's bottom-left corner and (1, 1) its top-right. The rectangle is the parent's rectangle lerped by
/// <see cref="AnchorMin"/> and <see cref="AnchorMax"/>, grown by <see cref="SizeDelta"/>, and moved so that its
/// <see cref="Pivot"/> sits <see cref="AnchoredPosition"/> away from the pivot's point between the anchors.
/// <see cref="AnchoredPosition"/> is the x and y of the object's local position (its z is ignored), so animating the
/// position moves the element. The local scale (x and y) scales the element and everything under it about the pivot;
/// layout (<see cref="Rect"/>) ignores it, drawing and hit testing (<see cref="ScreenRect"/>) respect it. Rotation is
/// ignored. Screen pixels have their origin at the window's top-left corner with y down. A root canvas always covers
/// the whole screen. Results are cached and recomputed only when something they depend on changed.
/// </remarks>
public sealed class RectTransform : Behaviour
{
    private Vector2 mAnchorMin = new(0.5f, 0.5f);
    private Vector2 mAnchorMax = new(0.5f, 0.5f);
    private Vector2 mPivot = new(0.5f, 0.5f);
    private Vector2 mSizeDelta = new(100f, 100f);
    private bool mDirty = true;
    private int mVersion;
    private RectTransform? mCachedParent;
    private int mCachedParentVersion;
    private Vector2 mCachedPosition;
    private Vector2 mCachedScale;
    private Rect mCachedCanvasRect;
    private Rect mRect;
    private Vector2 mOffset;
    private Vector2 mScale = Vector2.One;

    /// <summary>The lower-left anchor, as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMin
    {
        get => mAnchorMin;
        set { mAnchorMin = value; mDirty = true; }
    }

    /// <summary>The upper-right anchor, as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMax
    {
        get => mAnchorMax;
        set { mAnchorMax = value; mDirty = true; }
    }

    /// <summary>The point, as a fraction of this rectangle, that anchoring and scaling work about.</summary>
    public Vector2 Pivot
    {
        get => mPivot;
        set { mPivot = value; mDirty = true; }
    }

    /// <summary>How much bigger than the distance between the anchors the rectangle is, in canvas units.</summary>
    public Vector2 SizeDelta
    {
        get => mSizeDelta;
        set { mSizeDelta = value; mDirty = true; }
    }

    /// <summary>The pivot's offset from its point between the anchors, in canvas units (the local position's x and y).</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            Vector3 local = Transform.LocalPosition;
            return new Vector2(local.X, local.Y);
        }
        set => Transform.LocalPosition = new Vector3(value.X, value.Y, Transform.LocalPosition.Z);
    }

    /// <summary>The rectangle in canvas units (y up, origin at the canvas's bottom-left), before any local scale.</summary>
    public Rect Rect
    {
        get
        {
            Resolve();
            return mRect;
        }
    }

    /// <summary>The rectangle in canvas units after the local scales of this element and its ancestors.</summary>
    public Rect ScaledRect
    {
        get
        {
            Resolve();
            return Rect.FromCorners(mOffset + mScale * mRect.Position, mOffset + mScale * new Vector2(mRect.XMax, mRect.YMax));
        }
    }

    /// <summary>Where the element is drawn: screen pixels, top-left origin, y down, scales applied.</summary>
    public Rect ScreenRect
    {
        get
        {
            Resolve();
            return Rect.FromCorners(MapToScreen(mRect.Position), MapToScreen(new Vector2(mRect.XMax, mRect.YMax)));
        }
    }

    /// <summary>Screen pixels per canvas unit of this element's layout on each axis (the canvas scale times the local scales).</summary>
    public Vector2 ScreenScale
    {
        get
        {
            Resolve();
            return Vector2.Abs(mScale) * Canvas.ScaleFor(SceneObject.Runtime.Application);
        }
    }

    /// <summary>The rectangle of the parent object, or null at the root of a canvas.</summary>
    public RectTransform? ParentRect => Transform.Parent?.SceneObject.GetBehaviour<RectTransform>();

    /// <summary>Bumped whenever the rectangle or the scales were recomputed; caches built on the rectangle compare it.</summary>
    public int Version
    {
        get
        {
            Resolve();
            return mVersion;
        }
    }

    /// <summary>Sets both anchors at once.</summary>
    public void SetAnchors(Vector2 min, Vector2 max)
    {
        AnchorMin = min;
        AnchorMax = max;
    }

    /// <summary>Fills the parent's rectangle, shrunk by <paramref name="inset"/> canvas units on every side.</summary>
    public void Stretch(float inset = 0f)
    {
        SetAnchors(Vector2.Zero, Vector2.One);
        SizeDelta = new Vector2(-2f * inset, -2f * inset);
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>Writes the four corners in screen pixels: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector2> corners)
    {
        if (corners.Length < 4)
        {
            throw new ArgumentException("Four corners need a span of at least four.", nameof(corners));
        }
        Rect screen = ScreenRect;
        corners[0] = new Vector2(screen.XMin, screen.YMax);
        corners[1] = new Vector2(screen.XMin, screen.YMin);
        corners[2] = new Vector2(screen.XMax, screen.YMin);
        corners[3] = new Vector2(screen.XMax, screen.YMax);
    }

    /// <summary>Maps a point of this element's layout (canvas units, y up, before scales) to screen pixels.</summary>
    public Vector2 LayoutToScreen(Vector2 point)
    {
        Resolve();
        return MapToScreen(point);
    }

    /// <summary>Maps screen pixels back to this element's layout (canvas units, y up, before scales).</summary>
    public Vector2 ScreenToLayout(Vector2 pixel)
    {
        Resolve();
        ApplicationServices application = SceneObject.Runtime.Application;
        float pixelsPerUnit = Canvas.ScaleFor(application);
        var canvas = new Vector2(pixel.X / pixelsPerUnit, (application.ScreenHeight - pixel.Y) / pixelsPerUnit);
        return new Vector2(
            mScale.X == 0f ? 0f : (canvas.X - mOffset.X) / mScale.X,
            mScale.Y == 0f ? 0f : (canvas.Y - mOffset.Y) / mScale.Y);
    }

    /// <summary>True when the screen pixel lies inside the drawn rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 pixel) => ScreenRect.Contains(pixel);

    internal void MarkDirty() => mDirty = true;

    private Vector2 MapToScreen(Vector2 point)
    {
        ApplicationServices application = SceneObject.Runtime.Application;
        float pixelsPerUnit = Canvas.ScaleFor(application);
        Vector2 canvas = mOffset + mScale * point;
        return new Vector2(canvas.X * pixelsPerUnit, application.ScreenHeight - canvas.Y * pixelsPerUnit);
    }

    private void Resolve()
    {
        RectTransform? parent = ParentRect;
        Vector3 local = Transform.LocalPosition;
        Vector3 localScale = Transform.LocalScale;
        var position = new Vector2(local.X, local.Y);
        var scale = new Vector2(localScale.X, localScale.Y);
        Rect canvasRect = default;
        if (parent != null)
        {
            parent.Resolve();
            if (!mDirty && parent == mCachedParent && parent.mVersion == mCachedParentVersion
                && position == mCachedPosition && scale == mCachedScale)
            {
                return;
            }
            Compute(parent.mRect, parent.mOffset, parent.mScale, isCanvasRoot: false, position, scale);
            mCachedParentVersion = parent.mVersion;
        }
        else
        {
            Canvas? canvas = SceneObject.GetBehaviour<Canvas>();
            Padding insets = canvas != null && canvas.AppliesSafeArea ? UIRegistry.Of(SceneObject.Runtime).SafeAreaInsets : default;
            canvasRect = Canvas.RootRectFor(SceneObject.Runtime.Application, insets);
            if (!mDirty && mCachedParent == null && canvasRect == mCachedCanvasRect
                && position == mCachedPosition && scale == mCachedScale)
            {
                return;
            }
            Compute(canvasRect, Vector2.Zero, Vector2.One, canvas != null, position, scale);
        }
        mCachedParent = parent;
        mCachedCanvasRect = canvasRect;
        mCachedPosition = position;
        mCachedScale = scale;
        mDirty = false;
        mVersion++;
    }

    private void Compute(Rect parentRect, Vector2 parentOffset, Vector2 parentScale, bool isCanvasRoot, Vector2 position, Vector2 scale)
    {
        Vector2 size;
        Vector2 pivotPoint;
        if (isCanvasRoot)
        {
            size = parentRect.Size;
            pivotPoint = parentRect.Position + mPivot * size;
        }
        else
        {
            Vector2 anchorMin = parentRect.Position + mAnchorMin * parentRect.Size;
            Vector2 anchorMax = parentRect.Position + mAnchorMax * parentRect.Size;
            size = anchorMax - anchorMin + mSizeDelta;
            pivotPoint = anchorMin + (anchorMax - anchorMin) * mPivot + position;
        }
        Vector2 min = pivotPoint - mPivot * size;
        mRect = new Rect(min.X, min.Y, size.X, size.Y);
        // Scaling about the pivot keeps the pivot where it is and multiplies everything below.
        mScale = parentScale * scale;
        mOffset = parentOffset + parentScale * pivotPoint * (Vector2.One - scale);
    }
}
