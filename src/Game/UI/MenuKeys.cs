using Engine;
using Engine.Input;
using Engine.UI;
using Frame.Routing;
using Game.World;

namespace Game.UI;

/// <summary>The keyboard and gamepad on the screens: Enter, Space or the confirm button press the topmost window's
/// main button, Esc or the back button its close control, and in the lobby ask whether to quit; during a race Esc,
/// the start button or losing the window's focus open the pause popup, which holds the level still until it closes.</summary>
public sealed class MenuKeys : Behaviour
{
    /// <summary>How far the stick must lean to count as one step on a screen that is moved around in.</summary>
    public const float STICK_STEP = 0.6f;

    private readonly List<Window> mWindows = [];
    private int mStickX;
    private int mStickY;

    public IRouter Popups { get; set; } = null!;

    public LevelGenerator LevelGenerator { get; set; } = null!;

    /// <summary>Every window of both routers; the routers never drop one, so the list is taken once.</summary>
    public void SetWindows(IEnumerable<IWindow> menus, IEnumerable<IWindow> popups)
    {
        mWindows.Clear();
        foreach (IWindow window in menus)
        {
            if (window is Window w)
            {
                mWindows.Add(w);
            }
        }
        foreach (IWindow window in popups)
        {
            if (window is Window w)
            {
                mWindows.Add(w);
            }
        }
    }

    /// <summary>The shown window drawn on top, if any.</summary>
    public Window? Topmost()
    {
        Window? top = null;
        int topOrder = int.MinValue;
        for (int i = 0; i < mWindows.Count; i++)
        {
            Window window = mWindows[i];
            if (!window.SceneObject.ActiveInHierarchy)
            {
                continue;
            }
            int order = window.SceneObject.GetBehaviour<Canvas>()?.SortOrder ?? 0;
            if (order >= topOrder)
            {
                top = window;
                topOrder = order;
            }
        }
        return top;
    }

    /// <summary>The first of the window's main buttons that is shown and can be pressed.</summary>
    public static Button? MainButtonOf(Window window)
    {
        for (int i = 0; i < window.MainButtons.Count; i++)
        {
            Button button = window.MainButtons[i];
            if (button.IsInteractable())
            {
                return button;
            }
        }
        return null;
    }

    /// <summary>
    /// Whether the keys may put the focus on <paramref name="control"/>: it is shown and can be used, and a click at its
    /// middle would reach it rather than a page or panel drawn over it. <paramref name="hits"/> is a buffer of the caller's.
    /// </summary>
    public static bool IsReachable(Behaviour control, List<Graphic> hits)
    {
        if (!control.IsActiveAndEnabled || (control is Selectable selectable && !selectable.IsInteractable()))
        {
            return false;
        }
        RectTransform? rect = control.SceneObject.GetBehaviour<RectTransform>();
        if (rect == null)
        {
            return true;
        }
        EventSystem.For(control.SceneObject.Runtime).Raycast(rect.ScreenRect.Center, hits);
        Transform? walk = hits.Count > 0 ? hits[0].Transform : null;
        hits.Clear();
        for (; walk != null; walk = walk.Parent)
        {
            if (walk == control.Transform)
            {
                return true;
            }
        }
        return false;
    }

    protected override void Update()
    {
        InputSystem input = InputSystem.For(SceneObject.Runtime);
        bool submit = input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space) || input.GetButtonDown(GamepadButton.South);
        bool cancel = input.GetKeyDown(Key.Escape) || input.GetButtonDown(GamepadButton.East);
        bool pause = input.GetKeyDown(Key.Escape) || input.GetButtonDown(GamepadButton.Start);
        Navigate(input);
        if (!submit && !cancel && !pause)
        {
            return;
        }
        Window? top = Topmost();
        if (top == null)
        {
            return;
        }
        if (pause && top is UIGame && IsRacing())
        {
            PauseRace();
            return;
        }
        if (cancel && top is UILobby)
        {
            Popups.Show<UIQuit>(null);
            return;
        }
        if (cancel && top.CancelButton != null && top.CancelButton.IsInteractable())
        {
            top.CancelButton.Submit();
            return;
        }
        if (submit && !(top is IMenuSubmit focused && focused.SubmitFocused()))
        {
            MainButtonOf(top)?.Submit();
        }
    }

    // Arrows, the pad's cross and the stick (one step per lean) move around a screen that allows it; so does the wheel.
    private void Navigate(InputSystem input)
    {
        int stickX = Lean(input.GetAxis(GamepadAxis.LeftX));
        int stickY = Lean(input.GetAxis(GamepadAxis.LeftY));
        int dx = Step(input, Key.Left, Key.Right, GamepadButton.DPadLeft, GamepadButton.DPadRight) + (stickX != mStickX ? stickX : 0);
        int dy = Step(input, Key.Up, Key.Down, GamepadButton.DPadUp, GamepadButton.DPadDown) + (stickY != mStickY ? stickY : 0);
        mStickX = stickX;
        mStickY = stickY;
        float wheel = input.MouseScrollDelta;
        if (dx == 0 && dy == 0 && wheel == 0f)
        {
            return;
        }
        if (Topmost() is not IMenuNavigation screen)
        {
            return;
        }
        if (dx != 0 || dy != 0)
        {
            screen.Navigate(Math.Sign(dx), Math.Sign(dy));
        }
        if (wheel != 0f)
        {
            screen.Scroll(wheel);
        }
    }

    private static int Lean(float axis) => axis <= -STICK_STEP ? -1 : axis >= STICK_STEP ? 1 : 0;

    private static int Step(InputSystem input, Key less, Key more, GamepadButton padLess, GamepadButton padMore)
    {
        int step = 0;
        if (input.GetKeyDown(less) || input.GetButtonDown(padLess))
        {
            step--;
        }
        if (input.GetKeyDown(more) || input.GetButtonDown(padMore))
        {
            step++;
        }
        return step;
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        // A race left behind another window waits for the player instead of running on unseen.
        if (!hasFocus && Topmost() is UIGame && IsRacing())
        {
            PauseRace();
        }
    }

    protected override void OnApplicationPause(bool isPaused)
    {
        if (isPaused && Topmost() is UIGame && IsRacing())
        {
            PauseRace();
        }
    }

    private bool IsRacing()
    {
        World.Actors.Character? player = LevelGenerator.PlayerCharacter;
        return player != null && !player.IsDead && !player.HasFinishedLevel && player.SceneObject.ActiveInHierarchy;
    }

    // The pause popup holds the level still and lets it go on when it closes, unless the player quits the race.
    private void PauseRace() => Popups.Show<UIPause>(null);
}
