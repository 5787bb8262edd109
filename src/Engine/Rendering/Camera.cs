using System.Numerics;

namespace Engine.Rendering;

/// <summary>A perspective camera looking along its transform's forward (+z local) with its up (+y local) upwards.</summary>
/// <remarks>
/// The camera's own axes are the screen's: its <see cref="Transform.Right"/> points to the right of the screen,
/// its up upwards, its forward into the screen, as game code expects when it steers right along +x. The world
/// is right-handed, so that frame is a mirror image of a right-handed look-at: <see cref="ViewMatrix"/> is the
/// look-at view followed by x → −x (its determinant is −1). View space is the usual one (camera at the origin
/// looking along −z, x right, y up), and the projection is a standard vertical-field-of-view perspective.
/// Because of the mirror, faces that wind counter-clockwise seen from outside in the world wind clockwise on
/// the screen: the backend culls accordingly.
/// <para>Screen points are pixels from the top-left corner, y down, with z the distance ahead of the camera
/// along its view direction; viewport points are the same divided by the screen size ((0, 0) top-left,
/// (1, 1) bottom-right). These projections ignore the bend; <see cref="WorldToScreenPointBent"/> applies it,
/// as the world is drawn.</para>
/// </remarks>
public sealed class Camera : Behaviour
{
    private static readonly Matrix4x4 mMirrorX = Matrix4x4.CreateScale(-1f, 1f, 1f);

    private int mDepth;

    /// <summary>The main camera of the running engine (see <see cref="RenderRegistry.MainCamera"/>), or null.</summary>
    public static Camera? Main => Runtime.HasCurrent ? RenderRegistry.Current.MainCamera : null;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float Near { get; set; } = 0.3f;

    public float Far { get; set; } = 1000f;

    /// <summary>The colour the frame is cleared to before this camera draws.</summary>
    public Color BackgroundColor { get; set; } = Color.FromHex("#BFD9F2");

    /// <summary>Cameras draw from the lowest depth up.</summary>
    public int Depth
    {
        get => mDepth;
        set
        {
            if (mDepth == value)
            {
                return;
            }
            mDepth = value;
            RenderRegistry? registry = Registry;
            if (registry != null && registry.HasCamera(this))
            {
                // Keep the registry's list in depth order.
                registry.RemoveCamera(this);
                registry.AddCamera(this);
            }
        }
    }

    /// <summary>Marks the camera that <see cref="Main"/> returns.</summary>
    public bool IsMain { get; set; }

    /// <summary>The layers this camera draws, one bit per layer (see <see cref="Layers"/>); all by default.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>The registry of this camera's runtime; null before the camera is attached.</summary>
    private RenderRegistry? Registry => SceneObject?.Runtime.GetLocal<RenderRegistry>();

    /// <summary>Screen width over height, from the application's screen size.</summary>
    public float Aspect
    {
        get
        {
            ApplicationServices application = SceneObject.Runtime.Application;
            return application.ScreenHeight > 0 ? (float)application.ScreenWidth / application.ScreenHeight : 1f;
        }
    }

    /// <summary>World to view space (looking along −z, the camera's right as +x), System.Numerics row-vector convention.</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            Vector3 position = Transform.Position;
            return Matrix4x4.CreateLookAt(position, position + Transform.Forward, Transform.Up) * mMirrorX;
        }
    }

    /// <summary>View to clip space for this aspect (System.Numerics: depth 0 at <see cref="Near"/>, 1 at <see cref="Far"/>).</summary>
    public Matrix4x4 ProjectionMatrix(float aspect) =>
        Matrix4x4.CreatePerspectiveFieldOfView(FieldOfView * (MathF.PI / 180f), aspect, Near, Far);

    /// <summary>Pixels from the top-left, y down; z is the distance ahead (zero or less: not in front of the camera).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world) => ViewToScreen(Vector3.Transform(world, ViewMatrix));

    /// <summary>Like <see cref="WorldToScreenPoint"/>, but bent as the world is drawn (for labels that sit on the bent road).</summary>
    public Vector3 WorldToScreenPointBent(Vector3 world)
    {
        Vector3 view = Vector3.Transform(world, ViewMatrix);
        return ViewToScreen(SceneObject.Runtime.GetLocal<RenderSettings>().ApplyBend(view));
    }

    public Vector3 WorldToViewportPoint(Vector3 world) => ScreenToViewportPoint(WorldToScreenPoint(world));

    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        ApplicationServices application = SceneObject.Runtime.Application;
        return new Vector3(screen.X / application.ScreenWidth, screen.Y / application.ScreenHeight, screen.Z);
    }

    public Vector3 ViewportToScreenPoint(Vector3 viewport)
    {
        ApplicationServices application = SceneObject.Runtime.Application;
        return new Vector3(viewport.X * application.ScreenWidth, viewport.Y * application.ScreenHeight, viewport.Z);
    }

    protected internal override void OnEnable()
    {
        SceneObject.Runtime.GetLocal<RenderRegistry>().AddCamera(this);
    }

    protected internal override void OnDisable()
    {
        SceneObject.Runtime.GetLocal<RenderRegistry>().RemoveCamera(this);
    }

    private Vector3 ViewToScreen(Vector3 view)
    {
        ApplicationServices application = SceneObject.Runtime.Application;
        Vector4 clip = Vector4.Transform(new Vector4(view, 1f), ProjectionMatrix(Aspect));
        // A point in the camera's own plane has no projection; nudge it so the result stays finite.
        float w = MathF.Abs(clip.W) < 1e-6f ? 1e-6f : clip.W;
        float x = (clip.X / w + 1f) * 0.5f * application.ScreenWidth;
        float y = (1f - clip.Y / w) * 0.5f * application.ScreenHeight;
        return new Vector3(x, y, -view.Z);
    }
}
