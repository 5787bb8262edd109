/*
 * Prints figures for tuning the road templates and asserts nothing, so a case fails only if
 * something throws. One probe measures the build time and drawing load of the segments; the other
 * two step a racer along laid road and log his flight. The results are read in the test output.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Game.Providers;
using Game.World.Actors;
using Xunit.Abstractions;

namespace Game.Tests.Templates;

public sealed class ScratchProbe(ITestOutputHelper output)
{
    [Fact]
    public void Figures()
    {
        using var scene = new RoadScene();
        foreach (string biome in ContentNames.Biomes)
        {
            foreach (string kind in ContentNames.SegmentTemplates)
            {
                string name = ContentNames.BiomeTemplate(biome, kind);
                // Times two builds of one template: the first may have to merge the look, while
                // the second can take it from the store.
                var sw = System.Diagnostics.Stopwatch.StartNew();
                SceneObject root = scene.Make(name);
                double first = sw.Elapsed.TotalMilliseconds;
                sw.Restart();
                scene.Make(name);
                double second = sw.Elapsed.TotalMilliseconds;
                var renderers = root.GetBehavioursInChildren<MeshRenderer>(true);
                int plain = renderers.Count(r => !r.Instanced);
                int verts = renderers.Where(r => !r.Instanced).Sum(r => r.Mesh!.VertexCount);
                int inst = renderers.Count(r => r.Instanced);
                // Adds a shared mesh once per renderer, so this is the number of vertices drawn,
                // not stored.
                int instVerts = renderers.Where(r => r.Instanced).Sum(r => r.Mesh!.VertexCount);
                output.WriteLine($"{name,-20} draws {plain} verts {verts,6} instanced {inst,3} ({instVerts,6} v) objects {Count(root.Transform)} ms {first:F1}/{second:F1}");
            }
        }
    }

    [Theory]
    [InlineData("Forest_Ramp", 0f)]
    [InlineData("Forest_Jump", 0f)]
    [InlineData("Forest_CoinArc", 0f)]
    [InlineData("Forest_Glider", 0f)]
    public void Flight(string name, float x)
    {
        using var scene = new RoadScene();
        var seg = scene.Lay(name);
        // Gives the racer road to land on beyond the first segment, which is taken to end at 100.
        scene.Lay("Forest_Straight", 100f);
        Character racer = scene.Racer(new Vector3(0f, 1f, 2f), x);
        // Collected before the first step, so coins picked up later stay in the total.
        var all = seg.SceneObject.GetBehavioursInChildren<Game.World.Parts.Coin>(true);
        var taken = new HashSet<Game.World.Parts.Coin>();
        float lastY = 1f;
        for (int i = 0; i < 300; i++)
        {
            scene.Step();
            Vector3 p = racer.Transform.Position;
            // Logs while the height changes and otherwise on each twentieth step, which keeps a
            // flat run of 300 steps to 15 lines.
            if (MathF.Abs(p.Y - lastY) > 0.001f || i % 20 == 0)
            {
                output.WriteLine($"{i,3} z {p.Z,7:F2} y {p.Y,6:F2} vy {racer.Movement.Y,6:F2} vz {racer.Movement.Z,6:F2} state {racer.CurrentState?.GetType().Name}");
            }
            lastY = p.Y;
            // The set remembers a coin once it has been seen inactive, even if it becomes active
            // again.
            foreach (var c in all) { if (!c.IsActive) taken.Add(c); }
        }
        output.WriteLine($"coins {taken.Count}/{all.Count}");
        foreach (var c in all) { if (!taken.Contains(c)) output.WriteLine($"missed {c.Transform.Position}"); }
    }

    [Fact]
    public void FlatGlider()
    {
        using var scene = new RoadScene();
        scene.Lay("Forest_Straight");
        scene.Lay("Forest_Straight", 100f);
        SceneObject g = Game.Templates.Road.PartTemplates.BuildGliderBooster();
        // Stands at x 3, in the path of the racer, who starts at (3, 1, 2) and so has 18 units to
        // run first.
        g.Transform.Position = new Vector3(3f, 1f, 20f);
        Character racer = scene.Racer(new Vector3(0f, 1f, 2f), 3f);
        for (int i = 0; i < 120; i++)
        {
            scene.Step();
            Vector3 p = racer.Transform.Position;
            output.WriteLine($"{i,3} z {p.Z,7:F2} y {p.Y,6:F2} vy {racer.Movement.Y,6:F2} vz {racer.Movement.Z,6:F2} state {racer.CurrentState?.GetType().Name}");
        }
    }

    /// <summary>
    /// Counts a transform and its descendants: a root with two leaves gives 1 + 1 + 1 = 3.
    /// </summary>
    private static int Count(Transform t)
    {
        int n = 1;
        for (int i = 0; i < t.ChildCount; i++)
        {
            n += Count(t.GetChild(i));
        }
        return n;
    }
}
