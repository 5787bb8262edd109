/*
 * Redraws one recorded frame in a real window to time it, and separately compares two images pixel
 * by pixel. Run opens the window first, since shaders and meshes can only be created once its
 * graphics context exists, then uploads everything and hands FrameTiming.Measure a callback that
 * draws one whole frame through DrawAll. GPU objects are freed before the window closes. DrawAll
 * takes it for granted that blending is on and back faces are culled when it starts, so it and Run
 * put that state back each frame. Compare needs no window, as it works on images in main memory.
 */
using System.Runtime.InteropServices;
using Engine.Raylib;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace BareRaylib;

/// <summary>Redraws a frame the game recorded (<c>--record-draws</c>) with plain Raylib calls, every frame, and times it.</summary>
/// <remarks>
/// The meshes are uploaded once as recorded, the game's three world programs are compiled from its own GLSL, and each
/// frame is the clear, the camera and the recorded draws in order with their matrices, tints, culling, blending and
/// early flushes. The last frame can be saved as a PNG, to be compared pixel by pixel with the game's screenshot of
/// the same frame.
/// </remarks>
public static class Replay
{
    /// <summary>
    /// These are the numbers rlgl's SetCullFace expects, which is why they are plain ints and not
    /// the draw list's own CullMode.
    /// </summary>
    private const int CULL_FRONT = 0;
    private const int CULL_BACK = 1;

    /// <summary>
    /// Returns the JSON line without printing it. The frames argument must be at least 1, because
    /// averaging an empty sample array throws; warmUp may be 0.
    /// </summary>
    public static unsafe string Run(DrawList list, int warmUp, int frames, string? screenshot)
    {
        // The same start-up free as the game's window: without it glibc keeps mapping llvmpipe's buffers each frame.
        NativeMemory.Free(NativeMemory.Alloc(8 << 20));
        Rl.SetTraceLogLevel(TraceLogLevel.Warning);
        Rl.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.AlwaysRunWindow);
        Rl.InitWindow(list.Width, list.Height, "BareRaylib replay");
        Rl.SetTargetFPS(0);

        // One program for each kind of draw. They are built after InitWindow because compiling
        // GLSL needs the graphics context.
        ShaderProgram mesh = new(WorldShaders.MESH_VERTEX, WorldShaders.FLAT_FRAGMENT, instanced: false);
        ShaderProgram instanced = new(WorldShaders.INSTANCED_VERTEX, WorldShaders.FLAT_FRAGMENT, instanced: true);
        ShaderProgram batch = new(WorldShaders.BATCH_VERTEX, WorldShaders.BATCH_FRAGMENT, instanced: false);
        ShaderProgram[] programs = [mesh, instanced, batch];
        var meshes = new Mesh[list.Meshes.Count];
        for (int i = 0; i < meshes.Length; i++)
        {
            meshes[i] = Upload(list.Meshes[i]);
        }
        var camera = new Camera3D(list.EyePosition, list.EyeTarget, list.EyeUp, list.FieldOfView, CameraProjection.Perspective);
        var clear = new Color(list.ClearColor.R, list.ClearColor.G, list.ClearColor.B, list.ClearColor.A);
        int triangles = 0;
        foreach (DrawList.Draw draw in list.Draws)
        {
            // A batch stores nine floats per triangle (three corners of x, y, z), so 18 floats
            // count as 2. Other draws count the mesh once per matrix: a 12-triangle mesh with 4
            // matrices adds 48. An empty matrix list counts as one copy.
            triangles += draw.Kind == DrawList.DrawKind.Batch
                ? draw.BatchPositions.Length / 9
                : meshes[draw.Mesh].TriangleCount * Math.Max(draw.Matrices.Length, 1);
        }

        FrameTimes times = FrameTiming.Measure(warmUp, frames, frame =>
        {
            Rl.ClearBackground(clear);
            if (list.HasCamera)
            {
                // Uniform values belong to a single program, so the frame's values have to be
                // given to all three.
                foreach (ShaderProgram program in programs)
                {
                    program.SetFrame(list.Frame);
                }
                // BeginMode3D builds its projection from the current clip planes, so they must be
                // set before it.
                Rlgl.SetClipPlanes(list.Near, list.Far);
                Rl.BeginMode3D(camera);
                DrawAll(list, meshes, mesh, instanced, batch);
                Rl.EndMode3D();
                // DrawAll turns culling back on but leaves the chosen face as the last draw set
                // it. Without this reset, a frame ending on front-face culling would make the next
                // one start with the wrong face, as DrawAll only issues changes from Back.
                Rlgl.SetCullFace(CULL_BACK);
            }
            // Frame numbers include the warm-up: with 120 warm-up and 600 measured frames the last
            // one is 719. The capture runs inside the callback, before EndDrawing swaps the
            // buffers.
            if (screenshot != null && frame == warmUp + frames - 1)
            {
                // Anything still queued in rlgl's batch has not reached the framebuffer yet, so it
                // is drawn before the pixels are read back.
                Rlgl.DrawRenderBatchActive();
                Image image = Rl.LoadImageFromScreen();
                Rl.ExportImage(image, Path.GetFullPath(screenshot));
                Rl.UnloadImage(image);
            }
        });

        // Meshes and programs live in the window's graphics context, so they are released before
        // CloseWindow destroys it.
        foreach (Mesh uploaded in meshes)
        {
            Rl.UnloadMesh(uploaded);
        }
        foreach (ShaderProgram program in programs)
        {
            program.Dispose();
        }
        Rl.CloseWindow();

        return FormattableString.Invariant(
            $$"""{"workload":"replay","draws":{{list.Draws.Count}},"meshes":{{list.Meshes.Count}},"triangles":{{triangles}},"warmupFrames":{{warmUp}},"frames":{{frames}},{{times.ToJson()}}}""");
    }

    /// <summary>Prints how many pixels of two images differ (any channel); 1 when they cannot be compared at all.</summary>
    public static unsafe int Compare(string first, string second)
    {
        Rl.SetTraceLogLevel(TraceLogLevel.Warning);
        Image a = Rl.LoadImage(first);
        Image b = Rl.LoadImage(second);
        try
        {
            // LoadImage reports a file it cannot read by leaving Data null, not by throwing. Sizes
            // must match too, because the loop walks both images with one index.
            if (a.Data == null || b.Data == null || a.Width != b.Width || a.Height != b.Height)
            {
                Console.Error.WriteLine(FormattableString.Invariant($"BareRaylib: cannot compare '{first}' ({a.Width}x{a.Height}) with '{second}' ({b.Width}x{b.Height})"));
                return 1;
            }
            // This converts each image to 8-bit RGBA, so files stored in different pixel formats
            // can still be compared.
            Color* ca = Rl.LoadImageColors(a);
            Color* cb = Rl.LoadImageColors(b);
            int pixels = a.Width * a.Height;
            int differing = 0;
            int largest = 0;
            for (int i = 0; i < pixels; i++)
            {
                // The pixel's delta is its largest channel difference: (10, 20, 30, 255) against
                // (12, 20, 25, 255) gives 5. The bytes are widened to int before subtracting, so a
                // negative difference does not wrap.
                int delta = Math.Max(Math.Max(Math.Abs(ca[i].R - cb[i].R), Math.Abs(ca[i].G - cb[i].G)), Math.Max(Math.Abs(ca[i].B - cb[i].B), Math.Abs(ca[i].A - cb[i].A)));
                if (delta != 0)
                {
                    differing++;
                    largest = Math.Max(largest, delta);
                }
            }
            Rl.UnloadImageColors(ca);
            Rl.UnloadImageColors(cb);
            Console.WriteLine(FormattableString.Invariant($$"""{"width":{{a.Width}},"height":{{a.Height}},"pixels":{{pixels}},"differing":{{differing}},"largestChannelDelta":{{largest}}}"""));
            // Differing pixels still return 0; the caller reads the counts from the JSON to judge
            // the match.
            return 0;
        }
        finally
        {
            Rl.UnloadImage(a);
            Rl.UnloadImage(b);
        }
    }

    private static unsafe void DrawAll(DrawList list, Mesh[] meshes, ShaderProgram mesh, ShaderProgram instanced, ShaderProgram batch)
    {
        // These two locals mirror the graphics state a frame starts with. State calls are made
        // only when a draw differs from them, so they must agree with what the previous frame left
        // behind.
        DrawList.CullMode cull = DrawList.CullMode.Back;
        bool blend = true;
        foreach (DrawList.Draw draw in list.Draws)
        {
            if (draw.Blend != blend)
            {
                blend = draw.Blend;
                if (blend)
                {
                    Rlgl.EnableColorBlend();
                }
                else
                {
                    Rlgl.DisableColorBlend();
                }
            }
            if (draw.Cull != cull)
            {
                cull = draw.Cull;
                if (cull == DrawList.CullMode.None)
                {
                    Rlgl.DisableBackfaceCulling();
                }
                else
                {
                    // Culling has to be enabled again here, because an earlier draw with
                    // CullMode.None may have switched it off.
                    Rlgl.EnableBackfaceCulling();
                    Rlgl.SetCullFace(cull == DrawList.CullMode.Front ? CULL_FRONT : CULL_BACK);
                }
            }
            switch (draw.Kind)
            {
                case DrawList.DrawKind.Mesh:
                    // DrawMesh sends the albedo colour to the shader as colDiffuse, so the tint is
                    // written to the shared material just before each draw.
                    mesh.Material.Maps[(int)MaterialMapIndex.Albedo].Color = new Color(draw.Color.R, draw.Color.G, draw.Color.B, draw.Color.A);
                    mesh.SetUnlit(draw.Unlit);
                    // Only the first matrix is used, so a Mesh draw must carry at least one.
                    Rl.DrawMesh(meshes[draw.Mesh], mesh.Material, draw.Matrices[0]);
                    break;
                case DrawList.DrawKind.Instanced:
                    // One call draws a copy per matrix; the draw's Color and Unlit are not applied
                    // for this kind.
                    Rl.DrawMeshInstanced(meshes[draw.Mesh], instanced.Material, draw.Matrices, draw.Matrices.Length);
                    break;
                case DrawList.DrawKind.Batch:
                    Rl.BeginShaderMode(batch.Shader);
                    Rlgl.Begin(DrawMode.Triangles);
                    float[] positions = draw.BatchPositions;
                    byte[] colors = draw.BatchColors;
                    // Positions step by 3 and colours by 4: vertex 2 reads positions 6 to 8 and
                    // colours 8 to 11. The colour comes first because rlgl gives each new vertex
                    // the colour current at that moment.
                    for (int v = 0; v < positions.Length / 3; v++)
                    {
                        Rlgl.Color4ub(colors[v * 4], colors[v * 4 + 1], colors[v * 4 + 2], colors[v * 4 + 3]);
                        Rlgl.Vertex3f(positions[v * 3], positions[v * 3 + 1], positions[v * 3 + 2]);
                    }
                    Rlgl.End();
                    // Draws the queued triangles while this draw's shader, culling and blending
                    // are still in force.
                    Rlgl.DrawRenderBatchActive();
                    Rl.EndShaderMode();
                    break;
            }
            if (draw.FlushAfter)
            {
                RasterFlush.Flush();
            }
        }
        // Restores the state that the locals at the top assume, ready for the next frame; Run
        // resets the cull face itself.
        mesh.SetUnlit(false);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableColorBlend();
    }

    private static unsafe Mesh Upload(DrawList.MeshData data)
    {
        // The counts fix the buffer sizes, so they must fit the recorded arrays: 36 indices make
        // 12 triangles. The buffers are filled before UploadMesh, which copies them to the GPU.
        var mesh = new Mesh(data.VertexCount, data.Indices.Length / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        mesh.AllocIndices();
        data.Vertices.CopyTo(mesh.VerticesAs<float>());
        data.Normals.CopyTo(mesh.NormalsAs<float>());
        data.Colors.CopyTo(mesh.ColorsAs<byte>());
        data.Indices.CopyTo(mesh.IndicesAs<ushort>());
        Rl.UploadMesh(ref mesh, false);
        return mesh;
    }
}
