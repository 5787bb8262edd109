/*
 * Builds the scene objects of the in-game HUD and wires them to the UIGame window. Register stores
 * BuildHud under the window's name; BuildHud creates the window, adds the parts one by one and
 * stores their texts, rectangles and animators on it. Three groups of animation stay separate: the
 * window's own slide in and out, two extra sequencers for the title and steer hint, and
 * trigger-driven pop-ups. The extra sequencers come after the title and steer hint because they
 * take those animators as steps.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Engine.Resources;
using Engine.UI;
using Frame;
using Frame.Routing;
using Game.Templates.Widgets;
using Game.UI;
using Game.UI.Widgets;
using Game.World.Actors;
using UiImage = Engine.UI.Image;

namespace Game.Templates.Windows;

/// <summary>The in-game HUD's template: the place top left, title and mini-map top centre, the run's coins and kills top right, and the hints low in the middle, so the road ahead stays clear.</summary>
public static class HudTemplates
{
    public const string LEVEL_TITLE = "LevelTitle";
    public const string STEER_HINT = "SteerHint";
    public const string TUTORIAL_HINT = "TutorialHint";
    public const string KILL_POPUP = "KillPopup";
    public const string IDLE = "Idle";
    public const float MINI_MAP_WIDTH = 560f;
    public const float ICON_SIZE = 44f;

    /// <summary>How much bigger the title is while the intro shows it under the mini-map.</summary>
    public const float TITLE_INTRO_SCALE = 1.5f;

    private static readonly Vector2 mTopLeft = new(0f, 1f);
    private static readonly Vector2 mTopRight = new(1f, 1f);
    private static readonly Vector2 mLeft = new(0f, 0.5f);
    private static readonly Vector2 mRight = new(1f, 0.5f);
    /// <summary>
    /// Both are offsets from the top of the bar. The mini-map is centred at -90 and its 44-unit
    /// markers reach down to -112, so the intro position at -122 clears them.
    /// </summary>
    private static readonly Vector2 mTitleRest = new(0f, -12f);
    private static readonly Vector2 mTitleIntro = new(0f, -122f);

    /// <summary>
    /// Hands over the method without calling it, so no HUD is built here; the key is the window
    /// class's name, the same one BuildHud gives to WindowKit.Create.
    /// </summary>
    public static void Register(TemplateRegistry templates) => templates.Register(nameof(UIGame), BuildHud);

    private static SceneObject BuildHud()
    {
        UIGame window = WindowKit.Create<UIGame>(nameof(UIGame));
        Transform root = window.Transform;

        RectTransform place = UiKit.Anchored(root, "Place", mTopLeft, new Vector2(180f, 100f), new Vector2(24f, -18f));
        Pill(place, Palette.Panel, 34f);
        window.PlayerPlaceText = UiKit.Label(UiKit.Fill(place.Transform, "PlayerPlaceText", 8f), "1st", 64f, Palette.Gold, Alignment.MiddleCenter, bold: true);

        // The title and the mini-map share this parent, so one slide moves both. The extra 120
        // units of width leave room for the finish flag beyond the end of the track.
        RectTransform top = UiKit.Anchored(root, "TopBar", WindowKit.Top, new Vector2(MINI_MAP_WIDTH + 120f, 120f), Vector2.Zero);
        Animator title = LevelTitle(top.Transform, window);
        BuildMiniMap(top.Transform, window);

        RectTransform stats = UiKit.Anchored(root, "RunStats", mTopRight, new Vector2(200f, 142f), new Vector2(-24f, -18f));
        // Collected coins fly to this counter's coin.
        RectTransform coinIcon = Counter(stats.Transform, "RunCoins", WidgetIcons.Get(WidgetIcons.COIN), 0f, out Text coinsText);
        // The identity goes on the coin picture rather than on the pill, which is why Counter
        // returns the icon's rectangle.
        coinIcon.SceneObject.AddBehaviour<SceneObjectMapper>().Identity = Character.COIN_TARGET;
        window.CoinsText = coinsText;
        // Placed 76 lower, which is the 64-unit height of the first counter plus a gap of 12. The
        // returned icon is not needed here.
        Counter(stats.Transform, "RunKills", WidgetIcons.Get(WidgetIcons.KILLS), -76f, out Text killsText);
        window.KillsText = killsText;

        // Under the counters, right of the road: the "+N" floats up towards them as it fades.
        CoinsNotification notification = WidgetTemplates.CoinsNotification(root);
        RectTransform notificationRect = notification.SceneObject.GetBehaviour<RectTransform>()!;
        // The widget comes centred on the screen. Setting both anchors and the pivot to the top
        // right makes the position an offset from that corner. The counters end at -18 - 142 =
        // -160, and the pop-up's top climbs 60 units from -230 to -170, so it stops just below
        // them.
        notificationRect.AnchorMin = notificationRect.AnchorMax = notificationRect.Pivot = mTopRight;
        notificationRect.AnchoredPosition = new Vector2(-24f, -230f);
        window.CoinsNotification = notification;

        window.KillAnimator = KillPopup(root);
        window.TutorialAnimator = TutorialHint(root);
        Animator steer = SteerHint(root);

        // The title goes first and the steer hint follows 0.15 s later. The second sequencer
        // drives the same title animator without the hint.
        Sequencer(root, "SequencerMain", out AnimatorSequencer main, (0f, title), (0.15f, steer));
        window.SequencerMain = main;
        Sequencer(root, "SequencerLevel", out AnimatorSequencer level, (0f, title));
        window.SequencerLevel = level;

        // The window's own show and hide moves the three corner groups together, each from its
        // nearest edge. The shifts exceed what has to leave the screen: the place needs 24 + 180 =
        // 204 and moves 240, the counters need 224 and move 240. The pop-ups and hints are left
        // out, as they have animators of their own.
        WindowKit.Sequence(window,
            (0f, WindowKit.Slide(place.SceneObject, new Vector2(-240f, 0f))),
            (0f, WindowKit.Slide(top.SceneObject, new Vector2(0f, 180f))),
            (0f, WindowKit.Slide(stats.SceneObject, new Vector2(240f, 0f))));
        return window.SceneObject;
    }

    /// <summary>The level's name in a pill at the top; the intro shows it bigger under the mini-map and puts it back.</summary>
    private static Animator LevelTitle(Transform parent, UIGame window)
    {
        RectTransform rect = UiKit.Anchored(parent, LEVEL_TITLE, WindowKit.Top, new Vector2(380f, 50f), mTitleRest);
        Pill(rect, Palette.Panel, 25f);
        window.LevelText = UiKit.Label(UiKit.Fill(rect.Transform, "LevelText", 6f), "Level 1", 32f, Color.White, Alignment.MiddleCenter, bold: true);

        // The empty path in these clips means the animator's own rectangle, so they write its
        // position and scale outright. The clips therefore need the real resting offset, not a
        // distance from it.
        var rest = new Vector3(mTitleRest, 0f);
        var intro = new Vector3(mTitleIntro, 0f);
        var big = new Vector3(TITLE_INTRO_SCALE, TITLE_INTRO_SCALE, 1f);
        Animator animator = rect.SceneObject.AddBehaviour<Animator>();
        // Hidden here does not mean invisible: it is the title at normal size in its resting
        // place, and shown is the large title under the map. No triggers or transitions are
        // declared, so moving between the states is left to the sequencers that hold this
        // animator.
        animator.AddState(WindowKit.HIDDEN, AnimationClip.Build(WindowKit.HIDDEN, 0f).Position("", (0f, rest)).Scale("", (0f, Vector3.One)));
        animator.AddState(WindowKit.SHOWN, AnimationClip.Build(WindowKit.SHOWN, 0f).Position("", (0f, intro)).Scale("", (0f, big)));
        // Overshoots to 1.5 × 1.1 = 1.65 on arrival at 0.3 s, then settles at 1.5 by 0.5 s, the
        // scale at which the shown state holds it.
        animator.AddState(WindowKit.SHOW, AnimationClip.Build(WindowKit.SHOW, 0.5f)
            .Position("", Interpolation.EaseOut, (0f, rest), (0.3f, intro))
            .Scale("", Interpolation.EaseOut, (0f, Vector3.One), (0.3f, big * 1.1f), (0.5f, big)));
        animator.AddState(WindowKit.HIDE, AnimationClip.Build(WindowKit.HIDE, 0.45f)
            .Position("", Interpolation.EaseInOut, (0f, intro), (0.45f, rest))
            .Scale("", Interpolation.EaseInOut, (0f, big), (0.45f, Vector3.One)));
        animator.DefaultState = WindowKit.HIDDEN;
        return animator;
    }

    /// <summary>The bar from start to finish: the leader's crown and the player's badge ride along it, the chequered flag waits at its end.</summary>
    private static void BuildMiniMap(Transform parent, UIGame window)
    {
        // Shifted 10 units left to balance the flag, which reaches 66 units past the track's right
        // end: 280 + 66 - 10 = 336, inside the bar's half width of 340.
        RectTransform map = UiKit.Anchored(parent, "MiniMap", WindowKit.Top, new Vector2(MINI_MAP_WIDTH, 24f), new Vector2(-10f, -90f), WindowKit.Center);
        UiImage track = UiKit.Panel(map, Palette.Ink.WithAlpha(0.55f), 12f);
        track.OutlineColor = Color.White;
        track.OutlineWidth = 4f;
        UiKit.Panel(UiKit.Anchored(map.Transform, "Start", mLeft, new Vector2(16f, 16f), new Vector2(6f, 0f)), Color.White, 8f);
        UiKit.Icon(UiKit.Anchored(map.Transform, "Finish", mRight, new Vector2(52f, 52f), new Vector2(40f, 12f), WindowKit.Center), MenuIcons.Get(MenuIcons.FLAG));
        window.MiniMap = map;

        // Both markers start at the centre of the track and are handed to the window, which can
        // then place them. The player's badge is added second, so it covers the crown where they
        // meet.
        RectTransform leader = UiKit.Anchored(map.Transform, "FirstCharacterIcon", WindowKit.Center, new Vector2(ICON_SIZE, ICON_SIZE), Vector2.Zero, WindowKit.Center);
        Disc(leader, Palette.Gold);
        UiKit.Icon(UiKit.Fill(leader.Transform, "Crown", 8f), MenuIcons.Get(MenuIcons.CROWN), Palette.Ink);
        window.FirstCharacterIcon = leader;

        RectTransform player = UiKit.Anchored(map.Transform, "PlayerCharacterIcon", WindowKit.Center, new Vector2(ICON_SIZE, ICON_SIZE), Vector2.Zero, WindowKit.Center);
        Disc(player, Palette.Primary);
        UiKit.Icon(UiKit.Fill(player.Transform, "Rider", 6f), WindowIcons.Get(WindowIcons.RIDER));
        window.PlayerCharacterIcon = player;
    }

    /// <summary>A counter pill of the run: icon on the left, the number beside it; returns the icon.</summary>
    private static RectTransform Counter(Transform parent, string name, Sprite icon, float y, out Text text)
    {
        RectTransform rect = UiKit.Anchored(parent, name, mTopRight, new Vector2(200f, 64f), new Vector2(0f, y));
        Pill(rect, Palette.Panel, 32f);
        RectTransform iconRect = UiKit.Anchored(rect.Transform, "Icon", mLeft, new Vector2(52f, 52f), new Vector2(10f, 0f));
        UiKit.Icon(iconRect, icon);
        // Stretched over the pill, 80 narrower and moved 30 to the right, the number runs from 70
        // to 190 of the 200 units, clear of the icon, which ends at 62.
        text = UiKit.Label(UiKit.Stretched(rect.Transform, "Value", Vector2.Zero, Vector2.One, new Vector2(-80f, 0f), new Vector2(30f, 0f)), "0", 40f, Color.White, Alignment.MiddleLeft, bold: true);
        return iconRect;
    }

    /// <summary>"KILL!" popping up under the place whenever a bot goes off the road, on the trigger "Killed".</summary>
    private static Animator KillPopup(Transform root)
    {
        RectTransform rect = UiKit.Anchored(root, KILL_POPUP, mTopLeft, new Vector2(230f, 78f), new Vector2(24f, -134f));
        RectTransform body = UiKit.Fill(rect.Transform, "Body");
        // The group gives the clips one alpha for pill, icon and text together. It starts at zero
        // and lets pointer input pass through.
        CanvasGroup group = body.SceneObject.AddBehaviour<CanvasGroup>();
        group.Alpha = 0f;
        group.BlocksRaycasts = false;
        Pill(body, Palette.Primary, 39f);
        UiKit.Icon(UiKit.Anchored(body.Transform, "Icon", mLeft, new Vector2(56f, 56f), new Vector2(12f, 0f)), WidgetIcons.Get(WidgetIcons.KILLS));
        UiKit.Label(UiKit.Stretched(body.Transform, "Text", Vector2.Zero, Vector2.One, new Vector2(-84f, 0f), new Vector2(34f, 0f)), "KILL!", 44f, Color.White, Alignment.MiddleCenter, bold: true);

        Animator animator = rect.SceneObject.AddBehaviour<Animator>();
        animator.AddState(IDLE, AnimationClip.Build(IDLE, 0.1f).Alpha("Body", (0f, 0f)));
        // Grows from 0.4 past full size to 1.2, settles at 0.3 s, holds, and fades over the last
        // 0.3 s.
        animator.AddState(UIGame.KILLED, AnimationClip.Build(UIGame.KILLED, 1.1f)
            .Alpha("Body", (0f, 0f), (0.08f, 1f), (0.8f, 1f), (1.1f, 0f))
            .Scale("Body", Interpolation.EaseOut, (0f, 0.4f), (0.16f, 1.2f), (0.3f, 1f), (1.1f, 1f)));
        animator.AddTrigger(UIGame.KILLED);
        // ToSelf lets another kill restart the pop-up while the previous one is still on screen.
        animator.AddTransitionFromAnyState(UIGame.KILLED).WhenTrigger(UIGame.KILLED).ToSelf();
        animator.AddTransition(UIGame.KILLED, IDLE).AtExitTime(1f);
        return animator;
    }

    /// <summary>"HOLD TO RIDE" with a pressing hand, at the bottom under the rider; "Show" and "Hide" fade it in and out.</summary>
    private static Animator TutorialHint(Transform root)
    {
        RectTransform rect = UiKit.Anchored(root, TUTORIAL_HINT, WindowKit.Bottom, new Vector2(400f, 86f), new Vector2(0f, 26f));
        RectTransform body = UiKit.Fill(rect.Transform, "Body");
        // The hint lies over the play area, so it must not catch the very press it asks for. Its
        // starting alpha comes from the hidden default state below.
        body.SceneObject.AddBehaviour<CanvasGroup>().BlocksRaycasts = false;
        Pill(body, Palette.Panel, 43f);
        UiKit.Icon(UiKit.Anchored(body.Transform, "Hand", mLeft, new Vector2(64f, 64f), new Vector2(18f, 2f)), MenuIcons.Get(MenuIcons.HAND));
        UiKit.Label(UiKit.Stretched(body.Transform, "Text", Vector2.Zero, Vector2.One, new Vector2(-100f, 0f), new Vector2(40f, 0f)), "HOLD TO RIDE", 40f, Color.White, Alignment.MiddleCenter, bold: true);

        Animator animator = rect.SceneObject.AddBehaviour<Animator>();
        animator.AddState(WindowKit.HIDDEN, AnimationClip.Build(WindowKit.HIDDEN, 0f).Alpha("Body", (0f, 0f)));
        // Ends at full alpha and normal scale, which is where the shown loop and the hide clip
        // pick up.
        animator.AddState(WindowKit.SHOW, AnimationClip.Build(WindowKit.SHOW, 0.3f)
            .Alpha("Body", Interpolation.EaseOut, (0f, 0f), (0.3f, 1f))
            .Scale("Body", Interpolation.EaseOut, (0f, 0.8f), (0.2f, 1.05f), (0.3f, 1f)));
        // While shown, the hand presses down and lets go.
        animator.AddState(WindowKit.SHOWN, AnimationClip.Build(WindowKit.SHOWN, 1f)
            .Alpha("Body", (0f, 1f))
            .Scale("Body/Hand", Interpolation.EaseInOut, (0f, 1f), (0.35f, 0.82f), (0.6f, 0.82f), (1f, 1f))
            .Looping());
        animator.AddState(WindowKit.HIDE, AnimationClip.Build(WindowKit.HIDE, 0.25f).Alpha("Body", Interpolation.EaseIn, (0f, 1f), (0.25f, 0f)));
        animator.DefaultState = WindowKit.HIDDEN;
        animator.AddTrigger(UIGame.TUTORIAL_SHOW);
        animator.AddTrigger(UIGame.TUTORIAL_HIDE);
        // The normal round is hidden, show, shown, hide, hidden. The triggers also work midway: a
        // show request during the fade-out goes back to the show clip, and a hide request during
        // the fade-in goes straight to the hide clip. Both clips start from fixed values, alpha 0
        // and alpha 1, not from the alpha reached so far.
        animator.AddTransition(WindowKit.HIDDEN, WindowKit.SHOW).WhenTrigger(UIGame.TUTORIAL_SHOW);
        animator.AddTransition(WindowKit.HIDE, WindowKit.SHOW).WhenTrigger(UIGame.TUTORIAL_SHOW);
        animator.AddTransition(WindowKit.SHOW, WindowKit.HIDE).WhenTrigger(UIGame.TUTORIAL_HIDE);
        animator.AddTransition(WindowKit.SHOWN, WindowKit.HIDE).WhenTrigger(UIGame.TUTORIAL_HIDE);
        // The show and hide clips move on by themselves at their end; the hidden and shown states
        // wait for a trigger.
        animator.AddTransition(WindowKit.SHOW, WindowKit.SHOWN).AtExitTime(1f);
        animator.AddTransition(WindowKit.HIDE, WindowKit.HIDDEN).AtExitTime(1f);
        // A trigger for the state it is already in is used up, so it cannot fire later by surprise.
        animator.AddTransition(WindowKit.HIDDEN, WindowKit.HIDDEN).WhenTrigger(UIGame.TUTORIAL_HIDE);
        animator.AddTransition(WindowKit.SHOWN, WindowKit.SHOWN).WhenTrigger(UIGame.TUTORIAL_SHOW);
        return animator;
    }

    /// <summary>The intro's "DRAG TO STEER" between two arrows, above the tutorial hint.</summary>
    private static Animator SteerHint(Transform root)
    {
        RectTransform rect = UiKit.Anchored(root, STEER_HINT, WindowKit.Bottom, new Vector2(440f, 70f), new Vector2(0f, 124f));
        Pill(rect, Palette.Secondary, 35f);
        UiKit.Icon(UiKit.Anchored(rect.Transform, "Left", mLeft, new Vector2(48f, 48f), new Vector2(14f, 0f)), MenuIcons.Get(MenuIcons.ARROW_LEFT));
        UiKit.Icon(UiKit.Anchored(rect.Transform, "Right", mRight, new Vector2(48f, 48f), new Vector2(-14f, 0f)), MenuIcons.Get(MenuIcons.ARROW_RIGHT));
        UiKit.Label(UiKit.Stretched(rect.Transform, "Text", Vector2.Zero, Vector2.One, new Vector2(-130f, 0f), Vector2.Zero), "DRAG TO STEER", 36f, Color.White, Alignment.MiddleCenter, bold: true);
        // Slides 60 units up from below in 0.35 s. The default state keeps the hint hidden until
        // the main sequencer plays it.
        Animator animator = WindowKit.Slide(rect.SceneObject, new Vector2(0f, -60f), 0.35f);
        animator.DefaultState = WindowKit.HIDDEN;
        return animator;
    }

    /// <summary>A sequencer of its own on a child of the window, for elements that animate apart from the window's show and hide.</summary>
    private static void Sequencer(Transform root, string name, out AnimatorSequencer sequencer, params (float Offset, Animator Animator)[] steps)
    {
        // The sequencer and its items sit together on one new object, so the steps of the main and
        // the level sequence stay apart although both contain the title.
        SceneObject host = UiKit.Fill(root, name).SceneObject;
        sequencer = host.AddBehaviour<AnimatorSequencer>();
        foreach ((float offset, Animator animator) in steps)
        {
            AnimatorSequencerItem item = host.AddBehaviour<AnimatorSequencerItem>();
            item.Offset = offset;
            item.Animator = animator;
        }
    }

    /// <summary>
    /// The caller chooses the radius: half the height gives fully round ends, as with 25 for the
    /// 50-unit title, while the 100-unit place panel takes 34 and keeps straight sides.
    /// </summary>
    private static void Pill(RectTransform rect, Color color, float radius)
    {
        UiImage pill = UiKit.Panel(rect, color, radius);
        pill.OutlineColor = Color.White.WithAlpha(0.3f);
        pill.OutlineWidth = 3f;
    }

    private static void Disc(RectTransform rect, Color color)
    {
        // The radius is read from SizeDelta, so the rectangle must already have its fixed size and
        // be square: 44 gives 22. On a stretched rectangle SizeDelta is a difference from the
        // parent's size, not a width.
        UiImage disc = UiKit.Panel(rect, color, rect.SizeDelta.X / 2f);
        disc.OutlineColor = Color.White;
        disc.OutlineWidth = 4f;
    }
}
