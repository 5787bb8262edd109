/*
 * Turns trails and particles into coloured world-space triangles and feeds them through Vertex
 * into Rlgl's batch. DrawWorld calls both methods with the batch shader bound and backface culling
 * off, then flushes the batch; the shader does the bending, lighting and fogging. Because of that,
 * positions here stay unbent and the winding of the triangles does not matter.
 */
using System.Numerics;
using Engine.Rendering;
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>Trails as flat ribbons along the road and particles as camera-facing quads, all in one batch.</summary>
internal sealed partial class WorldRenderer
{
    private TrailPoint[] mTrailPoints = new TrailPoint[256];

    private void DrawTrails(RenderRegistry registry)
    {
        RenderList<TrailRenderer> trails = registry.Trails;
        for (int t = 0; t < trails.Count; t++)
        {
            TrailRenderer trail = trails[t];
            if (!trail.SceneObject.ActiveInHierarchy || trail.PointCount < 2)
            {
                continue;
            }
            // Sized by capacity rather than the current point count, so a trail that is still
            // lengthening does not force a new array each time.
            if (mTrailPoints.Length < trail.Capacity)
            {
                mTrailPoints = new TrailPoint[trail.Capacity];
            }
            int count = trail.GetPoints(mTrailPoints);
            float halfWidth = trail.Width / 2f;
            Rlgl.Begin(DrawMode.Triangles);
            for (int i = 0; i + 1 < count; i++)
            {
                TrailPoint from = mTrailPoints[i];
                TrailPoint to = mTrailPoints[i + 1];
                Vector3 along = to.Position - from.Position;
                // Points less than 0.0001 apart give no dependable direction, so the segment is
                // dropped.
                if (along.LengthSquared() < 1e-8f)
                {
                    continue;
                }
                // Lying flat on the ground, across the direction of travel.
                Vector3 side = Vector3.Cross(Vector3.UnitY, along);
                // A vertical segment is parallel to the up axis and its cross product is zero;
                // normalizing that would give NaN, so x stands in.
                side = side.LengthSquared() < 1e-8f ? Vector3.UnitX : Vector3.Normalize(side);
                // The ribbon narrows with age, reaching zero width at trail.Time. With Width 0.4
                // and Time 2, a point aged 0.5 has a half width of 0.2 × 0.75 = 0.15.
                Vector3 fromSide = side * halfWidth * (1f - from.Age / trail.Time);
                Vector3 toSide = side * halfWidth * (1f - to.Age / trail.Time);
                Color fromColor = trail.ColorAt(from.Age);
                Color toColor = trail.ColorAt(to.Age);
                // Two triangles sharing the diagonal from one end's minus side to the other's plus
                // side.
                Vertex(from.Position - fromSide, fromColor);
                Vertex(from.Position + fromSide, fromColor);
                Vertex(to.Position + toSide, toColor);
                Vertex(from.Position - fromSide, fromColor);
                Vertex(to.Position + toSide, toColor);
                Vertex(to.Position - toSide, toColor);
            }
            Rlgl.End();
        }
    }

    private void DrawParticles(RenderRegistry registry, Transform eye)
    {
        // The camera's own axes span each quad, which is what turns it towards the viewer.
        Vector3 right = eye.Right;
        Vector3 up = eye.Up;
        RenderList<ParticleEmitter> emitters = registry.Particles;
        for (int e = 0; e < emitters.Count; e++)
        {
            ParticleEmitter emitter = emitters[e];
            ReadOnlySpan<Particle> particles = emitter.Particles;
            if (particles.IsEmpty || !emitter.SceneObject.ActiveInHierarchy)
            {
                continue;
            }
            Matrix4x4 toWorld = emitter.SpaceToWorld;
            Rlgl.Begin(DrawMode.Triangles);
            foreach (ref readonly Particle particle in particles)
            {
                // Only the centre goes through the emitter's matrix; Size stays in world units, so
                // scaling the emitter spreads particles without enlarging them.
                Vector3 centre = Vector3.Transform(particle.Position, toWorld);
                Vector3 r = right * (particle.Size / 2f);
                Vector3 u = up * (particle.Size / 2f);
                Vertex(centre - r - u, particle.Color);
                Vertex(centre + r - u, particle.Color);
                Vertex(centre + r + u, particle.Color);
                Vertex(centre - r - u, particle.Color);
                Vertex(centre + r + u, particle.Color);
                Vertex(centre - r + u, particle.Color);
            }
            Rlgl.End();
        }
    }

    /// <summary>
    /// Call only between Rlgl.Begin and End. The colour is set before the position because Rlgl
    /// stamps each vertex with the current colour. A recorder, when present, gets the same vertex
    /// in the same order.
    /// </summary>
    private void Vertex(Vector3 position, Color color)
    {
        mRecorder?.BatchVertex(position, color);
        (byte r, byte g, byte b, byte a) = color.ToBytes();
        Rlgl.Color4ub(r, g, b, a);
        Rlgl.Vertex3f(position.X, position.Y, position.Z);
    }
}
