/*
 * Checks the templates for actors and skin parts by loading them from a scene's registry and
 * instantiating them. The constructor registers the character templates before a test body runs,
 * as Load and Contains depend on it. The theories take their cases from the static lists in
 * ContentNames, which need no scene, so a name added there is tested without a change here. The
 * last test looks at the bot flags, which come from FlagAtlas and not from a template.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Physics;
using Engine.Rendering;
using Game.Providers;
using Game.Templates.Characters;
using Game.World;
using Game.World.Actors;
using Game.World.View;

namespace Game.Tests.Templates.Characters;

public sealed class CharacterTemplatesTests : IDisposable
{
    private readonly GameScene mScene = new("characters");

    public CharacterTemplatesTests()
    {
        CharacterTemplates.Register(mScene.Templates);
    }

    public static TheoryData<string> SkinPartPaths() => [.. PartPaths()];

    public static TheoryData<string> ActorTemplates() => [.. ContentNames.ActorTemplates];

    public void Dispose() => mScene.Dispose();

    /// <summary>
    /// Picks the skin parts out of all template paths by their folder prefix; it feeds both the
    /// theory data and the registration test.
    /// </summary>
    private static IEnumerable<string> PartPaths() =>
        ContentNames.Templates.Where(static path => path.StartsWith(BodyPartsHelper.PARTS_FOLDER, StringComparison.Ordinal));

    [Fact]
    public void EveryActorAndSkinPartTheContentNamesIsRegistered()
    {
        // Collects the missing paths instead of counting them, so a failure names them.
        string[] missing = [.. ContentNames.ActorTemplates.Concat(PartPaths()).Where(path => !mScene.Templates.Contains(path))];

        Assert.Empty(missing);
        Assert.Equal(ContentNames.SkinNames.Count, PartPaths().Count());
        // Sequences are compared, so the bosses must also stand in the same order in both places.
        Assert.Equal(ContentNames.Bosses, BossBodies.All.Select(static boss => boss.Name));
    }

    [Theory]
    [MemberData(nameof(ActorTemplates))]
    public void AnActorTemplateCarriesItsBehaviourAndARacerFacesBackAlongTheRoad(string name)
    {
        SceneObject actor = mScene.Templates.Load(name)!.Instantiate();

        Assert.NotNull(actor.GetBehaviour<Actor>());
        // The flying coin is an actor but no character, so the checks for racers below do not
        // apply to it.
        if (name == CharacterTemplates.FLYING_COIN)
        {
            Assert.Null(actor.GetBehaviour<Character>());
            Assert.NotNull(actor.GetBehaviourInChildren<MeshRenderer>());
            return;
        }
        Assert.NotNull(actor.GetBehaviour<Character>());
        Assert.Equal(Layers.ACTORS, actor.Layer);
        Assert.True(actor.GetBehaviour<BoxCollider>()!.IsTrigger);
        Assert.Equal(-1f, actor.Transform.Forward.Z, 5);
        CharacterView view = actor.GetBehaviourInChildren<CharacterView>()!;
        // The actor looks along -Z and its view along +Z, so the view is turned half a circle
        // against its parent.
        Assert.Equal(1f, view.Transform.Forward.Z, 5);
        Assert.Same(actor.GetBehaviour<Character>(), view.Character);
        // A boss has a fixed body preset and no flags; any other character has flags and no
        // preset.
        Assert.Equal(ContentNames.Bosses.Contains(name), view.CharacterBodyPreset != null);
        Assert.Equal(!ContentNames.Bosses.Contains(name), view.Flags.Count > 0);
    }

    [Theory]
    [MemberData(nameof(SkinPartPaths))]
    public void ASkinPartIsOneVertexColouredMeshAndABodyHasItsSlotsCrownAndMagnet(string path)
    {
        SceneObject part = mScene.Templates.Load(path)!.Instantiate();
        // Takes what follows the last slash; without a slash LastIndexOf gives -1 and the whole
        // path is the name.
        string name = path[(path.LastIndexOf('/') + 1)..];

        Assert.Equal(name, part.Name);
        if (!path.Contains("/Body/", StringComparison.Ordinal))
        {
            Mesh mesh = Assert.Single(part.GetBehavioursInChildren<MeshRenderer>()).Mesh!;
            Assert.NotNull(mesh.Colors);
            return;
        }
        CharacterBody body = part.GetBehaviour<CharacterBody>()!;
        Assert.Equal([SlotType.Helmet, SlotType.Board], body.Slots.Select(static slot => slot.SlotType));
        // Crown and magnet exist from the start but stay hidden.
        Assert.False(body.Crown!.ActiveSelf);
        Assert.False(body.Magnet!.ActiveSelf);
        Assert.NotNull(part.GetBehaviour<Animator>());
        // Follows the rig by child names, so renaming a level in RiderRig's tree without its
        // constant breaks the lookup.
        Assert.NotNull(part.Transform.Find(RiderRig.RIG)!.Find(RiderRig.FIGURE)!.Find(RiderRig.MESH)!.SceneObject.GetBehaviour<MeshRenderer>()!.Mesh!.Colors);
    }

    [Theory]
    [InlineData(SlotType.Body)]
    [InlineData(SlotType.Helmet)]
    [InlineData(SlotType.Board)]
    public void EverySkinOfASlotHasAPaletteAndAShapeOfItsOwn(SlotType slot)
    {
        var looks = new List<(string Name, string Palette, Vector3 Size)>();
        foreach (string name in ContentNames.SkinNames.Where(name => name.StartsWith("Character" + slot, StringComparison.Ordinal)))
        {
            SceneObject part = mScene.Templates.Load(BodyPartsHelper.PartPath(slot, name))!.Instantiate();
            // A body's mesh sits three levels down in the rig, while a helmet or board carries it
            // on its root.
            Mesh mesh = (slot == SlotType.Body ? part.Transform.Find(RiderRig.RIG)!.Find(RiderRig.FIGURE)!.Find(RiderRig.MESH)!.SceneObject : part)
                .GetBehaviour<MeshRenderer>()!.Mesh!;
            // Distinct colours are sorted before joining, so two skins that only use the same
            // colours in another vertex order count as the same palette.
            string palette = string.Join(",", mesh.Colors!.Distinct().Select(static color => color.ToBytes()).Order());
            looks.Add((name, palette, mesh.BoundsSize));
        }

        // Also keeps the two checks below from passing on an empty list, where 0 would equal 0.
        Assert.Equal(8, looks.Count);
        Assert.Equal(looks.Count, looks.Select(static look => look.Palette).Distinct().Count());
        Assert.Equal(looks.Count, looks.Select(static look => look.Size).Distinct().Count());
    }

    [Fact]
    public void EveryBotFlagIsPaintedIntoOneAtlas()
    {
        List<Sprite> flags = FlagAtlas.Sprites();

        Assert.Equal(FlagAtlas.Names, flags.Select(static flag => flag.Name));
        Assert.Single(flags.Select(static flag => flag.Atlas).Distinct());
        // A second call must return the same sprite object, so the flags are not made anew each
        // time.
        Assert.Same(flags[0], FlagAtlas.Sprites()[0]);
    }
}
