using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A 3D model drawn inside a UI rectangle, in the canvas order like any other graphic: the meshes under
/// <see cref="Target"/> seen by a small camera of its own, unbent and without fog, over a clear background.
/// </summary>
/// <remarks>
/// The target normally sits on a layer the world camera leaves out, so it shows only here. Headless there is
/// nothing to draw, but the view keeps its target and turn for tests to read.
/// </remarks>
public sealed class ModelView : Graphic
{
    public ModelView()
    {
        // The model is a picture: clicks go through to what lies under it.
        RaycastTarget = false;
    }

    /// <summary>The object whose meshes (its own and its children's) are drawn; nothing is drawn while it is null.</summary>
    public SceneObject? Target { get; set; }

    /// <summary>The point of the target, in its own space, that the camera looks at and the model turns about.</summary>
    public Vector3 LookAt { get; set; } = new(0f, 1f, 0f);

    /// <summary>How far the camera stands from <see cref="LookAt"/>.</summary>
    public float Distance { get; set; } = 4f;

    /// <summary>How far above <see cref="LookAt"/> the camera stands, looking slightly down.</summary>
    public float Elevation { get; set; } = 0.6f;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 35f;

    /// <summary>The model's turn about the vertical axis, in degrees; 0 faces the camera.</summary>
    public float Yaw { get; set; }

    /// <summary>Degrees per second the model turns by itself; 0 keeps it still.</summary>
    public float SpinSpeed { get; set; }

    /// <summary>Where the camera looks from, relative to the model turned by <see cref="Yaw"/>, in the target's space.</summary>
    public Vector3 EyeOffset
    {
        get
        {
            float radians = Yaw * MathF.PI / 180f;
            // The camera circles the model instead of the model turning, so the target's transform is never touched.
            return new Vector3(MathF.Sin(radians) * Distance, Elevation, MathF.Cos(radians) * Distance);
        }
    }

    protected internal override void Update()
    {
        if (SpinSpeed != 0f)
        {
            Yaw = (Yaw + SpinSpeed * Time.DeltaTime) % 360f;
        }
    }
}
