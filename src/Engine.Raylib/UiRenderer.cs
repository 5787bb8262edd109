/*
 * Turns the current UIRegistry's draw items into Raylib 2D calls. Draw brings the layouts up to
 * date, collects the items into a reused list and walks it in order, so later items cover earlier
 * ones. Each item goes by its graphic type to DrawImage, DrawText or DrawModel, while Draw keeps
 * Raylib's scissor in step with the item's clip rectangle. It must run between Raylib's
 * BeginDrawing and EndDrawing.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;
using UiImage = Engine.UI.Image;
using UiRect = Engine.UI.Rect;
using UiText = Engine.UI.Text;

namespace Engine.Raylib;

/// <summary>Draws every canvas over the 3D view: canvases by sort order, elements parents first, clipped where masks say.</summary>
internal sealed unsafe class UiRenderer
{
    private readonly List<UIDrawItem> mItems = [];
    private readonly FontLibrary mFonts;
    private readonly AtlasTextures mAtlases;
    private readonly WorldRenderer mWorld;
    /// <summary>
    /// One buffer serves every line of text, so each encoded line must be drawn before the next is
    /// encoded.
    /// </summary>
    private readonly Utf8Text mUtf8 = new();

    public UiRenderer(FontLibrary fonts, AtlasTextures atlases, WorldRenderer world)
    {
        mFonts = fonts;
        mAtlases = atlases;
        mWorld = world;
    }

    /// <summary>
    /// Restarts at zero with each Draw and counts what the UI issues, not the batches Raylib makes
    /// of it.
    /// </summary>
    public int DrawCalls { get; private set; }

    public void Draw()
    {
        DrawCalls = 0;
        UIRegistry registry = UIRegistry.Current;
        // Layouts come first because the collected items and the rectangles read below depend on
        // them.
        registry.UpdateLayouts();
        mItems.Clear();
        registry.CollectDrawItems(mItems);
        bool clipping = false;
        UiRect clip = default;
        foreach (UIDrawItem item in mItems)
        {
            // An alpha of 0.003 is under one step of an 8-bit channel (0.003 * 255 = 0.77).
            // Skipping here also spares a scissor change for an item that would not show.
            if (item.Color.A <= 0.003f)
            {
                continue;
            }
            // Neighbours with the same clip share one scissor, since each change makes Raylib
            // flush its batch. The rectangle is compared only for clipped items.
            if (item.IsClipped != clipping || (item.IsClipped && item.ClipRect != clip))
            {
                if (clipping)
                {
                    Rl.EndScissorMode();
                }
                clipping = item.IsClipped;
                clip = item.ClipRect;
                if (clipping)
                {
                    // The origin is cut to whole pixels and the size rounded up: x 10.6 and width
                    // 20.2 become 10 and 21.
                    Rl.BeginScissorMode((int)clip.X, (int)clip.Y, (int)MathF.Ceiling(clip.Width), (int)MathF.Ceiling(clip.Height));
                }
            }
            switch (item.Graphic)
            {
                case UiImage image:
                    DrawImage(image, item.Color);
                    break;
                case UiText text:
                    DrawText(text, item.Color);
                    break;
                case ModelView model:
                    DrawModel(model, item.Color, clipping, clip);
                    break;
            }
        }
        // A scissor left on by the last item would also clip whatever is drawn after the UI.
        if (clipping)
        {
            Rl.EndScissorMode();
        }
    }

    private void DrawImage(UiImage image, Color color)
    {
        Raylib_cs.Color tint = WorldRenderer.ToRaylib(color);
        UiRect screen = image.RectTransform.ScreenRect;
        if (screen.Width < 0.5f || screen.Height < 0.5f)
        {
            return;
        }
        // A radial fill is a plain tinted sector in the largest circle that fits the rectangle;
        // sprite, corners and outline play no part.
        if (image.FillMethod == FillMethod.Radial360)
        {
            image.GetRadialSweep(out float start, out float sweep);
            var centre = new Vector2(screen.X + screen.Width / 2f, screen.Y + screen.Height / 2f);
            float radius = MathF.Min(screen.Width, screen.Height) / 2f;
            Rl.DrawCircleSector(centre, radius, start, start + sweep, 48, tint);
            DrawCalls++;
            return;
        }
        UiRect filled = image.GetFilledScreenRect();
        var destination = new Rectangle(filled.X, filled.Y, filled.Width, filled.Height);
        if (image.Sprite is Sprite sprite)
        {
            // The bounds are fractions of the sprite, so a partial fill crops the picture instead
            // of squeezing it. With sprite X 64 and width 32, a part from 0.5 of width 0.5 reads
            // 16 texels from 80.
            UiRect part = image.GetFillBounds();
            var source = new Rectangle(
                sprite.X + part.X * sprite.Width,
                sprite.Y + part.Y * sprite.Height,
                part.Width * sprite.Width,
                part.Height * sprite.Height);
            Rl.DrawTexturePro(mAtlases.Get(sprite.Atlas), source, destination, Vector2.Zero, 0f, tint);
            DrawCalls++;
            return;
        }
        float pixelsPerUnit = image.RectTransform.ScreenScale.Y;
        float radiusPixels = image.CornerRadius * pixelsPerUnit;
        float shortest = MathF.Min(destination.Width, destination.Height);
        if (radiusPixels > 0.5f && shortest > 1f)
        {
            // Raylib takes roundness as the radius over half the shorter side: 8 pixels on a side
            // of 40 gives 0.4. The cap at 1 is reached when the radius is half that side.
            float roundness = MathF.Min(1f, 2f * radiusPixels / shortest);
            Rl.DrawRectangleRounded(destination, roundness, 8, tint);
            // The outline keeps its own colour but is multiplied by the item's alpha, so it fades
            // with the fill.
            if (image.OutlineWidth > 0f)
            {
                Rl.DrawRectangleRoundedLinesEx(destination, roundness, 8, image.OutlineWidth * pixelsPerUnit, WorldRenderer.ToRaylib(image.OutlineColor.WithAlpha(image.OutlineColor.A * color.A)));
            }
        }
        else
        {
            Rl.DrawRectangleRec(destination, tint);
            if (image.OutlineWidth > 0f)
            {
                Rl.DrawRectangleLinesEx(destination, image.OutlineWidth * pixelsPerUnit, WorldRenderer.ToRaylib(image.OutlineColor.WithAlpha(image.OutlineColor.A * color.A)));
            }
        }
        DrawCalls++;
    }

    // The model is drawn into its own texture, which needs the scissor off while it is drawn and back on after.
    private void DrawModel(ModelView view, Color color, bool clipping, UiRect clip)
    {
        UiRect screen = view.RectTransform.ScreenRect;
        if (clipping)
        {
            Rl.EndScissorMode();
        }
        RenderTexture2D? drawn = mWorld.DrawModel(view, (int)MathF.Ceiling(screen.Width), (int)MathF.Ceiling(screen.Height));
        // The scissor is restored before the null check, because Draw still believes it is on.
        if (clipping)
        {
            Rl.BeginScissorMode((int)clip.X, (int)clip.Y, (int)MathF.Ceiling(clip.Width), (int)MathF.Ceiling(clip.Height));
        }
        if (drawn is not RenderTexture2D texture)
        {
            return;
        }
        // Render textures are stored upside down.
        var source = new Rectangle(0f, 0f, texture.Texture.Width, -texture.Texture.Height);
        // The texture's own size is used, so the model is not rescaled on screen.
        var destination = new Rectangle(screen.X, screen.Y, texture.Texture.Width, texture.Texture.Height);
        Rl.DrawTexturePro(texture.Texture, source, destination, Vector2.Zero, 0f, WorldRenderer.ToRaylib(color));
        DrawCalls += 2;
    }

    private void DrawText(UiText text, Color color)
    {
        int lines = text.LineCount;
        if (lines == 0)
        {
            return;
        }
        float size = text.ScreenFontSize;
        int pixelSize = (int)MathF.Round(size);
        if (pixelSize < 4)
        {
            return;
        }
        Font font = mFonts.Get(pixelSize, text.Bold);
        Raylib_cs.Color tint = WorldRenderer.ToRaylib(color);
        // Half of the line's extra height goes above the glyphs: at size 20 the line is 24 high
        // and the text moves down 2.
        float lineGap = (RaylibTextMeasurer.LINE_HEIGHT - 1f) * size / 2f;
        for (int i = 0; i < lines; i++)
        {
            ReadOnlySpan<char> line = text.GetLineText(i);
            // An empty line needs no draw, and the others keep their places because positions go
            // by line index.
            if (line.IsEmpty)
            {
                continue;
            }
            Vector2 position = text.GetLineScreenPosition(i);
            // Whole-pixel positions keep the glyphs from being blurred by sampling between texels.
            position = new Vector2(MathF.Round(position.X), MathF.Round(position.Y + lineGap));
            byte[] bytes = mUtf8.Encode(line);
            fixed (byte* pointer = bytes)
            {
                Rl.DrawTextEx(font, (sbyte*)pointer, position, pixelSize, pixelSize * RaylibTextMeasurer.SPACING, tint);
            }
            DrawCalls++;
        }
    }
}
