using System.Numerics;
using Engine;
using Engine.Physics;
using Frame;
using Game.Factories;
using Game.Providers;
using Game.Templates.Road;
using Game.Tests.Platform.SoundPlayer;
using Game.World;
using Game.World.Actors;
using Game.Tests.World;
using Game.World.Parts;
using Game.World.States;

namespace Game.Tests.Templates.Road;

/// <summary>A game scene with the road's templates registered, racers tuned as "Config.Actors" ships them, and the two factories.</summary>
public sealed class RoadScene : GameScene
{
    public const string CHARACTER = "Character";

    public RoadScene()
        : base("road", new RecordingHaptics())
    {
        RoadTemplates.Register(Templates);
        Templates.Register(CHARACTER, BuildCharacter);
        var plant = new Plant();
        Actors = new FactoryActors(plant, new ProviderActors(ProviderActors.RESOURCE), new SceneObjectProvider());
        Parts = new FactorySegmentParts(plant, new ProviderSegmentParts(ProviderSegmentParts.RESOURCE));
    }

    public FactoryActors Actors { get; }

    public FactorySegmentParts Parts { get; }

    /// <summary>A fresh object of the template <paramref name="name"/>.</summary>
    public SceneObject Make(string name) => Templates.Load(name)?.Instantiate() ?? throw new InvalidOperationException("No template " + name);

    /// <summary>A segment at <paramref name="z"/> with its spawners filled, as the road-segment factory would lay it.</summary>
    public RoadSegment Lay(string name, float z = 0f)
    {
        RoadSegment segment = Make(name).GetBehaviour<RoadSegment>()!;
        segment.Transform.Position = new Vector3(0f, 0f, z);
        foreach (SegmentPartSpawner spawner in segment.SceneObject.GetBehavioursInChildren<SegmentPartSpawner>(includeInactive: true))
        {
            spawner.Initialize(Parts);
        }
        return segment;
    }

    /// <summary>The player, holding the throttle at top speed from <paramref name="position"/>.</summary>
    public Character Racer(Vector3 position, float x = 0f)
    {
        var character = (Character)Actors.Create(CHARACTER)!;
        character.Initialize([], curvatureSpeedModifier: null, botSpeedModifier: null, isBot: false, isSpecialLevel: false, isBoss: false, new HoldingInput(), fromAmount: 0);
        character.SetState(new BaseMovementState(character));
        character.Transform.Position = position + new Vector3(x, 0f, 0f);
        character.Movement = new Vector3(0f, 0f, character.MaxZVelocity);
        return character;
    }

    // A racer's root faces −z, as the ground probe's slope test expects of actor templates; its trigger is the size of the game's racer.
    private static SceneObject BuildCharacter()
    {
        var root = new SceneObject(CHARACTER) { Layer = Layers.ACTORS };
        root.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        BoxCollider trigger = root.AddBehaviour<BoxCollider>();
        trigger.Center = new Vector3(0f, 0.9f, 0f);
        trigger.Size = new Vector3(0.8f, 1.8f, 1.4f);
        trigger.IsTrigger = true;
        root.AddBehaviour<Character>();
        return root;
    }
}
