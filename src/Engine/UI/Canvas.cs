using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>The root of a UI layer drawn over the 3D view; canvases draw in ascending <see cref="SortOrder"/>, ties in creation order.</summary>
/// <remarks>
/// Layout is in canvas units: the 1280x720 reference matched by height, so <see cref="Scale"/> is the screen height
/// over 720 and a root canvas is 720 units high and screen width / <see cref="Scale"/> wide. A canvas nested under
/// another element takes its rectangle from its parent like any element, but draws (and is hit) as a layer of its
/// own at its own sort order; its subtree is not part of the enclosing canvas.
/// </remarks>
public sealed class Canvas : Behaviour
{
    public const float REFERENCE_WIDTH = 1280f;
    public const float REFERENCE_HEIGHT = 720f;

    // Serials only order canvases of one runtime among themselves, so one counter serves every runtime; it is taken atomically.
    private static long mNextSerial;

    private RectTransform? mRectTransform;
    private int mSortOrder;
    private bool mIsRegistered;

    public Canvas()
    {
        Serial = Interlocked.Increment(ref mNextSerial);
    }

    /// <summary>Drawing order among canvases: higher draws later, on top, and receives the pointer first.</summary>
    public int SortOrder
    {
        get => mSortOrder;
        set
        {
            if (mSortOrder == value)
            {
                return;
            }
            mSortOrder = value;
            if (mIsRegistered)
            {
                UIRegistry.Of(SceneObject.Runtime).Resort(this);
            }
        }
    }

    /// <summary>
    /// Whether a root canvas keeps inside <see cref="UIRegistry.SafeAreaInsets"/> (the game's windows do); the banner
    /// and the full-screen advert that own those edges cover the whole screen instead.
    /// </summary>
    public bool AppliesSafeArea { get; set; } = true;

    /// <summary>The camera the canvas belongs to; the overlay is drawn over the whole screen either way.</summary>
    public Camera? Camera { get; set; }

    /// <summary>Screen pixels per canvas unit: the screen height over 720.</summary>
    public float Scale => ScaleFor(SceneObject.Runtime.Application);

    public RectTransform RectTransform => mRectTransform ??= UIHierarchy.RectOf(SceneObject);

    /// <summary>Creation order; breaks ties between equal sort orders.</summary>
    internal long Serial { get; }

    /// <summary>Screen pixels per canvas unit for a screen of the application's size.</summary>
    public static float ScaleFor(ApplicationServices application) =>
        application.ScreenHeight > 0 ? application.ScreenHeight / REFERENCE_HEIGHT : 1f;

    /// <summary>The size of a root canvas in canvas units for the application's screen.</summary>
    public static Vector2 SizeFor(ApplicationServices application)
    {
        float scale = ScaleFor(application);
        return new Vector2(Math.Max(0, application.ScreenWidth) / scale, Math.Max(0, application.ScreenHeight) / scale);
    }

    /// <summary>The rectangle a root canvas fills, in canvas units: the whole screen, less the safe-area insets when it applies them.</summary>
    public static Rect RootRectFor(ApplicationServices application, Padding insets)
    {
        Vector2 size = SizeFor(application);
        float width = Math.Max(0f, size.X - insets.Left - insets.Right);
        float height = Math.Max(0f, size.Y - insets.Top - insets.Bottom);
        return new Rect(Math.Min(insets.Left, size.X), Math.Min(insets.Bottom, size.Y), width, height);
    }

    /// <summary>Brings every layout group of the current runtime up to date at once (children added, shown, resized).</summary>
    public static void ForceUpdateCanvases() => UIRegistry.Current.UpdateLayouts();

    protected internal override void Awake()
    {
        RectTransform.MarkDirty();
    }

    protected internal override void OnEnable()
    {
        UIRegistry.Of(SceneObject.Runtime).Register(this);
        mIsRegistered = true;
    }

    protected internal override void OnDisable()
    {
        UIRegistry.Of(SceneObject.Runtime).Unregister(this);
        mIsRegistered = false;
    }
}
