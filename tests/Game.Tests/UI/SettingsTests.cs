/*
 * Drives the settings window by clicks and by its keyboard entry points, Navigate and
 * SubmitFocused, then reads the results from the parameters bound to it. The Settings helper
 * supplies the generator, the mute flag and fresh desktop settings, and has to run before the
 * popup is shown. The pause test needs a real level world with a player; the others make do with a
 * bare generator. Tests settle the bench after showing or closing the window, so that its
 * transitions are over before its state is read.
 */
using Engine;
using Engine.UI;
using Frame.Signals;
using Game.Services;
using Game.Tests.World;
using Game.UI;
using Game.World;
using Platform.SoundPlayer;

namespace Game.Tests.UI;

public sealed class SettingsTests
{
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void TheLevelWaitsWhileOpenAndMovesOnOnlyWhenOpenedWithTrue(bool openedWith, bool pausedAfterwards)
    {
        using var world = new LevelGeneratorWorld(LevelGeneratorWorld.Levels(LevelGeneratorWorld.Row("Meadow", 300, 300, 2)));
        world.Generator.Restart(showHUD: false, backToLobby: false, deactivateMagnet: false, demoLevel: false, LevelTypes.Regular);
        // Declared after the world it is built on, so it is disposed before that world.
        using var bench = new WindowBench(world.Scene);
        UISettings settings = Settings(bench, world.Generator, new Parameter<bool>(false));

        // The data decides what closing does: true lets the level move on, false leaves it paused.
        bench.Popups.Show<UISettings>(openedWith);
        bench.Settle();
        Assert.True(world.Player.IsOnPause);

        Assert.True(UITestDriver.Click(bench.Host, "CloseButton"));
        bench.Settle();
        Assert.False(settings.SceneObject.ActiveSelf);
        Assert.Equal(pausedAfterwards, world.Player.IsOnPause);
    }

    [Fact]
    public void TheSoundSwitchShowsTheFlagAndMutesExactlyWhenOff()
    {
        using var bench = new WindowBench();
        var muted = new Parameter<bool>(true);
        UISettings settings = Settings(bench, BareGenerator(), muted);

        bench.Popups.Show<UISettings>(false);
        bench.Settle();
        // The switch is the inverse of the flag: muted is true, so it shows off.
        Assert.False(settings.SoundToggle!.IsOn);

        UITestDriver.Click(bench.Host, "SoundToggle");
        Assert.False(muted.Value);
        // The flag has to reach the static sound player as well as the parameter, so both are
        // checked after each click.
        Assert.False(SoundsPlayer.IsMuteSounds);

        UITestDriver.Click(bench.Host, "SoundToggle");
        Assert.True(muted.Value);
        Assert.True(SoundsPlayer.IsMuteSounds);
    }

    [Fact]
    public void TheAboutPanelWithTheControlsFoldsOutAndIsFoldedAgainOnTheNextVisit()
    {
        using var bench = new WindowBench();
        UISettings settings = Settings(bench, BareGenerator(), new Parameter<bool>(false));
        // The panel is looked up before the window is shown, so inactive objects must be included
        // in the search.
        SettingsPanel panel = settings.SceneObject.GetBehaviourInChildren<SettingsPanel>(includeInactive: true)!;

        bench.Popups.Show<UISettings>(false);
        bench.Settle();
        UITestDriver.Click(bench.Host, "SettingsPanelButton");
        bench.Settle();
        Assert.True(panel.IsShown);
        // Folding is done by vertical scale: 1 when fully out, 0 when folded away.
        Assert.Equal(1f, panel.Transform.LocalScale.Y, 3);
        // It shows the controls of all three devices.
        string about = panel.SceneObject.GetBehaviourInChildren<Engine.UI.Text>()!.Value;
        Assert.All(new[] { "Mouse:", "Keys:", "Pad:" }, device => Assert.Contains(device, about));

        // The window is closed with the panel still out, so the next show must start from the
        // folded state by itself.
        settings.ClosePopup();
        bench.Settle();
        bench.Popups.Show<UISettings>(false);
        bench.Settle();
        Assert.False(panel.IsShown);
        Assert.Equal(0f, panel.Transform.LocalScale.Y, 3);
    }

    // Rows, top to bottom: sound, music, effects, full screen, vertical sync, counter, CONTROLS.
    [Fact]
    public void TheKeysMoveBetweenTheRowsSetTheOneInFocusAndEnterFlipsASwitch()
    {
        using var bench = new WindowBench();
        UISettings settings = Settings(bench, BareGenerator(), new Parameter<bool>(false));
        // Set before the window is shown, so the slider has to pick up the stored value on
        // opening.
        settings.Desktop.MusicVolume.Value = 0.5f;
        bench.Popups.Show<UISettings>(false);
        bench.Settle();
        Assert.Equal(0, settings.Focus);
        Assert.Equal(0.5f, settings.MusicSlider!.Value, 5);

        // The second argument moves between rows, with 1 going down; the first changes the focused
        // row. Two presses to the left take the music from 0.5 to 0.3, a step of 0.1 each.
        settings.Navigate(0, 1);
        settings.Navigate(-1, 0);
        settings.Navigate(-1, 0);
        Assert.Equal(0.3f, settings.Desktop.MusicVolume.Value, 5);
        settings.Navigate(0, 1);
        settings.Navigate(1, 0);
        // The effects volume already stands at its maximum of 1, so a press to the right must not
        // push it higher.
        Assert.Equal(1f, settings.Desktop.EffectsVolume.Value, 5);

        settings.Navigate(0, 1);
        Assert.True(settings.SubmitFocused());
        Assert.True(settings.Desktop.IsFullScreen.Value);
        // On a switch row the direction sets the state instead of flipping it: left gives off and
        // right gives on, while Enter toggles.
        settings.Navigate(-1, 0);
        Assert.False(settings.Desktop.IsFullScreen.Value);
        settings.Navigate(0, 1);
        settings.Navigate(1, 0);
        Assert.True(settings.Desktop.IsVSyncEnabled.Value);
        settings.Navigate(0, 1);
        settings.Navigate(1, 0);
        Assert.True(settings.Desktop.IsFrameRateShown.Value);

        // Past CONTROLS the focus comes round to the sound switch; up from there goes to CONTROLS, whose Enter opens the page.
        settings.Navigate(0, 1);
        // The seven rows are numbered 0 to 6. From the counter at 5, two steps down lead to 6 and
        // then 0, and one step up returns to 6.
        settings.Navigate(0, 1);
        Assert.Equal(0, settings.Focus);
        settings.Navigate(0, -1);
        Assert.True(settings.SubmitFocused());
        Assert.True(settings.SceneObject.GetBehaviourInChildren<SettingsPanel>(includeInactive: true)!.IsShown);
    }

    [Fact]
    public void ThePageFoldedOutWithTheMouseTakesTheFocusFromTheRowItCovers()
    {
        using var bench = new WindowBench();
        UISettings settings = Settings(bench, BareGenerator(), new Parameter<bool>(false));
        bench.Popups.Show<UISettings>(false);
        bench.Settle();
        // The focus on the effects volume, then the page opened by a click on CONTROLS.
        settings.Navigate(0, 1);
        settings.Navigate(0, 1);
        Assert.True(UITestDriver.Click(bench.Host, "SettingsPanelButton"));
        bench.Settle();

        var hits = new List<Graphic>();
        Assert.True(MenuKeys.IsReachable(settings.FocusedControl!, hits), "the focus stayed on " + settings.FocusedControl!.SceneObject.Name + " under the page");
        Assert.Equal("SettingsPanelButton", settings.FocusedControl!.SceneObject.Name);
        // Left and right set nothing under the page, and Enter presses the button in sight: the page folds back.
        settings.Navigate(-1, 0);
        // The volume still has the 1 given by the helper; a left press that reached the covered
        // slider would have lowered it.
        Assert.Equal(1f, settings.Desktop.EffectsVolume.Value, 5);
        Assert.True(settings.SubmitFocused());
        bench.Settle();
        Assert.False(settings.SceneObject.GetBehaviourInChildren<SettingsPanel>(includeInactive: true)!.IsShown);
    }

    /// <summary>
    /// Fills in what the window depends on but does not show it. Each call creates new desktop
    /// parameters, so a test starts from full volumes and switches that are off.
    /// </summary>
    private static UISettings Settings(WindowBench bench, LevelGenerator generator, IParameter<bool> muted)
    {
        UISettings settings = bench.Popup<UISettings>();
        settings.LevelGenerator = generator;
        settings.IsSoundMuted = muted;
        settings.Desktop = new DesktopSettings
        {
            MusicVolume = new Parameter<float>(1f),
            EffectsVolume = new Parameter<float>(1f),
            IsFullScreen = new Parameter<bool>(false),
            IsVSyncEnabled = new Parameter<bool>(false),
            IsFrameRateShown = new Parameter<bool>(false),
        };
        return settings;
    }

    // Without a level there is nothing to pause, which is all these cases need.
    private static LevelGenerator BareGenerator() => new SceneObject("LevelGenerator").AddBehaviour<LevelGenerator>();
}
