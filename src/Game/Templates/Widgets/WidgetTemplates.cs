/*
 * Builds shared UI widgets as trees of scene objects. A public method typically lays out named
 * children through UiKit, adds an Animator where the widget moves, then adds the widget's
 * behaviour and assigns it the texts, images and transforms it will drive. Clips find their
 * targets by child path, so the names given here and the paths in the clips must change together.
 * Coins and reward cells that appear later are wrapped in Template factories, and Wallet joins two
 * widgets by aiming the coin burst at the counter's icon.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Resources;
using Engine.UI;
using Game.UI.Widgets;
using UiImage = Engine.UI.Image;

namespace Game.Templates.Widgets;

/// <summary>
/// Builds the widgets the screens share, each under a parent with a sensible default place; callers move them
/// through the returned widget's <see cref="RectTransform"/>. Animations only ever move children, never the
/// widget's own rectangle, so a caller's placement holds while they play.
/// </summary>
public static class WidgetTemplates
{
    /// <summary>
    /// State names are local to one Animator, which is why the biome bar, the level map and the
    /// leaderboard rows can share IDLE. Each name is given both to the state and to its clip.
    /// </summary>
    public const string HIDDEN = "Hidden";
    public const string IDLE = "Idle";
    public const string BLINKING = "Blinking";
    public const string CELEBRATE = "Celebrate";
    public const string WON = "Won";

    public const float COUNTER_HEIGHT = 64f;
    /// <summary>
    /// Height plus spacing gives the row pitch of 58, which sizes the table, places the rows and is
    /// handed to Leaderboard as RowPitch.
    /// </summary>
    public const float ROW_HEIGHT = 50f;
    public const float ROW_SPACING = 8f;
    public const float LEADERBOARD_WIDTH = 560f;
    public const float REWARD_CELL_WIDTH = 170f;
    public const float REWARD_RING_SIZE = 92f;
    public const float INDICATOR_SIZE = 64f;

    private static readonly Vector2 mCentre = new(0.5f, 0.5f);

    /// <summary>The coin balance pill, top right by default, growing to the left as the number grows.</summary>
    public static CoinsCounter CoinsCounter(Transform parent)
    {
        RectTransform rect = UiKit.Anchored(parent, "CoinsCounter", new Vector2(1f, 1f), new Vector2(180f, COUNTER_HEIGHT), new Vector2(-24f, -20f));
        UiKit.Panel(rect, Palette.Panel, COUNTER_HEIGHT / 2f);
        HorizontalLayoutGroup row = rect.SceneObject.AddBehaviour<HorizontalLayoutGroup>();
        row.Padding = new Padding(8f, 26f, 0f, 0f);
        row.Spacing = 10f;
        row.ChildAlignment = Alignment.MiddleLeft;
        // The row sets its children's widths and fits its own width to them, so the pill widens
        // with the number. The icon therefore declares its 52 by 52 size through Preferred below
        // instead of relying on its SizeDelta.
        row.ControlChildWidth = true;
        row.FitContentWidth = true;

        RectTransform icon = UiKit.Anchored(rect.Transform, "CoinIcon", new Vector2(0f, 0.5f), new Vector2(52f, 52f), Vector2.Zero, mCentre);
        UiKit.Icon(icon, WidgetIcons.Get(WidgetIcons.COIN));
        Preferred(icon, 52f, 52f);
        RectTransform label = UiKit.Anchored(rect.Transform, "CoinsText", new Vector2(0f, 0.5f), new Vector2(60f, COUNTER_HEIGHT - 8f), Vector2.Zero, mCentre);
        Text text = UiKit.Label(label, "0", 40f, Color.White, Alignment.MiddleLeft, bold: true);
        // Shrinking or wrapping would let a long number squeeze into the old width; with both off,
        // the text asks for its full single line and the pill grows instead.
        text.AutoShrink = false;
        text.WordWrap = false;

        CoinsCounter counter = rect.SceneObject.AddBehaviour<CoinsCounter>();
        counter.CoinsText = text;
        counter.CoinsLayoutGroup = row;
        counter.CoinIcon = icon;
        // Rebuilt once the icon and text both exist, so the counter is returned with its layout
        // already worked out.
        row.ForceRebuild();
        return counter;
    }

    /// <summary>The "+N" pop-up over the middle of the screen: it jumps in, floats up and fades on "Show".</summary>
    public static CoinsNotification CoinsNotification(Transform parent)
    {
        RectTransform rect = UiKit.Anchored(parent, "CoinsNotification", mCentre, new Vector2(360f, 100f), new Vector2(0f, 150f), mCentre);
        // The clips act on this inner body while the outer rectangle belongs to the caller. The
        // HUD relies on that when it moves the notification to a corner.
        RectTransform body = UiKit.Fill(rect.Transform, "Body");
        CanvasGroup group = body.SceneObject.AddBehaviour<CanvasGroup>();
        // Starts transparent so that nothing shows before the Animator has played a clip, and lets
        // pointer input through, since the pop-up lies over the middle of the screen.
        group.Alpha = 0f;
        group.BlocksRaycasts = false;
        UiKit.Panel(UiKit.Fill(body.Transform, "Pill", 6f), Palette.Ink.WithAlpha(0.7f), 44f);
        RectTransform icon = UiKit.Anchored(body.Transform, "CoinIcon", new Vector2(0f, 0.5f), new Vector2(72f, 72f), new Vector2(52f, 0f), mCentre);
        UiKit.Icon(icon, WidgetIcons.Get(WidgetIcons.COIN));
        RectTransform label = UiKit.Stretched(body.Transform, "CoinsText", Vector2.Zero, Vector2.One, new Vector2(-120f, 0f), new Vector2(50f, 0f));
        Text text = UiKit.Label(label, "+0", 64f, Palette.Gold, Alignment.MiddleCenter, bold: true);

        Animator animator = rect.SceneObject.AddBehaviour<Animator>();
        animator.AddState(HIDDEN, AnimationClip.Build(HIDDEN, 0.1f).Alpha("Body", (0f, 0f)));
        // The pop overshoots to 1.18 at 0.16 s and settles at 0.3 s. From there the body rises 60
        // units until 1.2 s, while the fade waits until 0.85 s so the amount stays readable for
        // most of the climb.
        animator.AddState(UI.Widgets.CoinsNotification.SHOW, AnimationClip.Build(UI.Widgets.CoinsNotification.SHOW, 1.2f)
            .Alpha("Body", (0f, 0f), (0.08f, 1f), (0.85f, 1f), (1.2f, 0f))
            .Scale("Body", Interpolation.EaseOut, (0f, 0.5f), (0.16f, 1.18f), (0.3f, 1f), (1.2f, 1f))
            .Position("Body", Interpolation.EaseOut, (0f, Vector3.Zero), (0.3f, Vector3.Zero), (1.2f, new Vector3(0f, 60f, 0f))));
        animator.AddTrigger(UI.Widgets.CoinsNotification.SHOW);
        // ToSelf lets the trigger re-enter a clip that is still running, so a second payout within
        // 1.2 s starts the pop again.
        animator.AddTransitionFromAnyState(UI.Widgets.CoinsNotification.SHOW).WhenTrigger(UI.Widgets.CoinsNotification.SHOW).ToSelf();
        // Exit time counts in clip lengths, so 1 means the end of the clip, here after 1.2 s.
        animator.AddTransition(UI.Widgets.CoinsNotification.SHOW, HIDDEN).AtExitTime(1f);

        CoinsNotification notification = rect.SceneObject.AddBehaviour<CoinsNotification>();
        notification.Animator = animator;
        notification.CoinsText = text;
        return notification;
    }

    /// <summary>The coin burst, centred on its parent by default, flying to <paramref name="target"/> (a counter's coin icon, say).</summary>
    public static FlyingCoins FlyingCoins(Transform parent, Transform target)
    {
        // A square of twice the spawn radius just encloses the circle of that radius around its
        // centre.
        RectTransform rect = UiKit.Anchored(parent, "FlyingCoins", mCentre, new Vector2(2f * UI.Widgets.FlyingCoins.SPAWN_RADIUS, 2f * UI.Widgets.FlyingCoins.SPAWN_RADIUS), Vector2.Zero, mCentre);
        FlyingCoins coins = rect.SceneObject.AddBehaviour<FlyingCoins>();
        coins.CoinsTarget = target;
        // The factory builds a coin when the template is used, not now. It is a static lambda, so
        // it captures nothing from this call, neither parent nor target.
        coins.CoinTemplate = new Template("FlyingCoin", static () =>
        {
            var coin = new SceneObject("Coin") { Layer = Layers.UI };
            RectTransform coinRect = coin.AddBehaviour<RectTransform>();
            coinRect.SizeDelta = new Vector2(46f, 46f);
            UiKit.Icon(coinRect, WidgetIcons.Get(WidgetIcons.COIN));
            return coin;
        });
        return coins;
    }

    /// <summary>The coin balance top right and the coin burst, at <paramref name="flyFrom"/> in <paramref name="parent"/>, that flies into it.</summary>
    public static CoinsCounter Wallet(Transform parent, Vector2 flyFrom, out FlyingCoins flying)
    {
        // The counter has to come first, because the burst needs its coin icon as a target;
        // CoinsCounter above has set CoinIcon by the time it returns.
        CoinsCounter counter = CoinsCounter(parent);
        flying = FlyingCoins(parent, counter.CoinIcon!.Transform);
        // The burst is anchored to the middle of the parent, so flyFrom is an offset from that
        // centre with y pointing up: (0, -100) starts the coins 100 units below it.
        flying.SceneObject.GetBehaviour<RectTransform>()!.AnchoredPosition = flyFrom;
        return counter;
    }

    /// <summary>The race results table with <paramref name="rows"/> rows, centred by default: place, name, medal, kills and coins.</summary>
    public static Leaderboard Leaderboard(Transform parent, int rows)
    {
        // Header 64, one pitch of 58 per row, footer 8: five rows give 64 + 290 + 8 = 362, and no
        // rows leave 72.
        float height = 64f + rows * (ROW_HEIGHT + ROW_SPACING) + 8f;
        RectTransform rect = UiKit.Anchored(parent, "Leaderboard", mCentre, new Vector2(LEADERBOARD_WIDTH, height), Vector2.Zero, mCentre);
        UiKit.Panel(rect, Palette.Panel, 26f);
        RectTransform header = UiKit.Anchored(rect.Transform, "Header", new Vector2(0.5f, 1f), new Vector2(LEADERBOARD_WIDTH - 40f, 48f), new Vector2(0f, -10f));
        UiKit.Label(UiKit.Anchored(header.Transform, "Title", new Vector2(0f, 0.5f), new Vector2(260f, 40f), new Vector2(16f, 0f)), "RESULTS", 28f, Color.White, Alignment.MiddleLeft, bold: true);
        // The header is as wide as a row (520), so offsets from its right edge fall over the row's
        // columns: the coin icon at -42 above the coins at -38, and the kills icon at -118 between
        // the medal at -176 and the score at -98.
        UiKit.Icon(UiKit.Anchored(header.Transform, "KillsIcon", new Vector2(1f, 0.5f), new Vector2(40f, 40f), new Vector2(-118f, 0f), mCentre), WidgetIcons.Get(WidgetIcons.KILLS));
        UiKit.Icon(UiKit.Anchored(header.Transform, "CoinsIcon", new Vector2(1f, 0.5f), new Vector2(40f, 40f), new Vector2(-42f, 0f), mCentre), WidgetIcons.Get(WidgetIcons.COIN));

        Leaderboard leaderboard = rect.SceneObject.AddBehaviour<Leaderboard>();
        // These repeat the numbers of the height formula above and of the first row's offset in
        // LeaderboardRow. Changing one alone puts the table's size and its rows out of step.
        leaderboard.HeaderHeight = 64f;
        leaderboard.FooterHeight = 8f;
        leaderboard.RowPitch = ROW_HEIGHT + ROW_SPACING;
        for (int i = 0; i < rows; i++)
        {
            // Entries are added from the top down, so entry 0 is the row whose badge reads 1.
            leaderboard.LeaderboardEntries.Add(LeaderboardRow(rect.Transform, i));
        }
        return leaderboard;
    }

    /// <summary>The bar from this biome to the next, centred by default; its biome list is the shipped catalogue.</summary>
    public static BiomeProgress BiomeProgress(Transform parent)
    {
        RectTransform rect = UiKit.Anchored(parent, "BiomeProgress", mCentre, new Vector2(640f, 110f), Vector2.Zero, mCentre);
        UiImage bar = UiKit.Bar(rect.Transform, "Bar", mCentre, new Vector2(440f, 34f), new Vector2(0f, -10f), Palette.Success, 0f);
        // Each 96-wide badge is centred 50 units in from its side and ends at 98, just short of
        // the 440-wide bar, which starts at 100 in the 640-wide widget.
        UiImage last = BiomeBadge(rect.Transform, "LastBiome", new Vector2(0f, 0.5f), new Vector2(50f, -10f));
        UiImage next = BiomeBadge(rect.Transform, "NextBiome", new Vector2(1f, 0.5f), new Vector2(-50f, -10f));
        RectTransform pill = UiKit.Anchored(rect.Transform, "ProgressPill", new Vector2(0.5f, 1f), new Vector2(150f, 42f), new Vector2(0f, 2f), new Vector2(0.5f, 1f));
        UiKit.Panel(pill, Palette.Ink.WithAlpha(0.75f), 21f);
        Text text = UiKit.Label(UiKit.Fill(pill.Transform, "ProgressText", 4f), "0/10", 28f, Color.White, Alignment.MiddleCenter, bold: true);

        // The bar variable is the fill image, and its parent is the "Bar" object. Adding the light
        // there makes it a sibling of the fill and gives the path "Bar/Light/Glow" used by the
        // clips.
        RectTransform lightRect = UiKit.Anchored(bar.Transform.Parent!, "Light", new Vector2(0f, 0.5f), new Vector2(70f, 70f), Vector2.Zero, mCentre);
        // Two layers keep two movers apart: the widget receives the outer rectangle as
        // LightEffect, while the clips scale this inner glow.
        RectTransform lightBody = UiKit.Fill(lightRect.Transform, "Glow");
        UiKit.Icon(lightBody, WidgetIcons.Get(WidgetIcons.GLOW));

        Animator animator = rect.SceneObject.AddBehaviour<Animator>();
        // Sets the same two properties that the blinking clip changes, so leaving a blink halfway
        // still brings back the plain colour and size.
        animator.AddState(IDLE, AnimationClip.Build(IDLE, 0.1f).Color("Bar/Fill", (0f, Palette.Success)).Scale("Bar/Light/Glow", (0f, 1f)));
        // The first and last keys are equal, so the 0.6 s loop repeats without a jump.
        animator.AddState(BLINKING, AnimationClip.Build(BLINKING, 0.6f)
            .Color("Bar/Fill", (0f, Palette.Success), (0.3f, Color.FromHex("#B8FFD6")), (0.6f, Palette.Success))
            .Scale("Bar/Light/Glow", Interpolation.EaseInOut, (0f, 0.8f), (0.3f, 1.25f), (0.6f, 0.8f))
            .Looping());
        animator.AddBool(UI.Widgets.BiomeProgress.IS_BLINKING);
        // A bool rather than a trigger drives this pair: the bar blinks for as long as the flag
        // stays true and goes back when it turns false.
        animator.AddTransition(IDLE, BLINKING).WhenBool(UI.Widgets.BiomeProgress.IS_BLINKING, true);
        animator.AddTransition(BLINKING, IDLE).WhenBool(UI.Widgets.BiomeProgress.IS_BLINKING, false);

        BiomeProgress progress = rect.SceneObject.AddBehaviour<BiomeProgress>();
        progress.BiomeLevels.AddRange(BiomeCatalog.Biomes());
        progress.ProgressText = text;
        progress.ProgressImage = bar;
        progress.LastBiomeImage = last;
        progress.NextBiomeImage = next;
        progress.AnimationRoot = animator;
        progress.LightEffect = lightRect;
        return progress;
    }

    /// <summary>The reward strip, centred by default; cells are made by <see cref="LevelRewardProgress.Initialize"/>.</summary>
    public static LevelRewardProgress LevelRewardProgress(Transform parent)
    {
        // Wide enough for four cells, 4 × 170 = 680; the layout group centres whatever number of
        // cells it holds.
        RectTransform rect = UiKit.Anchored(parent, "LevelRewardProgress", mCentre, new Vector2(4f * REWARD_CELL_WIDTH, 150f), Vector2.Zero, mCentre);
        RectTransform root = UiKit.Fill(rect.Transform, "Rewards");
        HorizontalLayoutGroup row = root.SceneObject.AddBehaviour<HorizontalLayoutGroup>();
        row.ChildAlignment = Alignment.MiddleCenter;
        row.ControlChildWidth = true;

        LevelRewardProgress strip = rect.SceneObject.AddBehaviour<LevelRewardProgress>();
        strip.RewardsRoot = root.Transform;
        // Both templates share RewardCell and differ in the flag alone. Each use of a template
        // runs the factory and so builds a separate cell.
        strip.CoinRewardTemplate = new Template("CoinReward", static () => RewardCell(isItem: false).SceneObject);
        strip.ItemRewardTemplate = new Template("ItemReward", static () => RewardCell(isItem: true).SceneObject);
        return strip;
    }

    /// <summary>A row of <paramref name="indicators"/> level badges, centred by default; the middle one is the level in question.</summary>
    public static LevelProgressionMap LevelProgressionMap(Transform parent, int indicators)
    {
        // Centre to centre the badges are 64 + 40 = 104 apart. Five of them make the map 520 wide,
        // and the road, one spacing shorter at 416, runs from the first badge's centre to the last
        // one's.
        float spacing = INDICATOR_SIZE + 40f;
        RectTransform rect = UiKit.Anchored(parent, "LevelProgressionMap", mCentre, new Vector2(Math.Max(1, indicators) * spacing, INDICATOR_SIZE + 20f), Vector2.Zero, mCentre);
        // A thin road behind the badges ties them together.
        UiKit.Panel(UiKit.Stretched(rect.Transform, "Road", new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-spacing, 10f), Vector2.Zero), Palette.Ink.WithAlpha(0.5f), 5f);
        LevelProgressionMap map = rect.SceneObject.AddBehaviour<LevelProgressionMap>();
        // An odd count has a true middle: five gives index 2. An even count falls on a half, which
        // rounds to the even index, so two badges give 0 and four give 2.
        int middle = (int)Math.Round((indicators - 1) * 0.5, MidpointRounding.ToEven);
        for (int i = 0; i < indicators; i++)
        {
            // Spreads the badges evenly about the centre: with five, x runs -208, -104, 0, 104,
            // 208.
            float x = (i - (indicators - 1) * 0.5f) * spacing;
            map.LevelIndicators.Add(LevelBadge(rect.Transform, "Level" + i.ToString(CultureInfo.InvariantCulture), x, isCurrent: i == middle));
        }

        Animator animator = rect.SceneObject.AddBehaviour<Animator>();
        // Must match the name given to the badge in the loop and the "Body" and "Check" children
        // made by LevelBadge; for five badges the tick is at "Level2/Body/Check".
        string current = "Level" + middle.ToString(CultureInfo.InvariantCulture) + "/Body";
        animator.AddState(IDLE, AnimationClip.Build(IDLE, 0.1f).Scale(current, (0f, 1f)).Alpha(current + "/Check", (0f, 0f)));
        // The badge jumps to 1.35, then again to 1.15, and ends at its normal size, while the tick
        // is fully visible from 0.3 s.
        animator.AddState(CELEBRATE, AnimationClip.Build(CELEBRATE, 0.9f)
            .Scale(current, Interpolation.EaseOut, (0f, 1f), (0.2f, 1.35f), (0.45f, 1f), (0.65f, 1.15f), (0.9f, 1f))
            .Alpha(current + "/Check", (0f, 0f), (0.3f, 1f)));
        // A resting state of its own keeps the tick visible after the celebration; going back to
        // IDLE would hide it again.
        animator.AddState(WON, AnimationClip.Build(WON, 0.1f).Alpha(current + "/Check", (0f, 1f)));
        animator.AddTrigger(UI.Widgets.LevelProgressionMap.IS_VICTORY);
        // Unlike the other any-state transitions in this class, this one has no ToSelf, so it does
        // not ask for a restart while the celebration is running.
        animator.AddTransitionFromAnyState(CELEBRATE).WhenTrigger(UI.Widgets.LevelProgressionMap.IS_VICTORY);
        animator.AddTransition(CELEBRATE, WON).AtExitTime(1f);
        map.Animator = animator;
        return map;
    }

    private static LeaderboardEntry LeaderboardRow(Transform parent, int index)
    {
        // Rows hang from the table's top edge below the 64-unit header: index 0 is at -64, index 2
        // at -64 - 116 = -180.
        float y = -64f - index * (ROW_HEIGHT + ROW_SPACING);
        RectTransform rect = UiKit.Anchored(parent, "Row" + (index + 1).ToString(CultureInfo.InvariantCulture), new Vector2(0.5f, 1f), new Vector2(LEADERBOARD_WIDTH - 40f, ROW_HEIGHT), new Vector2(0f, y));
        RectTransform body = UiKit.Fill(rect.Transform, "Body");
        // A row starts with the bot's background and name colour. The entry receives the image and
        // the text below, so it can restyle both.
        UiImage back = UiKit.Panel(body, LeaderboardEntry.BotBackColor, 14f);
        RectTransform placeRect = UiKit.Anchored(body.Transform, "Place", new Vector2(0f, 0.5f), new Vector2(40f, 40f), new Vector2(8f, 0f));
        // The place comes from the row's index and is not handed to the entry, so a row stands for
        // a place, not for a racer. First place gets dark figures on gold, the others white on
        // dark.
        UiKit.Panel(placeRect, index == 0 ? Palette.Gold : Palette.Ink.WithAlpha(0.8f), 20f);
        UiKit.Caption(placeRect.Transform, "Number", (index + 1).ToString(CultureInfo.InvariantCulture), 24f, index == 0 ? Palette.Ink : Color.White, bold: true);
        Text name = UiKit.Label(UiKit.Anchored(body.Transform, "NameText", new Vector2(0f, 0.5f), new Vector2(250f, 40f), new Vector2(60f, 0f)), "", 28f, LeaderboardEntry.BotNameColor, Alignment.MiddleLeft, bold: true);
        RectTransform medal = UiKit.Anchored(body.Transform, "KillsMedal", new Vector2(1f, 0.5f), new Vector2(46f, 46f), new Vector2(-176f, 0f), mCentre);
        UiKit.Icon(medal, WidgetIcons.Get(WidgetIcons.MEDAL));
        Text score = UiKit.Label(UiKit.Anchored(body.Transform, "ScoreText", new Vector2(1f, 0.5f), new Vector2(64f, 40f), new Vector2(-98f, 0f), mCentre), "0", 28f, Palette.Ink, Alignment.MiddleCenter, bold: true);
        Text coins = UiKit.Label(UiKit.Anchored(body.Transform, "CoinsText", new Vector2(1f, 0.5f), new Vector2(76f, 40f), new Vector2(-38f, 0f), mCentre), "0", 28f, Palette.Ink, Alignment.MiddleCenter, bold: true);

        Animator animator = rect.SceneObject.AddBehaviour<Animator>();
        animator.AddState(IDLE, AnimationClip.Build(IDLE, 0.1f).Scale("Body", (0f, 1f)));
        // Two gentle pulses to 1.06 on the body, starting and ending at 1, so the return to IDLE
        // makes no jump.
        animator.AddState(LeaderboardEntry.PLAYER_WON, AnimationClip.Build(LeaderboardEntry.PLAYER_WON, 1.2f)
            .Scale("Body", Interpolation.EaseInOut, (0f, 1f), (0.3f, 1.06f), (0.6f, 1f), (0.9f, 1.06f), (1.2f, 1f)));
        animator.AddTrigger(LeaderboardEntry.PLAYER_WON);
        animator.AddTransitionFromAnyState(LeaderboardEntry.PLAYER_WON).WhenTrigger(LeaderboardEntry.PLAYER_WON).ToSelf();
        animator.AddTransition(LeaderboardEntry.PLAYER_WON, IDLE).AtExitTime(1f);

        LeaderboardEntry entry = rect.SceneObject.AddBehaviour<LeaderboardEntry>();
        entry.NameText = name;
        entry.ScoreText = score;
        entry.CoinsText = coins;
        entry.BackImage = back;
        entry.KillsMedal = medal.SceneObject;
        entry.Animator = animator;
        // The medal starts hidden. The entry already holds its scene object and can switch it on.
        medal.SceneObject.SetActive(false);
        return entry;
    }

    private static UiImage BiomeBadge(Transform parent, string name, Vector2 anchor, Vector2 position)
    {
        RectTransform rect = UiKit.Anchored(parent, name, anchor, new Vector2(96f, 96f), position, mCentre);
        // A radius of half the 96-unit side turns the panel into a disc.
        UiKit.Panel(rect, Palette.Ink.WithAlpha(0.35f), 48f);
        // No sprite is set yet; the returned image goes to BiomeProgress as its last or next biome
        // picture.
        return UiKit.Icon(UiKit.Fill(rect.Transform, "Icon", 4f), null);
    }

    /// <summary>One reward cell: the connector from the left, then the ring with the reward inside and its tick.</summary>
    private static BaseReward RewardCell(bool isItem)
    {
        var cell = new SceneObject(isItem ? "ItemReward" : "CoinReward") { Layer = Layers.UI };
        RectTransform rect = cell.AddBehaviour<RectTransform>();
        rect.SizeDelta = new Vector2(REWARD_CELL_WIDTH, 150f);
        // The strip's layout group controls child widths, so the cell has to state its 170 as a
        // preferred size as well.
        Preferred(rect, REWARD_CELL_WIDTH, 150f);
        // The ring sits right of centre: 85 - 46 - 6 = 33, which leaves 6 units between the ring
        // and the cell's right edge and frees the left side for the connector.
        var ringCentre = new Vector2(REWARD_CELL_WIDTH / 2f - REWARD_RING_SIZE / 2f - 6f, 10f);

        // Runs from 6 units before the cell's left edge to 68 inside it (width 170 - 92 - 4 = 74).
        // With cells side by side it begins where the previous ring ends and stops 4 units short
        // of this ring, which starts at 72.
        RectTransform connector = UiKit.Anchored(rect.Transform, "Connector", new Vector2(0f, 0.5f), new Vector2(REWARD_CELL_WIDTH - REWARD_RING_SIZE - 4f, 18f), new Vector2(-6f, 10f), new Vector2(0f, 0.5f));
        UiKit.Panel(connector, Palette.Ink.WithAlpha(0.55f), 9f);
        UiImage connectorFill = UiKit.Panel(UiKit.Fill(connector.Transform, "Fill", 3f), Palette.Gold, 6f);
        connectorFill.FillMethod = FillMethod.Horizontal;

        RectTransform ring = UiKit.Anchored(rect.Transform, "Ring", mCentre, new Vector2(REWARD_RING_SIZE, REWARD_RING_SIZE), ringCentre, mCentre);
        UiKit.Panel(ring, Palette.Ink.WithAlpha(0.55f), REWARD_RING_SIZE / 2f);
        UiImage ringFill = UiKit.Panel(UiKit.Fill(ring.Transform, "Fill"), Palette.Gold);
        // The gold fill sweeps around from the top. The inner disc, inset by 9 and drawn over it,
        // leaves a 9-unit band of it visible as the ring.
        ringFill.FillMethod = FillMethod.Radial360;
        ringFill.FillOrigin = FillOrigin.Top;
        RectTransform inner = UiKit.Fill(ring.Transform, "Inner", 9f);
        UiKit.Panel(inner, isItem ? Palette.Purple : Color.White, REWARD_RING_SIZE / 2f - 9f);
        UiKit.Icon(UiKit.Fill(inner.Transform, "Icon", isItem ? 8f : 12f), WidgetIcons.Get(isItem ? WidgetIcons.GIFT : WidgetIcons.COIN));

        // Hangs 6 units over the ring's lower right corner and is added after the inner disc, so
        // it lies on top of the reward picture.
        RectTransform tick = UiKit.Anchored(ring.Transform, "Completed", new Vector2(1f, 0f), new Vector2(38f, 38f), new Vector2(6f, -6f), new Vector2(1f, 0f));
        UiKit.Panel(tick, Palette.Success, 19f);
        UiKit.Icon(UiKit.Fill(tick.Transform, "Check", 4f), WidgetIcons.Get(WidgetIcons.CHECK));

        BaseReward reward;
        // The kinds differ here in behaviour and caption: a gift shows a fixed word, while a coin
        // reward keeps its text so the amount can be written later. The references that follow
        // belong to the shared base class.
        if (isItem)
        {
            reward = cell.AddBehaviour<ItemReward>();
            UiKit.Label(CellCaption(rect.Transform, ringCentre.X), "GIFT", 24f, Color.White, Alignment.MiddleCenter, bold: true);
        }
        else
        {
            CoinsReward coins = cell.AddBehaviour<CoinsReward>();
            coins.CoinsText = UiKit.Label(CellCaption(rect.Transform, ringCentre.X), "0", 26f, Palette.Gold, Alignment.MiddleCenter, bold: true);
            reward = coins;
        }
        reward.CompletedIndicator = tick.SceneObject;
        reward.ProgressBarParent = connector.SceneObject;
        reward.ProgressFromPastRewardBar = connectorFill;
        reward.ProgressFromPastRewardImage = ringFill;
        return reward;
    }

    /// <summary>The label under a reward's ring, on a dark pill so it reads over any screen.</summary>
    private static RectTransform CellCaption(Transform cell, float x)
    {
        // Takes the ring's x so that the two line up: 102 wide around 33 reaches 84, just inside
        // the cell's right edge at 85.
        RectTransform pill = UiKit.Anchored(cell, "Caption", new Vector2(0.5f, 0f), new Vector2(REWARD_RING_SIZE + 10f, 34f), new Vector2(x, 4f), new Vector2(0.5f, 0f));
        UiKit.Panel(pill, Palette.Ink.WithAlpha(0.75f), 17f);
        return UiKit.Fill(pill.Transform, "Text", 3f);
    }

    private static LevelIndicator LevelBadge(Transform parent, string name, float x, bool isCurrent)
    {
        RectTransform rect = UiKit.Anchored(parent, name, mCentre, new Vector2(INDICATOR_SIZE, INDICATOR_SIZE), new Vector2(x, 0f), mCentre);
        RectTransform body = UiKit.Fill(rect.Transform, "Body");
        // Other levels get a smaller disc, 52 against 64, inside the same 64-unit slot, so the
        // spacing of the row does not depend on which badge is current.
        float size = isCurrent ? INDICATOR_SIZE : INDICATOR_SIZE - 12f;
        RectTransform disc = UiKit.Anchored(body.Transform, "Disc", mCentre, new Vector2(size, size), Vector2.Zero, mCentre);
        UiKit.Panel(disc, isCurrent ? Palette.Gold : Color.White, size / 2f);
        Text text = UiKit.Caption(disc.Transform, "LevelIndexText", "1", isCurrent ? 30f : 24f, Palette.Ink, bold: true);
        // The tick exists on the current badge alone, the one whose path the map's clips address.
        // Its CanvasGroup gives them an alpha to fade and starts it invisible.
        if (isCurrent)
        {
            RectTransform check = UiKit.Anchored(body.Transform, "Check", new Vector2(1f, 0f), new Vector2(32f, 32f), new Vector2(8f, -8f), new Vector2(1f, 0f));
            check.SceneObject.AddBehaviour<CanvasGroup>().Alpha = 0f;
            UiKit.Panel(check, Palette.Success, 16f);
            UiKit.Icon(UiKit.Fill(check.Transform, "Tick", 5f), WidgetIcons.Get(WidgetIcons.CHECK));
        }
        LevelIndicator indicator = rect.SceneObject.AddBehaviour<LevelIndicator>();
        indicator.LevelIndexText = text;
        return indicator;
    }

    /// <summary>
    /// States a size for layout groups that control their children, such as the coin counter's row
    /// and the reward strip.
    /// </summary>
    private static void Preferred(RectTransform rect, float width, float height)
    {
        LayoutElement element = rect.SceneObject.AddBehaviour<LayoutElement>();
        element.PreferredWidth = width;
        element.PreferredHeight = height;
    }
}
