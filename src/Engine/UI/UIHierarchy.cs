namespace Engine.UI;

/// <summary>Walks up the scene hierarchy for what UI elements inherit from their ancestors.</summary>
internal static class UIHierarchy
{
    /// <summary>The object's rectangle, added when it has none yet.</summary>
    public static RectTransform RectOf(SceneObject sceneObject) =>
        sceneObject.GetBehaviour<RectTransform>() ?? sceneObject.AddBehaviour<RectTransform>();

    /// <summary>The first enabled T on the object or one of its ancestors.</summary>
    public static T? FindInParents<T>(SceneObject sceneObject)
        where T : class
    {
        for (Transform? walk = sceneObject.Transform; walk != null; walk = walk.Parent)
        {
            T? found = EnabledBehaviour<T>(walk.SceneObject);
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>The first enabled behaviour of type T on the object, or null.</summary>
    public static T? EnabledBehaviour<T>(SceneObject sceneObject)
        where T : class
    {
        T? found = sceneObject.GetBehaviour<T>();
        return found is Behaviour { Enabled: true } ? found : null;
    }

    /// <summary>The product of the alphas of the enabled canvas groups on the object and its ancestors.</summary>
    public static float GroupAlpha(SceneObject sceneObject)
    {
        float alpha = 1f;
        for (Transform? walk = sceneObject.Transform; walk != null; walk = walk.Parent)
        {
            CanvasGroup? group = EnabledBehaviour<CanvasGroup>(walk.SceneObject);
            if (group != null)
            {
                alpha *= group.Alpha;
            }
        }
        return alpha;
    }

    /// <summary>False when a canvas group on the object or an ancestor switches interaction off.</summary>
    public static bool GroupsAllowInteraction(SceneObject sceneObject)
    {
        for (Transform? walk = sceneObject.Transform; walk != null; walk = walk.Parent)
        {
            CanvasGroup? group = EnabledBehaviour<CanvasGroup>(walk.SceneObject);
            if (group != null && !group.Interactable)
            {
                return false;
            }
        }
        return true;
    }
}
