/*
 * Builds the win screen's object tree, hands its parts to the UIWin window and wires the buttons
 * and animations that drive it. The widgets come first, then the window's references, then Flow
 * adds the animator for the board, coins and rewards. Flow has to follow the layout because it
 * reads the holders' names and resting positions to make its clips. Clicks call the window's
 * methods, and the clips report back to it through the two event handlers added near the end.
 */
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
    public const string CLAIM_ITEM_BUTTON = "ClaimItemButton";
    public const string REWARDS = "Rewards";
    /// <summary>
    /// Flow adds this state only when it is given a rewards holder, and enters it once the CoinsOut
    /// clip has run to its end.
    /// </summary>
    public const string REWARDS_IN_STATE = "RewardsIn";

    public const int WIN_LEADERBOARD_ROWS = 6;
    /// <summary>
    /// Both widens the map's holder and is passed to the map widget, so the two stay in step.
    /// </summary>
    public const int PROGRESSION_INDICATORS = 5;

    private const float REWARDS_IN_TIME = 0.35f;
    private const float WIN_BOARD_SCALE = 0.85f;

    private static readonly Vector2 mWinBoardPosition = new(-300f, -24f);
    /// <summary>
    /// The right side hangs on this point: the reward strip sits 80 above it at (300, 56), the
    /// loading ring and Continue 90 below it at (300, -114).
    /// </summary>
    private static readonly Vector2 mWinCoinsPosition = new(300f, -24f);

    /// <summary>
    /// The win screen: "VICTORY!" over the level strip; the results on the left and the coins on the right, where
    /// the reward strip and Continue come once the coins are taken; the biome bar below. An item level shows the
    /// item with its claim button in the middle instead.
    /// </summary>
    private static SceneObject BuildWin()
    {
        UIWin window = WindowKit.Create<UIWin>(nameof(UIWin));
        RectTransform content = Content(window, out Animator backdropIn, out Animator contentIn);
        Transform parent = content.Transform;

        RectTransform heading = Heading(parent, "Title", "VICTORY!", Palette.Gold, fontSize: 72f);
        // Holder pivots on its centre even with a top anchor, so -145 is the middle of the strip,
        // not its upper edge.
        RectTransform mapHolder = Holder(parent, "Map", new Vector2(PROGRESSION_INDICATORS * (WidgetTemplates.INDICATOR_SIZE + 40f), WidgetTemplates.INDICATOR_SIZE + 20f), new Vector2(0f, -145f), WindowKit.Top);
        LevelProgressionMap map = WidgetTemplates.LevelProgressionMap(mapHolder.Transform, PROGRESSION_INDICATORS);
        Place(map);

        Leaderboard leaderboard = Board(parent, WIN_LEADERBOARD_ROWS, WIN_BOARD_SCALE, mWinBoardPosition, out RectTransform board);
        CoinsPanel coins = Coins(parent, mWinCoinsPosition);

        // Where the coins were: the reward strip, then the loading ring that Continue replaces.
        RectTransform rewards = Holder(parent, REWARDS, new Vector2(4f * WidgetTemplates.REWARD_CELL_WIDTH, 150f) * 0.75f, mWinCoinsPosition + new Vector2(0f, 80f));
        // A panel of its own, like the results and the coins beside it, so the strip does not float over the world.
        UiImage rewardsBack = UiKit.Panel(UiKit.Fill(rewards.Transform, "Back", -18f), Palette.Panel, 30f);
        rewardsBack.OutlineColor = Color.White.WithAlpha(0.25f);
        rewardsBack.OutlineWidth = 3f;
        LevelRewardProgress strip = WidgetTemplates.LevelRewardProgress(rewards.Transform);
        // The same 0.75 as in the holder's size: a strip 150 high is drawn 112.5 high and still
        // fits its holder.
        Place(strip, 0.75f);
        SceneObject loading = Spinner(parent, "LoadingObject", mWinCoinsPosition + new Vector2(0f, -90f));
        Button next = WindowKit.BigButton(parent, CONTINUE_BUTTON, "CONTINUE", mCenter, mWinCoinsPosition + new Vector2(0f, -90f), Palette.Success);

        // An item level: the item on a spotlight and the button that claims it.
        RectTransform itemRoot = Holder(parent, "SpecialLevelRoot", mCoinsPanelSize, new Vector2(0f, -8f));
        // This panel covers x from -240 to 240 and the coins panel 60 to 540, so they overlap and
        // cannot both be on show.
        UiImage itemBack = UiKit.Panel(UiKit.Fill(itemRoot.Transform, "Back"), Palette.Panel, 30f);
        itemBack.OutlineColor = Palette.Purple;
        itemBack.OutlineWidth = 5f;
        UiKit.Label(UiKit.Anchored(itemRoot.Transform, "Heading", WindowKit.Top, new Vector2(440f, 52f), new Vector2(0f, -14f), WindowKit.Top), "NEW ITEM!", 38f, Palette.Gold, Alignment.MiddleCenter, bold: true);
        UiKit.Icon(UiKit.Anchored(itemRoot.Transform, "Glow", mCenter, new Vector2(260f, 260f), new Vector2(0f, 20f), mCenter), WidgetIcons.Get(WidgetIcons.GLOW), Palette.Purple.WithAlpha(0.7f));
        // Starts without a sprite; the window is given this image together with the items atlas.
        UiImage item = UiKit.Icon(UiKit.Anchored(itemRoot.Transform, "ItemImage", mCenter, new Vector2(190f, 190f), new Vector2(0f, 20f), mCenter), null);
        Button claimItem = WindowKit.BigButton(itemRoot.Transform, CLAIM_ITEM_BUTTON, "CLAIM", WindowKit.Bottom, new Vector2(0f, 62f), Palette.Success, new Vector2(300f, 84f));

        BiomeProgress biome = Biome(parent, 90f, out RectTransform biomeHolder);
        // CoinSpot is measured in the parent's space, (-110, 70) + (300, -24) = (190, 46), so the
        // wallet must be built under that same parent.
        CoinsCounter counter = WidgetTemplates.Wallet(parent, coins.CoinSpot, out FlyingCoins flying);

        window.CoinsCounter = counter;
        window.StageCoinsText = coins.StageCoinsText;
        window.CollectForAdText = coins.CollectForAdText;
        window.ProgressionMap = map;
        window.LevelRewardProgress = strip;
        window.Leaderboard = leaderboard;
        window.RewardCoinsRoot = coins.Root.SceneObject;
        window.ContinueButton = next;
        window.SpecialLevelRoot = itemRoot.SceneObject;
        window.LoadingObject = loading;
        window.BiomeProgress = biome;
        window.FlyingCoins = flying;
        window.ItemsAtlas = SkinIcons.Atlas();
        window.ItemImage = item;
        window.AdvItems.Add(coins.AdIcon);

        OnClaim(coins, window.ClaimCoins);
        claimItem.OnClick += Start(window.ClaimBossItem);
        next.OnClick += Start(window.Restart);
        window.MainButtons.Add(coins.Collect);
        window.MainButtons.Add(claimItem);
        window.MainButtons.Add(next);
        window.CancelButton = next;

        // With no idle state and no leaderboard trigger, Leaderboard is the first state added and
        // the board slides in unprompted.
        Animator flow = Flow(window, board, coins.Root, startsIdle: false, leaderboardTrigger: null, rewards);
        flow.AddEventHandler(UIWin.LEADERBOARD_APPEARED, window.LeaderboardAppeared);
        // CLOSE_COINS names both a trigger and an event; this handler answers the event at the end
        // of the 0.4 s CoinsOut clip, not the trigger that starts it.
        flow.AddEventHandler(UIWin.CLOSE_COINS, window.CloseCoins);

        // The board, coins and rewards are missing here because the animator from Flow moves them.
        WindowKit.Sequence(window,
            (0f, backdropIn),
            (0.05f, contentIn),
            (0.1f, WindowKit.PopIn(heading.SceneObject)),
            (0.2f, WindowKit.Slide(counter.SceneObject, new Vector2(0f, 140f), 0.3f)),
            (0.25f, WindowKit.Slide(mapHolder.SceneObject, new Vector2(0f, 160f), 0.35f)),
            (0.35f, WindowKit.Fade(biomeHolder.SceneObject)));
        return window.SceneObject;
    }
}
