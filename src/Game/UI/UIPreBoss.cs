using System.Globalization;
using Engine;
using Engine.UI;
using Frame.Routing;
using Frame.Signals;
using Game.UI.Widgets;
using Game.World;
using Platform.SoundPlayer;

namespace Game.UI;

/// <summary>The start screen of a boss or bonus level: the level stands paused behind the coin balance until the player starts it.</summary>
public sealed class UIPreBoss : Window
{
    public const string BOSS_HEADING = "BOSS RACE";
    public const string BONUS_HEADING = "BONUS LEVEL";
    public const string BOSS_HINT = "Only first place beats the boss!";
    public const string BONUS_HINT = "Grab every coin you can!";
    public const string BUTTON_SOUND = "button";

    private Bindings? mBindings;
    private bool mIsStarting;

    public Text CoinsText { get; set; } = null!;

    /// <summary>Sizes the coin box around its text.</summary>
    public LayoutGroup? CoinsLayoutGroup { get; set; }

    /// <summary>The "BOSS RACE" heading, shown for a boss level.</summary>
    public SceneObject? BossHeading { get; set; }

    /// <summary>The "BONUS LEVEL" heading, shown for a bonus level.</summary>
    public SceneObject? BonusHeading { get; set; }

    /// <summary>The level's own name.</summary>
    public Text? LevelNameText { get; set; }

    /// <summary>What it takes to win this kind of level.</summary>
    public Text? HintText { get; set; }

    /// <summary>"UserCoins".</summary>
    public IParameter<int> UserCoins { get; set; } = null!;

    public LevelGenerator LevelGenerator { get; set; } = null!;

    public IRouter Menus { get; set; } = null!;

    public override void OnInitialize(object? value)
    {
        mIsStarting = false;
        LevelGenerator generator = LevelGenerator;
        generator.Restart(showHUD: false, backToLobby: true, deactivateMagnet: false, demoLevel: true, generator.LevelType);
        generator.Pause();

        bool isBoss = generator.LevelType == LevelTypes.Boss;
        BossHeading?.SetActive(isBoss);
        BonusHeading?.SetActive(!isBoss);
        if (HintText != null)
        {
            HintText.Value = isBoss ? BOSS_HINT : BONUS_HINT;
        }
        if (LevelNameText != null)
        {
            LevelNameText.Value = generator.LevelName ?? string.Empty;
        }

        mBindings?.Dispose();
        mBindings = [UserCoins.Bind(ShowCoins)];
    }

    public override void OnDispose()
    {
        mBindings?.Dispose();
        mBindings = null;
        base.OnDispose();
    }

    /// <summary>The play button: the level is laid afresh and the race begins under the HUD.</summary>
    public void StartGame()
    {
        if (mIsStarting)
        {
            return;
        }
        mIsStarting = true;
        SoundsPlayer.Play(BUTTON_SOUND);
        LevelGenerator generator = LevelGenerator;
        generator.Restart(showHUD: false, backToLobby: true, deactivateMagnet: false, demoLevel: false, generator.LevelType);
        generator.Unpause();
        Menus.Show<UIGame>(null);
    }

    private void ShowCoins(int coins)
    {
        CoinsText.Value = coins.ToString(CultureInfo.InvariantCulture);
        CoinsCounter.FitLayout(CoinsLayoutGroup);
    }
}
