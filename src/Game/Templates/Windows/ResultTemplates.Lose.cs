/*
 * Builds the lose window in code and returns its root object. BuildLose lays three alternatives
 * over one another, the race results, the revive card and the special level card, and hides none
 * of them itself: it gives their roots, texts and buttons to UILose, then connects clicks and
 * animation events to that window's methods. Tag and ReviveCountdown build pieces of the revive
 * card. The countdown's clip raises events that call Pause and Unpause on the Countdown behaviour,
 * and its Unpaused event leads to window.TimeOut.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.UI;
using Game.Templates.Widgets;
using Game.UI;
using Game.UI.Widgets;
using UiImage = Engine.UI.Image;

namespace Game.Templates.Windows;

public static partial class ResultTemplates
{
    public const string REVIVE_FREE_BUTTON = "ReviveFreeButton";
    public const string REVIVE_COINS_BUTTON = "ReviveCoinsButton";
    public const string REVIVE_AD_BUTTON = "ReviveAdButton";
    public const string RETRY_AD_BUTTON = "RetryAdButton";
    public const string SKIP_BUTTON = "SkipButton";

    /// <summary>
    /// Names both the clip and the animator state that holds it. The two constants after it are
    /// event names: ReviveCountdown puts them in the clip and registers handlers under the same
    /// names, so both uses must change together.
    /// </summary>
    public const string COUNTDOWN_STATE = "Count";
    public const string COUNTDOWN_START = "Pause";
    public const string COUNTDOWN_END = "Unpause";

    /// <summary>Seconds the player has to choose a revive.</summary>
    public const int REVIVE_SECONDS = 5;

    /// <summary>Enough rows for the largest field: the player, ten bots and a boss.</summary>
    public const int LOSE_LEADERBOARD_ROWS = 11;

    private const float LOSE_BOARD_SCALE = 0.66f;
    /// <summary>
    /// Seconds a figure takes to shrink to its normal size. It has to stay below 1, the time the
    /// figure is shown.
    /// </summary>
    private const float DIGIT_POP = 0.3f;

    // Below the heading: a full field of eleven rows still ends above the biome bar.
    private static readonly Vector2 mLoseBoardPosition = new(-290f, -56f);
    private static readonly Vector2 mLoseCoinsPosition = new(290f, 4f);
    private static readonly Vector2 mLoseCardSize = new(560f, 440f);

    /// <summary>
    /// The lose screen. After a crash: the revive card with its countdown and the one revive on offer. After a
    /// beaten race: the results, the run's coins, then Continue where the coins were. After a beaten special level:
    /// the item at stake with retry and skip. The biome bar sits at the bottom.
    /// </summary>
    private static SceneObject BuildLose()
    {
        UILose window = WindowKit.Create<UILose>(nameof(UILose));
        RectTransform content = Content(window, out Animator backdropIn, out Animator contentIn);
        Transform parent = content.Transform;

        // The results of a beaten race.
        RectTransform results = UiKit.Fill(parent, "LeaderboardRoot");
        results.SceneObject.AddBehaviour<CanvasGroup>();
        Heading(results.Transform, "Title", "RACE LOST", Palette.Primary, fontSize: 68f);
        Leaderboard leaderboard = Board(results.Transform, LOSE_LEADERBOARD_ROWS, LOSE_BOARD_SCALE, mLoseBoardPosition, out RectTransform board);
        CoinsPanel coins = Coins(results.Transform, mLoseCoinsPosition);
        // A child of the window content and not of the results, so it doesn't depend on
        // LeaderboardRoot being shown.
        Button next = WindowKit.BigButton(parent, CONTINUE_BUTTON, "CONTINUE", mCenter, mLoseCoinsPosition, Palette.Success);

        // The revive offer after a crash: the countdown, then free, for coins or for an advert.
        RectTransform reviveCard = WindowKit.Card(parent, "ReviveRoot", mLoseCardSize);
        SceneObject reviveRoot = reviveCard.SceneObject;
        WindowKit.Title(reviveCard.Transform, "REVIVE?", Palette.Primary, 360f);
        Countdown countdown = ReviveCountdown(reviveCard.Transform, new Vector2(0f, 60f));

        // The three offers fill the same card and put their tag or hint and their button at the
        // same spots, so they would overlap if more than one were active. Each has a root of its
        // own, which is handed to the window below.
        RectTransform free = UiKit.Fill(reviveCard.Transform, "ReviveForFreeRoot");
        Text freeLeft = Tag(free.Transform, "FreeRespawns", null, "FREE", "3/3", Palette.Success);
        Button reviveFree = WindowKit.BigButton(free.Transform, REVIVE_FREE_BUTTON, "REVIVE", WindowKit.Bottom, new Vector2(0f, 66f), Palette.Success);

        RectTransform forCoins = UiKit.Fill(reviveCard.Transform, "ReviveForCoinsRoot");
        Text price = Tag(forCoins.Transform, "Price", WidgetIcons.Get(WidgetIcons.COIN), null, "100", Palette.Gold);
        Button reviveCoins = WindowKit.BigButton(forCoins.Transform, REVIVE_COINS_BUTTON, "REVIVE", WindowKit.Bottom, new Vector2(0f, 66f), Palette.Gold);

        RectTransform forAd = UiKit.Fill(reviveCard.Transform, "ReviveForAdRoot");
        UiKit.Label(UiKit.Anchored(forAd.Transform, "Hint", mCenter, new Vector2(460f, 40f), new Vector2(0f, -70f), mCenter), "Watch a video to race on", 26f, Palette.Muted, Alignment.MiddleCenter, bold: true);
        Button reviveAd = WindowKit.BigButton(forAd.Transform, REVIVE_AD_BUTTON, "REVIVE", WindowKit.Bottom, new Vector2(0f, 66f), Palette.Success, icon: WindowIcons.AD);

        // A beaten special level: the item at stake, a retry for an advert, or skip.
        RectTransform specialCard = WindowKit.Card(parent, "SpecialLevelRoot", mLoseCardSize);
        SceneObject specialRoot = specialCard.SceneObject;
        WindowKit.Title(specialCard.Transform, "SO CLOSE!", Palette.Purple, 360f);
        UiKit.Icon(UiKit.Anchored(specialCard.Transform, "Glow", mCenter, new Vector2(200f, 200f), new Vector2(0f, 84f), mCenter), WidgetIcons.Get(WidgetIcons.GLOW), Palette.Purple.WithAlpha(0.6f));
        // Starts without a sprite; the window gets this image together with the skin atlas in
        // ItemsAtlas.
        UiImage item = UiKit.Icon(UiKit.Anchored(specialCard.Transform, "ItemImage", mCenter, new Vector2(140f, 140f), new Vector2(0f, 84f), mCenter), null);
        UiKit.Label(UiKit.Anchored(specialCard.Transform, "Hint", mCenter, new Vector2(460f, 40f), new Vector2(0f, -8f), mCenter), "Try again to win it!", 28f, Palette.Ink, Alignment.MiddleCenter, bold: true);
        Button retry = WindowKit.BigButton(specialCard.Transform, RETRY_AD_BUTTON, "RETRY", WindowKit.Bottom, new Vector2(0f, 130f), Palette.Success, new Vector2(320f, 84f), WindowIcons.AD);
        Button skip = WindowKit.BigButton(specialCard.Transform, SKIP_BUTTON, "SKIP", WindowKit.Bottom, new Vector2(0f, 48f), Palette.Muted, new Vector2(220f, 64f), fontSize: 28f);

        BiomeProgress biome = Biome(parent, 70f, out RectTransform biomeHolder);
        // The wallet takes CoinSpot from the coins panel, so that panel has to be built first.
        CoinsCounter counter = WidgetTemplates.Wallet(parent, coins.CoinSpot, out FlyingCoins flying);

        window.CoinsCounter = counter;
        window.StageCoinsText = coins.StageCoinsText;
        window.CollectForAdText = coins.CollectForAdText;
        window.FreeRespawnsLeftText = freeLeft;
        window.RespawnPriceText = price;
        window.Leaderboard = leaderboard;
        window.LeaderboardRoot = results.SceneObject;
        window.ReviveRoot = reviveRoot;
        window.SpecialLevelRoot = specialRoot;
        window.ContinueButton = next;
        window.ReviveForAdRoot = forAd.SceneObject;
        window.ReviveForCoinsRoot = forCoins.SceneObject;
        window.ReviveForFreeRoot = free.SceneObject;
        window.ReviveCountdown = countdown;
        window.BiomeProgress = biome;
        window.ItemsAtlas = SkinIcons.Atlas();
        window.ItemImage = item;
        window.FlyingCoins = flying;
        window.AdvItems.Add(coins.AdIcon);
        // Finds the advert icon by the child names "Face" and "Icon" inside the button. If either
        // name changes, this throws a null reference while the window is being built.
        window.AdvItems.Add(retry.Transform.Find("Face")!.Find("Icon")!.SceneObject);

        OnClaim(coins, window.ClaimCoins);
        // A free revive comes first whichever button was pressed.
        reviveFree.OnClick += Start(() => window.Respawn(false));
        // Of the three revive buttons this one alone passes true; the free and the advert button
        // both make the same call with false.
        reviveCoins.OnClick += Start(() => window.Respawn(true));
        reviveAd.OnClick += Start(() => window.Respawn(false));
        retry.OnClick += Start(window.WatchAdForRestart);
        skip.OnClick += window.SkipSpecialLevel;
        next.OnClick += () => window.Restart(true);
        countdown.Unpaused += window.TimeOut;
        window.MainButtons.Add(reviveFree);
        window.MainButtons.Add(reviveCoins);
        window.MainButtons.Add(reviveAd);
        window.MainButtons.Add(coins.Collect);
        window.MainButtons.Add(next);
        window.MainButtons.Add(retry);
        // Continue is registered twice, as a main button and as the cancel button; Skip is kept
        // out of MainButtons and handed over on its own.
        window.CancelButton = next;
        window.SkipButton = skip;

        // Flow needs the board and the coins root built above. The handlers are added to the
        // animator it returns, under event names that UILose defines.
        Animator flow = Flow(window, board, coins.Root, startsIdle: true, leaderboardTrigger: UILose.SHOW_LEADERBOARD);
        flow.AddEventHandler(UILose.LEADERBOARD_APPEARED, window.LeaderboardAppeared);
        flow.AddEventHandler(UILose.CLOSE_COINS, window.CloseCoins);

        // Each pair is a time and the animator that belongs to it. Both cards share 0.1, as they
        // are alternatives.
        WindowKit.Sequence(window,
            (0f, backdropIn),
            (0.05f, contentIn),
            (0.1f, WindowKit.PopIn(reviveRoot)),
            (0.1f, WindowKit.PopIn(specialRoot)),
            (0.2f, WindowKit.Slide(counter.SceneObject, new Vector2(0f, 140f), 0.3f)),
            (0.3f, WindowKit.Fade(biomeHolder.SceneObject)));
        return window.SceneObject;
    }

    /// <summary>A pill above a revive button: an icon or a word, then a figure the window fills in.</summary>
    private static Text Tag(Transform parent, string name, Engine.Rendering.Sprite? icon, string? word, string figure, Color color)
    {
        RectTransform rect = UiKit.Anchored(parent, name, mCenter, new Vector2(240f, 58f), new Vector2(0f, -70f), mCenter);
        UiImage pill = UiKit.Panel(rect, Palette.Ink.WithAlpha(0.85f), 29f);
        pill.OutlineColor = color;
        pill.OutlineWidth = 4f;
        RectTransform lead = UiKit.Anchored(rect.Transform, "Lead", new Vector2(0f, 0.5f), new Vector2(90f, 46f), new Vector2(18f, 0f), new Vector2(0f, 0.5f));
        // An icon wins over a word; with neither, the lead is an empty label and the figure keeps
        // its place.
        if (icon != null)
        {
            UiKit.Icon(UiKit.Anchored(lead.Transform, "Icon", mCenter, new Vector2(44f, 44f), Vector2.Zero, mCenter), icon);
        }
        else
        {
            UiKit.Label(lead, word ?? string.Empty, 26f, color, Alignment.MiddleCenter, bold: true);
        }
        // The figure is 120 narrower than the pill and shifted right by 50: of the 240 units it
        // takes 110 to 230, just clear of the lead, which ends at 18 + 90 = 108.
        Text text = UiKit.Label(UiKit.Stretched(rect.Transform, "Figure", Vector2.Zero, Vector2.One, new Vector2(-120f, -8f), new Vector2(50f, 0f)), figure, 36f, Color.White, Alignment.MiddleCenter, bold: true);
        text.WordWrap = false;
        return text;
    }

    /// <summary>
    /// The revive countdown: a ring that drains while the seconds count down. Its clip raises
    /// <see cref="Countdown.Pause"/> as it starts and <see cref="Countdown.Unpause"/> when it has run out.
    /// </summary>
    private static Countdown ReviveCountdown(Transform parent, Vector2 position)
    {
        RectTransform rect = UiKit.Anchored(parent, "Countdown", mCenter, new Vector2(150f, 150f), position, mCenter);
        // A square becomes a disc when its corner radius is half its side: 75 for this backdrop of
        // 150, and 53 for the hole, which is 150 less 22 on both sides, 106.
        UiKit.Panel(rect, Palette.Ink.WithAlpha(0.55f), 75f);
        UiImage ring = UiKit.Panel(UiKit.Fill(rect.Transform, "Ring", 6f), Palette.Gold);
        ring.FillMethod = FillMethod.Radial360;
        ring.FillOrigin = FillOrigin.Top;
        // Created after the ring so that it covers the middle; the insets of 6 and 22 leave a band
        // 16 units wide.
        UiKit.Panel(UiKit.Fill(rect.Transform, "Hole", 22f), Palette.PanelLight, 53f);

        // Names such as "Ring" refer to children of the object that carries the animator, so they
        // must match the names given when those children are created.
        AnimationClipBuilder clip = AnimationClip.Build(COUNTDOWN_STATE, REVIVE_SECONDS)
            .Fill("Ring", (0f, 1f), (REVIVE_SECONDS, 0f))
            .Event(0f, COUNTDOWN_START)
            .Event(REVIVE_SECONDS, COUNTDOWN_END);
        for (int second = 0; second < REVIVE_SECONDS; second++)
        {
            // Time runs up and the figures run down: second 0 gives Digit5 and second 4 gives
            // Digit1. The clip tracks below use the same name.
            string name = "Digit" + (REVIVE_SECONDS - second).ToString(CultureInfo.InvariantCulture);
            RectTransform digit = UiKit.Fill(rect.Transform, name, 22f);
            digit.SceneObject.AddBehaviour<CanvasGroup>();
            UiKit.Label(digit, (REVIVE_SECONDS - second).ToString(CultureInfo.InvariantCulture), 64f, Palette.Ink, Alignment.MiddleCenter, bold: true);
            // Each figure shows for its own second, popping in as it takes over.
            var alpha = new List<(float, float)> { (0f, second == 0 ? 1f : 0f) };
            // For second 2 the keys are (0, 0), (2, 1) and (3, 0): hidden, shown for one second,
            // hidden again. Second 0 starts at 1, so it needs no further key at time 0.
            if (second > 0)
            {
                alpha.Add((second, 1f));
            }
            alpha.Add((second + 1f, 0f));
            clip.Alpha(name, Interpolation.Step, [.. alpha]);
            // Digit3, for example, shrinks from 1.35 to 1 between 2.0 and 2.3 seconds.
            clip.Scale(name, Interpolation.EaseOut, (second, 1.35f), (second + DIGIT_POP, 1f));
        }
        Animator animator = rect.SceneObject.AddBehaviour<Animator>();
        animator.AddState(COUNTDOWN_STATE, clip);
        Countdown countdown = rect.SceneObject.AddBehaviour<Countdown>();
        animator.AddEventHandler(COUNTDOWN_START, countdown.Pause);
        animator.AddEventHandler(COUNTDOWN_END, countdown.Unpause);
        return countdown;
    }
}
