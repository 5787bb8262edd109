using Engine;
using Engine.UI;
using UiImage = Engine.UI.Image;

namespace Game.Templates.Windows;

/// <summary>
/// Makes every label on a button read against the face it is written on (a contrast of at least 4.5): white where
/// white reads, the ink colour on the bright faces, and a face darkened until white reads where neither does.
/// </summary>
public static class ReadableLabels
{
    public const float MIN_CONTRAST = 4.5f;

    private const string SHADOW = "Shadow";
    private const float DARKEN_STEP = 0.95f;

    /// <summary>Goes over every button under <paramref name="root"/>, shown or not.</summary>
    public static void Apply(SceneObject root)
    {
        foreach (Button button in root.GetBehavioursInChildren<Button>(includeInactive: true))
        {
            foreach (Text text in button.SceneObject.GetBehavioursInChildren<Text>(includeInactive: true))
            {
                if (text.SceneObject.Name != SHADOW && text.Color.A >= 0.5f && FaceUnder(text.SceneObject, button.SceneObject) is UiImage face)
                {
                    MakeReadable(text, face);
                }
            }
        }
    }

    /// <summary>The colour that reads on <paramref name="face"/>: the one asked for if it does, else white or ink, whichever reads better.</summary>
    public static Color On(Color face, Color wanted)
    {
        if (Color.ContrastRatio(wanted, face) >= MIN_CONTRAST)
        {
            return wanted;
        }
        return Color.ContrastRatio(Color.White, face) >= Color.ContrastRatio(Palette.Ink, face) ? Color.White : Palette.Ink;
    }

    private static void MakeReadable(Text text, UiImage face)
    {
        Color wanted = text.Color;
        Color color = On(face.Color, wanted);
        if (Color.ContrastRatio(color, face.Color) < MIN_CONTRAST)
        {
            // Mid-bright faces (a violet, say): white stays, the face goes darker until it carries it.
            color = Color.White.WithAlpha(wanted.A);
            Color darker = face.Color;
            while (Color.ContrastRatio(color, darker) < MIN_CONTRAST)
            {
                darker = WindowKit.Shade(darker, DARKEN_STEP);
            }
            face.Color = darker;
        }
        if (color == wanted)
        {
            return;
        }
        text.Color = color.WithAlpha(wanted.A);
        // A dark label is embossed with a light copy instead of a dark one.
        if (color == Palette.Ink && text.Transform.Parent?.Find(SHADOW)?.SceneObject.GetBehaviour<Text>() is Text shadow)
        {
            shadow.Color = Color.White.WithAlpha(0.3f);
        }
    }

    // The nearest opaque plain panel at or above the label, up to the button itself.
    private static UiImage? FaceUnder(SceneObject label, SceneObject button)
    {
        for (Transform? walk = label.Transform; walk != null; walk = walk.Parent)
        {
            if (walk.SceneObject.GetBehaviour<UiImage>() is { Sprite: null } image && image.Color.A >= 0.9f)
            {
                return image;
            }
            if (walk == button.Transform)
            {
                return null;
            }
        }
        return null;
    }
}
