using System.Numerics;
using Engine.Testing;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>An engine scene at a chosen screen size, with helpers to build canvases and elements.</summary>
internal sealed class UIScene : EngineScene
{
    public UIScene(int width = 1280, int height = 720)
        : base("ui")
    {
        SetScreen(width, height);
    }

    public Canvas Canvas(string name, int sortOrder = 0)
    {
        var canvas = new SceneObject(name).AddBehaviour<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>An element anchored at one point of its parent, with its pivot there too.</summary>
    public static RectTransform Element(string name, Behaviour parent, Vector2 anchor, Vector2 size, Vector2 position = default)
    {
        var sceneObject = new SceneObject(name);
        sceneObject.Transform.SetParent(parent.Transform, worldPositionStays: false);
        var rect = sceneObject.AddBehaviour<RectTransform>();
        rect.SetAnchors(anchor, anchor);
        rect.Pivot = anchor;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    /// <summary>A button with an image, centred at a point of its parent.</summary>
    public static Button Button(string name, Behaviour parent, Vector2 size, Vector2 position = default)
    {
        RectTransform rect = Element(name, parent, new Vector2(0.5f, 0.5f), size, position);
        rect.SceneObject.AddBehaviour<Image>();
        return rect.SceneObject.AddBehaviour<Button>();
    }
}
