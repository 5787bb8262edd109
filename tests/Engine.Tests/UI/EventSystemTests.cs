/*
 * Sends simulated pointer input through a hosted UI scene and checks which control receives it.
 * Buttons passed through Record append their name to mClicks when clicked, so most tests lay out
 * overlapping elements, click a point and compare that log. Together they cover stacking between
 * and within canvases, elements that let the pointer through or swallow it, the press and release
 * rule, hover and press states, and the limits set by scale and masks. Input is queued and takes
 * effect only when the host steps.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class EventSystemTests : IDisposable
{
    /// <summary>
    /// Elements without an offset are centred here, so one click at this point tests everything
    /// stacked on it.
    /// </summary>
    private static readonly Vector2 mCentre = new(640f, 360f);

    private readonly UIScene mScene = new();
    /// <summary>
    /// Names in click order; an element that wrongly received a click would show up here as an
    /// extra entry.
    /// </summary>
    private readonly List<string> mClicks = [];

    public void Dispose() => mScene.Dispose();

    [Theory]
    [InlineData(5, 0, "Upper")]
    [InlineData(0, 5, "Lower")]
    [InlineData(3, 3, "Lower")]
    public void TheHighestSortOrderTakesTheClickThenTheLaterCanvas(int upperOrder, int lowerOrder, string expected)
    {
        // "Upper" is created first; on a tie the later canvas draws on top.
        Record(UIScene.Button("Upper", mScene.Canvas("A", upperOrder), new Vector2(200f, 100f)));
        Record(UIScene.Button("Lower", mScene.Canvas("B", lowerOrder), new Vector2(200f, 100f)));

        UITestDriver.ClickAt(mScene.Host, mCentre);

        Assert.Equal([expected], mClicks);
    }

    [Fact]
    public void WithinACanvasTheLastDrawnElementIsOnTopAndRaycastListsTopmostFirst()
    {
        Canvas canvas = mScene.Canvas("Canvas");
        Button back = Record(UIScene.Button("Back", canvas, new Vector2(400f, 400f)));
        Button front = Record(UIScene.Button("Front", canvas, new Vector2(100f, 100f)));
        Image label = UIScene.Element("Label", front, new Vector2(0.5f, 0.5f), new Vector2(50f, 50f)).SceneObject.AddBehaviour<Image>();
        var hits = new List<Graphic>();

        EventSystem.Current.Raycast(mCentre, hits);
        // The label has no button of its own but is drawn after its parent's graphic, so it comes
        // first among the hits.
        Assert.Equal([label, front.TargetGraphic!, back.TargetGraphic!], hits);

        // A click on the label goes to the button above it.
        UITestDriver.ClickAt(mScene.Host, mCentre);
        // 150 to the right is outside Front, which reaches 50 from the centre, but inside Back,
        // which reaches 200.
        UITestDriver.ClickAt(mScene.Host, mCentre + new Vector2(150f, 0f));
        Assert.Equal(["Front", "Back"], mClicks);
    }

    [Fact]
    public void InactiveDisabledAndNonTargetGraphicsLetThePointerThrough()
    {
        Canvas canvas = mScene.Canvas("Canvas");
        Record(UIScene.Button("Under", canvas, new Vector2(300f, 300f)));
        Button hidden = Record(UIScene.Button("Hidden", canvas, new Vector2(200f, 200f)));
        // This button and the two images below cover Under at the clicked point, each with a
        // single reason to be passed over: an inactive object, no raycast target, a disabled
        // behaviour.
        hidden.SceneObject.SetActive(false);
        UIScene.Element("Decor", canvas, new Vector2(0.5f, 0.5f), new Vector2(200f, 200f)).SceneObject.AddBehaviour<Image>().RaycastTarget = false;
        UIScene.Element("Off", canvas, new Vector2(0.5f, 0.5f), new Vector2(200f, 200f)).SceneObject.AddBehaviour<Image>().Enabled = false;

        UITestDriver.ClickAt(mScene.Host, mCentre);

        Assert.Equal(["Under"], mClicks);
        // Under was still hit, so the pointer counts as over the UI.
        Assert.True(EventSystem.Current.IsPointerOverUI);
    }

    [Fact]
    public void NonInteractableControlsSwallowTheHitWithoutClicking()
    {
        Canvas canvas = mScene.Canvas("Canvas");
        Record(UIScene.Button("Under", canvas, new Vector2(300f, 300f)));
        Button locked = Record(UIScene.Button("Locked", canvas, new Vector2(200f, 200f)));
        // Only clicking is switched off; the button is still hit, so the click does not fall
        // through to Under.
        locked.Interactable = false;

        UITestDriver.ClickAt(mScene.Host, mCentre);
        Assert.Empty(mClicks);
        Assert.Equal(SelectionState.Disabled, locked.State);
        Assert.Equal(ColorBlock.Default.Disabled, locked.TargetGraphic!.Tint);

        // A canvas group that switches interaction off does the same to everything below it.
        locked.Interactable = true;
        // The button's own flag is true again, so IsInteractable can only be false because of the
        // group, here on the same object.
        locked.SceneObject.AddBehaviour<CanvasGroup>().Interactable = false;
        UITestDriver.ClickAt(mScene.Host, mCentre);
        Assert.Empty(mClicks);
        Assert.False(locked.IsInteractable());
    }

    [Fact]
    public void ACanvasGroupThatDoesNotBlockRaycastsLetsThePointerReachWhatIsBelow()
    {
        Record(UIScene.Button("Below", mScene.Canvas("Game"), new Vector2(300f, 300f)));
        Canvas overlay = mScene.Canvas("Overlay", 10);
        var fading = new SceneObject("Fading");
        fading.Transform.SetParent(overlay.Transform, false);
        // Stretched over the overlay so that the button placed inside it lands on the screen
        // centre, right above Below.
        fading.AddBehaviour<RectTransform>().Stretch();
        var group = fading.AddBehaviour<CanvasGroup>();
        group.BlocksRaycasts = false;
        Record(UIScene.Button("Ghost", fading.GetBehaviour<RectTransform>()!, new Vector2(300f, 300f)));

        UITestDriver.ClickAt(mScene.Host, mCentre);
        // The same click is repeated with only this flag changed, so the log shows the target
        // moving from Below to Ghost.
        group.BlocksRaycasts = true;
        UITestDriver.ClickAt(mScene.Host, mCentre);

        Assert.Equal(["Below", "Ghost"], mClicks);
    }

    [Fact]
    public void AClickNeedsPressAndReleaseOnTheSameControl()
    {
        Canvas canvas = mScene.Canvas("Canvas");
        Record(UIScene.Button("Left", canvas, new Vector2(100f, 100f), new Vector2(-200f, 0f)));
        Record(UIScene.Button("Right", canvas, new Vector2(100f, 100f), new Vector2(200f, 0f)));
        var input = UITestDriver.InputOf(mScene.Host.Runtime);

        // Left is centred at 640 - 200 = 440 and Right at 840. The waits put press, move and
        // release on separate steps, which is why three steps are run.
        input.PointerDown(new Vector2(440f, 360f)).Wait(1).PointerMove(new Vector2(840f, 360f)).Wait(1).PointerUp();
        mScene.Host.Run(3);
        Assert.Empty(mClicks);

        // Wandering off and back before the release still clicks.
        input.PointerDown(new Vector2(440f, 360f)).Wait(1).PointerMove(new Vector2(640f, 360f)).Wait(1).PointerMove(new Vector2(445f, 360f)).Wait(1).PointerUp();
        // Three waits make four steps. The pointer passes 640, in the gap between the buttons, and
        // is released at 445, inside Left's span of 390 to 490.
        mScene.Host.Run(4);
        Assert.Equal(["Left"], mClicks);
    }

    [Fact]
    public void HoverAndPressTintTheTargetGraphic()
    {
        Button button = UIScene.Button("Play", mScene.Canvas("Canvas"), new Vector2(200f, 100f));
        var input = UITestDriver.InputOf(mScene.Host.Runtime);

        input.PointerMove(mCentre);
        // The queued move is not seen until this step, so the state cannot be checked before it.
        mScene.Host.Step();
        Assert.Equal(SelectionState.Highlighted, button.State);
        Assert.True(EventSystem.Current.IsPointerOverUI);

        input.PointerDown(mCentre);
        mScene.Host.Step();
        Assert.Equal(SelectionState.Pressed, button.State);
        Assert.Equal(ColorBlock.Default.Pressed, button.TargetGraphic!.Tint);
        Assert.True(EventSystem.Current.PressBeganOverUI);

        // Release and departure fall in the same step, after which neither the pressed nor the
        // highlighted state may linger.
        input.PointerUp().PointerMove(new Vector2(10f, 10f));
        mScene.Host.Step();
        Assert.Equal(SelectionState.Normal, button.State);
        Assert.False(EventSystem.Current.IsPointerOverUI);
        Assert.False(EventSystem.Current.PressBeganOverUI);
    }

    [Fact]
    public void HitTestingRespectsScaleAndMasks()
    {
        Canvas canvas = mScene.Canvas("Canvas");
        Button popped = Record(UIScene.Button("Popped", canvas, new Vector2(200f, 200f)));
        popped.Transform.LocalScale = new Vector3(0.25f, 0.25f, 1f);
        // Drawn 50x50 about the centre: 70 pixels off the centre misses it.
        UITestDriver.ClickAt(mScene.Host, mCentre + new Vector2(70f, 0f));
        Assert.Empty(mClicks);
        // 20 pixels is within the 25 that the scaled button reaches, so it is still clickable
        // after shrinking.
        UITestDriver.ClickAt(mScene.Host, mCentre + new Vector2(20f, 0f));
        Assert.Equal(["Popped"], mClicks);

        // A button sticking out of a masked viewport cannot be hit outside the viewport.
        RectTransform viewport = UIScene.Element("Viewport", canvas, new Vector2(0f, 0.5f), new Vector2(100f, 100f));
        viewport.SceneObject.AddBehaviour<RectMask>();
        Record(UIScene.Button("Wide", viewport, new Vector2(300f, 50f)));
        // Wide is centred in the viewport at x = 50 and spans -100 to 200, while the viewport ends
        // at 100. So 150 lies on the button but outside the mask, and 50 lies within both.
        UITestDriver.ClickAt(mScene.Host, new Vector2(150f, 360f));
        UITestDriver.ClickAt(mScene.Host, new Vector2(50f, 360f));
        Assert.Equal(["Popped", "Wide"], mClicks);
    }

    [Fact]
    public void TheTestDriverClicksByNameThroughTheRealPath()
    {
        Canvas canvas = mScene.Canvas("Canvas");
        Record(UIScene.Button("Store", canvas, new Vector2(100f, 100f), new Vector2(300f, -200f)));
        Button covered = Record(UIScene.Button("Covered", canvas, new Vector2(100f, 100f)));
        // Left out of the log on purpose: it covers Covered from a higher canvas but does not
        // reach Store, 300 to the side.
        UIScene.Button("Cover", mScene.Canvas("Popup", 5), new Vector2(200f, 200f));

        Assert.True(UITestDriver.Click(mScene.Host, "Store"));
        // A button that exists but is covered gives false, whereas an unknown name throws, so a
        // mistyped name is not mistaken for a blocked click.
        Assert.False(UITestDriver.Click(mScene.Host, "Covered"));
        Assert.Same(covered, EventSystem.Current.FindButton("Covered"));
        Assert.Throws<InvalidOperationException>(() => UITestDriver.Click(mScene.Host, "Missing"));
        Assert.Equal(["Store"], mClicks);
    }

    /// <summary>
    /// Returns the button it was given, so creation and logging fit in one expression.
    /// </summary>
    private Button Record(Button button)
    {
        button.OnClick += () => mClicks.Add(button.SceneObject.Name);
        return button;
    }
}
