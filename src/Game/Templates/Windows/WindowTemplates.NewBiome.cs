/*
 * Builds the popup that announces a biome, with the picture and the name left empty for
 * UINewBiomePopup to fill through BiomeImage and BiomeLabel. Its single button closes the popup
 * and serves as both main and cancel button, so either key leads on.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.UI;
using Game.UI;
using UiImage = Engine.UI.Image;

namespace Game.Templates.Windows;

public static partial class WindowTemplates
{
    /// <summary>The new-biome popup: the biome's badge on a glow, its name in large type, and the button that goes on.</summary>
    private static SceneObject BuildNewBiomePopup()
    {
        RectTransform card = WindowKit.PopupCard("NEW BIOME!", Palette.Secondary, 400f, new Vector2(600f, 520f), new Vector2(0f, -14f), out UINewBiomePopup window, out Animator backdrop);
        // The glow is created before the badge so that it lies behind it. Both are centred at y
        // 70, and a glow of 330 around a badge of 210 shows 60 on each side; move them together.
        Spotlight(card.Transform, "Glow", new Vector2(0f, 70f), 330f, Palette.Secondary.WithAlpha(0.6f));
        UiImage badge = UiKit.Icon(UiKit.Anchored(card.Transform, "BiomeImage", WindowKit.Center, new Vector2(210f, 210f), new Vector2(0f, 70f), WindowKit.Center), null);
        Text label = UiKit.Label(UiKit.Anchored(card.Transform, "BiomeLabel", WindowKit.Center, new Vector2(520f, 70f), new Vector2(0f, -70f), WindowKit.Center), string.Empty, 56f, Palette.Ink, Alignment.MiddleCenter, bold: true);
        // Keeps the name on one line, since a second line would run into the hint below.
        label.WordWrap = false;
        UiKit.Label(UiKit.Anchored(card.Transform, "Hint", WindowKit.Center, new Vector2(520f, 36f), new Vector2(0f, -122f), WindowKit.Center), "New roads and new rivals ahead!", 26f, Palette.Muted, Alignment.MiddleCenter, bold: true);
        Button go = WindowKit.BigButton(card.Transform, "CloseButton", "LET'S GO", WindowKit.Bottom, new Vector2(0f, 66f), Palette.Success, new Vector2(300f, 88f));

        window.BiomeImage = badge;
        window.BiomeLabel = label;
        go.OnClick += window.ClosePopup;
        window.MainButtons.Add(go);
        window.CancelButton = go;

        WindowKit.PopupSequence(window, backdrop, card, 0.4f);
        return window.SceneObject;
    }
}
