using Engine;
using Engine.Resources;
using Game.UI;

namespace Game.Templates.Windows;

/// <summary>The templates of the splash, loading, error, settings, pause, quit, rating, consent, special-level, pre-boss and new-biome windows, each registered under its window type's name.</summary>
public static partial class WindowTemplates
{
    /// <summary>Each template name with its builder, in registration order.</summary>
    public static IReadOnlyList<(string Name, Func<SceneObject> Build)> All { get; } =
    [
        (nameof(UISplashScreen), BuildSplashScreen),
        (nameof(UILoading), BuildLoading),
        (nameof(UIErrorMessage), BuildErrorMessage),
        (nameof(UISettings), BuildSettings),
        (nameof(UIPause), BuildPause),
        (nameof(UIQuit), BuildQuit),
        (nameof(UIRateUs), BuildRateUs),
        (nameof(UIGdpr), BuildGdpr),
        (nameof(UISpecialLevelPopup), BuildSpecialLevelPopup),
        (nameof(UIPreBoss), BuildPreBoss),
        (nameof(UINewBiomePopup), BuildNewBiomePopup),
        (nameof(UIDailyQuests), BuildDailyQuests),
    ];

    public static void Register(TemplateRegistry templates)
    {
        foreach ((string name, Func<SceneObject> build) in All)
        {
            templates.Register(name, build);
        }
    }
}
