using System.Numerics;
using Engine.Animation;

namespace Engine.Rendering;

/// <summary>Draws a mesh at its object's transform, in one colour multiplied with the mesh's vertex colours.</summary>
public sealed class MeshRenderer : Renderer, IAnimatedColor
{
    private Mesh? mMesh;
    private bool mInstanced;
    private Mesh? mGroupedMesh;

    /// <summary>The mesh to draw; nothing is drawn without one.</summary>
    public Mesh? Mesh
    {
        get => mMesh;
        set
        {
            if (mMesh == value)
            {
                return;
            }
            mMesh = value;
            RegroupIfListed();
        }
    }

    /// <summary>Multiplied with the vertex colours (white leaves them as they are).</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Drawn together with every other instanced renderer of the same mesh, in one call.</summary>
    public bool Instanced
    {
        get => mInstanced;
        set
        {
            if (mInstanced == value)
            {
                return;
            }
            mInstanced = value;
            RegroupIfListed();
        }
    }

    /// <summary>Skips the lighting: the colour is drawn as it is (fog still applies).</summary>
    public bool Unlit { get; set; }

    /// <summary>This renderer's place in its <see cref="InstanceGroup"/>, or -1.</summary>
    internal int InstanceIndex { get; set; } = -1;

    /// <summary>The world-space box around the transformed mesh bounds; false without a mesh.</summary>
    public bool GetWorldBounds(out Vector3 min, out Vector3 max)
    {
        if (mMesh == null)
        {
            min = max = Transform.Position;
            return false;
        }
        Matrix4x4 matrix = Transform.LocalToWorldMatrix;
        Vector3 center = Vector3.Transform(mMesh.BoundsCenter, matrix);
        Vector3 half = mMesh.BoundsSize * 0.5f;
        // The box's reach along each world axis is the sum of its half sizes on the absolute matrix rows.
        var extent = new Vector3(
            MathF.Abs(matrix.M11) * half.X + MathF.Abs(matrix.M21) * half.Y + MathF.Abs(matrix.M31) * half.Z,
            MathF.Abs(matrix.M12) * half.X + MathF.Abs(matrix.M22) * half.Y + MathF.Abs(matrix.M32) * half.Z,
            MathF.Abs(matrix.M13) * half.X + MathF.Abs(matrix.M23) * half.Y + MathF.Abs(matrix.M33) * half.Z);
        min = center - extent;
        max = center + extent;
        return true;
    }

    private protected override void Register(RenderRegistry registry)
    {
        RenderRegistry.Add(registry.MeshRenderers, this);
        if (mInstanced && mMesh != null)
        {
            registry.AddInstance(this, mMesh);
            mGroupedMesh = mMesh;
        }
    }

    private protected override void Unregister(RenderRegistry registry)
    {
        RenderRegistry.Remove(registry.MeshRenderers, this);
        if (mGroupedMesh != null)
        {
            registry.RemoveInstance(this, mGroupedMesh);
            mGroupedMesh = null;
        }
    }

    private void RegroupIfListed()
    {
        if (RegistryIndex < 0)
        {
            return;
        }
        RenderRegistry registry = Registry;
        if (mGroupedMesh != null)
        {
            registry.RemoveInstance(this, mGroupedMesh);
            mGroupedMesh = null;
        }
        if (mInstanced && mMesh != null)
        {
            registry.AddInstance(this, mMesh);
            mGroupedMesh = mMesh;
        }
    }
}
