/*
 * Builds the lobby window in code and registers the builder under the name of the UILobby type.
 * BuildLobby makes a named group for each corner or side, fills it through the helpers below,
 * hooks the events of its controls to methods of the window, and hands the window the parts it
 * works with later. The entry sequence at the end animates whole groups, so the controls inside
 * keep their own positions and looping animations. RoundButton and Breathe are internal, so other
 * templates in the assembly can share them.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Engine.Resources;
using Engine.UI;
using Game.Templates.Widgets;
using Game.UI;
using Game.UI.Widgets;
using UiImage = Engine.UI.Image;

namespace Game.Templates.Windows;

/// <summary>The lobby's template: switches top left, the wallet top right, biome and reward progress top centre, menu tiles on both sides and the start button at the bottom, leaving the rider in the middle in view.</summary>
public static class LobbyTemplates
{
    /// <summary>
    /// Becomes the start button's object name; being public, it lets other code refer to the button
    /// without repeating the text.
    /// </summary>
    public const string START_BUTTON = "StartButton";

    public const float TILE_SIZE = 132f;
    public const float SWITCH_SIZE = 84f;

    /// <summary>
    /// Used both for the slot's size and for the breakpoint width below, so the two stay in step
    /// when the panel is resized.
    /// </summary>
    private const float PROGRESS_WIDTH = 560f;

    /// <summary>How far down the switches and their names reach from the top edge.</summary>
    private const float SWITCHES_BOTTOM = 20f + SWITCH_SIZE + 46f;

    /// <summary>The narrowest canvas on which the progress panel fits between the switches (316 units) and the wallet (344).</summary>
    private const float PROGRESS_WIDE_MIN_WIDTH = 2f * 344f + PROGRESS_WIDTH + 16f;

    /// <summary>
    /// Anchors are fractions of the parent with y running upwards, which is why offsets from the
    /// top edge are negative and offsets from the right edge are negative too.
    /// </summary>
    private static readonly Vector2 mTopLeft = new(0f, 1f);
    private static readonly Vector2 mTopRight = new(1f, 1f);
    private static readonly Vector2 mLeft = new(0f, 0.5f);
    private static readonly Vector2 mRight = new(1f, 0.5f);

    /// <summary>
    /// Passes the builder itself and does not run it here. The key comes from nameof, so renaming
    /// UILobby renames the key as well.
    /// </summary>
    public static void Register(TemplateRegistry templates) => templates.Register(nameof(UILobby), BuildLobby);

    private static SceneObject BuildLobby()
    {
        UILobby window = WindowKit.Create<UILobby>(nameof(UILobby));
        Transform root = window.Transform;

        // Three switches of 84 with two gaps of 20 give a row 292 wide; the 24 margin brings its
        // right end to 316. The centres lie at 42, 146 and 250 from the row's left edge. Another
        // switch would need a wider row, and PROGRESS_WIDE_MIN_WIDTH would have to be worked out
        // again.
        RectTransform switches = UiKit.Anchored(root, "Switches", mTopLeft, new Vector2(3f * SWITCH_SIZE + 40f, SWITCH_SIZE), new Vector2(24f, -20f));
        Button settings = RoundButton(switches.Transform, "SettingsButton", WindowIcons.Get(WindowIcons.GEAR), Palette.Purple, new Vector2(SWITCH_SIZE / 2f, 0f), SWITCH_SIZE);
        settings.OnClick += window.OpenSettings;
        Toggle sound = IconToggle(switches.Transform, "SoundToggle", MenuIcons.SOUND_ON, MenuIcons.SOUND_OFF, new Vector2(SWITCH_SIZE * 1.5f + 20f, 0f), "SOUND");
        sound.OnValueChanged += window.ToggleSound;
        window.SoundToggle = sound;
        Toggle vibration = IconToggle(switches.Transform, "VibrationToggle", MenuIcons.VIBRATION_ON, MenuIcons.VIBRATION_OFF, new Vector2(SWITCH_SIZE * 2.5f + 40f, 0f), "RUMBLE");
        vibration.OnValueChanged += window.ToggleVibration;
        window.VibrationToggle = vibration;

        // 320 wide plus the 24 margin makes the 344 that PROGRESS_WIDE_MIN_WIDTH counts twice: the
        // progress panel is centred, so the wider neighbour decides the room on both sides. That
        // gives 688 + 560 + 16 = 1264 units.
        RectTransform wallet = UiKit.Anchored(root, "Wallet", mTopRight, new Vector2(320f, 76f), new Vector2(-24f, -20f));
        CoinsCounter coins = WidgetTemplates.CoinsCounter(wallet.Transform);
        RectTransform coinsRect = coins.SceneObject.GetBehaviour<RectTransform>()!;
        // The counter comes with its own default placement, so anchors and pivot are moved to the
        // right edge first; the offset below is then measured from there to the counter's right
        // end.
        coinsRect.AnchorMin = coinsRect.AnchorMax = coinsRect.Pivot = mRight;
        coinsRect.AnchoredPosition = new Vector2(-66f, 0f);
        window.CoinsCounter = coins;
        // With a diameter of 68 and its centre 34 from the right, the button covers the wallet's
        // last 68 units. The counter ends at 66, so the two overlap by 2 and show no gap.
        Button getCoins = RoundButton(wallet.Transform, "GetCoinsButton", MenuIcons.Get(MenuIcons.PLUS), Palette.Success, new Vector2(-34f, 0f), 68f, mRight);
        getCoins.OnClick += window.GetMoreCoins;
        RectTransform adMark = UiKit.Anchored(getCoins.Transform, "AdMark", new Vector2(1f, 0f), new Vector2(34f, 34f), new Vector2(-2f, 2f), WindowKit.Center);
        UiImage adDisc = UiKit.Panel(adMark, Palette.Primary, 17f);
        adDisc.OutlineColor = Color.White;
        adDisc.OutlineWidth = 3f;
        UiImage adIcon = UiKit.Icon(UiKit.Fill(adMark.Transform, "Icon", 6f), WindowIcons.Get(WindowIcons.AD));
        // Disc and icon are separate images, so both go on the list; with one left out, whatever
        // the window does to AdvImages would reach only half of the mark.
        window.AdvImages.Add(adDisc);
        window.AdvImages.Add(adIcon);

        // Between the switches and the wallet where the screen is wide enough, below them on narrower shapes (4:3, 16:10).
        RectTransform progressSlot = UiKit.Anchored(root, "ProgressSlot", WindowKit.Top, new Vector2(PROGRESS_WIDTH, 226f), new Vector2(0f, -14f));
        // The breakpoint sits on the slot, while the entry slide runs on the child called
        // Progress. Keeping them on separate objects stops the animation and the layout from
        // competing for one position.
        WidthBreakpoint breakpoint = progressSlot.SceneObject.AddBehaviour<WidthBreakpoint>();
        breakpoint.MinWidth = PROGRESS_WIDE_MIN_WIDTH;
        breakpoint.WidePosition = new Vector2(0f, -14f);
        // On narrow canvases the panel starts 156 units down: 150 for the switches with their
        // names, plus 6 of air. At a scale of 0.82 its 560 by 226 becomes about 459 by 185.
        breakpoint.NarrowPosition = new Vector2(0f, -(SWITCHES_BOTTOM + 6f));
        breakpoint.NarrowScale = 0.82f;
        RectTransform progress = UiKit.Fill(progressSlot.Transform, "Progress");
        UiImage progressBack = UiKit.Panel(progress, Palette.Panel, 30f);
        progressBack.OutlineColor = Color.White.WithAlpha(0.25f);
        progressBack.OutlineWidth = 3f;
        BiomeProgress biome = WidgetTemplates.BiomeProgress(progress.Transform);
        Place(biome.SceneObject, WindowKit.Top, new Vector2(0f, -6f), 0.8f);
        window.BiomeProgress = biome;
        LevelRewardProgress rewards = WidgetTemplates.LevelRewardProgress(progress.Transform);
        Place(rewards.SceneObject, WindowKit.Bottom, new Vector2(0f, 8f), 0.74f);
        window.LevelRewardProgress = rewards;

        // Two tiles of 132 and a gap of 36 make the column 300 high. The tile centres lie 84 above
        // and below its middle, which is half a tile plus half the gap.
        RectTransform left = UiKit.Anchored(root, "LeftTiles", mLeft, new Vector2(TILE_SIZE, 2f * TILE_SIZE + 36f), new Vector2(28f, -10f));
        Button store = Tile(left.Transform, "StoreButton", "STORE", MenuIcons.STORE, Palette.Primary, new Vector2(0f, TILE_SIZE / 2f + 18f), out SceneObject newItems);
        store.OnClick += window.OpenStore;
        window.NewItemsIndicator = newItems;
        Button map = Tile(left.Transform, "MapButton", "MAP", MenuIcons.MAP, Palette.Secondary, new Vector2(0f, -TILE_SIZE / 2f - 18f), out SceneObject mapBadge);
        map.OnClick += window.OpenMap;
        // The map tile's badge is not handed to the window, so it is switched off here for good as
        // far as this template goes; the store and quest badges are passed on instead.
        mapBadge.SetActive(false);

        RectTransform right = UiKit.Anchored(root, "RightTiles", mRight, new Vector2(TILE_SIZE, TILE_SIZE), new Vector2(-28f, -10f));
        Button quests = Tile(right.Transform, "DailyQuestsButton", "QUESTS", MenuIcons.QUESTS, Palette.Gold, Vector2.Zero, out SceneObject completedQuests);
        quests.OnClick += window.ShowDailyQuests;
        window.CompletedQuestsIndicator = completedQuests;

        // Slightly larger than the button so that the breathing fits: at its peak of 1.05 the 400
        // by 124 button measures 420 by about 130.
        RectTransform startArea = UiKit.Anchored(root, "StartArea", WindowKit.Bottom, new Vector2(420f, 140f), new Vector2(0f, 24f));
        Button start = WindowKit.BigButton(startArea.Transform, START_BUTTON, "START", WindowKit.Center, Vector2.Zero, Palette.Success, new Vector2(400f, 124f), fontSize: 64f);
        start.OnClick += window.StartGame;
        Breathe(start.SceneObject);
        window.MainButtons.Add(start);

        // The first number of each pair staggers the groups, from the top corners to the start
        // button. The slide offsets point towards the edge the group hangs on. The start button's
        // entry runs on StartArea, leaving the button's own scale to Breathe.
        WindowKit.Sequence(window,
            (0f, WindowKit.Slide(switches.SceneObject, new Vector2(0f, 160f))),
            (0f, WindowKit.Slide(wallet.SceneObject, new Vector2(0f, 160f))),
            (0.05f, WindowKit.Slide(progress.SceneObject, new Vector2(0f, 280f))),
            (0.1f, WindowKit.Slide(left.SceneObject, new Vector2(-240f, 0f))),
            (0.1f, WindowKit.Slide(right.SceneObject, new Vector2(240f, 0f))),
            (0.15f, WindowKit.PopIn(startArea.SceneObject)));
        return window.SceneObject;
    }

    /// <summary>Moves a widget made at its default place to <paramref name="anchor"/> of its parent (pivot there too), scaled.</summary>
    private static void Place(SceneObject widget, Vector2 anchor, Vector2 position, float scale)
    {
        // Expects the widget to have a RectTransform; without one the next line throws.
        RectTransform rect = widget.GetBehaviour<RectTransform>()!;
        // The pivot goes to the anchor along with the anchors, so scaling shrinks the widget
        // towards that edge and the offset keeps its meaning.
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = anchor;
        rect.AnchoredPosition = position;
        widget.Transform.LocalScale = new Vector3(scale, scale, 1f);
    }

    /// <summary>A round button with a white rim and a white icon.</summary>
    internal static Button RoundButton(Transform parent, string name, Sprite icon, Color color, Vector2 position, float diameter, Vector2? anchor = null)
    {
        // The pivot is the centre, so the position given is the middle of the button, counted from
        // the left middle of the parent unless another anchor is passed.
        RectTransform rect = UiKit.Anchored(parent, name, anchor ?? mLeft, new Vector2(diameter, diameter), position, WindowKit.Center);
        // The rectangle itself is the darker lip; the face sits a little above it.
        UiKit.Panel(rect, WindowKit.Shade(color, 0.7f), diameter / 2f, raycastTarget: true);
        // Same size as the root but moved up by 5, which leaves a 5 unit strip of the darker panel
        // showing underneath. Both panels take raycasts, so that strip can be pressed too.
        RectTransform faceRect = UiKit.Stretched(rect.Transform, "Face", Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(0f, 5f));
        UiImage face = UiKit.Panel(faceRect, color, diameter / 2f, raycastTarget: true);
        face.OutlineColor = Color.White;
        face.OutlineWidth = 5f;
        // The inset follows the diameter: 84 gives 16.8 on each side and an icon of 50.4.
        UiKit.Icon(UiKit.Fill(faceRect.Transform, "Icon", diameter * 0.2f), icon);
        Button button = rect.SceneObject.AddBehaviour<Button>();
        button.TargetGraphic = face;
        return button;
    }

    /// <summary>A round switch that shows its "on" face over its "off" face while it is on.</summary>
    /// <summary>A round switch with its name under it (on the desktop the vibration switch is the gamepad's rumble, and says so).</summary>
    private static Toggle IconToggle(Transform parent, string name, string onIcon, string offIcon, Vector2 position, string caption)
    {
        RectTransform rect = UiKit.Anchored(parent, name, mLeft, new Vector2(SWITCH_SIZE, SWITCH_SIZE), position, WindowKit.Center);
        // Hangs from the switch's bottom edge, overlapping it by 6 and reaching 34 below.
        // SWITCHES_BOTTOM allows 46 for this, so a taller caption has to be weighed against that
        // constant.
        RectTransform captionRect = UiKit.Anchored(rect.Transform, "Name", WindowKit.Bottom, new Vector2(SWITCH_SIZE + 36f, 40f), new Vector2(0f, 6f), WindowKit.Top);
        WindowKit.Headline(captionRect.Transform, "Caption", caption, 22f, Color.White, 2f, Palette.Ink.WithAlpha(0.8f));
        // The "off" icon is the root's own graphic and stays in place underneath; it receives the
        // presses for the switch, while the "on" icon is a child that serves as the checkmark.
        UiImage off = UiKit.Icon(rect, MenuIcons.Get(offIcon));
        off.RaycastTarget = true;
        UiImage on = UiKit.Icon(UiKit.Fill(rect.Transform, "On"), MenuIcons.Get(onIcon));
        Toggle toggle = rect.SceneObject.AddBehaviour<Toggle>();
        toggle.TargetGraphic = off;
        toggle.Checkmark = on;
        // Starts in the "on" state without raising OnValueChanged, so building the switch does not
        // count as the player changing a setting.
        toggle.SetIsOnWithoutNotify(true);
        return toggle;
    }

    /// <summary>A square menu tile: an icon over a caption on a chunky coloured face, with a hidden "new" badge on its corner.</summary>
    private static Button Tile(Transform parent, string name, string caption, string icon, Color color, Vector2 position, out SceneObject badge)
    {
        RectTransform rect = UiKit.Anchored(parent, name, WindowKit.Center, new Vector2(TILE_SIZE, TILE_SIZE), position, WindowKit.Center);
        float radius = TILE_SIZE * 0.24f;
        UiKit.Panel(rect, WindowKit.Shade(color, 0.7f), radius, raycastTarget: true);
        // The face is 8 units shorter than the tile and moved up by 4, so the top edges meet and
        // the 8 units of lip show only at the bottom.
        RectTransform faceRect = UiKit.Stretched(rect.Transform, "Face", Vector2.Zero, Vector2.One, new Vector2(0f, -8f), new Vector2(0f, 4f));
        UiImage face = UiKit.Panel(faceRect, color, radius, raycastTarget: true);
        face.OutlineColor = Color.White;
        face.OutlineWidth = 5f;
        UiKit.Icon(UiKit.Anchored(faceRect.Transform, "Icon", WindowKit.Top, new Vector2(72f, 72f), new Vector2(0f, -12f)), MenuIcons.Get(icon));
        RectTransform label = UiKit.Anchored(faceRect.Transform, "Caption", WindowKit.Bottom, new Vector2(TILE_SIZE - 12f, 40f), new Vector2(0f, 6f));
        WindowKit.Headline(label.Transform, "Text", caption, 26f, Color.White, 2f);
        Button button = rect.SceneObject.AddBehaviour<Button>();
        button.TargetGraphic = face;

        // Centred 10 units outside the top right corner. It is a child of the tile's root and not
        // of the face, and it is returned whole, so switching it off hides the icon and its
        // animation together.
        RectTransform mark = UiKit.Anchored(rect.Transform, "Badge", mTopRight, new Vector2(46f, 46f), new Vector2(10f, 10f), WindowKit.Center);
        UiKit.Icon(UiKit.Fill(mark.Transform, "Icon"), MenuIcons.Get(MenuIcons.ALERT));
        Animator bounce = mark.SceneObject.AddBehaviour<Animator>();
        // The clip finds its target by the child's name, so "Icon" here must match the name given
        // above. The hop is over at 0.45 and the scale rests at 1 until 1.1, giving a pause before
        // the next one.
        bounce.AddState("Bounce", AnimationClip.Build("Bounce", 1.1f)
            .Scale("Icon", Interpolation.EaseInOut, (0f, 1f), (0.15f, 1.25f), (0.3f, 0.95f), (0.45f, 1f), (1.1f, 1f))
            .Looping());
        badge = mark.SceneObject;
        return button;
    }

    // The start button breathes so the eye finds it at once.
    internal static void Breathe(SceneObject button)
    {
        Animator animator = button.AddBehaviour<Animator>();
        // The first and last keys are both 1, so the loop restarts without a jump; the peak comes
        // halfway, at 0.7.
        animator.AddState("Idle", AnimationClip.Build("Idle", 1.4f)
            .Scale("", Interpolation.EaseInOut, (0f, 1f), (0.7f, 1.05f), (1.4f, 1f))
            .Looping());
    }
}
