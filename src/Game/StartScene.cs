using Engine;

namespace Game;

/// <summary>The scene the game starts in: one object carrying the composition root.</summary>
public static class StartScene
{
    public const string ROOT_OBJECT = "Root";

    /// <summary>Lays the start scene; the root builds the whole game while it is created.</summary>
    public static Root Load(Runtime runtime)
    {
        Root? root = null;
        runtime.LoadScene(r =>
        {
            var sceneObject = new SceneObject(ROOT_OBJECT, r);
            root = sceneObject.AddBehaviour<Root>();
        });
        return root!;
    }
}
