using System.Numerics;
using Engine.Hosting;
using Engine.Input;

namespace Engine.UI;

/// <summary>Works the UI of a headless game the way a player would: real pointer input at a control's centre, stepped through the event system.</summary>
public static class UITestDriver
{
    /// <summary>
    /// Presses and releases the pointer at the centre of the active selectable named <paramref name="name"/> (on the
    /// topmost canvas that has one), stepping once for the press and once for the release. True when the control
    /// took the click; false when something covered it or it was not interactable.
    /// </summary>
    /// <exception cref="InvalidOperationException">No active selectable has that name.</exception>
    public static bool Click(HeadlessHost host, string name)
    {
        EventSystem events = EventSystem.For(host.Runtime);
        Selectable target = events.Find<Selectable>(name)
            ?? throw new InvalidOperationException("No active button or toggle is named '" + name + "'.");
        int clicks = target.ClickCount;
        ClickAt(host, target.SceneObject.GetBehaviour<RectTransform>()?.ScreenRect.Center ?? Vector2.Zero);
        return target.ClickCount > clicks;
    }

    /// <summary>Presses at a screen point, steps, releases, steps.</summary>
    public static void ClickAt(HeadlessHost host, Vector2 screenPoint)
    {
        InjectedInput input = InputOf(host.Runtime);
        input.Click(screenPoint);
        host.Run(2);
    }

    /// <summary>Presses at <paramref name="from"/>, moves to <paramref name="to"/> over <paramref name="steps"/> steps, releases; steps until all of it was delivered.</summary>
    public static void Drag(HeadlessHost host, Vector2 from, Vector2 to, int steps)
    {
        InjectedInput input = InputOf(host.Runtime);
        input.Drag(from, to, steps);
        host.Run(steps + 2);
    }

    /// <summary>The driver's own input source in the runtime, added on first use.</summary>
    public static InjectedInput InputOf(Runtime runtime)
    {
        DriverSlot slot = runtime.GetLocal<DriverSlot>();
        if (slot.Input == null)
        {
            EventSystem.For(runtime);
            slot.Input = new InjectedInput();
            InputSystem.For(runtime).AddSource(slot.Input);
        }
        return slot.Input;
    }

    private sealed class DriverSlot
    {
        public InjectedInput? Input;
    }
}
