using Engine;
using Engine.UI;

namespace Frame.Tests.Routing;

/// <summary>Builds windows for the routing tests: a root canvas, the window, optional nested canvases and a delay animation.</summary>
internal static class RoutingFixture
{
    /// <summary>Long enough to span a few frames: the delay runs out in the third.</summary>
    public const float ANIMATION = 0.04f;

    public static T MakeWindow<T>(string name, List<string> log, float? animation = null, params int[] nestedCanvases)
        where T : TestWindow, new()
    {
        var sceneObject = new SceneObject(name);
        sceneObject.AddBehaviour<Canvas>();
        T window = sceneObject.AddBehaviour<T>();
        window.Log = log;
        if (animation is float seconds)
        {
            DelayAnimator animator = sceneObject.AddBehaviour<DelayAnimator>();
            animator.Seconds = seconds;
            animator.Log = log;
            window.OnShow = animator;
            window.OnHide = animator;
        }
        foreach (int order in nestedCanvases)
        {
            var nested = new SceneObject(name + ".Nested");
            nested.Transform.SetParent(sceneObject.Transform);
            nested.AddBehaviour<Canvas>().SortOrder = order;
        }
        return window;
    }

    /// <summary>The sort order of the window's own canvas.</summary>
    public static int SortOrderOf(Behaviour window) => window.SceneObject.GetBehaviour<Canvas>()!.SortOrder;
}
