using Engine;
using Engine.Rendering;
using Game.Providers;
using Game.World;

namespace Game;

/// <summary>The scene the game starts in: the world camera and curvature, a camera for the menus, and the object carrying the composition root.</summary>
public static class StartScene
{
    public const string ROOT_OBJECT = "Root";
    public const string UI_CAMERA = "UICamera";

    /// <summary>Lays the start scene; the root builds the whole game while it is created.</summary>
    /// <param name="clock">The wall clock of the game; the machine's own when none is given.</param>
    /// <param name="content">The content read and checked before start-up; the root reads it when none is given.</param>
    public static Root Load(Runtime runtime, IClock? clock = null, GameContent? content = null)
    {
        Root? root = null;
        runtime.LoadScene(r =>
        {
            CameraController cameraController = CameraRig.BuildCamera();
            CurvatureChanger curvatureChanger = CameraRig.BuildCurvature();
            var uiCameraObject = new SceneObject(UI_CAMERA, r) { Layer = Layers.UI };
            Camera uiCamera = uiCameraObject.AddBehaviour<Camera>();
            uiCamera.CullingMask = 1 << Layers.UI;

            // The root's fields are the scene's settings: set before it wakes, as a scene file would.
            var sceneObject = new SceneObject(ROOT_OBJECT, r);
            sceneObject.SetActive(false);
            root = sceneObject.AddBehaviour<Root>();
            root.UICamera = uiCamera;
            root.CameraController = cameraController;
            root.CurvatureChanger = curvatureChanger;
            root.Clock = clock ?? SystemClock.Instance;
            root.Content = content;
            sceneObject.SetActive(true);
        });
        return root!;
    }
}
