using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Game.World;
using Game.World.View;

namespace Game.Templates.Characters;

/// <summary>The hierarchy every body shares, so one set of animation clips poses them all.</summary>
/// <remarks>
/// <code>
/// body (CharacterBody, Animator)
///   Rig                 the rider with its board: flips, tumbles
///     BoardSlot         the board part, its deck top at y = DECK_HEIGHT
///     Figure            the rider standing on the deck: crouch, lean, hops
///       Mesh            the body's own merged mesh, feet at y = 0
///       HeadSlot        the helmet part, centred on the head
///       Crown, Magnet   hidden until shown
/// </code>
/// Bodies face +z; the racer's view turns them to the road.
/// </remarks>
public static class RiderRig
{
    public const string RIG = "Rig";
    public const string FIGURE = "Figure";
    public const string MESH = "Mesh";
    public const string HEAD_SLOT = "HeadSlot";
    public const string BOARD_SLOT = "BoardSlot";
    public const string CROWN = "Crown";
    public const string MAGNET = "Magnet";

    /// <summary>The height of a board's deck: the rider's feet.</summary>
    public const float DECK_HEIGHT = 0.2f;

    /// <summary>The centre of a rider's head above its feet; helmets are built around it.</summary>
    public static readonly Vector3 HeadCentre = new(0f, 1.45f, 0f);

    /// <summary>The path of the figure below the body, as the clips address it.</summary>
    public const string FIGURE_PATH = RIG + "/" + FIGURE;

    private static readonly Lazy<Mesh> mCrown = new(BuildCrown);
    private static readonly Lazy<Mesh> mMagnet = new(BuildMagnet);

    /// <summary>A skin body with the helmet and board slots.</summary>
    public static SceneObject BuildSkinBody(string name, Mesh figure)
    {
        SceneObject body = Build(name, figure, null, HeadCentre, out Transform headSlot, out Transform boardSlot);
        CharacterBody character = body.GetBehaviour<CharacterBody>()!;
        character.Slots = [new BodySlot(SlotType.Helmet, headSlot), new BodySlot(SlotType.Board, boardSlot)];
        return body;
    }

    /// <summary>A boss's own body: its board built in and no slots.</summary>
    public static SceneObject BuildPresetBody(string name, Mesh figure, Mesh board, Vector3 headCentre) =>
        Build(name, figure, board, headCentre, out _, out _);

    /// <summary>One object drawing <paramref name="mesh"/> under <paramref name="parent"/>.</summary>
    public static MeshRenderer Solid(string name, Mesh mesh, Transform? parent, Vector3 position = default)
    {
        var sceneObject = new SceneObject(name);
        if (parent != null)
        {
            sceneObject.Transform.SetParent(parent, worldPositionStays: false);
        }
        sceneObject.Transform.LocalPosition = position;
        MeshRenderer renderer = sceneObject.AddBehaviour<MeshRenderer>();
        renderer.Mesh = mesh;
        return renderer;
    }

    private static SceneObject Build(string name, Mesh figure, Mesh? board, Vector3 headCentre, out Transform headSlot, out Transform boardSlot)
    {
        var body = new SceneObject(name);
        Transform rig = Child(RIG, body.Transform, Vector3.Zero);
        boardSlot = Child(BOARD_SLOT, rig, Vector3.Zero);
        if (board != null)
        {
            Solid("Board", board, boardSlot);
        }
        Transform figureRoot = Child(FIGURE, rig, new Vector3(0f, DECK_HEIGHT, 0f));
        Solid(MESH, figure, figureRoot);
        headSlot = Child(HEAD_SLOT, figureRoot, headCentre);
        SceneObject crown = Solid(CROWN, mCrown.Value, figureRoot, headCentre + new Vector3(0f, 0.78f, 0f)).SceneObject;
        crown.SetActive(false);
        SceneObject magnet = Solid(MAGNET, mMagnet.Value, figureRoot, headCentre + new Vector3(0.62f, 0.45f, 0f)).SceneObject;
        magnet.SetActive(false);
        body.Attach(new CharacterBody { Crown = crown, Magnet = magnet });
        Animator animator = body.AddBehaviour<Animator>();
        RiderAnimations.AddTo(animator);
        return body;
    }

    private static Transform Child(string name, Transform parent, Vector3 position)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent, worldPositionStays: false);
        child.Transform.LocalPosition = position;
        return child.Transform;
    }

    private static Mesh BuildCrown()
    {
        Color gold = Color.FromHex("#FFC93C");
        var mesh = new PartMesh()
            .Cylinder(0.24f, 0.14f, Vector3.Zero, gold, segments: 10);
        for (int i = 0; i < 5; i++)
        {
            float angle = MathF.Tau * i / 5f;
            var at = new Vector3(MathF.Sin(angle) * 0.2f, 0.13f, MathF.Cos(angle) * 0.2f);
            mesh.Box(new Vector3(0.09f, 0.16f, 0.09f), at, gold, new Vector3(0f, angle * 180f / MathF.PI + 45f, 45f));
            mesh.Sphere(0.045f, at + new Vector3(0f, 0.1f, 0f), Color.FromHex("#FFF3B0"), 6);
        }
        mesh.Sphere(0.055f, new Vector3(0f, 0.01f, 0.24f), Color.FromHex("#FF3D6E"), 6);
        mesh.Sphere(0.055f, new Vector3(0f, 0.01f, -0.24f), Color.FromHex("#3DBBFF"), 6);
        return mesh.Build("Crown");
    }

    private static Mesh BuildMagnet()
    {
        Color red = Color.FromHex("#FF3B3B");
        Color steel = Color.FromHex("#E4E9F2");
        var mesh = new PartMesh()
            .Box(new Vector3(0.11f, 0.26f, 0.11f), new Vector3(-0.13f, 0f, 0f), red)
            .Box(new Vector3(0.11f, 0.26f, 0.11f), new Vector3(0.13f, 0f, 0f), red)
            .Box(new Vector3(0.12f, 0.1f, 0.12f), new Vector3(-0.13f, -0.17f, 0f), steel)
            .Box(new Vector3(0.12f, 0.1f, 0.12f), new Vector3(0.13f, -0.17f, 0f), steel);
        // The bend of the horseshoe over the top.
        for (int i = 0; i <= 4; i++)
        {
            float angle = MathF.PI * i / 4f;
            var at = new Vector3(MathF.Cos(angle) * 0.13f, 0.13f + MathF.Sin(angle) * 0.13f, 0f);
            mesh.Box(new Vector3(0.11f, 0.11f, 0.11f), at, red, new Vector3(0f, 0f, angle * 180f / MathF.PI));
        }
        return mesh.Build("Magnet");
    }
}
