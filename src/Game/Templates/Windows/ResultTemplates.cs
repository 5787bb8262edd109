using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Diagnostics;
using Engine.Resources;
using Engine.UI;
using Frame.Routing;
using Game.Templates.Widgets;
using Game.UI;
using Game.UI.Widgets;
using UiImage = Engine.UI.Image;

namespace Game.Templates.Windows;

/// <summary>The templates of the two race-result screens, "UIWin" and "UILose", and the parts they share.</summary>
/// <remarks>
/// Each screen's root carries its own animator beside the show and hide sequencer: the results board slides in and
/// its clip ends in the event "LeaderboardAppeared"; the coins panel pops in on the trigger "ShowCoins" and away on
/// "CloseCoins", whose clip ends in the event "CloseCoins". The events call the window back.
/// </remarks>
public static partial class ResultTemplates
{
    public const string COLLECT_BUTTON = "CollectButton";
    public const string COLLECT_AD_BUTTON = "CollectAdButton";
    public const string CONTINUE_BUTTON = "ContinueButton";

    public const string CONTENT = "Content";
    public const string BOARD = "Board";
    public const string COINS = "Coins";

    public const string IDLE_STATE = "Idle";
    public const string LEADERBOARD_STATE = "Leaderboard";
    public const string COINS_IN_STATE = "CoinsIn";
    public const string COINS_OUT_STATE = "CoinsOut";

    public const float BOARD_IN_TIME = 0.8f;
    public const float COINS_IN_TIME = 0.45f;
    public const float COINS_OUT_TIME = 0.4f;

    private const float BOARD_SLIDE = 420f;
    private const float COINS_FROM = 0.7f;
    private const float SPINNER_SPEED = 300f;

    private static readonly Vector2 mCenter = new(0.5f, 0.5f);
    private static readonly Vector2 mCoinsPanelSize = new(480f, 357f);

    public static void Register(TemplateRegistry templates)
    {
        templates.Register(nameof(UIWin), BuildWin);
        templates.Register(nameof(UILose), BuildLose);
    }

    /// <summary>A light dimming over the race and a holder for everything else, with the two fades the window opens with.</summary>
    private static RectTransform Content(Window window, out Animator backdropIn, out Animator contentIn)
    {
        backdropIn = WindowKit.Fade(WindowKit.Backdrop(window.Transform, 0.45f).SceneObject, 0.2f);
        RectTransform content = UiKit.Fill(window.Transform, CONTENT);
        contentIn = WindowKit.Fade(content.SceneObject, 0.3f);
        return content;
    }

    /// <summary>A big heading at the top of its parent.</summary>
    private static RectTransform Heading(Transform parent, string name, string text, Color color, float y = -8f, float fontSize = 78f)
    {
        RectTransform rect = UiKit.Anchored(parent, name, WindowKit.Top, new Vector2(760f, 96f), new Vector2(0f, y), WindowKit.Top);
        WindowKit.Headline(rect.Transform, "Caption", text, fontSize, color, 6f);
        return rect;
    }

    /// <summary>A rectangle of a fixed size with its own fade group; animations move the holder, never the widget inside.</summary>
    private static RectTransform Holder(Transform parent, string name, Vector2 size, Vector2 position, Vector2? anchor = null)
    {
        RectTransform rect = UiKit.Anchored(parent, name, anchor ?? mCenter, size, position, mCenter);
        rect.SceneObject.AddBehaviour<CanvasGroup>();
        return rect;
    }

    /// <summary>Centres a widget in its parent at <paramref name="scale"/>.</summary>
    private static void Place(Behaviour widget, float scale = 1f)
    {
        RectTransform rect = widget.SceneObject.GetBehaviour<RectTransform>()!;
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = mCenter;
        rect.AnchoredPosition = Vector2.Zero;
        widget.Transform.LocalScale = new Vector3(scale, scale, 1f);
    }

    /// <summary>The results table in its holder "Board" (<paramref name="board"/>), scaled to <paramref name="scale"/>.</summary>
    private static Leaderboard Board(Transform parent, int rows, float scale, Vector2 position, out RectTransform board)
    {
        float height = 64f + rows * (WidgetTemplates.ROW_HEIGHT + WidgetTemplates.ROW_SPACING) + 8f;
        board = Holder(parent, BOARD, new Vector2(WidgetTemplates.LEADERBOARD_WIDTH, height) * scale, position);
        Leaderboard leaderboard = WidgetTemplates.Leaderboard(board.Transform, rows);
        Place(leaderboard, scale);
        return leaderboard;
    }

    /// <summary>The run's coins in the holder "Coins": the amount beside a big coin, then COLLECT x5 (advert) and COLLECT.</summary>
    private static CoinsPanel Coins(Transform parent, Vector2 position)
    {
        RectTransform holder = Holder(parent, COINS, mCoinsPanelSize, position);
        UiImage back = UiKit.Panel(UiKit.Fill(holder.Transform, "Back"), Palette.Panel, 30f);
        back.OutlineColor = Palette.Gold.WithAlpha(0.8f);
        back.OutlineWidth = 4f;
        UiKit.Label(UiKit.Anchored(holder.Transform, "Heading", WindowKit.Top, new Vector2(420f, 48f), new Vector2(0f, -14f), WindowKit.Top), "COINS EARNED", 32f, Color.White, Alignment.MiddleCenter, bold: true);
        UiKit.Icon(UiKit.Anchored(holder.Transform, "Glow", mCenter, new Vector2(180f, 180f), new Vector2(-110f, 70f), mCenter), WidgetIcons.Get(WidgetIcons.GLOW), Palette.Gold.WithAlpha(0.6f));
        RectTransform coin = UiKit.Anchored(holder.Transform, "Coin", mCenter, new Vector2(96f, 96f), new Vector2(-110f, 70f), mCenter);
        UiKit.Icon(coin, WidgetIcons.Get(WidgetIcons.COIN));
        Text stageCoins = UiKit.Label(UiKit.Anchored(holder.Transform, "StageCoinsText", mCenter, new Vector2(240f, 100f), new Vector2(60f, 70f), mCenter), "0", 84f, Palette.Gold, Alignment.MiddleLeft, bold: true);
        stageCoins.WordWrap = false;

        Button collectAd = WindowKit.CollectForAdButton(holder.Transform, COLLECT_AD_BUTTON, mCenter, new Vector2(0f, -50f), out Text collectForAd, out SceneObject adIcon);
        Button collect = WindowKit.BigButton(holder.Transform, COLLECT_BUTTON, "COLLECT", mCenter, new Vector2(0f, -138f), Palette.Secondary, new Vector2(260f, 68f), fontSize: 30f);
        // The coin burst starts from the panel's big coin, in the panel's parent.
        var coinSpot = new Vector2(coin.Transform.LocalPosition.X, coin.Transform.LocalPosition.Y) + position;
        return new CoinsPanel(holder, stageCoins, collectForAd, collect, collectAd, adIcon, coinSpot);
    }

    /// <summary>The biome bar in its holder "Biome" (<paramref name="holder"/>), <paramref name="y"/> up from the bottom.</summary>
    private static BiomeProgress Biome(Transform parent, float y, out RectTransform holder)
    {
        holder = Holder(parent, "Biome", new Vector2(640f, 110f), new Vector2(0f, y), WindowKit.Bottom);
        BiomeProgress biome = WidgetTemplates.BiomeProgress(holder.Transform);
        Place(biome);
        return biome;
    }

    /// <summary>The collect buttons call <paramref name="claim"/>: false for the coins as they are, true for the advert.</summary>
    private static void OnClaim(CoinsPanel coins, Func<bool, Task> claim)
    {
        coins.Collect.OnClick += Start(() => claim(false));
        coins.CollectAd.OnClick += Start(() => claim(true));
    }

    /// <summary>
    /// The window's own animator. Its states: <see cref="IDLE_STATE"/> (board and coins away; the lose screen's
    /// start), <see cref="LEADERBOARD_STATE"/> (the board slides in, then "LeaderboardAppeared"),
    /// <see cref="COINS_IN_STATE"/> on "ShowCoins", <see cref="COINS_OUT_STATE"/> on "CloseCoins" (then the event
    /// "CloseCoins"), and with <paramref name="rewards"/> <see cref="REWARDS_IN_STATE"/>, which fades them in after the coins.
    /// </summary>
    private static Animator Flow(Window window, RectTransform board, RectTransform coins, bool startsIdle, string? leaderboardTrigger, RectTransform? rewards = null)
    {
        string boardPath = PathOf(window.Transform, board.Transform);
        string coinsPath = PathOf(window.Transform, coins.Transform);
        Vector3 boardRest = board.Transform.LocalPosition;
        Vector3 boardAway = boardRest - new Vector3(BOARD_SLIDE, 0f, 0f);

        Animator animator = window.SceneObject.AddBehaviour<Animator>();
        AnimationClipBuilder idle = AnimationClip.Build(IDLE_STATE, 0.1f)
            .Position(boardPath, (0f, boardAway)).Alpha(boardPath, (0f, 0f))
            .Scale(coinsPath, (0f, COINS_FROM)).Alpha(coinsPath, (0f, 0f));
        AnimationClipBuilder leaderboard = AnimationClip.Build(LEADERBOARD_STATE, BOARD_IN_TIME)
            .Position(boardPath, Interpolation.EaseOut, (0f, boardAway), (BOARD_IN_TIME * 0.75f, boardRest))
            .Alpha(boardPath, Interpolation.EaseOut, (0f, 0f), (BOARD_IN_TIME * 0.5f, 1f))
            .Scale(coinsPath, (0f, COINS_FROM)).Alpha(coinsPath, (0f, 0f))
            .Event(BOARD_IN_TIME, UIWin.LEADERBOARD_APPEARED);
        AnimationClipBuilder coinsIn = AnimationClip.Build(COINS_IN_STATE, COINS_IN_TIME)
            .Position(boardPath, (0f, boardRest)).Alpha(boardPath, (0f, 1f))
            .Scale(coinsPath, Interpolation.EaseOut, (0f, COINS_FROM), (COINS_IN_TIME * 0.65f, 1.06f), (COINS_IN_TIME, 1f))
            .Alpha(coinsPath, Interpolation.EaseOut, (0f, 0f), (COINS_IN_TIME * 0.5f, 1f));
        AnimationClipBuilder coinsOut = AnimationClip.Build(COINS_OUT_STATE, COINS_OUT_TIME)
            .Scale(coinsPath, Interpolation.EaseIn, (0f, 1f), (COINS_OUT_TIME, 0.85f))
            .Alpha(coinsPath, Interpolation.EaseIn, (0f, 1f), (COINS_OUT_TIME, 0f))
            .Event(COINS_OUT_TIME, UIWin.CLOSE_COINS);
        string? rewardsPath = rewards == null ? null : PathOf(window.Transform, rewards.Transform);
        if (rewardsPath != null)
        {
            // The reward strip stays away until the coins are gone and it has been filled.
            leaderboard.Alpha(rewardsPath, (0f, 0f));
            coinsIn.Alpha(rewardsPath, (0f, 0f));
        }
        if (startsIdle)
        {
            animator.AddState(IDLE_STATE, idle);
        }
        animator.AddState(LEADERBOARD_STATE, leaderboard);
        animator.AddState(COINS_IN_STATE, coinsIn);
        animator.AddState(COINS_OUT_STATE, coinsOut);
        if (rewardsPath != null)
        {
            animator.AddState(REWARDS_IN_STATE, AnimationClip.Build(REWARDS_IN_STATE, REWARDS_IN_TIME)
                .Alpha(rewardsPath, Interpolation.EaseOut, (0f, 0f), (REWARDS_IN_TIME, 1f))
                .Scale(rewardsPath, Interpolation.EaseOut, (0f, 0.9f), (REWARDS_IN_TIME, 1f)));
            animator.AddTransition(COINS_OUT_STATE, REWARDS_IN_STATE).AtExitTime(1f);
        }
        if (leaderboardTrigger != null)
        {
            animator.AddTrigger(leaderboardTrigger);
            animator.AddTransitionFromAnyState(LEADERBOARD_STATE).WhenTrigger(leaderboardTrigger);
        }
        animator.AddTrigger(UIWin.SHOW_COINS);
        animator.AddTrigger(UIWin.CLOSE_COINS);
        animator.AddTransitionFromAnyState(COINS_IN_STATE).WhenTrigger(UIWin.SHOW_COINS);
        // From any state: a claim made while the coins are still coming in must still close them.
        animator.AddTransitionFromAnyState(COINS_OUT_STATE).WhenTrigger(UIWin.CLOSE_COINS);
        return animator;
    }

    /// <summary>A turning ring: the loading indicator.</summary>
    private static SceneObject Spinner(Transform parent, string name, Vector2 position)
    {
        RectTransform rect = UiKit.Anchored(parent, name, mCenter, new Vector2(84f, 84f), position, mCenter);
        UiKit.Panel(rect, Palette.Ink.WithAlpha(0.45f), 42f);
        UiImage arc = UiKit.Panel(UiKit.Fill(rect.Transform, "Arc", 6f), Palette.Gold);
        arc.FillMethod = FillMethod.Radial360;
        arc.FillOrigin = FillOrigin.Top;
        arc.FillAmount = 0.3f;
        UiKit.Panel(UiKit.Fill(rect.Transform, "Hole", 18f), Palette.Panel, 24f);
        rect.SceneObject.AddBehaviour<RotationAnimation>().Speed = SPINNER_SPEED;
        return rect.SceneObject;
    }

    /// <summary>A click that starts one of the window's flows; a fault in the flow reaches the log instead of vanishing with its task.</summary>
    private static Action Start(Func<Task> flow) => () => _ = flow().ContinueWith(
        static task => PlatformLog.Error("[ResultTemplates] " + task.Exception),
        CancellationToken.None,
        TaskContinuationOptions.OnlyOnFaulted | TaskContinuationOptions.ExecuteSynchronously,
        TaskScheduler.Default);

    /// <summary>The path of names from <paramref name="root"/> down to <paramref name="node"/>, as animation tracks address it.</summary>
    private static string PathOf(Transform root, Transform node)
    {
        var names = new List<string>();
        for (Transform? walk = node; walk != null && walk != root; walk = walk.Parent)
        {
            names.Add(walk.SceneObject.Name);
        }
        names.Reverse();
        return string.Join('/', names);
    }

    /// <summary>The parts of a coins panel the window is given.</summary>
    private readonly record struct CoinsPanel(RectTransform Root, Text StageCoinsText, Text CollectForAdText, Button Collect, Button CollectAd, SceneObject AdIcon, Vector2 CoinSpot);
}
