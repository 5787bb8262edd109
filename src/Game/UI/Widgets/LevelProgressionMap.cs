using System.Globalization;
using Engine;
using Engine.Animation;

namespace Game.UI.Widgets;

/// <summary>A row of level numbers with the current level in the middle, earlier levels left and later ones right.</summary>
public sealed class LevelProgressionMap : Behaviour
{
    public const string IS_VICTORY = "IsVictory";

    public Animator? Animator { get; set; }

    /// <summary>Left to right.</summary>
    public List<LevelIndicator> LevelIndicators { get; } = [];

    public void Init(int currentLevel, bool isVictory)
    {
        if (isVictory)
        {
            Animator?.SetTrigger(IS_VICTORY);
        }
        int half = (int)Math.Round((LevelIndicators.Count - 1) * 0.5, MidpointRounding.ToEven);
        for (int i = 0; i < LevelIndicators.Count; i++)
        {
            LevelIndicator indicator = LevelIndicators[i];
            int number = currentLevel + i - half;
            // With an even count, rounding the half to even can leave the last indicator outside the run: it hides rather than show a stale number.
            indicator.SceneObject.SetActive(number > 0 && i <= 2 * half);
            if (number > 0)
            {
                indicator.LevelIndexText.Value = number.ToString(CultureInfo.InvariantCulture);
            }
        }
    }
}
