/*
 * Checks a horizontal pager that scrolls its content inside a viewport and settles on whole pages.
 * The constructor builds a 400-unit viewport with four pages, deactivates one, and lays them out,
 * so every test starts at page 0 with three pages counted. Tests then drag with a simulated
 * pointer or call the scroll methods, and step the host until the easing is over. At the 1280x720
 * test screen one pixel is one unit, so drag distances compare directly with scroll offsets.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class ScrollSnapTests : IDisposable
{
    private readonly UIScene mScene = new();
    private readonly ScrollSnap mSnap;
    /// <summary>
    /// Indexed by creation order, inactive page included, so mPages[2] is page 1 and mPages[3] is
    /// page 2 for the pager.
    /// </summary>
    private readonly List<RectTransform> mPages = [];
    private readonly List<int> mPageEvents = [];

    public ScrollSnapTests()
    {
        // A 400x300 viewport in the middle of the screen with three pages and one inactive page.
        Canvas canvas = mScene.Canvas("Canvas");
        RectTransform viewport = UIScene.Element("Viewport", canvas, new Vector2(0.5f, 0.5f), new Vector2(400f, 300f));
        viewport.SceneObject.AddBehaviour<Image>().Color = Color.Clear;
        viewport.SceneObject.AddBehaviour<RectMask>();
        RectTransform content = UIScene.Element("Content", viewport, new Vector2(0f, 0.5f), new Vector2(10f, 10f));
        for (int i = 0; i < 4; i++)
        {
            RectTransform page = UIScene.Element("Page" + i, content, new Vector2(0.5f, 0.5f), new Vector2(50f, 50f));
            page.SceneObject.AddBehaviour<Image>();
            mPages.Add(page);
        }
        mPages[1].SceneObject.SetActive(false);
        mSnap = viewport.SceneObject.AddBehaviour<ScrollSnap>();
        // Subscribed before the first layout, so a page event raised by the initial layout would
        // show up in the lists the tests compare.
        mSnap.OnPageChanged += mPageEvents.Add;
        mSnap.LayOutPages();
    }

    public void Dispose() => mScene.Dispose();

    [Fact]
    public void PagesSitOneViewportWidthApartFromTheLeft()
    {
        Rect viewport = mSnap.RectTransform.Rect;
        Assert.Equal(3, mSnap.PageCount);
        Assert.Equal(400f, mSnap.PageWidth);
        Assert.Equal(new Rect(viewport.X, viewport.Y, 400f, 300f), mPages[0].Rect);
        // The inactive page leaves no gap: the next active one sits directly one width along.
        Assert.Equal(new Rect(viewport.X + 400f, viewport.Y, 400f, 300f), mPages[2].Rect);
        Assert.Equal(new Rect(viewport.X + 800f, viewport.Y, 400f, 300f), mPages[3].Rect);
        Assert.Equal(1200f, mSnap.Content!.Rect.Width);
        Assert.Equal(0, mSnap.CurrentPage);
    }

    [Theory]
    [InlineData(-250f, 1, 400f)]
    [InlineData(-150f, 0, 0f)]
    [InlineData(-1000f, 2, 800f)]
    [InlineData(200f, 0, 0f)]
    public void DraggingMovesTheContentAndReleasingSnapsEasedToTheNearestPage(float dragX, int expectedPage, float expectedOffset)
    {
        var from = new Vector2(640f, 360f);
        // The nearest page is the offset divided by 400, rounded: 250 gives 0.625 and page 1, 150
        // gives 0.375 and page 0. Dragging by -1000 or by 200 goes past an end, and the result
        // stays within pages 0 to 2.
        UITestDriver.Drag(mScene.Host, from, from + new Vector2(dragX, 0f), 5);
        Assert.Equal(expectedPage, mSnap.CurrentPage);
        Assert.True(mScene.Host.RunUntil(() => !mSnap.IsSnapping, Seconds(0.5)));
        Assert.Equal(expectedOffset, mSnap.ScrollOffset, 3);
        // Falling back to the page already shown is no change, so no event is expected for page 0.
        Assert.Equal(expectedPage == 0 ? [] : [expectedPage], mPageEvents);
    }

    [Fact]
    public void TheSnapEasesOutOverAFewSteps()
    {
        var from = new Vector2(640f, 360f);
        UITestDriver.Drag(mScene.Host, from, from + new Vector2(-300f, 0f), 3);
        var moves = new List<float>();
        float last = mSnap.ScrollOffset;
        while (mSnap.IsSnapping)
        {
            mScene.Host.Step();
            // Records the distance covered per step, including the step that ends the snap. The
            // moves must shrink and never go backwards, which rules out overshoot.
            moves.Add(mSnap.ScrollOffset - last);
            last = mSnap.ScrollOffset;
        }
        Assert.True(moves.Count is > 3 and < 15);
        Assert.True(moves[0] > moves[^1]);
        Assert.All(moves, move => Assert.True(move >= 0f));
        Assert.Equal(400f, mSnap.ScrollOffset, 3);
    }

    [Fact]
    public void ADragThatBeginsOnAButtonScrollsWithoutClickingIt()
    {
        Button button = UIScene.Button("Buy", mPages[0], new Vector2(100f, 100f));
        int clicks = 0;
        button.OnClick += () => clicks++;
        // The screen's centre, which is also the centre of the button on page 0, so the press
        // lands on the button.
        var from = new Vector2(640f, 360f);

        UITestDriver.Drag(mScene.Host, from, from + new Vector2(-300f, 0f), 5);
        Assert.Equal(0, clicks);
        Assert.Equal(1, mSnap.CurrentPage);
        // Scrolled away, the button is clipped by the viewport and cannot be clicked.
        mScene.Host.Run(20);
        Assert.False(UITestDriver.Click(mScene.Host, "Buy"));
    }

    [Fact]
    public void ScrollToNearestFindsThePageHoldingAChild()
    {
        RectTransform cell = UIScene.Element("Cell", mPages[3], new Vector2(0f, 1f), new Vector2(20f, 20f));
        // The cell is inside the third active page, so the result is index 2 and offset 2 x 400 =
        // 800, in place at once without animation.
        mSnap.ScrollToNearest(cell, animate: false);
        Assert.Equal(2, mSnap.CurrentPage);
        Assert.Equal(800f, mSnap.ScrollOffset);
        Assert.Equal([2], mPageEvents);

        // An index past the end is clamped to the last page. That page is already current, so the
        // final event list has no second 2.
        mSnap.ScrollToPage(9);
        Assert.Equal(2, mSnap.CurrentPage);
        mSnap.ScrollToNearest(mPages[0]);
        mScene.Host.Run(20);
        Assert.Equal(0f, mSnap.ScrollOffset, 3);
        Assert.Equal([2, 0], mPageEvents);
    }

    [Fact]
    public void ResizingTheViewportRelaysThePagesAndKeepsThePage()
    {
        mScene.Host.Step();
        mSnap.ScrollToPage(2, animate: false);
        mSnap.RectTransform.SizeDelta = new Vector2(600f, 300f);
        mScene.Host.Step();
        Assert.Equal(600f, mPages[3].Rect.Width);
        // The offset has to be worked out again from the page index: 2 x 600 = 1200. Keeping the
        // old 800 would leave the view between two pages.
        Assert.Equal(1200f, mSnap.ScrollOffset);
        Assert.Equal(mSnap.RectTransform.Rect.X, mPages[3].Rect.X, 3);
    }
}
