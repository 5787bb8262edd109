/*
 * Builds a ready-made world for tests of racers and the things they meet. The public constructor
 * creates the haptics recorder and hands it to the private one, which passes it to the base scene
 * and then registers templates, builds the actor factory and, if asked, lays the road.
 * CreateCharacter relies on that order, as the factory finds a racer by its type and then needs
 * the template of the same name. AddBox adds further obstacles or triggers and also makes the
 * road.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Frame;
using Game.Factories;
using Game.Providers;
using Game.Tests.Platform.SoundPlayer;
using Game.World.Actors;
using Game.World.Input;
using Game.World.States;

namespace Game.Tests.World;

/// <summary>A game scene with a stretch of road (x from −5 to 5, floor at y = 1), an actor factory for racers and flying coins, and recorded rumbles.</summary>
public sealed class WorldScene : GameScene
{
    public const string CHARACTER = "Character";
    public const string FLYING_COIN = "FlyingCoin";

    /// <summary>
    /// One record shared by the scenes that use it, so a changed value here shifts the movement of
    /// racers in each of them.
    /// </summary>
    public static readonly DataActor RacerTuning = new()
    {
        Template = CHARACTER,
        Type = CHARACTER,
        FallAcceleration = 30f,
        HorizontalMoveAcceleration = 2f,
        ForwardMoveAcceleration = 0.5f,
        HorizontalDrag = 0.1f,
        MaxXVelocity = 10f,
        MaxZVelocity = 30f,
        MaxYVelocityPositive = 20f,
        MaxYVelocityNegative = 30f,
    };

    /// <summary>
    /// The recorder is created here so that the same object can go to the base constructor and be
    /// kept in Haptics for tests to read.
    /// </summary>
    public WorldScene(bool withRoad = true)
        : this(new RecordingHaptics { IsAvailable = true }, withRoad)
    {
    }

    private WorldScene(RecordingHaptics haptics, bool withRoad)
        : base("world", haptics)
    {
        Haptics = haptics;
        Templates.Register(CHARACTER, BuildCharacter);
        Templates.Register(FLYING_COIN, static () =>
        {
            var coin = new SceneObject(FLYING_COIN);
            // A plain Actor is enough for the coin; it has no collider, so it cannot set off
            // triggers itself.
            coin.AddBehaviour<Actor>();
            return coin;
        });
        Factory = new FactoryActors(
            new Plant(),
            new RecordsProvider<DataActor>(RacerTuning, new DataActor { Template = FLYING_COIN, Type = Character.COIN_TYPE }),
            new SceneObjectProvider());
        if (withRoad)
        {
            // Centred at z = 500 with a length of 2000, the road runs from z = −500 to 1500, so
            // racers placed near 0 or a few hundred ahead have ground under them.
            AddBox("Road", new Vector3(0f, 0.5f, 500f), new Vector3(10f, 1f, 2000f), Layers.GROUND);
        }
    }

    public RecordingHaptics Haptics { get; }

    public FactoryActors Factory { get; }

    /// <summary>A racer from the factory, initialised for a level, running normally at <paramref name="position"/>.</summary>
    public Character CreateCharacter(Vector3 position, bool isBot = false, bool isBoss = false, IActorInput? input = null)
    {
        var character = (Character)Factory.Create(CHARACTER)!;
        // The skin list is empty and the template has no view, so these racers are for movement
        // and contact, not looks.
        character.Initialize([], curvatureSpeedModifier: null, botSpeedModifier: null, isBot, isSpecialLevel: false, isBoss, input, fromAmount: 0);
        character.SetState(new BaseMovementState(character));
        // Set after Initialize and SetState, so the racer ends up at the requested place whatever
        // those calls do to its position.
        character.Transform.Position = position;
        character.DeathTime = 1.5f;
        return character;
    }

    public BoxCollider AddBox(string name, Vector3 position, Vector3 size, int layer = Layers.DEFAULT, bool isTrigger = false, Quaternion? rotation = null)
    {
        var box = new SceneObject(name) { Layer = layer };
        box.Transform.Position = position;
        // Rotation is nullable because an identity quaternion cannot be a default argument, and
        // the all-zero default value is not a valid rotation.
        box.Transform.Rotation = rotation ?? Quaternion.Identity;
        BoxCollider collider = box.AddBehaviour<BoxCollider>();
        collider.Size = size;
        collider.IsTrigger = isTrigger;
        return collider;
    }

    // A racer's root faces −z, as the ground probe's slope test expects of actor templates.
    private static SceneObject BuildCharacter()
    {
        var root = new SceneObject(CHARACTER) { Layer = Layers.ACTORS };
        root.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        BoxCollider trigger = root.AddBehaviour<BoxCollider>();
        // The box is raised by half a unit so that it sits above the root, which marks the racer's
        // feet.
        trigger.Center = new Vector3(0f, 0.5f, 0f);
        trigger.IsTrigger = true;
        root.AddBehaviour<Character>();
        return root;
    }
}
