using Engine.Raylib;

namespace Game.Tests.Window;

/// <summary>A race frame recorded by the window as a draw list (the replay check's input) reads back as written.</summary>
[Collection(WindowCollection.NAME)]
public sealed class DrawListWindowTests : IDisposable
{
    private static readonly TimeSpan mTimeout = TimeSpan.FromSeconds(60);

    private readonly VirtualDisplay mDisplay;
    private readonly string mFolder = Directory.CreateTempSubdirectory("bendrace-drawlist-").FullName;

    public DrawListWindowTests(VirtualDisplay display)
    {
        mDisplay = display;
    }

    public void Dispose() => Directory.Delete(mFolder, recursive: true);

    [SkippableFact]
    public void ARecordedRaceFrameReadsBackWithEveryKindOfDrawAndWritesTheSameBytes()
    {
        Skip.If(mDisplay.SkipReason != null, mDisplay.SkipReason);
        string file = Path.Combine(mFolder, "frame.bdl");
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = mDisplay.Name, ["WAYLAND_DISPLAY"] = null };

        // Far enough into the race that the board leaves a trail behind it.
        (int exit, _, string error) = GameProcess.Run(
            ["--windowed", "--scene", "race", "--autoplay", "--level", "30", "--seed", "5", "--fps", "0", "--frames", "240", "--world-only", "--record-draws", file, "--data-dir", mFolder],
            environment, mTimeout);

        Assert.True(exit == 0, "The race exited with " + exit + ": " + error);
        byte[] written = File.ReadAllBytes(file);
        DrawList list = DrawList.Read(new MemoryStream(written));
        Assert.Equal((1280, 720, true), (list.Width, list.Height, list.HasCamera));
        Assert.True(list.Near > 0 && list.Far > list.Near, "clip planes " + list.Near + ".." + list.Far);
        Assert.Equal(
            [DrawList.DrawKind.Mesh, DrawList.DrawKind.Instanced, DrawList.DrawKind.Batch],
            list.Draws.Select(static d => d.Kind).Distinct().Order());
        // The trails and particles come last, in one batch of whole triangles with a colour per vertex.
        DrawList.Draw batch = Assert.Single(list.Draws, static d => d.Kind == DrawList.DrawKind.Batch);
        Assert.Same(batch, list.Draws[^1]);
        Assert.True(batch.BatchPositions.Length > 0 && batch.BatchPositions.Length % 9 == 0, "batch of " + batch.BatchPositions.Length + " floats");
        Assert.Equal(batch.BatchPositions.Length / 3 * 4, batch.BatchColors.Length);
        foreach (DrawList.MeshData mesh in list.Meshes)
        {
            Assert.Equal((mesh.VertexCount * 3, mesh.VertexCount * 4), (mesh.Normals.Length, mesh.Colors.Length));
            Assert.True(mesh.Indices.Length > 0 && mesh.Indices.Length % 3 == 0 && mesh.Indices.All(i => i < mesh.VertexCount), "a mesh's indices run past its vertices");
        }
        // Each mesh is written once, however many draws use it, in the instanced or single form the draw needs.
        Assert.All(list.Draws.Where(static d => d.Kind != DrawList.DrawKind.Batch), d => Assert.Equal(d.Kind == DrawList.DrawKind.Instanced, list.Meshes[d.Mesh].Instanced));
        Assert.Equal(list.Meshes.Count, list.Draws.Where(static d => d.Mesh >= 0).Select(static d => d.Mesh).Distinct().Count());
        // Only what can be seen through blends: the batch, and meshes whose tint or vertex colours are not opaque.
        Assert.All(list.Draws, d => Assert.Equal(
            d.Kind == DrawList.DrawKind.Batch || d.Color.A != 255 || list.Meshes[d.Mesh].Colors.Where(static (_, i) => i % 4 == 3).Any(static a => a != 255),
            d.Blend));
        // A race frame holds several shares of triangles, each handed to the raster threads while the next is sorted.
        Assert.Contains(list.Draws, static d => d.FlushAfter);

        var again = new MemoryStream();
        list.Write(again);
        Assert.Equal(written, again.ToArray());
    }

    [Theory]
    [InlineData(0, "not a draw-list file")]
    [InlineData(4, "draw-list format")]
    public void AFileOfAnotherKindOrLayoutIsRefusedByName(int offset, string message)
    {
        var list = new DrawList { Width = 4, Height = 2 };
        var stream = new MemoryStream();
        list.Write(stream);
        byte[] bytes = stream.ToArray();
        bytes[offset] ^= 0x5A;

        InvalidDataException refused = Assert.Throws<InvalidDataException>(() => DrawList.Read(new MemoryStream(bytes)));
        Assert.StartsWith(message, refused.Message, StringComparison.Ordinal);
    }
}
