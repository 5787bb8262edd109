/*
 * Builds a race world inside a scene load and returns the events object that drives it. Load gives
 * Build to the runtime as the scene callback; Build fills a container, initializes what it
 * resolves, wires the generator, camera and level parameters into RaceEvents and starts the first
 * race. Later races are started by RaceEvents itself.
 */
using Engine;
using Frame;
using Frame.Signals;
using Game.Providers;
using Game.World;
using Platform.SoundPlayer;

namespace Game.Race;

/// <summary>The tuning bench: the real providers, factories, level generator, camera and curvature race one level
/// after another, without the menus; every result is printed and kept for the report.</summary>
public static class RaceScene
{
    public static RaceEvents Load(Runtime runtime, GameContent content, int? levelIndex, int? levelSeed, bool autoplay, Action<string> print)
    {
        RaceEvents? events = null;
        runtime.LoadScene(_ => events = Build(runtime, content, levelIndex, levelSeed, autoplay, print));
        // Relies on LoadScene having run the callback before it returns; a deferred callback would
        // make this null.
        return events!;
    }

    private static RaceEvents Build(Runtime runtime, GameContent content, int? levelIndex, int? levelSeed, bool autoplay, Action<string> print)
    {
        CameraController cameraController = CameraRig.BuildCamera();
        CurvatureChanger curvature = CameraRig.BuildCurvature();

        var events = new RaceEvents(print);
        var container = new Container();
        container.Register<Settings>().Register<Plant>().Register<SceneObjectProvider>();
        Root.RegisterParameters(container);
        Root.RegisterWorld(container, content, cameraController, curvature, _ => events);
        // Null keeps the value the parameter already holds; 0 counts as a given level.
        if (levelIndex.HasValue)
        {
            container.Resolve<IParameter<int>>(ParameterNames.LEVEL_INDEX)!.Value = levelIndex.Value;
        }
        if (levelSeed.HasValue)
        {
            container.Resolve<IParameter<int>>(ParameterNames.LEVEL_SEED)!.Value = levelSeed.Value;
        }
        container.Resolve<Settings>()!.Initialize();
        curvature.Initialize(container.Resolve<IParameter<float>>(ParameterNames.SPEED_MODIFIER)!);
        Root.InitializeWorld(container);
        SoundsPlayer.ProviderSounds = container.Resolve<ProviderSounds>();
        SoundsPlayer.ProviderMusic = container.Resolve<ProviderMusic>();

        LevelGenerator generator = container.Resolve<LevelGenerator>()!;
        container.Resolve<CameraController>();
        container.Resolve<CurvatureChanger>();
        events.LevelGenerator = generator;
        events.CameraController = cameraController;
        events.LevelIndex = container.Resolve<IParameter<int>>(ParameterNames.LEVEL_INDEX)!;
        events.LevelSeed = container.Resolve<IParameter<int>>(ParameterNames.LEVEL_SEED)!;
        // Needs LevelGenerator set, because the recorder subscribes to its SegmentLaid, and must
        // precede StartRace, or the first road would go unrecorded and Results would have no
        // recorder to read.
        events.Attach();
        if (autoplay)
        {
            var pilot = new AutoPilot { LevelGenerator = generator };
            new SceneObject("AutoPilot").Attach(pilot);
        }
        events.StartRace();
        return events;
    }
}
