using Engine;
using Frame.Signals;
using Game;
using Game.Race;
using Game.World;

namespace Bendrace;

/// <summary>Reads the progress the report states from the game's parameters, and lets the built-in players loose on the game.</summary>
public static class GameFigures
{
    public static RunReport.GameFigures Of(Root root, RaceRecorder recorder)
    {
        int coins = root.Container.Resolve<IParameter<int>>(ParameterNames.USER_COINS)?.Value ?? 0;
        int level = root.Container.Resolve<IParameter<int>>(ParameterNames.LEVEL_INDEX)?.Value ?? 0;
        return new RunReport.GameFigures(coins, level, json => RaceReport.Write(json, recorder.Results));
    }

    /// <summary>Writes down every race the player starts (not the lobby's demo level) and prints each as it ends.</summary>
    public static RaceRecorder RecordRaces(Root root, Action<string> print)
    {
        LevelGenerator generator = root.Container.Resolve<LevelGenerator>()!;
        LevelEvents events = root.Container.Resolve<LevelEvents>()!;
        IParameter<int> levelIndex = root.Container.Resolve<IParameter<int>>(ParameterNames.LEVEL_INDEX)!;
        IParameter<int> levelSeed = root.Container.Resolve<IParameter<int>>(ParameterNames.LEVEL_SEED)!;
        IParameter<int> stageCoins = root.Container.Resolve<IParameter<int>>(ParameterNames.USER_STAGE_COINS_TOTAL)!;
        var recorder = new RaceRecorder(generator);
        events.Created += _ => recorder.Begin(levelIndex.Value, levelSeed.Value);
        events.Ended += (outcome, place, levelType) =>
        {
            RaceResult race = recorder.End(outcome, place, levelType, stageCoins.Value);
            print(race.Describe(recorder.Results.Count));
        };
        return recorder;
    }

    /// <summary>--autoplay without a scene: the race pilot drives the races and the menu pilot presses the screens' buttons.</summary>
    public static MenuPilot StartPilots(Root root)
    {
        var sceneObject = new SceneObject("AutoPlay", root.Runtime);
        sceneObject.DontDestroyOnLoad();
        AutoPilot racePilot = sceneObject.AddBehaviour<AutoPilot>();
        racePilot.LevelGenerator = root.Container.Resolve<LevelGenerator>()!;
        racePilot.Enabled = false;
        MenuPilot menuPilot = sceneObject.AddBehaviour<MenuPilot>();
        menuPilot.Keys = root.MenuKeys;
        menuPilot.RacePilot = racePilot;
        return menuPilot;
    }
}
