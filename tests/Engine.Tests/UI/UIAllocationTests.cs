/*
 * Checks that a running interface allocates no managed memory per frame once it has settled. The
 * test builds a scene with layout, shrinking text, a button, a mask and a pager, then runs Frame
 * first as a warm-up and then between two readings of the thread's allocation counter. Frame does
 * one host step, collects the draw items and reads what drawing needs from them.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>
/// Tests that share a collection do not run in parallel with each other, which keeps other
/// measurements from overlapping this one.
/// </summary>
[Collection(MeasurementCollection.NAME)]
public sealed class UIAllocationTests : IDisposable
{
    private readonly UIScene mScene = new();

    public void Dispose() => mScene.Dispose();

    [Fact]
    public void StepsHitTestingAndDrawingAllocateNothing()
    {
        Canvas canvas = mScene.Canvas("Canvas");
        HorizontalLayoutGroup row = UIScene.Element("Row", canvas, new Vector2(0.5f, 1f), new Vector2(400f, 60f)).SceneObject.AddBehaviour<HorizontalLayoutGroup>();
        row.ControlChildWidth = true;
        row.FitContentWidth = true;
        Text coins = UIScene.Element("Coins", row, new Vector2(0.5f, 0.5f), new Vector2(10f, 60f)).SceneObject.AddBehaviour<Text>();
        coins.Value = "1234";
        coins.AutoShrink = true;
        Button play = UIScene.Button("Play", canvas, new Vector2(200f, 100f));
        RectTransform viewport = UIScene.Element("Viewport", canvas, new Vector2(0.5f, 0f), new Vector2(300f, 200f));
        viewport.SceneObject.AddBehaviour<RectMask>();
        RectTransform content = UIScene.Element("Content", viewport, new Vector2(0f, 0.5f), new Vector2(10f, 10f));
        UIScene.Element("Page", content, new Vector2(0.5f, 0.5f), new Vector2(10f, 10f)).SceneObject.AddBehaviour<Image>();
        viewport.SceneObject.AddBehaviour<ScrollSnap>();
        // Puts the pointer on the centre of the play button, so hit testing has a target in the
        // measured frames.
        UITestDriver.InputOf(mScene.Host.Runtime).PointerMove(new Vector2(640f, 360f));
        // Created before the measurement and passed to every frame, so its storage can be reused
        // once it has grown.
        var items = new List<UIDrawItem>();
        float sink = 0f;
        // The warm-up takes the one-time costs, such as growing buffers and first-use
        // initialisation, out of the measured range.
        for (int i = 0; i < 30; i++)
        {
            sink += Frame(items, coins);
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 300; i++)
        {
            sink += Frame(items, coins);
        }
        // Read before the assertions, whose own allocations would otherwise count.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Shows that hit testing really ran and found the button; a test that did nothing would
        // also allocate nothing.
        Assert.Same(play, EventSystem.Current.HoveredSelectable);
        Assert.True(sink > 0f);
    }

    /// <summary>One step and what a backend does to draw it.</summary>
    private float Frame(List<UIDrawItem> items, Text label)
    {
        mScene.Host.Step();
        UIRegistry.Current.CollectDrawItems(items);
        float sum = 0f;
        for (int i = 0; i < items.Count; i++)
        {
            sum += items[i].Graphic.RectTransform.ScreenRect.Width;
        }
        for (int i = 0; i < label.LineCount; i++)
        {
            // Uses the length of the line's characters instead of making a string, which would
            // itself allocate.
            sum += label.GetLineText(i).Length + label.GetLineScreenPosition(i).X + label.ScreenFontSize;
        }
        return sum;
    }
}
