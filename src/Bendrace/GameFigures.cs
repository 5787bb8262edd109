using Frame.Signals;
using Game;

namespace Bendrace;

/// <summary>Reads the progress the report states from the game's parameters.</summary>
public static class GameFigures
{
    public static RunReport.GameFigures Of(Root root)
    {
        int coins = root.Container.Resolve<IParameter<int>>(ParameterNames.USER_COINS)?.Value ?? 0;
        int level = root.Container.Resolve<IParameter<int>>(ParameterNames.LEVEL_INDEX)?.Value ?? 0;
        return new RunReport.GameFigures(coins, level, static _ => { });
    }
}
