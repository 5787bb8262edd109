using System.Globalization;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Engine.UI;
using UiImage = Engine.UI.Image;

namespace Game.UI.Widgets;

/// <summary>One row of the race results: name, kills, coins, and the medal for the most kills.</summary>
public sealed class LeaderboardEntry : Behaviour
{
    public const string PLAYER_WON = "PlayerWon";

    public static readonly Color PlayerNameColor = Color.FromBytes(255, 0, 0);
    public static readonly Color BotNameColor = Color.FromBytes(125, 125, 125);
    public static readonly Color PlayerBackColor = Color.FromBytes(255, 255, 255, 255);
    public static readonly Color BotBackColor = Color.FromBytes(255, 255, 255, 185);

    public Text NameText { get; set; } = null!;

    /// <summary>The kills.</summary>
    public Text ScoreText { get; set; } = null!;

    public Text CoinsText { get; set; } = null!;

    public UiImage BackImage { get; set; } = null!;

    public Sprite? PlayerSprite { get; set; }

    public Sprite? BotSprite { get; set; }

    public SceneObject KillsMedal { get; set; } = null!;

    /// <summary>The row's own animation; the player's row celebrates a win on it.</summary>
    public Animator? Animator { get; set; }

    /// <summary>The kills shown, read back when the table hands out the medal.</summary>
    public int Score { get; private set; }

    public void Init(string playerName, int score, int coins, bool isBot, bool playerWon)
    {
        Score = score;
        NameText.Value = playerName;
        ScoreText.Value = score.ToString(CultureInfo.InvariantCulture);
        CoinsText.Value = coins.ToString(CultureInfo.InvariantCulture);
        KillsMedal.SetActive(false);
        NameText.Color = isBot ? BotNameColor : PlayerNameColor;
        BackImage.Color = isBot ? BotBackColor : PlayerBackColor;
        if (!isBot && playerWon)
        {
            Animator?.SetTrigger(PLAYER_WON);
        }
    }
}
