using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Engine.Resources;
using Game.World.Boosters;
using Game.World.Input;
using Game.World.Parts;

namespace Game.Templates.Road;

/// <summary>
/// The segment parts: coins, boosters, fragile and solid obstacles and the biomes' roadside decoration. Every part
/// stands on its origin (the road's surface where it is placed), with its trigger above it on the "Triggers" layer.
/// </summary>
public static partial class PartTemplates
{
    public const string COIN = "Coin";
    public const string COIN_STACK = "CoinStack";
    public const string GLIDER_BOOSTER = "GliderBooster";
    public const string MAGNET_BOOSTER = "MagnetBooster";
    public const string SPEED_BOOSTER = "SpeedBooster";
    public const string RANDOM_BOOSTER = "RandomBooster";
    public const string FRAGILE_CRATE = "FragileCrate";
    public const string FRAGILE_FENCE = "FragileFence";
    public const string SOLID_ROCK = "SolidRock";
    public const string SOLID_BLOCK = "SolidBlock";

    /// <summary>The height of a coin's centre above its origin.</summary>
    public const float COIN_HEIGHT = 0.9f;

    public const float COIN_RESPAWN_TIME = 3f;
    public const int COIN_STACK_AMOUNT = 5;

    public const float BOOSTER_RESPAWN_TIME = 4f;

    /// <summary>Shorter than the boosters' own, so a mystery box clears away the booster it made before that one could show again.</summary>
    public const float RANDOM_BOOSTER_RESPAWN_TIME = 3.5f;

    public const float GLIDER_GRAVITY_MULTIPLIER = 0.35f;
    public const float GLIDER_JUMP_VELOCITY = 9f;
    public const float MAGNET_PULL_SPEED = 40f;
    public const float MAGNET_TIME = 8f;
    public const float MAGNET_RANGE = 10f;
    public const float SPEED_MULTIPLIER = 2.5f;
    public const float SPEED_TIME = 3f;
    public const float SPEED_MAX_SPEED = 45f;

    /// <summary>The trigger of the floating boosters (glider, magnet, mystery box), standing on the part's origin.</summary>
    public static readonly Vector3 FloatingTriggerSize = new(2.2f, 2.1f, 1.4f);

    /// <summary>The boosters a mystery box chooses from.</summary>
    public static IReadOnlyList<string> RandomBoosters { get; } = [GLIDER_BOOSTER, MAGNET_BOOSTER, SPEED_BOOSTER];

    /// <summary>Every part template this class registers, decoration included.</summary>
    public static IReadOnlyList<string> Names { get; } =
    [
        COIN, COIN_STACK, GLIDER_BOOSTER, MAGNET_BOOSTER, SPEED_BOOSTER, RANDOM_BOOSTER, FRAGILE_CRATE, FRAGILE_FENCE, SOLID_ROCK, SOLID_BLOCK,
        .. BiomeStyles.All.Select(static style => style.DecorTemplate),
    ];

    /// <summary>Registers every part template.</summary>
    public static void Register(TemplateRegistry templates)
    {
        templates.Register(COIN, BuildCoin);
        templates.Register(COIN_STACK, BuildCoinStack);
        templates.Register(GLIDER_BOOSTER, BuildGliderBooster);
        templates.Register(MAGNET_BOOSTER, BuildMagnetBooster);
        templates.Register(SPEED_BOOSTER, BuildSpeedBooster);
        templates.Register(RANDOM_BOOSTER, BuildRandomBooster);
        templates.Register(FRAGILE_CRATE, BuildFragileCrate);
        templates.Register(FRAGILE_FENCE, BuildFragileFence);
        templates.Register(SOLID_ROCK, BuildSolidRock);
        templates.Register(SOLID_BLOCK, BuildSolidBlock);
        foreach (BiomeStyle style in BiomeStyles.All)
        {
            templates.Register(style.DecorTemplate, () => BuildDecor(style));
        }
    }

    public static SceneObject BuildCoin()
    {
        SceneObject root = Pickup(COIN, new Vector3(0f, COIN_HEIGHT, 0f), new Vector3(1.2f, 1.7f, 1.0f), "c");
        Coin coin = root.AddBehaviour<Coin>();
        coin.RespawnTime = COIN_RESPAWN_TIME;
        Look(root, PartMeshes.Coin, new Vector3(0f, COIN_HEIGHT, 0f)).SceneObject.AddBehaviour<Spin>();
        return root;
    }

    public static SceneObject BuildCoinStack()
    {
        SceneObject root = Pickup(COIN_STACK, new Vector3(0f, COIN_HEIGHT, 0f), new Vector3(1.4f, 1.7f, 1.2f), "c");
        Coin coin = root.AddBehaviour<Coin>();
        coin.Amount = COIN_STACK_AMOUNT;
        coin.RespawnTime = COIN_RESPAWN_TIME;
        Spin spin = Look(root, PartMeshes.CoinStack, new Vector3(0f, 0.35f, 0f)).SceneObject.AddBehaviour<Spin>();
        spin.DegreesPerSecond = 60f;
        return root;
    }

    public static SceneObject BuildGliderBooster()
    {
        SceneObject root = FloatingBooster(GLIDER_BOOSTER, "glider", PartMeshes.Glider, PartMeshes.GliderIcon);
        GravityBooster booster = root.AddBehaviour<GravityBooster>();
        booster.GravityMultiplier = GLIDER_GRAVITY_MULTIPLIER;
        booster.JumpVelocity = GLIDER_JUMP_VELOCITY;
        booster.RespawnTime = BOOSTER_RESPAWN_TIME;
        return root;
    }

    public static SceneObject BuildMagnetBooster()
    {
        SceneObject root = FloatingBooster(MAGNET_BOOSTER, "magnet", PartMeshes.Magnet, PartMeshes.MagnetIcon);
        MagnetBooster booster = root.AddBehaviour<MagnetBooster>();
        booster.PullSpeed = MAGNET_PULL_SPEED;
        booster.Time = MAGNET_TIME;
        booster.Range = MAGNET_RANGE;
        booster.RespawnTime = BOOSTER_RESPAWN_TIME;
        return root;
    }

    public static SceneObject BuildSpeedBooster()
    {
        // A pad in the road: low and long, so it is hard to miss at speed.
        SceneObject root = Pickup(SPEED_BOOSTER, new Vector3(0f, 0.8f, 0f), new Vector3(2.6f, 1.5f, 3.2f), "speed");
        MovementBooster booster = root.AddBehaviour<MovementBooster>();
        booster.SpeedMultiplier = SPEED_MULTIPLIER;
        booster.Time = SPEED_TIME;
        booster.MaxSpeed = SPEED_MAX_SPEED;
        booster.RespawnTime = BOOSTER_RESPAWN_TIME;
        Look(root, PartMeshes.SpeedPad, new Vector3(0f, 0.02f, 0f));
        return root;
    }

    public static SceneObject BuildRandomBooster()
    {
        SceneObject root = FloatingBooster(RANDOM_BOOSTER, "random", PartMeshes.Mystery, PartMeshes.MysteryBox);
        RandomBooster booster = root.AddBehaviour<RandomBooster>();
        booster.Boosters = [.. RandomBoosters];
        booster.RespawnTime = RANDOM_BOOSTER_RESPAWN_TIME;
        return root;
    }

    /// <summary>A part's root: its trigger on the "Triggers" layer and, when bots may aim for it, its bot target.</summary>
    private static SceneObject Pickup(string name, Vector3 center, Vector3 size, string? botTarget)
    {
        var root = new SceneObject(name) { Layer = Layers.TRIGGERS };
        BoxCollider trigger = root.AddBehaviour<BoxCollider>();
        trigger.Center = center;
        trigger.Size = size;
        trigger.IsTrigger = true;
        if (botTarget != null)
        {
            root.AddBehaviour<BotTarget>().Name = botTarget;
        }
        return root;
    }

    // A tinted pad on the road with the booster's sign spinning and bobbing above it.
    private static SceneObject FloatingBooster(string name, string botTarget, Color color, Mesh icon)
    {
        SceneObject root = Pickup(name, new Vector3(0f, FloatingTriggerSize.Y * 0.5f + 0.05f, 0f), FloatingTriggerSize, botTarget);
        Look(root, PartMeshes.BoosterPad, new Vector3(0f, 0.02f, 0f)).Color = color;
        Spin spin = Look(root, icon, new Vector3(0f, 1.35f, 0f)).SceneObject.AddBehaviour<Spin>();
        spin.DegreesPerSecond = 90f;
        spin.BobHeight = 0.18f;
        return root;
    }

    /// <summary>An instanced renderer of a shared mesh on a child of <paramref name="parent"/>.</summary>
    private static MeshRenderer Look(SceneObject parent, Mesh mesh, Vector3 position, string name = "Look")
    {
        var look = new SceneObject(name);
        look.Transform.SetParent(parent.Transform, worldPositionStays: false);
        look.Transform.LocalPosition = position;
        MeshRenderer renderer = look.AddBehaviour<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Instanced = true;
        return renderer;
    }
}
