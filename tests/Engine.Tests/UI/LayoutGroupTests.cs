/*
 * Checks how layout groups place and size their children, by building a small canvas per test,
 * running a layout pass and comparing rectangles. The constructor makes the canvas, Group hangs a
 * layout group in its centre, and Child adds elements whose sibling order decides their place.
 * Layout is brought up to date in three ways here: ForceRebuild on one group, a host step, or
 * Canvas.ForceUpdateCanvases. Offsets are measured through TopLeft relative to the group's own
 * corner, so the expected numbers do not depend on where the group sits on the screen.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class LayoutGroupTests : IDisposable
{
    private readonly UIScene mScene = new();
    private readonly Canvas mCanvas;

    public LayoutGroupTests()
    {
        mCanvas = mScene.Canvas("Canvas");
    }

    public void Dispose() => mScene.Dispose();

    [Theory]
    [InlineData(Alignment.UpperLeft, 10f, 10f)]
    [InlineData(Alignment.MiddleCenter, 110f, 50f)]
    [InlineData(Alignment.LowerRight, 210f, 90f)]
    public void ARowPlacesChildrenWithPaddingSpacingAndAlignment(Alignment alignment, float firstLeft, float firstTop)
    {
        // A 400x120 row with two 60x20 children and one 40x20: content 180 wide with spacing 10.
        HorizontalLayoutGroup row = Group<HorizontalLayoutGroup>(new Vector2(400f, 120f));
        row.Padding = Padding.All(10f);
        row.Spacing = 10f;
        row.ChildAlignment = alignment;
        RectTransform a = Child(row, "A", new Vector2(60f, 20f));
        RectTransform b = Child(row, "B", new Vector2(60f, 20f));
        RectTransform c = Child(row, "C", new Vector2(40f, 20f));
        row.ForceRebuild();

        Vector2 origin = TopLeft(row.RectTransform);
        // Padding leaves 380x100 inside the row. Centred content starts at 10 + (380 - 180) / 2 =
        // 110 across and 10 + (100 - 20) / 2 = 50 down; lower right takes all the slack, 10 + 200
        // = 210 and 10 + 80 = 90.
        Assert.Equal(new Vector2(firstLeft, firstTop), TopLeft(a) - origin);
        Assert.Equal(new Vector2(firstLeft + 70f, firstTop), TopLeft(b) - origin);
        Assert.Equal(new Vector2(firstLeft + 140f, firstTop), TopLeft(c) - origin);
        // The group does not control sizes here, so the child keeps the size it was built with.
        Assert.Equal(new Vector2(40f, 20f), c.Rect.Size);
    }

    [Fact]
    public void AddingOrActivatingAChildRelaysTheGroup()
    {
        VerticalLayoutGroup column = Group<VerticalLayoutGroup>(new Vector2(200f, 400f));
        column.Spacing = 5f;
        RectTransform first = Child(column, "First", new Vector2(200f, 50f));
        RectTransform hidden = Child(column, "Hidden", new Vector2(200f, 30f));
        RectTransform last = Child(column, "Last", new Vector2(200f, 50f));
        hidden.SceneObject.SetActive(false);
        column.ForceRebuild();
        Vector2 origin = TopLeft(column.RectTransform);
        // The inactive child takes neither height nor spacing, so the last one follows the first
        // at 50 + 5 = 55.
        Assert.Equal(new Vector2(0f, 55f), TopLeft(last) - origin);

        hidden.SceneObject.SetActive(true);
        // No ForceRebuild here: the step alone has to notice the activation. The hidden child then
        // takes 55 and pushes the last one to 55 + 30 + 5 = 90.
        mScene.Host.Step();
        Assert.Equal(new Vector2(0f, 55f), TopLeft(hidden) - origin);
        Assert.Equal(new Vector2(0f, 90f), TopLeft(last) - origin);

        // A child added during a step and put first is in place at once after forcing the canvases.
        RectTransform added = Child(column, "Added", new Vector2(200f, 20f));
        added.Transform.SetSiblingIndex(0);
        Canvas.ForceUpdateCanvases();
        Assert.Equal(Vector2.Zero, TopLeft(added) - origin);
        Assert.Equal(new Vector2(0f, 25f), TopLeft(first) - origin);
        // The new first child shifts the others by its height and one spacing, 20 + 5 = 25, so 90
        // becomes 115.
        Assert.Equal(new Vector2(0f, 115f), TopLeft(last) - origin);
    }

    [Fact]
    public void ControlledSizesComeFromPreferredSizesAndForceExpandFillsTheRest()
    {
        HorizontalLayoutGroup row = Group<HorizontalLayoutGroup>(new Vector2(300f, 50f));
        row.ControlChildWidth = true;
        row.ControlChildHeight = true;
        row.ChildForceExpandHeight = true;
        RectTransform fixedWidth = Child(row, "Fixed", new Vector2(10f, 10f));
        fixedWidth.SceneObject.AddBehaviour<LayoutElement>().PreferredWidth = 100f;
        // Nothing tells the group what this one wants: it gets no width of its own.
        RectTransform free = Child(row, "Free", new Vector2(40f, 10f));
        row.ForceRebuild();
        Assert.Equal(new Vector2(100f, 50f), fixedWidth.Rect.Size);
        Assert.Equal(new Vector2(0f, 50f), free.Rect.Size);

        // Of the 300 units, 100 are preferred and 200 are left over. They are split evenly between
        // the two children, giving 100 + 100 = 200 and 0 + 100 = 100.
        row.ChildForceExpandWidth = true;
        for (int i = 0; i < 2; i++)
        {
            // Rebuilding again must not feed the grown sizes back in.
            row.ForceRebuild();
            Assert.Equal(200f, fixedWidth.Rect.Width, 3);
            Assert.Equal(100f, free.Rect.Width, 3);
            Assert.Equal(200f, TopLeft(free).X - TopLeft(row.RectTransform).X, 3);
        }
    }

    [Fact]
    public void ACounterSizedToItsTextGrowsWhenTheTextChanges()
    {
        // An icon and a label; the counter fits its content and keeps its right edge (pivot on the right).
        HorizontalLayoutGroup counter = Group<HorizontalLayoutGroup>(new Vector2(10f, 40f));
        counter.RectTransform.Pivot = new Vector2(1f, 0.5f);
        counter.ControlChildWidth = true;
        counter.Spacing = 8f;
        counter.FitContentWidth = true;
        Child(counter, "Icon", new Vector2(40f, 40f)).SceneObject.AddBehaviour<LayoutElement>().PreferredWidth = 40f;
        Text label = Child(counter, "Coins", new Vector2(10f, 40f)).SceneObject.AddBehaviour<Text>();
        label.FontSize = 25f;
        label.Value = "12";
        // Read after the pivot is set and before the first rebuild, so the last assertion covers
        // both width changes.
        float right = counter.RectTransform.Rect.XMax;
        counter.ForceRebuild();
        // "12" at 25 units is 2 x 0.56 x 25 = 28 wide.
        Assert.Equal(76f, counter.RectTransform.Rect.Width, 3);

        label.Value = "12345";
        mScene.Host.Step();
        // Five characters take 5 x 0.56 x 25 = 70, and with the icon and the spacing the counter
        // is 40 + 8 + 70 = 118 wide.
        Assert.Equal(118f, counter.RectTransform.Rect.Width, 3);
        Assert.Equal(70f, label.RectTransform.Rect.Width, 3);
        Assert.Equal(right, counter.RectTransform.Rect.XMax, 3);
    }

    /// <summary>
    /// The group is centred on the canvas and named after its type; size is its starting size,
    /// which content fitting may replace.
    /// </summary>
    private T Group<T>(Vector2 size)
        where T : LayoutGroup, new()
    {
        RectTransform rect = UIScene.Element(typeof(T).Name, mCanvas, new Vector2(0.5f, 0.5f), size);
        return rect.SceneObject.AddBehaviour<T>();
    }

    /// <summary>
    /// The size given is the one the group uses on an axis it does not control; on a controlled
    /// axis the layout overwrites it.
    /// </summary>
    private static RectTransform Child(Behaviour parent, string name, Vector2 size) =>
        UIScene.Element(name, parent, new Vector2(0.5f, 0.5f), size);

    /// <summary>The top-left corner measured right and down, to compare offsets inside a group.</summary>
    private static Vector2 TopLeft(RectTransform rect) => new(rect.Rect.XMin, -rect.Rect.YMax);
}
