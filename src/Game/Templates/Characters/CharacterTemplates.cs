using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Engine.Resources;
using Game.World;
using Game.World.Actors;
using Game.World.View;

namespace Game.Templates.Characters;

/// <summary>Registers the racers' templates: "Character" for the player and bots, a template per boss, "FlyingCoin", the store's preview and every skin part under "CharacterParts/".</summary>
/// <remarks>Each part's mesh is merged once per registration and shared by every object made from it.</remarks>
public static class CharacterTemplates
{
    public const string CHARACTER = "Character";
    public const string FLYING_COIN = "FlyingCoin";
    public const string PREVIEW = "CharacterPreview";

    /// <summary>The coin's spin: one turn in this many seconds.</summary>
    public const float COIN_SPIN_TIME = 0.6f;

    private static readonly AnimationClip mCoinSpin = AnimationClip.Build("Spin", COIN_SPIN_TIME).Looping()
        .Rotation("Coin", (0f, Vector3.Zero), (COIN_SPIN_TIME, new Vector3(0f, 360f, 0f)));

    public static void Register(TemplateRegistry templates)
    {
        templates.Register(CHARACTER, static () => RacerTemplate.Build(CHARACTER));
        foreach ((string name, Func<Mesh> figure, Func<Mesh> board, Vector3 headCentre) in BossBodies.All)
        {
            var figureMesh = new Lazy<Mesh>(figure);
            var boardMesh = new Lazy<Mesh>(board);
            templates.Register(name, () => RacerTemplate.Build(name, BossBodies.SCALE,
                () => RiderRig.BuildPresetBody(name + "Body", figureMesh.Value, boardMesh.Value, headCentre)));
        }
        var coin = new Lazy<Mesh>(BuildCoin);
        templates.Register(FLYING_COIN, () => BuildFlyingCoin(coin.Value));
        templates.Register(PREVIEW, static () => RacerTemplate.BuildPreview(PREVIEW));
        foreach ((string name, Func<Mesh> build) in BodySkins.All)
        {
            var mesh = new Lazy<Mesh>(build);
            templates.Register(BodyPartsHelper.PartPath(SlotType.Body, name), () => RiderRig.BuildSkinBody(name, mesh.Value));
        }
        RegisterParts(templates, SlotType.Helmet, HelmetSkins.All);
        RegisterParts(templates, SlotType.Board, BoardSkins.All);
    }

    private static void RegisterParts(TemplateRegistry templates, SlotType slot, IReadOnlyList<(string Name, Func<Mesh> Build)> parts)
    {
        foreach ((string name, Func<Mesh> build) in parts)
        {
            var mesh = new Lazy<Mesh>(build);
            templates.Register(BodyPartsHelper.PartPath(slot, name), () => RiderRig.Solid(name, mesh.Value, null).SceneObject);
        }
    }

    // The coin that flies from a racer to the coin counter: a small gold disc turning about its upright axis.
    private static SceneObject BuildFlyingCoin(Mesh mesh)
    {
        var root = new SceneObject(FLYING_COIN);
        root.AddBehaviour<Actor>();
        RiderRig.Solid("Coin", mesh, root.Transform);
        Animator animator = root.AddBehaviour<Animator>();
        animator.AddState("Spin", mCoinSpin);
        return root;
    }

    private static Mesh BuildCoin()
    {
        var upright = new Vector3(90f, 0f, 0f);
        return new PartMesh()
            .Cylinder(0.3f, 0.07f, Vector3.Zero, Palette.Gold, upright, 14)
            .Cylinder(0.22f, 0.09f, Vector3.Zero, Color.FromHex("#FFE07A"), upright, 14)
            .Box(new Vector3(0.07f, 0.24f, 0.1f), Vector3.Zero, Color.FromHex("#E0A21F"))
            .Build("Coin");
    }
}
