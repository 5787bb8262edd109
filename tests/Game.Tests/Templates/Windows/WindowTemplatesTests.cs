/*
 * Checks that the window templates build the right window type with the expected controls, and
 * that their show and hide animations can play. The first test loads templates by name through the
 * bench's runtime and compares control names. The second builds straight from WindowTemplates.All
 * and listens to the platform log, since a bad animation target is expected to show up there as a
 * warning.
 */
using Engine;
using Engine.Diagnostics;
using Engine.UI;
using Frame.Routing;
using Game.Templates.Windows;
using Game.Tests.UI;

namespace Game.Tests.Templates.Windows;

public sealed class WindowTemplatesTests : IDisposable
{
    private readonly WindowBench mBench = new();

    /// <summary>
    /// Names of the selectable controls under each template. Repeats count: the quest window has
    /// three claim buttons of one name, and listing fewer would fail.
    /// </summary>
    public static TheoryData<string, string[]> Controls => new()
    {
        { "UISplashScreen", [] },
        { "UILoading", [] },
        { "UIErrorMessage", ["CloseButton"] },
        { "UISettings", ["CloseButton", "SoundToggle", "FullScreenToggle", "VSyncToggle", "FrameRateToggle", "SettingsPanelButton"] },
        { "UIPause", ["ResumeButton", "PauseSettingsButton", "QuitToLobbyButton"] },
        { "UIQuit", ["QuitYesButton", "QuitNoButton"] },
        { "UIRateUs", ["Star0", "Star1", "Star2", "Star3", "Star4", "RateButton", "LaterButton"] },
        { "UIGdpr", ["AcceptButton", "TermsButton", "PrivacyButton"] },
        { "UISpecialLevelPopup", ["FreeButton", "EnterAdButton", "SkipButton"] },
        { "UIPreBoss", ["PlayButton"] },
        { "UINewBiomePopup", ["CloseButton"] },
        {
            "UIDailyQuests",
            [
                "CloseButton", "RerollQuestsButton", "Mission0", "Mission1", "Mission2", "ClaimButton", "ClaimButton", "ClaimButton",
                "ClaimAdButton", "ClaimAdButton", "ClaimAdButton",
            ]
        },
    };

    [Theory]
    [MemberData(nameof(Controls))]
    public void EachTemplateIsItsWindowOnACanvasWithItsNamedControls(string name, string[] controls)
    {
        SceneObject root = mBench.Host.Runtime.Templates.Load(name)!.Instantiate();

        Frame.Routing.Window window = root.GetBehaviour<Frame.Routing.Window>()!;
        // The template's name must equal the class name of its window, so renaming either one
        // alone breaks this.
        Assert.Equal(name, window.GetType().Name);
        Assert.NotNull(root.GetBehaviour<Canvas>());
        // Inactive controls are included, because a window may hide some until they apply.
        IEnumerable<string> found = root.GetBehavioursInChildren<Selectable>(includeInactive: true).Select(static control => control.SceneObject.Name);
        Assert.Equal(controls.Order(), found.Order());
    }

    [Fact]
    public void EverySequencedElementPlaysTheFourStatesOnRealTargets()
    {
        var warnings = new List<string>();
        void Collect(LogLevel level, string message)
        {
            if (level >= LogLevel.Warning)
            {
                warnings.Add(message);
            }
        }
        // The log event is static, so the handler is removed in the finally block; otherwise a
        // failed assertion would leave it attached for later tests.
        PlatformLog.Written += Collect;
        try
        {
            foreach ((string name, Func<SceneObject> build) in WindowTemplates.All)
            {
                Frame.Routing.Window window = build().GetBehaviour<Frame.Routing.Window>()!;
                // A subclass of the sequencer is accepted too.
                AnimatorSequencer sequencer = Assert.IsType<AnimatorSequencer>(window.OnShow, exactMatch: false);
                // One sequencer serves both directions, so its steps need the hide states as well
                // as the show states.
                Assert.Same(sequencer, window.OnHide);
                Assert.NotEmpty(sequencer.Steps);
                foreach (AnimatorSequencer.Model step in sequencer.Steps)
                {
                    foreach (string state in new[] { AnimatorSequencer.HIDDEN_STATE, AnimatorSequencer.SHOW_STATE, AnimatorSequencer.SHOWN_STATE, AnimatorSequencer.HIDE_STATE })
                    {
                        Assert.True(step.Animator.HasState(state), name + " lacks " + state);
                        // HasState only proves that the state exists; playing it gives a wrong
                        // target the chance to log a warning.
                        step.Animator.Play(state);
                    }
                }
            }
        }
        finally
        {
            PlatformLog.Written -= Collect;
        }
        // Checked after the loop, so the failure lists the warnings of all the windows together.
        Assert.Empty(warnings);
    }

    public void Dispose() => mBench.Dispose();
}
