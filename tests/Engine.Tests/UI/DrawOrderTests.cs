/*
 * Builds small canvas trees and inspects the flat list that UIRegistry.CollectDrawItems fills,
 * which holds graphics in drawing order, each with its canvas and final colour. One test covers
 * the order across sorted, nested and disabled canvases, the other how group alpha and a button's
 * tint combine into the drawn colour.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class DrawOrderTests : IDisposable
{
    private readonly UIScene mScene = new();

    public void Dispose() => mScene.Dispose();

    [Fact]
    public void CanvasesDrawBySortOrderThenDepthFirstWithNestedCanvasesInTheirOwnTurn()
    {
        // Created before the menu but sorted after it, so creation order alone would give the
        // wrong result.
        Canvas hud = mScene.Canvas("Hud", 1);
        Canvas menu = mScene.Canvas("Menu", 0);
        Image hudBack = Graphic("HudBack", hud);
        Image panel = Graphic("Panel", menu);
        Image icon = Graphic("Icon", panel);
        Image badge = Graphic("Badge", icon);
        Image footer = Graphic("Footer", menu);
        // A nested canvas at 5 draws after the HUD although it sits inside the menu.
        Image popup = Graphic("Popup", panel);
        popup.SceneObject.AddBehaviour<Canvas>().SortOrder = 5;
        Image popupText = Graphic("PopupText", popup);
        Canvas hidden = mScene.Canvas("Hidden", 9);
        Graphic("Unseen", hidden);
        // With the highest sort order, its child would come last in the list if a disabled canvas
        // were still collected.
        hidden.Enabled = false;

        var items = new List<UIDrawItem>();
        UIRegistry.Current.CollectDrawItems(items);

        var order = new List<string>();
        foreach (UIDrawItem item in items)
        {
            order.Add(item.Graphic.SceneObject.Name);
        }
        // The menu's turn walks Panel, Icon, Badge and then Footer, passing over Popup, whose own
        // canvas waits until after the HUD at order 1.
        Assert.Equal(["Panel", "Icon", "Badge", "Footer", "HudBack", "Popup", "PopupText"], order);
        Assert.Equal([menu, hud, popup.SceneObject.GetBehaviour<Canvas>()!], CanvasesOf(items));
    }

    [Fact]
    public void AlphaMultipliesEveryEnclosingGroupAndTheTint()
    {
        Canvas canvas = mScene.Canvas("Canvas");
        Image window = Graphic("Window", canvas);
        window.SceneObject.AddBehaviour<CanvasGroup>().Alpha = 0.5f;
        Image row = Graphic("Row", window);
        row.SceneObject.AddBehaviour<CanvasGroup>().Alpha = 0.5f;
        Image label = Graphic("Label", row);
        label.Color = new Color(1f, 0f, 0f, 0.8f);
        var button = label.SceneObject.AddBehaviour<Button>();
        // Switching the button off tints its graphic with the disabled colour, which brings the
        // factors 0.78 for red and 0.5 for alpha into the checks below.
        button.Interactable = false;

        var items = new List<UIDrawItem>();
        UIRegistry.Current.CollectDrawItems(items);

        UIDrawItem drawn = items[2];
        Assert.Same(label, drawn.Graphic);
        // Own alpha 0.8, disabled tint 0.5 and the two groups' 0.5 * 0.5 = 0.25 multiply to 0.1.
        Assert.Equal(0.8f * 0.5f * 0.25f, drawn.Color.A, 4);
        Assert.Equal(0.78f, drawn.Color.R, 4);
        Assert.Equal(drawn.Color.A, label.EffectiveAlpha, 4);
        Assert.Equal(drawn.Color, label.DrawColor);
    }

    private static Image Graphic(string name, Behaviour parent)
    {
        RectTransform rect = UIScene.Element(name, parent, new Vector2(0.5f, 0.5f), new Vector2(100f, 100f));
        return rect.SceneObject.AddBehaviour<Image>();
    }

    private static List<Canvas> CanvasesOf(List<UIDrawItem> items)
    {
        var canvases = new List<Canvas>();
        foreach (UIDrawItem item in items)
        {
            // Keeps each canvas at its first appearance, so the result shows the order in which
            // canvases start drawing.
            if (!canvases.Contains(item.Canvas))
            {
                canvases.Add(item.Canvas);
            }
        }
        return canvases;
    }
}
