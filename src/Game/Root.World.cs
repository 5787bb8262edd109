using Frame;
using Frame.Signals;
using Game.Factories;
using Game.Providers;
using Game.World;

namespace Game;

/// <summary>The registrations of the world: content providers, level tables, factories, the level generator, camera and curvature.</summary>
public sealed partial class Root
{
    public const string LEVEL_GENERATOR_TYPE = "LevelGenerator";
    public const string LEVELS_DATA = "LevelsData";
    public const string SPECIAL_LEVELS_DATA = "SpecialLevelsData";

    /// <summary>The content file the "SpecialLevelsData" table is read from: the boss and bonus levels at their fixed indices.</summary>
    public const string SPECIAL_LEVELS_RESOURCE = "BossAndBonusLevels";
    public const string BOTS_DATA = "BotsData";

    /// <summary>Registers the world's objects for a scene without menus; <paramref name="events"/> makes the sink the level generator reports to.</summary>
    public static void RegisterWorld(Container container, GameContent content, CameraController cameraController, CurvatureChanger curvatureChanger, Func<Container, IEvents> events)
    {
        RegisterContent(container, content);
        RegisterFactories(container, curvatureChanger, events);
        RegisterCameras(container, cameraController, curvatureChanger);
    }

    /// <summary>The content providers and the level tables, as read and checked before start-up.</summary>
    private static void RegisterContent(Container container, GameContent content)
    {
        container
            .Register(_ => content.Segments)
            .Register(_ => content.Parts)
            .Register(_ => content.Actors)
            .Register(_ => content.Generators)
            .Register(_ => content.RewardSeries)
            .Register(_ => content.Sounds)
            .Register(_ => content.Music)
            .Register(_ => content.DailyQuests)
            .Register(_ => content.Tables);
    }

    /// <summary>The four factories and the level generator, which reports to the level events.</summary>
    private static void RegisterFactories(Container container, CurvatureChanger curvatureChanger) =>
        RegisterFactories(container, curvatureChanger, c => c.Resolve<LevelEvents>()!);

    private static void RegisterFactories(Container container, CurvatureChanger curvatureChanger, Func<Container, IEvents> events)
    {
        container
            .Register(c => new FactoryRoadSegment(c.Resolve<Plant>()!, c.Resolve<LevelGenerator>()!, c.Resolve<FactorySegmentParts>()!, c.Resolve<ProviderRoadSegment>()!))
            .Register(c => new FactoryActors(c.Resolve<Plant>()!, c.Resolve<ProviderActors>()!, c.Resolve<SceneObjectProvider>()!))
            .Register(c => new FactorySegmentParts(c.Resolve<Plant>()!, c.Resolve<ProviderSegmentParts>()!))
            .Register(c => new FactoryLevelGenerator(
                c.Resolve<Plant>()!,
                c.Resolve<ProviderLevelGenerator>()!,
                c.Resolve<LevelTables>()!));
        container.Register(
            c => c.Resolve<FactoryLevelGenerator>()!.Create(LEVEL_GENERATOR_TYPE)!,
            (c, generator) =>
            {
                generator.Events = events(c);
                generator.Offset = c.Resolve<IParameter<int>>(ParameterNames.LEVEL_OFFSET)!;
                generator.LevelIndex = c.Resolve<IParameter<int>>(ParameterNames.LEVEL_INDEX)!;
                generator.LevelSeed = c.Resolve<IParameter<int>>(ParameterNames.LEVEL_SEED)!;
                generator.IsMagnetActive = c.Resolve<IParameter<bool>>(ParameterNames.IS_MAGNET_ACTIVE)!;
                generator.FactoryRoadSegment = c.Resolve<FactoryRoadSegment>()!;
                generator.FactoryActors = c.Resolve<FactoryActors>()!;
                generator.Skins = c.Resolve<IParameter<List<Skin>>>(ParameterNames.SKINS)!;
                generator.BotDecisionChance = c.Resolve<IParameter<float>>(ParameterNames.BOT_DECISION_CHANCE)!;
                generator.BotSpeedModifier = c.Resolve<IParameter<float>>(ParameterNames.BOT_SPEED_MODIFIER)!;
                generator.SpeedModifier = c.Resolve<IParameter<float>>(ParameterNames.SPEED_MODIFIER)!;
                generator.CurvatureChanger = curvatureChanger;
            });
    }

    /// <summary>The scene's camera and curvature, both following the level generator.</summary>
    private static void RegisterCameras(Container container, CameraController cameraController, CurvatureChanger curvatureChanger)
    {
        container
            .Register(_ => cameraController, (c, camera) => camera.LevelGenerator = c.Resolve<LevelGenerator>())
            .Register(_ => curvatureChanger, (c, curvature) => curvature.LevelGenerator = c.Resolve<LevelGenerator>());
    }

    /// <summary>Starts the factories on the content read before start-up.</summary>
    public static void InitializeWorld(Container container)
    {
        container.Resolve<FactoryActors>()!.Initialize();
        container.Resolve<FactoryLevelGenerator>()!.Initialize();
        container.Resolve<FactorySegmentParts>()!.Initialize();
        container.Resolve<FactoryRoadSegment>()!.Initialize();
    }
}
