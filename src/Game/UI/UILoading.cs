using Engine;
using Engine.UI;
using Frame;
using Frame.Routing;
using Game.World;

namespace Game.UI;

/// <summary>The loading screen: lays a fresh regular level behind it, introduces a few rivals by name, then hands over to the race.</summary>
public sealed class UILoading : Window
{
    private float mRemaining;
    private bool mIsRaceAsked;

    /// <summary>Seconds the screen stays up.</summary>
    public float SplashScreenTime { get; set; } = 2.5f;

    /// <summary>The labels that show the rivals' names, in order.</summary>
    public List<Text> BotNames { get; } = [];

    /// <summary>The names the rivals are introduced by: the game's bots' names.</summary>
    public IReadOnlyList<string> Names { get; set; } = null!;

    public IRouter Menus { get; set; } = null!;

    public LevelGenerator LevelGenerator { get; set; } = null!;

    /// <summary>A boolean value says whether the magnet goes off with the old level (it does for anything else).</summary>
    public override void OnInitialize(object? value)
    {
        bool deactivateMagnet = value is not bool keep || keep;
        LevelGenerator.Restart(showHUD: false, backToLobby: false, deactivateMagnet: deactivateMagnet, demoLevel: false, levelType: LevelTypes.Regular);
        List<string> names = Names.GetRandom(BotNames.Count, CosmeticRandom.Generator);
        for (int i = 0; i < names.Count; i++)
        {
            BotNames[i].Value = names[i];
        }
        LevelGenerator.Pause();
        mRemaining = SplashScreenTime;
        mIsRaceAsked = false;
    }

    protected override void Update()
    {
        mRemaining -= Time.DeltaTime;
        // Once: asking again while this screen hides would show the HUD over and over.
        if (mRemaining <= 0f && !mIsRaceAsked)
        {
            mIsRaceAsked = true;
            Menus.Show<UIGame>(false);
        }
    }
}
