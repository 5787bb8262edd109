/*
 * Checks the templates for coins, boosters, obstacles and decoration that are placed on road
 * segments. RoadScene supplies two ways in: Make builds a part from its template name, while Parts
 * is the factory that creates by part type and takes parts back for reuse. The tests compare the
 * registered names with ContentNames, then look at triggers, layers, heights and shared meshes on
 * the built objects. Decoration is held to the opposite rule from the other parts: it may have no
 * collider and no trigger.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Game.Providers;
using Game.Templates.Road;
using Game.World;
using Game.World.Boosters;
using Game.World.Input;
using Game.World.Parts;

namespace Game.Tests.Templates.Road;

public sealed class PartTemplatesTests : IDisposable
{
    private readonly RoadScene mScene = new();

    /// <summary>
    /// Template name, the behaviour it must carry, and the name bots know it by; null means the
    /// part has no BotTarget.
    /// </summary>
    public static TheoryData<string, Type, string?> Parts() => new()
    {
        { "Coin", typeof(Coin), "c" },
        { "CoinStack", typeof(Coin), "c" },
        { "GliderBooster", typeof(GravityBooster), "glider" },
        { "MagnetBooster", typeof(MagnetBooster), "magnet" },
        { "SpeedBooster", typeof(MovementBooster), "speed" },
        { "RandomBooster", typeof(RandomBooster), "random" },
        { "FragileCrate", typeof(FragileObstacle), "crate" },
        { "FragileFence", typeof(FragileObstacle), null },
        { "SolidRock", typeof(SolidObstacle), null },
        { "SolidBlock", typeof(SolidObstacle), null },
    };

    public void Dispose() => mScene.Dispose();

    [Fact]
    public void EveryPartTheContentNamesIsRegistered()
    {
        Assert.Equal(ContentNames.PartTemplates.Order(), PartTemplates.Names.Order());
        Assert.All(ContentNames.PartTemplates, name => Assert.True(mScene.Templates.Contains(name), name));
        // The part types from the eleventh on are the decorations, in the same order as the biome
        // styles.
        Assert.Equal(ContentNames.PartTypes.Skip(10), BiomeStyles.All.Select(static style => style.DecorPart));
    }

    [Fact]
    public void ThePartFactoryMakesEveryPartTypeAndRecyclesIt()
    {
        foreach (string type in ContentNames.PartTypes)
        {
            SegmentPartSpawnable part = mScene.Parts.Create(type)!;
            Assert.True(part.SceneObject.ActiveInHierarchy, type);

            mScene.Parts.Destroy(part);

            // Creating the type again must return the very part just destroyed, which shows that
            // the factory pools it.
            Assert.Same(part, mScene.Parts.Create(type));
        }
    }

    [Theory]
    [MemberData(nameof(Parts))]
    public void APartTriggersOnlyWhatPassesItAndDrawsInstanced(string name, Type behaviour, string? botTarget)
    {
        SceneObject part = mScene.Make(name);
        // Puts the part at the height of the road surface, y = 1, which the bounds below are
        // measured against.
        part.Transform.Position = new Vector3(0f, 1f, 50f);

        var behaviours = new List<Behaviour>();
        part.GetBehaviours(behaviours);
        // IsInstanceOfType also accepts a subclass of the expected behaviour.
        Assert.Contains(behaviours, behaviour.IsInstanceOfType);
        Assert.IsAssignableFrom<IActorTrigger>(behaviours.Find(behaviour.IsInstanceOfType));
        // The null-conditional gives null when there is no BotTarget, which matches the null rows
        // of the table.
        Assert.Equal(botTarget, part.GetBehaviour<BotTarget>()?.Name);
        BoxCollider trigger = part.GetBehaviour<BoxCollider>()!;
        Assert.True(trigger.IsTrigger);
        Assert.Equal(Layers.TRIGGERS, part.Layer);
        // Clear of the road's floor box, and low enough for a racer on the road.
        trigger.WorldBox.GetBounds(out Vector3 min, out Vector3 max);
        // With the road at 1, the trigger's bottom lies 0.01 to 0.6 above it and its top at least
        // 1 above it.
        Assert.InRange(min.Y, 1.01f, 1.6f);
        Assert.True(max.Y >= 2f);
        // Inactive children are included, so pieces that are hidden at first are checked as well.
        Assert.All(part.GetBehavioursInChildren<MeshRenderer>(includeInactive: true), static renderer => Assert.True(renderer.Instanced));
        // Pieces of fragile obstacles are touchable too, but never ground a racer could stand on.
        Assert.All(part.GetBehavioursInChildren<BoxCollider>(includeInactive: true), static collider => Assert.NotEqual(Layers.GROUND, collider.SceneObject.Layer));
    }

    [Fact]
    public void PartsOfOneKindShareTheirMeshes()
    {
        Mesh first = mScene.Make("Coin").GetBehaviourInChildren<MeshRenderer>()!.Mesh!;

        // The same mesh object, not an equal one, is needed: instanced drawing groups objects by
        // the mesh they share.
        Assert.Same(first, mScene.Make("Coin").GetBehaviourInChildren<MeshRenderer>()!.Mesh);
        Assert.NotSame(first, mScene.Make("CoinStack").GetBehaviourInChildren<MeshRenderer>()!.Mesh);
        Assert.Equal(PartTemplates.COIN_STACK_AMOUNT, mScene.Make("CoinStack").GetBehaviour<Coin>()!.Amount);
    }

    [Fact]
    public void MysteryBoxesChooseAmongTheRegisteredBoosters()
    {
        RandomBooster box = mScene.Make("RandomBooster").GetBehaviour<RandomBooster>()!;

        Assert.NotEmpty(box.Boosters);
        // Each name a box can pick must build a part that works as a trigger and can be spawned.
        Assert.All(box.Boosters, name =>
        {
            SceneObject booster = mScene.Make(name);
            Assert.NotNull(booster.GetBehaviour<IActorTrigger>());
            Assert.NotNull(booster.GetBehaviour<SegmentPartSpawnable>());
            // A box must not yield another box, or opening one could lead to a chain of them.
            Assert.IsNotType<RandomBooster>(booster.GetBehaviour<SegmentPartSpawnable>());
            // The box clears away the booster it made before that one could show again by itself.
            Assert.True(box.RespawnTime < booster.GetBehaviour<SegmentPartSpawnable>()!.RespawnTime);
        });
    }

    [Fact]
    public void DecorationHasNothingToTouch()
    {
        foreach (BiomeStyle style in BiomeStyles.All)
        {
            SceneObject decor = mScene.Parts.Create(style.DecorPart)!.SceneObject;

            // The factory is asked by part type, but the object bears the name of its template.
            Assert.Equal(style.DecorTemplate, decor.Name);
            // Inactive children count too, so a collider cannot hide in a part that is switched on
            // later.
            Assert.Empty(decor.GetBehavioursInChildren<BoxCollider>(includeInactive: true));
            Assert.Null(decor.GetBehaviourInChildren<IActorTrigger>(includeInactive: true));
            Assert.True(decor.GetBehaviourInChildren<MeshRenderer>()!.Instanced);
        }
    }
}
