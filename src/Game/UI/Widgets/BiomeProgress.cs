using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.UI;
using UiImage = Engine.UI.Image;

namespace Game.UI.Widgets;

/// <summary>The bar from the current biome to the next one: both icons, "level/next biome's level", and a fill that can grow after a win.</summary>
public sealed class BiomeProgress : Behaviour
{
    public const string IS_BLINKING = "IsBlinking";
    public const string PROGRESS_FORMAT = "{0}/{1}";

    /// <summary>A full bar takes this long to fill.</summary>
    public const float FULL_FILL_SECONDS = 30f;

    private const float CLOSE_ENOUGH = 0.01f;

    private BiomeInfo? mLastBiome;
    private BiomeInfo? mNextBiome;
    private float mValue;
    private float mTarget;
    private bool mIsFilling;
    private int mShownLevel = -1;
    private int mShownNextLevel = -1;
    private string? mShownText;
    private int mOtherLevel = -1;
    private int mOtherNextLevel = -1;
    private string? mOtherText;

    /// <summary>Every biome, by rising start level.</summary>
    public List<BiomeInfo> BiomeLevels { get; } = [];

    public Text ProgressText { get; set; } = null!;

    public UiImage ProgressImage { get; set; } = null!;

    public UiImage LastBiomeImage { get; set; } = null!;

    public UiImage NextBiomeImage { get; set; } = null!;

    /// <summary>Blinks while the bar fills.</summary>
    public Animator? AnimationRoot { get; set; }

    /// <summary>The light that rides the tip of the fill.</summary>
    public RectTransform? LightEffect { get; set; }

    /// <summary>The biome the shown level lies in; null while hidden.</summary>
    public BiomeInfo? LastBiome => mLastBiome;

    /// <summary>The biome the bar leads to; null while hidden.</summary>
    public BiomeInfo? NextBiome => mNextBiome;

    /// <summary>The bar at <paramref name="currentLevel"/> without the fill animation; no bar on a special level, which lies outside the biomes.</summary>
    public void ShowForLevel(int currentLevel, bool isSpecialLevel)
    {
        if (isSpecialLevel)
        {
            SceneObject.SetActive(false);
            return;
        }
        SceneObject.SetActive(true);
        Init(currentLevel, false);
    }

    public void Init(int currentLevel, bool withAnimation)
    {
        StopFilling();
        int level = Math.Max(0, currentLevel);
        int current = 0;
        for (int i = 0; i < BiomeLevels.Count; i++)
        {
            if (BiomeLevels[i].LevelIndex < level)
            {
                current = i;
            }
        }
        if (current + 1 >= BiomeLevels.Count)
        {
            mLastBiome = null;
            mNextBiome = null;
            SceneObject.SetActive(false);
            return;
        }
        SceneObject.SetActive(true);
        mLastBiome = BiomeLevels[current];
        mNextBiome = BiomeLevels[current + 1];
        // The lobby shows the bar on every visit, and the win screen for the level before the win and then for the
        // one after it: the last two texts are kept, and one is made again only when its numbers change.
        if (level != mShownLevel || mNextBiome.LevelIndex != mShownNextLevel)
        {
            string text = level == mOtherLevel && mNextBiome.LevelIndex == mOtherNextLevel && mOtherText != null
                ? mOtherText
                : string.Format(CultureInfo.InvariantCulture, PROGRESS_FORMAT, level, mNextBiome.LevelIndex);
            (mOtherLevel, mOtherNextLevel, mOtherText) = (mShownLevel, mShownNextLevel, mShownText);
            (mShownLevel, mShownNextLevel, mShownText) = (level, mNextBiome.LevelIndex, text);
            ProgressText.Value = text;
        }
        ShowIcon(LastBiomeImage, mLastBiome);
        ShowIcon(NextBiomeImage, mNextBiome);
        float span = mNextBiome.LevelIndex - mLastBiome.LevelIndex;
        float done = level - mLastBiome.LevelIndex;
        if (withAnimation)
        {
            LightEffect?.SceneObject.SetActive(true);
            mValue = (done - 1f) / span;
            mTarget = done / span;
            SetProgress(mValue);
            mIsFilling = true;
            AnimationRoot?.SetBool(IS_BLINKING, true);
        }
        else
        {
            LightEffect?.SceneObject.SetActive(false);
            SetProgress(done / span);
        }
    }

    public void SetProgress(float progress)
    {
        ProgressImage.FillAmount = progress;
        if (LightEffect == null)
        {
            return;
        }
        Rect bar = ProgressImage.RectTransform.Rect;
        Rect light = LightEffect.Rect;
        // Move the light's pivot onto the tip; the bar's edges are measured in canvas units.
        float tip = bar.XMin + (bar.XMax - bar.XMin) * progress;
        float pivot = light.X + LightEffect.Pivot.X * light.Width;
        Vector2 position = LightEffect.AnchoredPosition;
        LightEffect.AnchoredPosition = new Vector2(position.X + tip - pivot, position.Y);
    }

    protected override void Update()
    {
        if (!mIsFilling)
        {
            return;
        }
        float step = Time.DeltaTime / FULL_FILL_SECONDS;
        mValue = mValue < mTarget ? Math.Min(mValue + step, mTarget) : Math.Max(mValue - step, mTarget);
        SetProgress(mValue);
        if (Math.Abs(mTarget - mValue) < CLOSE_ENOUGH)
        {
            StopFilling();
        }
    }

    protected override void OnDisable() => StopFilling();

    private void StopFilling()
    {
        if (!mIsFilling)
        {
            return;
        }
        mIsFilling = false;
        AnimationRoot?.SetBool(IS_BLINKING, false);
    }

    private static void ShowIcon(UiImage image, BiomeInfo biome)
    {
        image.Sprite = biome.Icon;
        image.SceneObject.SetActive(true);
    }
}
