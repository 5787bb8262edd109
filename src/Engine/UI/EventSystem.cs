using System.Numerics;
using Engine.Input;

namespace Engine.UI;

/// <summary>Delivers the pointer to the UI each step: hover, press, click and drag on the topmost element under it.</summary>
/// <remarks>
/// Runs in <see cref="StepPhase.Input"/> after the input system: <see cref="For"/> makes sure the runtime's
/// <see cref="InputSystem"/> is registered first, then registers this system behind it, so handlers run before
/// any <c>Update</c> of the same step. Hit testing walks the drawing order backwards (highest sort order first,
/// then the last drawn): only enabled raycast-target graphics of active objects whose drawn rectangle (scales
/// included, clipped by <see cref="RectMask"/>s) holds the pointer, skipping everything under a canvas group that
/// does not block raycasts. The hit goes to the nearest enabled <see cref="Selectable"/> at or above the graphic,
/// else to the nearest object with a pointer handler, else to the graphic's own object. A non-interactable target
/// swallows the hit: nothing below it is hit and nothing clicks. A click is a press and a release on the same target.
/// A press that moves further than <see cref="DRAG_THRESHOLD"/> over an <see cref="IDragHandler"/> becomes a drag of
/// that handler and clicks nothing.
/// </remarks>
public sealed class EventSystem : IStepSystem
{
    /// <summary>How far, in canvas units, a press must move to become a drag.</summary>
    public const float DRAG_THRESHOLD = 10f;

    private readonly Runtime mRuntime;
    private readonly List<UIDrawItem> mItems = [];
    private readonly List<IPointerDownHandler> mDownHandlers = [];
    private readonly List<IPointerUpHandler> mUpHandlers = [];
    private readonly List<IPointerClickHandler> mClickHandlers = [];
    private readonly PointerEventData mEventData = new();
    private Selectable? mHovered;
    private SceneObject? mPressTarget;
    private IDragHandler? mDragHandler;
    private bool mIsPressing;
    private Vector2 mLastPosition;

    private EventSystem(Runtime runtime)
    {
        mRuntime = runtime;
    }

    /// <summary>The event system of the current runtime, made and registered on first use.</summary>
    public static EventSystem Current => For(Runtime.Current);

    /// <summary>True while the pointer is over a graphic that catches it (the game ignores such presses).</summary>
    public bool IsPointerOverUI { get; private set; }

    /// <summary>True from a press that began over the UI until its release (the game ignores drags that began on buttons).</summary>
    public bool PressBeganOverUI { get; private set; }

    /// <summary>The topmost graphic under the pointer this step, or null.</summary>
    public Graphic? PointerGraphic { get; private set; }

    /// <summary>The interactable selectable under the pointer, or null.</summary>
    public Selectable? HoveredSelectable => mHovered;

    /// <summary>True while a press is being dragged.</summary>
    public bool IsDragging => mEventData.IsDragging;

    /// <summary>The event system of <paramref name="runtime"/>, made and registered in its input phase (after input) on first use.</summary>
    public static EventSystem For(Runtime runtime)
    {
        UIRegistry registry = UIRegistry.Of(runtime);
        if (registry.EventSystem == null)
        {
            InputSystem.For(runtime);
            registry.EventSystem = new EventSystem(runtime);
            runtime.AddSystem(StepPhase.Input, registry.EventSystem);
        }
        return registry.EventSystem;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with every graphic the pointer would hit at a screen point, topmost first.</summary>
    public void Raycast(Vector2 screenPoint, List<Graphic> results)
    {
        results.Clear();
        UIRegistry.Of(mRuntime).CollectDrawItems(mItems);
        for (int i = mItems.Count - 1; i >= 0; i--)
        {
            if (IsHit(mItems[i], screenPoint))
            {
                results.Add(mItems[i].Graphic);
            }
        }
    }

    /// <summary>The active, enabled button with this object name on the topmost canvas that has one, or null.</summary>
    public Button? FindButton(string name) => Find<Button>(name);

    /// <summary>The active, enabled selectable of type T with this object name on the topmost canvas that has one, or null.</summary>
    public T? Find<T>(string name)
        where T : Selectable
    {
        UIRegistry registry = UIRegistry.Of(mRuntime);
        registry.UpdateLayouts();
        IReadOnlyList<Canvas> canvases = registry.Canvases;
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            T? found = FindIn<T>(canvases[i].Transform, name);
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    public void Step(Runtime runtime)
    {
        InputSystem input = InputSystem.For(runtime);
        Vector2 position = input.MousePosition;
        bool down = input.GetMouseButtonDown(0);
        bool up = input.GetMouseButtonUp(0);
        UIRegistry.Of(runtime).CollectDrawItems(mItems);
        int hitIndex = TopmostHit(position);
        Graphic? hit = hitIndex < 0 ? null : mItems[hitIndex].Graphic;
        PointerGraphic = hit;
        IsPointerOverUI = hit != null;
        SceneObject? target = null;
        Selectable? selectable = null;
        bool interactable = false;
        if (hitIndex >= 0)
        {
            target = ResolveTarget(mItems[hitIndex], out selectable, out interactable);
        }
        SetHovered(interactable ? selectable : null);

        mEventData.Position = position;
        mEventData.Delta = mIsPressing ? position - mLastPosition : Vector2.Zero;
        mEventData.Hit = hit;
        mLastPosition = position;
        if (down)
        {
            BeginPress(position, hit, interactable ? target : null);
        }
        else if (mIsPressing)
        {
            ContinuePress(position);
        }
        if (up && mIsPressing)
        {
            EndPress(interactable ? target : null);
        }
    }

    private static T? FindIn<T>(Transform transform, string name)
        where T : Selectable
    {
        SceneObject sceneObject = transform.SceneObject;
        if (!sceneObject.ActiveSelf)
        {
            return null;
        }
        if (sceneObject.Name == name)
        {
            T? own = UIHierarchy.EnabledBehaviour<T>(sceneObject);
            if (own != null)
            {
                return own;
            }
        }
        for (int i = 0; i < transform.ChildCount; i++)
        {
            T? found = FindIn<T>(transform.GetChild(i), name);
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    private static bool IsHit(in UIDrawItem item, Vector2 point) =>
        item.BlocksRaycasts
        && item.Graphic.RaycastTarget
        && (!item.IsClipped || item.ClipRect.Contains(point))
        && item.Graphic.RectTransform.ScreenRect.Contains(point);

    private static SceneObject ResolveTarget(in UIDrawItem item, out Selectable? selectable, out bool interactable)
    {
        for (Transform? walk = item.Graphic.Transform; walk != null; walk = walk.Parent)
        {
            SceneObject sceneObject = walk.SceneObject;
            selectable = UIHierarchy.EnabledBehaviour<Selectable>(sceneObject);
            if (selectable != null)
            {
                interactable = selectable.IsInteractable();
                return sceneObject;
            }
            if (UIHierarchy.EnabledBehaviour<IPointerClickHandler>(sceneObject) != null
                || UIHierarchy.EnabledBehaviour<IPointerDownHandler>(sceneObject) != null
                || UIHierarchy.EnabledBehaviour<IPointerUpHandler>(sceneObject) != null)
            {
                interactable = item.Interactable;
                return sceneObject;
            }
        }
        selectable = null;
        interactable = item.Interactable;
        return item.Graphic.SceneObject;
    }

    private int TopmostHit(Vector2 point)
    {
        for (int i = mItems.Count - 1; i >= 0; i--)
        {
            if (IsHit(mItems[i], point))
            {
                return i;
            }
        }
        return -1;
    }

    private void SetHovered(Selectable? selectable)
    {
        if (mHovered == selectable)
        {
            // A control switched off and on again under the pointer lost its hover on the way.
            selectable?.SetHovered(true);
            return;
        }
        mHovered?.SetHovered(false);
        mHovered = selectable;
        mHovered?.SetHovered(true);
    }

    private void BeginPress(Vector2 position, Graphic? hit, SceneObject? target)
    {
        mIsPressing = true;
        PressBeganOverUI = hit != null;
        mPressTarget = target;
        mDragHandler = hit == null ? null : UIHierarchy.FindInParents<IDragHandler>(hit.SceneObject);
        mEventData.PressPosition = position;
        mEventData.IsDragging = false;
        if (target != null)
        {
            SendDown(target);
        }
    }

    private void ContinuePress(Vector2 position)
    {
        if (mDragHandler == null)
        {
            return;
        }
        if (!mEventData.IsDragging)
        {
            float threshold = DRAG_THRESHOLD * Canvas.ScaleFor(mRuntime.Application);
            if (Vector2.Distance(position, mEventData.PressPosition) < threshold)
            {
                return;
            }
            mEventData.IsDragging = true;
            // A press that turns into a drag is no longer a click.
            SceneObject? cancelled = mPressTarget;
            mPressTarget = null;
            if (cancelled != null)
            {
                SendUp(cancelled);
            }
            Send(mDragHandler, DragCall.Begin);
        }
        Send(mDragHandler, DragCall.Drag);
    }

    private void EndPress(SceneObject? releaseTarget)
    {
        mIsPressing = false;
        PressBeganOverUI = false;
        SceneObject? pressTarget = mPressTarget;
        IDragHandler? dragHandler = mDragHandler;
        bool wasDragging = mEventData.IsDragging;
        mPressTarget = null;
        mDragHandler = null;
        mEventData.IsDragging = false;
        if (wasDragging && dragHandler != null)
        {
            Send(dragHandler, DragCall.End);
            return;
        }
        if (pressTarget == null)
        {
            return;
        }
        SendUp(pressTarget);
        if (releaseTarget == pressTarget && pressTarget.ActiveInHierarchy)
        {
            SendClick(pressTarget);
        }
    }

    private void SendDown(SceneObject target) =>
        Send(target, mDownHandlers, skipDisabled: false, static (handler, data) => handler.OnPointerDown(data), nameof(IPointerDownHandler.OnPointerDown));

    private void SendUp(SceneObject target) =>
        Send(target, mUpHandlers, skipDisabled: false, static (handler, data) => handler.OnPointerUp(data), nameof(IPointerUpHandler.OnPointerUp));

    // A disabled behaviour still hears the press and release that began on it, but is never clicked.
    private void SendClick(SceneObject target) =>
        Send(target, mClickHandlers, skipDisabled: true, static (handler, data) => handler.OnPointerClick(data), nameof(IPointerClickHandler.OnPointerClick));

    /// <summary>Calls every handler of one kind on <paramref name="target"/>; one that throws is reported and the rest still hear.</summary>
    private void Send<THandler>(SceneObject target, List<THandler> handlers, bool skipDisabled, Action<THandler, PointerEventData> call, string callback)
        where THandler : class
    {
        handlers.Clear();
        target.GetBehaviours(handlers);
        for (int i = 0; i < handlers.Count; i++)
        {
            THandler handler = handlers[i];
            if (skipDisabled && handler is Behaviour { Enabled: false })
            {
                continue;
            }
            try
            {
                call(handler, mEventData);
            }
            catch (Exception exception)
            {
                mRuntime.ReportError(exception, handler as Behaviour, callback);
            }
        }
    }

    private void Send(IDragHandler handler, DragCall call)
    {
        if (handler is Behaviour { IsActiveAndEnabled: false })
        {
            return;
        }
        try
        {
            switch (call)
            {
                case DragCall.Begin: handler.OnBeginDrag(mEventData); break;
                case DragCall.Drag: handler.OnDrag(mEventData); break;
                default: handler.OnEndDrag(mEventData); break;
            }
        }
        catch (Exception exception)
        {
            string callback = call switch
            {
                DragCall.Begin => nameof(IDragHandler.OnBeginDrag),
                DragCall.Drag => nameof(IDragHandler.OnDrag),
                _ => nameof(IDragHandler.OnEndDrag),
            };
            mRuntime.ReportError(exception, handler as Behaviour, callback);
        }
    }

    private enum DragCall
    {
        Begin,
        Drag,
        End,
    }
}
