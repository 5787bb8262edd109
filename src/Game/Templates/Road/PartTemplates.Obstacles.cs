using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Game.World.Parts;

namespace Game.Templates.Road;

// Obstacles and decoration: crates and fences that burst into pieces, rocks and barriers that stop a racer, and the
// biomes' roadside props.
public static partial class PartTemplates
{
    /// <summary>Forward speed a burst crate takes off (the racer's top speed is 30).</summary>
    public const float CRATE_SLOW_DOWN = 8f;

    public const float FENCE_SLOW_DOWN = 5f;

    /// <summary>The player's reward for smashing a crate.</summary>
    public const string CRATE_BONUS_MESSAGE = "Smash!";

    public const int CRATE_BONUS_COINS = 2;

    public static SceneObject BuildFragileCrate()
    {
        const float PIECE = PartMeshes.CRATE_PIECE;
        SceneObject root = Pickup(FRAGILE_CRATE, new Vector3(0f, PIECE + 0.05f, 0f), new Vector3(2f * PIECE, 2f * PIECE, 2f * PIECE), "crate");
        FragileObstacle crate = root.AddBehaviour<FragileObstacle>();
        crate.SlowDownValue = CRATE_SLOW_DOWN;
        crate.BonusCoinsMessage = CRATE_BONUS_MESSAGE;
        crate.BonusCoinsAmount = CRATE_BONUS_COINS;
        for (int i = 0; i < 8; i++)
        {
            var position = new Vector3((i & 1) == 0 ? -0.5f : 0.5f, (i & 2) == 0 ? 0.5f : 1.5f, (i & 4) == 0 ? -0.5f : 0.5f) * PIECE;
            Piece(root, PartMeshes.CratePiece, position + new Vector3(0f, 0.05f, 0f), new Vector3(PIECE), Color.White);
        }
        crate.CollideEffect = Burst(root, PartMeshes.Wood, new Vector3(0f, PIECE, 0f));
        return root;
    }

    public static SceneObject BuildFragileFence()
    {
        SceneObject root = Pickup(FRAGILE_FENCE, new Vector3(0f, 0.8f, 0f), new Vector3(3.4f, 1.5f, 1.0f), null);
        FragileObstacle fence = root.AddBehaviour<FragileObstacle>();
        fence.SlowDownValue = FENCE_SLOW_DOWN;
        for (int i = 0; i < 4; i++)
        {
            Piece(root, PartMeshes.FencePicket, new Vector3(-1.2f + i * 0.8f, 0.8f, 0f), new Vector3(0.5f, 1.5f, 0.14f), Color.White);
        }
        Color rail = Color.FromHex("#FFD1A6");
        Piece(root, PartMeshes.FenceRail, new Vector3(0f, 0.5f, -0.13f), new Vector3(3.4f, 0.2f, 0.12f), rail);
        Piece(root, PartMeshes.FenceRail, new Vector3(0f, 1.1f, -0.13f), new Vector3(3.4f, 0.2f, 0.12f), rail);
        fence.CollideEffect = Burst(root, Color.White, new Vector3(0f, 0.8f, 0f));
        return root;
    }

    public static SceneObject BuildSolidRock()
    {
        SceneObject root = Pickup(SOLID_ROCK, new Vector3(0f, 0.8f, 0f), new Vector3(2.2f, 1.5f, 1.8f), null);
        Solid(root, PartMeshes.Rock);
        return root;
    }

    public static SceneObject BuildSolidBlock()
    {
        SceneObject root = Pickup(SOLID_BLOCK, new Vector3(0f, 0.7f, 0f), new Vector3(2.8f, 1.3f, 1.1f), null);
        Solid(root, PartMeshes.Block);
        return root;
    }

    /// <summary>The roadside decoration of a biome: a prop with nothing to touch.</summary>
    public static SceneObject BuildDecor(BiomeStyle style)
    {
        var root = new SceneObject(style.DecorTemplate);
        root.AddBehaviour<SpawnedObjectGroup>();
        Look(root, PartMeshes.Decor(style), Vector3.Zero);
        return root;
    }

    // A solid obstacle is spawned like any part, so a group stands in as its spawnable.
    private static void Solid(SceneObject root, Mesh mesh)
    {
        root.AddBehaviour<SpawnedObjectGroup>();
        root.AddBehaviour<SolidObstacle>();
        Look(root, mesh, Vector3.Zero);
    }

    // One piece of a fragile obstacle: held as a trigger until the burst flings it away as a body of its own.
    private static void Piece(SceneObject root, Mesh mesh, Vector3 position, Vector3 size, Color color)
    {
        MeshRenderer renderer = Look(root, mesh, position, "Piece");
        renderer.Color = color;
        SceneObject piece = renderer.SceneObject;
        piece.Layer = Layers.TRIGGERS;
        BoxCollider collider = piece.AddBehaviour<BoxCollider>();
        collider.Size = size;
        collider.IsTrigger = true;
        piece.AddBehaviour<PhysicsBody>();
        piece.AddBehaviour<FragileObstaclePart>();
    }

    // Splinters that fly up when the obstacle bursts: hidden until then, a burst each time they are shown.
    private static SceneObject Burst(SceneObject root, Color color, Vector3 position)
    {
        var effect = new SceneObject("Splinters");
        effect.Transform.SetParent(root.Transform, worldPositionStays: false);
        effect.Transform.LocalPosition = position;
        // Particles leave along the emitter's +z: turned to rise.
        effect.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
        effect.SetActive(false);
        ParticleEmitter emitter = effect.AddBehaviour<ParticleEmitter>();
        emitter.Capacity = 32;
        emitter.Burst = 24;
        emitter.EmissionRate = 0f;
        emitter.Lifetime = 0.7f;
        emitter.StartSpeed = 7f;
        emitter.Spread = 65f;
        emitter.Gravity = new Vector3(0f, -22f, 0f);
        emitter.StartSize = 0.28f;
        emitter.EndSize = 0.06f;
        emitter.StartColor = color;
        emitter.EndColor = color.WithAlpha(0f);
        return effect;
    }
}
