using System.Numerics;
using Engine;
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

/// <summary>A game scene with a road and the game's own racer, boss and skin templates; <see cref="GameScene.Errors"/> holds what the view logs.</summary>
public sealed class ViewScene : GameScene
{
    public ViewScene()
        : base("view")
    {
        CharacterTemplates.Register(Templates);
        DataActor boss = Tuning(ContentNames.Bosses[0]);
        Factory = new FactoryActors(
            new Plant(),
            new RecordsProvider<DataActor>(Tuning(CharacterTemplates.CHARACTER), boss,
                new DataActor { Template = CharacterTemplates.FLYING_COIN, Type = Character.COIN_TYPE }),
            new SceneObjectProvider());
        var road = new SceneObject("Road") { Layer = Layers.GROUND };
        road.Transform.Position = new Vector3(0f, 0.5f, 500f);
        road.AddBehaviour<BoxCollider>().Size = new Vector3(10f, 1f, 2000f);
    }

    public FactoryActors Factory { get; }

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
