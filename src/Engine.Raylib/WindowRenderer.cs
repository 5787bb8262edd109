/*
 * Draws one frame in layers: the world pass first, then sprites and text labels placed over it in
 * screen pixels, then the UI. The world pass also decides the camera, which the label step reads
 * back to project positions, so the order in Draw matters. Fonts and atlas textures are shared
 * between labels and UI and are owned here. While the renderer lives, the runtime measures text
 * with those same fonts; Dispose takes that measurer away before freeing them.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;
using EngineCamera = Engine.Rendering.Camera;

namespace Engine.Raylib;

/// <summary>One frame: the bent 3D world, its labels and billboards on the bent road, then the UI canvases on top.</summary>
internal sealed unsafe class WindowRenderer : IDisposable
{
    private readonly FontLibrary mFonts = new();
    private readonly AtlasTextures mAtlases = new();
    private readonly WorldRenderer mWorld = new();
    private readonly UiRenderer mUi;
    private readonly Utf8Text mUtf8 = new();
    // A cached comparison: sorting through a comparer object would make a new delegate every frame.
    private static readonly Comparison<Label> mFarthestFirst = static (a, b) => b.Screen.Z.CompareTo(a.Screen.Z);

    private readonly Runtime mRuntime;

    /// <summary>
    /// Reused from frame to frame and only ever grown, so collecting labels allocates nothing once
    /// it is large enough.
    /// </summary>
    private Label[] mLabels = new Label[64];

    public WindowRenderer(Runtime runtime)
    {
        mRuntime = runtime;
        mUi = new UiRenderer(mFonts, mAtlases, mWorld);
        runtime.TextMeasurer = new RaylibTextMeasurer(mFonts);
    }

    public int DrawCalls { get; private set; }

    /// <param name="recorder">collects this frame's world pass when given</param>
    /// <param name="worldOnly">draws the 3D world alone: no labels, billboards or UI</param>
    public void Draw(int width, int height, DrawRecorder? recorder = null, bool worldOnly = false)
    {
        NativeHeap.BeginFrame();
        mFonts.BeginFrame();
        // Must run before the labels, as it sets the camera they are projected with.
        mWorld.Draw(width, height, recorder);
        if (worldOnly)
        {
            DrawCalls = mWorld.DrawCalls;
            return;
        }
        int labels = DrawWorldLabels(width, height);
        mUi.Draw();
        DrawCalls = mWorld.DrawCalls + labels + mUi.DrawCalls;
    }

    public void Dispose()
    {
        // Replaced first, so the runtime is not left holding a measurer whose fonts are disposed.
        mRuntime.TextMeasurer = new ApproximateTextMeasurer();
        mWorld.Dispose();
        mAtlases.Dispose();
        mFonts.Dispose();
    }

    /// <summary>
    /// Returns the draws made: one for each sprite, two for each label.
    /// </summary>
    private int DrawWorldLabels(int width, int height)
    {
        EngineCamera? camera = mWorld.Camera;
        if (camera == null)
        {
            return 0;
        }
        int draws = 0;
        RenderRegistry registry = RenderRegistry.Current;
        // Pixels covered by one world unit at depth 1; dividing by depth gives the scale there.
        // The 360 halves the angle while turning degrees into radians. With height 720 and a 60
        // degree view it is 360 / tan 30° ≈ 623.5, so a unit 10 away covers about 62 pixels.
        float pixelsPerUnitAtOne = height / 2f / MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        RenderList<SpriteRenderer> sprites = registry.Sprites;
        for (int i = 0; i < sprites.Count; i++)
        {
            SpriteRenderer renderer = sprites[i];
            if (renderer.Sprite is not Sprite sprite || !renderer.SceneObject.ActiveInHierarchy)
            {
                continue;
            }
            Vector3 screen = Project(camera, renderer.Transform.Position, renderer.Bend);
            // Z is the depth used for scaling below, so points at or before the near plane must go
            // before the division.
            if (screen.Z <= camera.Near || screen.Z > camera.Far)
            {
                continue;
            }
            float scale = pixelsPerUnitAtOne / screen.Z;
            var size = new Vector2(renderer.Size.X * scale, renderer.Size.Y * scale);
            var destination = new Rectangle(screen.X - size.X / 2f, screen.Y - size.Y / 2f, size.X, size.Y);
            var source = new Rectangle(sprite.X, sprite.Y, sprite.Width, sprite.Height);
            Rl.DrawTexturePro(mAtlases.Get(sprite.Atlas), source, destination, Vector2.Zero, 0f, WorldRenderer.ToRaylib(FogTint(renderer.Color, screen.Z)));
            draws++;
        }
        // Labels are drawn far to near, so a nearer one is never covered by one behind it.
        RenderList<WorldText> texts = registry.WorldTexts;
        int count = 0;
        for (int i = 0; i < texts.Count; i++)
        {
            WorldText text = texts[i];
            if (text.Text.Length == 0 || !text.SceneObject.ActiveInHierarchy)
            {
                continue;
            }
            Vector3 screen = Project(camera, text.Transform.Position, text.Bend);
            if (screen.Z <= camera.Near || screen.Z > camera.Far)
            {
                continue;
            }
            // Doubles when full; the labels gathered so far are kept.
            if (count == mLabels.Length)
            {
                Array.Resize(ref mLabels, count * 2);
            }
            mLabels[count++] = new Label(text, screen);
        }
        // Only the first count entries belong to this frame; any beyond are left from earlier
        // ones.
        mLabels.AsSpan(0, count).Sort(mFarthestFirst);
        for (int i = 0; i < count; i++)
        {
            draws += DrawLabel(mLabels[i].Text, mLabels[i].Screen, pixelsPerUnitAtOne);
        }
        return draws;
    }

    private int DrawLabel(WorldText text, Vector3 screen, float pixelsPerUnitAtOne)
    {
        // Whole pixels, as fonts are fetched by integer size. With 623.5 pixels per unit, a text
        // of size 0.5 gets 31 pixels at depth 10, and beyond about 57 it falls under 6 and is
        // skipped.
        int pixelSize = (int)MathF.Round(text.Size * pixelsPerUnitAtOne / screen.Z);
        if (pixelSize < 6)
        {
            return 0;
        }
        Font font = mFonts.Get(pixelSize, bold: true);
        byte[] bytes = mUtf8.Encode(text.Text);
        // Pinned because raylib reads through the raw pointer; it stops at a zero byte, so the
        // encoded text has to end in one.
        fixed (byte* pointer = bytes)
        {
            Vector2 measured = Rl.MeasureTextEx(font, (sbyte*)pointer, pixelSize, pixelSize * RaylibTextMeasurer.SPACING);
            var position = new Vector2(MathF.Round(screen.X - measured.X / 2f), MathF.Round(screen.Y - measured.Y / 2f));
            Raylib_cs.Color tint = WorldRenderer.ToRaylib(FogTint(text.Color, screen.Z));
            // Half the text's faded alpha, so the shadow vanishes into the fog along with it. It
            // is drawn first to lie underneath.
            Raylib_cs.Color shadow = new((byte)0, (byte)0, (byte)0, (byte)(tint.A / 2));
            Rl.DrawTextEx(font, (sbyte*)pointer, position + new Vector2(2, 2), pixelSize, pixelSize * RaylibTextMeasurer.SPACING, shadow);
            Rl.DrawTextEx(font, (sbyte*)pointer, position, pixelSize, pixelSize * RaylibTextMeasurer.SPACING, tint);
        }
        return 2;
    }

    private static Vector3 Project(EngineCamera camera, Vector3 world, bool bend) =>
        bend ? camera.WorldToScreenPointBent(world) : camera.WorldToScreenPoint(world);

    // Labels fade into the fog with the world they hang over.
    private static Color FogTint(Color color, float distance)
    {
        // Fades alpha rather than mixing in the fog colour: a factor of 0.25 turns alpha 0.8 into
        // 0.6.
        float fog = RenderSettings.Current.FogFactor(distance);
        return color.WithAlpha(color.A * (1f - fog));
    }

    /// <summary>
    /// Keeps the projected point with its text, so sorting and drawing need no second projection.
    /// </summary>
    private readonly record struct Label(WorldText Text, Vector3 Screen);
}
