/*
 * Builds the daily quests popup as a hierarchy of scene objects and hands its live parts to a
 * UIDailyQuests behaviour. BuildDailyQuests lays out the frame and calls QuestCard once per card;
 * QuestCard builds one card, wires its clicks to a DailyMission and returns the two claim buttons
 * through out parameters, so that the window can put them in its keyboard order. Texts, icons and
 * progress start as placeholders, and the references stored on the window and the missions are
 * what later code works through. The entrance animations are gathered in a list while building and
 * started as one sequence at the end.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.UI;
using Game.Templates.Widgets;
using Game.UI;
using Game.UI.Widgets;
using Game.World;
using UiImage = Engine.UI.Image;

namespace Game.Templates.Windows;

public static partial class WindowTemplates
{
    /// <summary>
    /// Sets the number of cards built and also centres the row, since the x positions in
    /// BuildDailyQuests are derived from it. The popup's width is a separate number, so a fourth
    /// card would need a wider popup too.
    /// </summary>
    public const int QUEST_CARDS = 3;
    /// <summary>
    /// A prefix: the card's index is appended, which gives Mission0, Mission1 and Mission2. The
    /// claim button names below carry no index and repeat in every card, so a lookup by name has to
    /// start from a particular card.
    /// </summary>
    public const string QUEST_CARD = "Mission";
    public const string CLAIM_BUTTON = "ClaimButton";
    public const string CLAIM_AD_BUTTON = "ClaimAdButton";
    public const string REROLL_BUTTON = "RerollQuestsButton";

    /// <summary>The animator event at which a claimed card's stamp lands.</summary>
    public const string STAMP_LANDED = "StampLanded";

    /// <summary>
    /// Centre-to-centre distance. With cards 306 wide it leaves a gap of 24, and the row spans 2 *
    /// 330 + 306 = 966 of the popup's 1040.
    /// </summary>
    private const float QUEST_SPACING = 330f;

    private static readonly Vector2 mQuestCardSize = new(306f, 340f);
    /// <summary>
    /// Tier 1 colours the band itself, while tiers 2 and 3 colour overlays that fill the same band.
    /// </summary>
    private static readonly Color mTier1 = Palette.Secondary;
    private static readonly Color mTier2 = Palette.Purple;
    private static readonly Color mTier3 = Palette.Gold;
    private static readonly Color mStarDim = Color.White.WithAlpha(0.35f);
    private static readonly Color mTrack = Palette.Muted;

    /// <summary>The daily quests popup: the time left under the ribbon, three quest cards in a row, the new-set button on the card's lower edge and the balance top right.</summary>
    private static SceneObject BuildDailyQuests()
    {
        // The window behaviour comes first because the buttons below bind their handlers to it.
        UIDailyQuests window = WindowKit.Create<UIDailyQuests>(nameof(UIDailyQuests));
        Transform root = window.Transform;
        RectTransform card = WindowKit.PopupCard(root, "Back", new Vector2(1040f, 500f), out Animator backdrop, new Vector2(0f, -20f));
        WindowKit.Title(card.Transform, "DAILY QUESTS", Palette.Secondary, 480f);
        Button close = WindowKit.CloseButton(card.Transform);
        // Inside the card's corner: on its edge it would sit under the balance, which stays where the lobby shows it.
        close.SceneObject.GetBehaviour<RectTransform>()!.AnchoredPosition = new Vector2(-46f, -46f);
        close.OnClick += window.ClosePopup;
        window.CancelButton = close;

        // The corner radius of 23 is half the height of 46, which gives the panel fully round
        // ends.
        RectTransform timer = UiKit.Anchored(card.Transform, "Timer", WindowKit.Top, new Vector2(380f, 46f), new Vector2(0f, -78f), WindowKit.Center);
        UiKit.Panel(timer, Palette.Ink, 23f);
        window.TimerText = UiKit.Label(UiKit.Fill(timer.Transform, "TimerText", 4f), UIDailyQuests.TIMER_PREFIX + "24:00:00", 28f, Color.White, Alignment.MiddleCenter, bold: true);
        window.TimerText.WordWrap = false;

        // Each entry pairs a start offset with an animator. The backdrop and the card lead, and
        // the quest cards join in the loop at 0.18, 0.25 and 0.32, so they pop in from left to
        // right.
        var steps = new List<(float Offset, Animator Animator)> { (0f, backdrop), (0.05f, WindowKit.PopIn(card.SceneObject)) };
        var claims = new List<Button>();
        var selects = new List<Button>();
        for (int i = 0; i < QUEST_CARDS; i++)
        {
            // Subtracting half of the last index centres the row: for three cards the factors are
            // -1, 0 and 1, so x is -330, 0 and 330. The division by 2f keeps the half step that an
            // even number of cards would need.
            DailyMission mission = QuestCard(card.Transform, QUEST_CARD + i, new Vector2((i - (QUEST_CARDS - 1) / 2f) * QUEST_SPACING, -34f), out Button claim, out Button claimAd);
            // Missions, claims and selects grow in step, so the same index means the same card in
            // all three.
            window.DailyMissions.Add(mission);
            claims.Add(claim);
            // QuestCard sets SelectButton before it returns, which is why the null-forgiving
            // operator holds here.
            selects.Add(mission.SelectButton!);
            steps.Add((0.18f + i * 0.07f, WindowKit.PopIn(mission.SceneObject, 0.3f)));
        }

        // A zero offset from the bottom anchor puts the button's centre on the popup's edge, so
        // half of its 92 height hangs below the card.
        Button reroll = WindowKit.BigButton(card.Transform, REROLL_BUTTON, "NEW QUESTS", WindowKit.Bottom, Vector2.Zero, Palette.Success, new Vector2(400f, 92f), WindowIcons.AD, 34f);
        // The result of RerollQuests is discarded: the click handler returns without waiting for
        // it to finish.
        reroll.OnClick += () => _ = window.RerollQuests();
        window.RerollQuestsButton = reroll.SceneObject;
        window.AdvButton = reroll;
        // The ad icon is found by its path inside the button, Face and then Icon. The lookup
        // depends on BigButton using those child names and on an icon being passed to it above; a
        // missing child would fail here, while the window is being built.
        window.AdvRoot = reroll.Transform.Find("Face")!.Find("Icon")!.SceneObject;

        // The balance sits exactly over the lobby's, so the coins land on the number the player knows.
        RectTransform wallet = UiKit.Anchored(root, "Wallet", Vector2.One, new Vector2(320f, 76f), new Vector2(-24f, -20f));
        window.CoinsCounter = WidgetTemplates.Wallet(wallet.Transform, Vector2.Zero, out FlyingCoins flying);
        RectTransform counter = window.CoinsCounter.SceneObject.GetBehaviour<RectTransform>()!;
        // Anchors and pivot all go to the middle of the wallet's right edge, so the offset below
        // is measured from that edge to the counter's own right side.
        counter.AnchorMin = counter.AnchorMax = counter.Pivot = new Vector2(1f, 0.5f);
        counter.AnchoredPosition = new Vector2(-66f, 0f);
        // The flying coins move from the wallet to the window's root, so they are no longer laid
        // out inside the wallet's small rectangle. With worldPositionStays false they keep their
        // local values relative to the new parent.
        flying.Transform.SetParent(root, worldPositionStays: false);
        window.FlyingCoins = flying;

        // Enter claims the selected card, else selects the first claimable one, else asks for a new set.
        window.MainButtons.AddRange(claims);
        window.MainButtons.AddRange(selects);
        window.MainButtons.Add(reroll);

        // Runs last because the list must already hold the animators of the backdrop, the popup
        // and all the quest cards.
        WindowKit.Sequence(window, [.. steps]);
        return window.SceneObject;
    }

    /// <summary>One quest card: the tier band with its stars, the quest's picture, what to do, the progress bar, the reward and, when selected, the two claim buttons.</summary>
    private static DailyMission QuestCard(Transform parent, string name, Vector2 position, out Button claim, out Button claimAd)
    {
        // The card's root object carries the layout rectangle, the DailyMission and the select
        // button together, so the whole card is the click area. Everything below is a child of it,
        // and the parts that change are stored on the mission.
        RectTransform rect = UiKit.Anchored(parent, name, WindowKit.Center, mQuestCardSize, position, WindowKit.Center);
        DailyMission mission = rect.SceneObject.AddBehaviour<DailyMission>();
        // The face takes raycasts because it is the surface the select button is clicked on, and
        // it is also the graphic the button tints.
        UiImage face = UiKit.Panel(rect, Color.White, 26f, raycastTarget: true);
        face.OutlineColor = Palette.Ink.WithAlpha(0.12f);
        face.OutlineWidth = 4f;
        Button select = rect.SceneObject.AddBehaviour<Button>();
        select.TargetGraphic = face;
        // A card that cannot be claimed yet must not look switched off.
        select.Colors = new ColorBlock(Color.White, Color.FromHex("#EEF6FF"), Color.FromHex("#DDEBFF"), Color.White);
        select.OnClick += mission.Select;
        mission.SelectButton = select;

        RectTransform band = UiKit.Anchored(rect.Transform, "Band", WindowKit.Top, new Vector2(mQuestCardSize.X, 54f), Vector2.Zero, WindowKit.Top);
        UiKit.Panel(band, mTier1, 26f);
        // Tier2Root and Tier3Root are kept on the mission as separate objects, so a card's tier
        // can be shown by switching them on or off without recolouring the band or its stars.
        RectTransform tier2 = UiKit.Fill(band.Transform, "Tier2Root");
        UiKit.Panel(tier2, mTier2, 26f);
        RectTransform tier3 = UiKit.Fill(band.Transform, "Tier3Root");
        UiKit.Panel(tier3, mTier3, 26f);
        // One lit star per tier; each tier's band carries its own lit stars over the dim slots.
        Star(band.Transform, 0, Color.White);
        Star(band.Transform, 1, mStarDim);
        Star(band.Transform, 2, mStarDim);
        Star(tier2.Transform, 0, Color.White);
        Star(tier2.Transform, 1, Color.White);
        Star(tier2.Transform, 2, mStarDim);
        Star(tier3.Transform, 0, Color.White);
        Star(tier3.Transform, 1, Color.White);
        Star(tier3.Transform, 2, Color.White);
        mission.Tier2Root = tier2.SceneObject;
        mission.Tier3Root = tier3.SceneObject;

        // Offsets are measured down from the card's top edge. The disc, 84 high and centred at
        // 100, covers 58 to 142, just below the band that ends at 54; its radius of 42 makes it a
        // circle.
        RectTransform disc = UiKit.Anchored(rect.Transform, "IconDisc", WindowKit.Top, new Vector2(84f, 84f), new Vector2(0f, -100f), WindowKit.Center);
        UiImage discFace = UiKit.Panel(disc, Palette.Sky.WithAlpha(0.45f), 42f);
        discFace.OutlineColor = Color.White;
        discFace.OutlineWidth = 4f;
        // No picture is set yet; the mission gets both the image to fill and the atlas to take it
        // from.
        mission.IconImage = UiKit.Icon(UiKit.Fill(disc.Transform, "IconImage", 8f), null);
        mission.IconsAtlas = QuestIcons.Atlas();

        mission.DescriptionText = WindowKit.Paragraph(rect.Transform, "DescriptionText", "", WindowKit.Top, new Vector2(280f, 52f), new Vector2(0f, -170f), 26f);
        mission.DescriptionText.Bold = true;

        mission.CompletionImage = WindowKit.ProgressBar(rect.Transform, "Progress", WindowKit.Top, new Vector2(250f, 30f), new Vector2(0f, -214f), Palette.Success, mTrack);
        // The caption is attached to the parent of the returned completion image, not to the image
        // itself, so it is laid out over the whole bar and not over the part that shows progress.
        mission.CompletionText = UiKit.Label(UiKit.Fill(mission.CompletionImage.Transform.Parent!, "CompletionText", 2f), "0/0", 24f, Color.White, Alignment.MiddleCenter, bold: true);
        mission.CompletionText.WordWrap = false;

        // The reward, and under it the claim buttons of a selected card; the column re-centres when they come or go.
        RectTransform column = UiKit.Anchored(rect.Transform, "Column", WindowKit.Bottom, new Vector2(290f, 96f), new Vector2(0f, 6f), WindowKit.Bottom);
        VerticalLayoutGroup layout = column.SceneObject.AddBehaviour<VerticalLayoutGroup>();
        layout.ChildAlignment = Alignment.MiddleCenter;
        layout.Spacing = 4f;
        mission.LayoutGroup = layout;
        RectTransform reward = UiKit.Anchored(column.Transform, "Reward", WindowKit.Center, new Vector2(180f, 36f), Vector2.Zero, WindowKit.Center);
        UiKit.Icon(UiKit.Anchored(reward.Transform, "Coin", new Vector2(0f, 0.5f), new Vector2(36f, 36f), new Vector2(20f, 0f), new Vector2(0f, 0.5f)), WidgetIcons.Get(WidgetIcons.COIN));
        // The label is 64 narrower than the 180 wide row and shifted right by 32, so it starts 64
        // from the left edge. The coin covers 20 to 56, which leaves 8 between them.
        mission.RewardText = UiKit.Label(UiKit.Stretched(reward.Transform, "RewardText", Vector2.Zero, Vector2.One, new Vector2(-64f, 0f), new Vector2(32f, 0f)), "0", 32f, Palette.Ink, Alignment.MiddleLeft, bold: true);

        RectTransform buttons = UiKit.Anchored(column.Transform, "ButtonsRoot", WindowKit.Center, new Vector2(290f, 56f), Vector2.Zero, WindowKit.Center);
        // The pair shares a width of 290: this button covers 2 to 150 and the ad button 156 to
        // 288, so a longer caption or a wider button has only 6 to spare.
        claim = WindowKit.BigButton(buttons.Transform, CLAIM_BUTTON, "CLAIM", new Vector2(0f, 0.5f), new Vector2(76f, 0f), Palette.Success, new Vector2(148f, 56f), fontSize: 28f);
        // Both buttons end in the same Claim method, and the flag tells the ad claim from the
        // plain one.
        claim.OnClick += () => mission.Claim(false);
        claimAd = WindowKit.BigButton(buttons.Transform, CLAIM_AD_BUTTON, "x2", new Vector2(1f, 0.5f), new Vector2(-68f, 0f), Palette.Purple, new Vector2(132f, 56f), WindowIcons.AD, 28f);
        claimAd.OnClick += () => mission.Claim(true);
        mission.ButtonsRoot = buttons.SceneObject;
        // The same Face and Icon path as for the new-set button, so this button also has to be
        // built with an icon.
        mission.AdvRoot = claimAd.Transform.Find("Face")!.Find("Icon")!.SceneObject;

        // A finished card glows gold and wears a badge.
        RectTransform finished = UiKit.Fill(rect.Transform, "FinishedRoot");
        UiImage glow = UiKit.Panel(finished, Palette.Gold.WithAlpha(0.1f), 26f);
        glow.OutlineColor = Palette.Gold;
        glow.OutlineWidth = 7f;
        // Centred 36 in from the card's top right corner and 2 above it, so the badge sticks out
        // 16 to the right and 23 over the top.
        RectTransform done = UiKit.Anchored(finished.Transform, "Done", Vector2.One, new Vector2(104f, 42f), new Vector2(-36f, 2f), WindowKit.Center);
        UiImage doneFace = UiKit.Panel(done, Palette.Success, 21f);
        doneFace.OutlineColor = Color.White;
        doneFace.OutlineWidth = 4f;
        WindowKit.Headline(done.Transform, "Caption", "DONE!", 24f, Color.White, 2f);
        Animator bounce = done.SceneObject.AddBehaviour<Animator>();
        // The movement ends at 0.45 and the scale then rests at 1 until 1.2, so each loop is a
        // short bounce followed by a pause of 0.75. Ending on the starting scale keeps the loop
        // from jumping.
        bounce.AddState("Bounce", AnimationClip.Build("Bounce", 1.2f)
            .Scale("", Interpolation.EaseInOut, (0f, 1f), (0.15f, 1.18f), (0.3f, 0.96f), (0.45f, 1f), (1.2f, 1f))
            .Looping());
        mission.FinishedRoot = finished.SceneObject;

        // Claimed: the card fades under a green stamp that lands with a thump.
        RectTransform claimed = UiKit.Fill(rect.Transform, "ClaimedRoot");
        UiKit.Panel(claimed, Color.White.WithAlpha(0.72f), 26f, raycastTarget: true);
        RectTransform stamp = UiKit.Anchored(claimed.Transform, "Stamp", WindowKit.Center, new Vector2(220f, 150f), new Vector2(0f, -10f), WindowKit.Center);
        // The group lets the stamp's alpha track fade the tick and the caption together.
        stamp.SceneObject.AddBehaviour<CanvasGroup>();
        UiImage check = WindowKit.Badge(stamp.Transform, "Check", WindowIcons.CHECK, WindowKit.Top, new Vector2(0f, -44f), 88f, Palette.Success);
        WindowKit.Headline(UiKit.Anchored(stamp.Transform, "Caption", WindowKit.Bottom, new Vector2(220f, 50f), new Vector2(0f, 24f), WindowKit.Center).Transform, "Text", "CLAIMED", 38f, Palette.Success, 3f, WindowKit.Shade(Palette.Success, 0.55f));
        Animator thump = stamp.SceneObject.AddBehaviour<Animator>();
        // The stamp shrinks from 1.6 to 0.92 in 0.2 and settles at 1 by 0.3. The event is placed
        // at 0.2, the moment of the smallest scale, so the two times must be moved together.
        thump.AddState(DailyMission.CLAIM_STATE, AnimationClip.Build(DailyMission.CLAIM_STATE, 0.3f)
            .Scale("", Interpolation.EaseIn, (0f, 1.6f), (0.2f, 0.92f), (0.3f, 1f))
            .Alpha("", (0f, 0f), (0.08f, 1f))
            .Event(0.2f, STAMP_LANDED));
        mission.ClaimAnimator = thump;
        // The tick pops out of the stamp as it lands.
        Animator pop = check.SceneObject.AddBehaviour<Animator>();
        // Hidden holds the tick at zero scale, and Pop starts from zero as well, so there is no
        // jump between the two states.
        pop.AddState("Hidden", AnimationClip.Build("Hidden", 0f).Scale("", (0f, 0f)));
        pop.AddState("Pop", AnimationClip.Build("Pop", 0.25f).Scale("", Interpolation.EaseOut, (0f, 0f), (0.15f, 1.25f), (0.25f, 1f)));
        BoundEventTrigger landed = stamp.SceneObject.AddBehaviour<BoundEventTrigger>();
        // The landing passes through the trigger: the stamp's animator event calls FireEvent, and
        // the trigger's Event plays the tick's Pop. Other listeners can join the trigger without
        // touching the animator.
        thump.AddEventHandler(STAMP_LANDED, landed.FireEvent);
        landed.Event += () => pop.Play("Pop");
        mission.ClaimedRoot = claimed.SceneObject;
        return mission;
    }

    /// <summary>
    /// Slot 1 is the centre: slots 0, 1 and 2 lie at x -44, 0 and 44, which leaves 6 between stars
    /// 38 wide. The slot only sets place and name; the colour decides whether the star looks lit.
    /// </summary>
    private static void Star(Transform band, int slot, Color color) =>
        UiKit.Icon(UiKit.Anchored(band, "Star" + slot, WindowKit.Center, new Vector2(38f, 38f), new Vector2((slot - 1) * 44f, 0f), WindowKit.Center), WindowIcons.Get(WindowIcons.STAR), color);
}
