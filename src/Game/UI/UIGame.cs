using System.Globalization;
using Engine;
using Engine.Animation;
using Engine.UI;
using Frame;
using Frame.Animations;
using Frame.Routing;
using Frame.Signals;
using Game.Services;
using Game.UI.Widgets;
using Game.World;
using Game.World.Actors;
using Game.World.Input;
using Platform.SoundPlayer;

namespace Game.UI;

/// <summary>The in-game HUD: level title, race place, the run's coins and kills, the mini-map, kill and bonus pop-ups and the "start moving" hint.</summary>
/// <remarks>
/// The intro elements (the current mode's sequencer) show for 3 seconds, then stay until the player drags or one more
/// second has passed. Whenever the player stands still for a second, the tutorial hint comes up until they move.
/// </remarks>
public sealed class UIGame : Window
{
    public const string MUSIC_TRACK = "race";
    public const string LEVEL_FORMAT = "Level {0}";
    public const string KILLED = "Killed";
    public const string TUTORIAL_SHOW = "Show";
    public const string TUTORIAL_HIDE = "Hide";

    /// <summary>How long the intro stays before the player's drag can end it.</summary>
    public const float INTRO_SECONDS = 3f;

    /// <summary>How long after the intro's minimum the HUD waits for a drag before it ends the intro anyway.</summary>
    public const float INTRO_DRAG_SECONDS = 1f;

    /// <summary>Below this forward speed (units per second) the player counts as standing still.</summary>
    public const float STILL_SPEED = 1f;

    /// <summary>A still player gets the hint after this many steps (one second).</summary>
    public const int TUTORIAL_DELAY_STEPS = Time.STEPS_PER_SECOND;

    private readonly DragController mDrag = new(0f);
    private readonly Action<int> mOnPlaceChanged;
    private readonly Action<string, int> mOnBonusCoins;
    private readonly Action mOnBotKilled;

    // Whether the player stood still with the hint hidden, for each of the last second's steps: the hint comes up
    // when that held one second ago and still holds now.
    private readonly bool[] mStillSteps = new bool[TUTORIAL_DELAY_STEPS];
    private int mStep;
    private UIGameMode mMode;
    private Bindings? mBindings;
    private bool mIsTutorialVisible;
    private static readonly Action<int> mNothingAfter = static _ => { };

    // The tutorial hand of every show: a while, then until the first drag or a timeout, then it goes.
    private readonly ActScript mIntro;
    private AnimatorSequencer? mIntroSequencer;
    private float mDragTimer;
    private string mLevelTitle = string.Empty;
    private int mLevelTitleNumber = int.MinValue;
    private int mShownPlace;

    public UIGame()
    {
        mOnPlaceChanged = ShowPlace;
        mOnBonusCoins = ShowBonusCoins;
        mOnBotKilled = PlayKill;
        mIntro = new ActScript()
            .Delay(INTRO_SECONDS)
            .Until(() =>
            {
                mDrag.OnUpdate();
                mDragTimer -= Time.DeltaTime;
                return mDrag.State == DragState.Drag || mDragTimer <= 0f;
            })
            .Action(() =>
            {
                mIntroSequencer!.Play(false, mNothingAfter, 0);
                ServiceAnalytics.Instance.TutorialJump();
                TutorialAnimator.SetTrigger(TUTORIAL_HIDE);
            });
    }

    public Text PlayerPlaceText { get; set; } = null!;

    public Text CoinsText { get; set; } = null!;

    public Text LevelText { get; set; } = null!;

    public Text KillsText { get; set; } = null!;

    /// <summary>The bar the racers' icons ride along; the icons are its children, anchored at its pivot.</summary>
    public RectTransform MiniMap { get; set; } = null!;

    /// <summary>The leader's icon on the mini-map.</summary>
    public RectTransform FirstCharacterIcon { get; set; } = null!;

    public RectTransform PlayerCharacterIcon { get; set; } = null!;

    /// <summary>The "start moving" hint, with the triggers "Show" and "Hide".</summary>
    public Animator TutorialAnimator { get; set; } = null!;

    /// <summary>Plays the kill pop-up on the trigger "Killed".</summary>
    public Animator KillAnimator { get; set; } = null!;

    /// <summary>The intro of a level's start.</summary>
    public AnimatorSequencer SequencerMain { get; set; } = null!;

    /// <summary>The intro of a run that carries on.</summary>
    public AnimatorSequencer SequencerLevel { get; set; } = null!;

    public CoinsNotification CoinsNotification { get; set; } = null!;

    public LevelGenerator LevelGenerator { get; set; } = null!;

    /// <summary>"LevelIndex".</summary>
    public IParameter<int> LevelIndex { get; set; } = null!;

    /// <summary>"UserStageKills".</summary>
    public IParameter<int> UserStageKills { get; set; } = null!;

    /// <summary>"UserStageCoinsTotal": the counter shows every coin of the run.</summary>
    public IParameter<int> UserStageCoins { get; set; } = null!;

    /// <summary>Given by the composition root with the run's score and the magnet's state; the HUD itself only holds them.</summary>
    public IParameter<long> UserStageScore { get; set; } = null!;

    public IParameter<bool> IsMagnetActive { get; set; } = null!;

    public IParameter<int> MagnetCoins { get; set; } = null!;

    public IRouter Menus { get; set; } = null!;

    /// <summary>The hint is up because the player stood still.</summary>
    public bool IsTutorialVisible => mIsTutorialVisible;

    public UIGameMode Mode => mMode;

    public override void OnInitialize(object? value)
    {
        // A show that was never followed by a hide must not leave its subscriptions behind.
        Unsubscribe();
        mBindings = new Bindings
        {
            UserStageCoins.Bind(coins => CoinsText.Value = coins.CountText()),
            UserStageKills.Bind(kills => KillsText.Value = kills.CountText()),
        };
        Character? player = LevelGenerator.PlayerCharacter;
        mShownPlace = 0;
        if (player != null)
        {
            mBindings.Add(player.PlaceChanged.Subscribe(mOnPlaceChanged));
            mBindings.Add(player.GotBonusCoins.Subscribe(mOnBonusCoins));
            ShowPlace(player.Place);
        }
        mBindings.Add(LevelGenerator.BotKilled.Subscribe(mOnBotKilled));
        mIsTutorialVisible = false;
        Array.Clear(mStillSteps);
        mMode = value is UIGameMode mode ? mode : UIGameMode.Main;
        CoinsText.Value = UserStageCoins.Value.CountText();
    }

    public override void OnAppearing()
    {
        base.OnAppearing();
        SoundsPlayer.MusicPlay(MUSIC_TRACK);
        SoundsPlayer.IsMuteMusic = false;
        mIntroSequencer = CurrentSequencer;
        mIntroSequencer.Play(true, mNothingAfter, 0);
        LevelText.Value = LevelTitle();
        mDragTimer = INTRO_DRAG_SECONDS;
        mIntro.Run();
    }

    public override void OnDispose()
    {
        Unsubscribe();
        // The intro belongs to this show: a later show starts it over.
        mIntro.Stop();
        SoundsPlayer.IsMuteMusic = true;
    }

    /// <summary>The title of the current level: its name, else "Level N" for a regular level, else nothing.</summary>
    public string LevelTitle()
    {
        string? name = LevelGenerator.LevelName;
        if (!string.IsNullOrEmpty(name))
        {
            return name;
        }
        if (LevelGenerator.LevelType != LevelTypes.Regular)
        {
            return string.Empty;
        }
        // Made again only when the number changes: a replayed level shows the same title.
        int number = LevelIndex.Value + 1;
        if (number != mLevelTitleNumber)
        {
            mLevelTitleNumber = number;
            mLevelTitle = string.Format(CultureInfo.InvariantCulture, LEVEL_FORMAT, number);
        }
        return mLevelTitle;
    }

    /// <summary>
    /// The local x of an icon on a mini-map of <paramref name="mapWidth"/> with its pivot at <paramref name="mapPivotX"/>:
    /// the start at the left end, the finish at the right end, both kept inside the bar by half the icon.
    /// </summary>
    public static float MiniMapX(float z, int levelLength, float mapWidth, float mapPivotX, float iconWidth)
    {
        float left = -mapPivotX * mapWidth + iconWidth / 2f;
        float right = (1f - mapPivotX) * mapWidth - iconWidth / 2f;
        // A level without a length yet has everyone at the start.
        float factor = levelLength > 0 ? Math.Clamp((levelLength - z) / levelLength, 0f, 1f) : 1f;
        return right + (left - right) * factor;
    }

    protected override void Update()
    {
        Character? player = LevelGenerator.PlayerCharacter;
        if (player == null)
        {
            return;
        }
        Character? leader = null;
        IReadOnlyList<Character> characters = LevelGenerator.Characters;
        for (int i = 0; i < characters.Count; i++)
        {
            if (leader == null || characters[i].Transform.Position.Z > leader.Transform.Position.Z)
            {
                leader = characters[i];
            }
        }
        if (leader != null)
        {
            PlaceIcon(FirstCharacterIcon, leader.Transform.Position.Z);
        }
        UpdateTutorial(player);
        PlaceIcon(PlayerCharacterIcon, player.Transform.Position.Z);
    }

    private AnimatorSequencer CurrentSequencer => mMode == UIGameMode.Continue ? SequencerLevel : SequencerMain;

    private void UpdateTutorial(Character player)
    {
        bool isStill = MathF.Abs(player.Movement.Z) < STILL_SPEED;
        if (mIsTutorialVisible)
        {
            if (!isStill)
            {
                mIsTutorialVisible = false;
                ServiceAnalytics.Instance.TutorialJump();
                TutorialAnimator.SetTrigger(TUTORIAL_HIDE);
            }
        }
        else if (isStill && mStillSteps[mStep])
        {
            mIsTutorialVisible = true;
            TutorialAnimator.SetTrigger(TUTORIAL_SHOW);
        }
        mStillSteps[mStep] = !mIsTutorialVisible && isStill;
        mStep = (mStep + 1) % TUTORIAL_DELAY_STEPS;
    }

    private void PlaceIcon(RectTransform icon, float z)
    {
        float x = MiniMapX(z, LevelGenerator.LevelHeight, MiniMap.Rect.Width, MiniMap.Pivot.X, icon.Rect.Width);
        icon.AnchoredPosition = new System.Numerics.Vector2(x, icon.AnchoredPosition.Y);
    }

    private void ShowPlace(int place)
    {
        // The generator re-ranks every step; the text changes only with the place.
        if (place == mShownPlace)
        {
            return;
        }
        mShownPlace = place;
        PlayerPlaceText.Value = place > 0 ? place.DisplayWithSuffix() : string.Empty;
    }

    private void ShowBonusCoins(string message, int amount) => CoinsNotification.Show(message, amount);

    private void PlayKill() => KillAnimator.SetTrigger(KILLED);

    private void Unsubscribe()
    {
        mBindings?.Dispose();
        mBindings = null;
    }
}
