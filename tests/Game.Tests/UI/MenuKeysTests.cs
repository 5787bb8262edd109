using Engine;
using Engine.Input;
using Engine.UI;
using Game.UI;
using Game.World;

namespace Game.Tests.UI;

/// <summary>The keyboard on the real game: Enter starts from the lobby, Esc pauses a race through the pause popup, whose three buttons resume, open the settings or quit to the lobby.</summary>
public sealed class MenuKeysTests : IDisposable
{
    private readonly GameFixture mGame = new();

    public void Dispose() => mGame.Dispose();

    [Fact]
    public void EnterStartsTheRaceEscPausesItAndEscResumesIt()
    {
        (MenuKeys keys, LevelGenerator generator, InjectedInput input) = StartRace();
        mGame.Host.RunFor(Seconds(0.5));
        Assert.False(generator.PlayerCharacter!.IsOnPause);

        input.Tap(Key.Escape);
        Assert.True(mGame.Host.RunUntil(() => keys.Topmost() is UIPause, Seconds(2)));
        Assert.True(generator.PlayerCharacter!.IsOnPause);

        input.Tap(Key.Escape);
        Assert.True(mGame.Host.RunUntil(() => keys.Topmost() is UIGame && !generator.PlayerCharacter!.IsOnPause, Seconds(2)));
    }

    [Fact]
    public void LosingTheWindowsFocusDuringARacePausesIt()
    {
        (MenuKeys keys, LevelGenerator generator, _) = StartRace();

        mGame.Host.Runtime.RaiseApplicationFocus(false);
        mGame.Host.RunFor(Seconds(1));

        Assert.IsType<UIPause>(keys.Topmost());
        Assert.True(generator.PlayerCharacter!.IsOnPause);
    }

    public enum PauseAction
    {
        Resume,
        Settings,
        Quit,
    }

    [Theory]
    [InlineData(PauseAction.Resume)]
    [InlineData(PauseAction.Settings)]
    [InlineData(PauseAction.Quit)]
    public void ThePausePopupResumesOpensTheSettingsOrQuitsToTheLobbyWithNothingPaidOrWon(PauseAction action)
    {
        (MenuKeys keys, LevelGenerator generator, InjectedInput input) = StartRace();
        int levelIndex = mGame.Value<int>(ParameterNames.LEVEL_INDEX);
        int coins = mGame.Value<int>(ParameterNames.USER_COINS);
        // Some way down the road, with some coins picked up on the way.
        input.KeyDown(Key.Space);
        mGame.Host.RunFor(Seconds(5));
        input.Tap(Key.Escape);
        Assert.True(mGame.Host.RunUntil(() => keys.Topmost() is UIPause, Seconds(2)));
        input.KeyUp(Key.Space);
        float z = generator.PlayerCharacter!.Transform.Position.Z;
        mGame.Host.RunFor(Seconds(2));
        Assert.Equal(z, generator.PlayerCharacter!.Transform.Position.Z);

        switch (action)
        {
            case PauseAction.Resume:
                // RESUME has the focus: Enter presses it.
                input.Tap(Key.Enter);
                Assert.True(mGame.Host.RunUntil(() => keys.Topmost() is UIGame && !generator.PlayerCharacter!.IsOnPause, Seconds(2)));
                break;
            case PauseAction.Settings:
                // Down once to SETTINGS, then Enter; the settings close back onto the pause popup, the race still held.
                input.Tap(Key.Down);
                mGame.Host.Run(2);
                input.Tap(Key.Enter);
                Assert.True(mGame.Host.RunUntil(() => keys.Topmost() is UISettings, Seconds(2)));
                input.Tap(Key.Escape);
                Assert.True(mGame.Host.RunUntil(() => keys.Topmost() is UIPause, Seconds(2)));
                mGame.Host.RunFor(Seconds(1));
                Assert.True(generator.PlayerCharacter!.IsOnPause);
                Assert.Equal(z, generator.PlayerCharacter!.Transform.Position.Z);
                break;
            case PauseAction.Quit:
                Assert.True(UITestDriver.Click(mGame.Host, UIPause.QUIT_BUTTON));
                Assert.True(mGame.Host.RunUntil(() => keys.Topmost() is UILobby, Seconds(2)));
                mGame.Host.RunFor(Seconds(2));
                Assert.Equal(levelIndex, mGame.Value<int>(ParameterNames.LEVEL_INDEX));
                Assert.Equal(coins, mGame.Value<int>(ParameterNames.USER_COINS));
                // The lobby's demo level stays still behind it.
                Assert.True(generator.PlayerCharacter == null || generator.PlayerCharacter.IsOnPause);
                break;
        }
    }

    [Fact]
    public void TheKeysVisitOnlyControlsInSightInThePausePopupAndInTheSettingsWithTheControlsPageFoldedOrOut()
    {
        (MenuKeys keys, _, InjectedInput input) = StartRace();
        mGame.Host.Run(30);
        input.Tap(Key.Escape);
        Assert.True(mGame.Host.RunUntil(() => keys.Topmost() is UIPause, 120));
        mGame.Host.Run(60);
        var pause = (UIPause)keys.Topmost()!;
        var hits = new List<Graphic>();
        var seen = new HashSet<Behaviour>();
        void Press(Key key, Func<Behaviour?> focused, string where)
        {
            input.Tap(key);
            mGame.Host.Run(2);
            Behaviour? control = focused();
            Assert.True(control != null && MenuKeys.IsReachable(control, hits), key + " in " + where + " put the focus on " + control?.SceneObject.Name + ", out of sight");
            seen.Add(control!);
        }

        // RESUME, SETTINGS, QUIT TO LOBBY and round to RESUME; once more down is SETTINGS.
        for (int i = 0; i < 4; i++)
        {
            Press(Key.Down, () => pause.Focused, "the pause popup");
        }
        Assert.Equal(3, seen.Count);
        input.Tap(Key.Enter);
        Assert.True(mGame.Host.RunUntil(() => keys.Topmost() is UISettings, 120));
        mGame.Host.Run(60);
        var settings = (UISettings)keys.Topmost()!;

        // Every row is in sight with the page folded: down goes through all seven and round to the sound switch.
        seen.Clear();
        for (int i = 0; i < 7; i++)
        {
            Press(Key.Down, () => settings.FocusedControl, "the settings");
        }
        Assert.Equal((7, 0), (seen.Count, settings.Focus));

        // Up to CONTROLS, Enter: the page folds out over the other rows, and the keys stay on the one button still in sight.
        Press(Key.Up, () => settings.FocusedControl, "the settings");
        Behaviour controls = settings.FocusedControl!;
        input.Tap(Key.Enter);
        mGame.Host.Run(60);
        SettingsPanel page = settings.SceneObject.GetBehaviourInChildren<SettingsPanel>(includeInactive: true)!;
        Assert.True(page.IsShown);
        (float Music, float Effects) volumes = (settings.Desktop.MusicVolume.Value, settings.Desktop.EffectsVolume.Value);
        seen.Clear();
        foreach (Key key in new[] { Key.Down, Key.Down, Key.Up, Key.Left, Key.Right, Key.Up })
        {
            Press(key, () => settings.FocusedControl, "the settings with the controls page out");
        }
        Assert.Equal([controls], seen);
        Assert.Equal(volumes, (settings.Desktop.MusicVolume.Value, settings.Desktop.EffectsVolume.Value));

        // Enter folds the page back, and down reaches the sound switch again.
        input.Tap(Key.Enter);
        mGame.Host.Run(60);
        Assert.False(page.IsShown);
        Press(Key.Down, () => settings.FocusedControl, "the settings");
        Assert.Equal(0, settings.Focus);
    }

    [Fact]
    public void EscInTheLobbyAsksWhetherToQuitNoStaysAndYesEndsTheRun()
    {
        (MenuKeys keys, InjectedInput input) = ToLobby();

        input.Tap(Key.Escape);
        Assert.True(mGame.Host.RunUntil(() => keys.Topmost() is UIQuit, Seconds(2)));
        // Esc again is NO.
        input.Tap(Key.Escape);
        Assert.True(mGame.Host.RunUntil(() => keys.Topmost() is UILobby, Seconds(2)));
        Assert.False(mGame.Host.Runtime.Application.IsQuitRequested);

        input.Tap(Key.Escape);
        Assert.True(mGame.Host.RunUntil(() => keys.Topmost() is UIQuit, Seconds(2)));
        Assert.True(UITestDriver.Click(mGame.Host, UIQuit.YES_BUTTON));
        Assert.True(mGame.Host.Runtime.Application.IsQuitRequested);
    }

    // From a fresh start, through the consent, to a race started with Enter.
    private (MenuKeys Keys, LevelGenerator Generator, InjectedInput Input) StartRace()
    {
        (MenuKeys keys, InjectedInput input) = ToLobby();
        input.Tap(Key.Enter);
        Assert.True(mGame.Host.RunUntil(() => keys.Topmost() is UIGame, Seconds(5)));
        return (keys, mGame.Container.Resolve<LevelGenerator>()!, input);
    }

    // From a fresh start, through the consent, to the lobby.
    private (MenuKeys Keys, InjectedInput Input) ToLobby()
    {
        mGame.Start();
        MenuKeys keys = mGame.Root.MenuKeys;
        InjectedInput input = UITestDriver.InputOf(mGame.Host.Runtime);
        Assert.True(mGame.Host.RunUntil(() => keys.Topmost() is UILobby or UIGdpr, Seconds(10)));
        CloseConsentIfShown(keys, input);
        return (keys, input);
    }

    private void CloseConsentIfShown(MenuKeys keys, InjectedInput input)
    {
        mGame.Host.RunFor(Seconds(1));
        if (keys.Topmost() is UIGdpr)
        {
            input.Tap(Key.Enter);
            Assert.True(mGame.Host.RunUntil(() => keys.Topmost() is UILobby, Seconds(5)));
            mGame.Host.RunFor(Seconds(1));
        }
    }
}
