using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Physics;
using Frame;
using Game.Factories;
using Game.Providers;
using Game.Templates.Characters;
using Game.World;
using Game.World.Actors;
using Game.World.States;
using Game.World.View;

namespace Game.Tests.World.View;

/// <summary>A headless road with the game's own racer, boss and skin templates, and the errors the view logs.</summary>
public sealed class ViewScene : IDisposable
{
    private readonly Action<LogLevel, string> mOnLog;

    public ViewScene()
    {
        Host = new HeadlessHost();
        AudioSystem.Install(Host.Runtime, new NullAudioDevice());
        CharacterTemplates.Register(Host.Runtime.Templates);
        DataActor boss = Tuning(ContentNames.Bosses[0]);
        Factory = new FactoryActors(
            new Plant(),
            new RecordsProvider<DataActor>(Tuning(CharacterTemplates.CHARACTER), boss,
                new DataActor { Template = CharacterTemplates.FLYING_COIN, Type = Character.COIN_TYPE }),
            new SceneObjectProvider());
        var road = new SceneObject("Road") { Layer = Layers.GROUND };
        road.Transform.Position = new Vector3(0f, 0.5f, 500f);
        road.AddBehaviour<BoxCollider>().Size = new Vector3(10f, 1f, 2000f);
        mOnLog = (level, message) =>
        {
            if (level == LogLevel.Error)
            {
                Errors.Add(message);
            }
        };
        PlatformLog.Written += mOnLog;
    }

    public HeadlessHost Host { get; }

    public FactoryActors Factory { get; }

    public List<string> Errors { get; } = [];

    /// <summary>A racer from the "Character" template (or a boss's), initialised for a level as the level generator does it.</summary>
    public Character CreateRacer(List<Skin> skins, bool isBot = false, int fromAmount = 0, string? boss = null, bool isSpecialLevel = false)
    {
        var character = (Character)Factory.Create(boss ?? CharacterTemplates.CHARACTER)!;
        character.Transform.Position = new Vector3(0f, 1f, 10f);
        character.SetState(new BaseMovementState(character));
        character.DeathTime = 1.5f;
        character.Initialize(skins, curvatureSpeedModifier: null, botSpeedModifier: null, isBot, isSpecialLevel, isBoss: boss != null, new HoldingInput(), fromAmount);
        return character;
    }

    public static CharacterView ViewOf(Character character) => character.SceneObject.GetBehaviourInChildren<CharacterView>()!;

    /// <summary>One skin of every slot selected: the body, helmet and board of that number.</summary>
    public static List<Skin> Selected(int body, int helmet, int board) =>
    [
        new Skin(SlotType.Body, "CharacterBody" + body, SkinState.Selected, 0),
        new Skin(SlotType.Helmet, "CharacterHelmet" + helmet, SkinState.Selected, 0),
        new Skin(SlotType.Board, "CharacterBoard" + board, SkinState.Selected, 0),
    ];

    public void Step(int steps = 1) => Host.Run(steps);

    public void Dispose()
    {
        PlatformLog.Written -= mOnLog;
        Host.Dispose();
    }

    private static DataActor Tuning(string type) => new()
    {
        Template = type,
        Type = type,
        FallAcceleration = 30f,
        HorizontalMoveAcceleration = 2f,
        ForwardMoveAcceleration = 0.5f,
        HorizontalDrag = 0.1f,
        MaxXVelocity = 10f,
        MaxZVelocity = 30f,
        MaxYVelocityPositive = 20f,
        MaxYVelocityNegative = 30f,
    };
}
