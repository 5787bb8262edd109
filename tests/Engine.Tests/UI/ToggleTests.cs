/*
 * Checks a toggle on its own and as a member of an exclusive group, mostly through simulated
 * clicks that find the toggle by name. MakeToggle builds the box and a child image as its
 * checkmark, whose Enabled flag mirrors the state. A click flips the state and raises
 * OnValueChanged, while a group turns the previous toggle off and decides whether the active one
 * may be switched off.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class ToggleTests : IDisposable
{
    private readonly UIScene mScene = new();
    private readonly Canvas mCanvas;

    public ToggleTests()
    {
        mCanvas = mScene.Canvas("Canvas");
    }

    public void Dispose() => mScene.Dispose();

    [Fact]
    public void AClickFlipsTheToggleShowsItsCheckmarkAndReportsTheValue()
    {
        Toggle sound = MakeToggle("Sound", new Vector2(0f, 0f));
        var values = new List<bool>();
        sound.OnValueChanged += values.Add;

        Assert.True(UITestDriver.Click(mScene.Host, "Sound"));
        Assert.True(sound.IsOn);
        Assert.True(sound.Checkmark!.Enabled);
        Assert.True(UITestDriver.Click(mScene.Host, "Sound"));
        Assert.False(sound.Checkmark.Enabled);

        // Updates the checkmark but raises no event, which is why the list below still holds just
        // the two clicks.
        sound.SetIsOnWithoutNotify(true);
        Assert.True(sound.Checkmark.Enabled);
        Assert.Equal([true, false], values);
    }

    [Fact]
    public void TogglesOfAGroupAreExclusive()
    {
        var group = mCanvas.SceneObject.AddBehaviour<ToggleGroup>();
        Toggle first = MakeToggle("First", new Vector2(-200f, 0f));
        Toggle second = MakeToggle("Second", new Vector2(200f, 0f));
        // Switched on before it joins, so the group has to take account of a member that is
        // already on when the second one is clicked.
        first.IsOn = true;
        first.Group = group;
        second.Group = group;

        UITestDriver.Click(mScene.Host, "Second");
        Assert.False(first.IsOn);
        Assert.True(second.IsOn);
        Assert.Same(second, group.ActiveToggle);

        // Without switching off, clicking the one that is on leaves it on.
        UITestDriver.Click(mScene.Host, "Second");
        Assert.True(second.IsOn);
        group.AllowSwitchOff = true;
        UITestDriver.Click(mScene.Host, "Second");
        // With AllowSwitchOff set, the same click that was ignored before now leaves the group
        // with no active toggle.
        Assert.Null(group.ActiveToggle);
    }

    /// <summary>
    /// Position is the offset from the canvas centre. Boxes are 80 wide, so two toggles 400 apart
    /// do not overlap and a click reaches the intended one.
    /// </summary>
    private Toggle MakeToggle(string name, Vector2 position)
    {
        RectTransform box = UIScene.Element(name, mCanvas, new Vector2(0.5f, 0.5f), new Vector2(80f, 80f), position);
        box.SceneObject.AddBehaviour<Image>();
        var toggle = box.SceneObject.AddBehaviour<Toggle>();
        Image check = UIScene.Element(name + "Check", box, new Vector2(0.5f, 0.5f), new Vector2(40f, 40f)).SceneObject.AddBehaviour<Image>();
        toggle.Checkmark = check;
        return toggle;
    }
}
