/*
 * Drives the race HUD headlessly and reads its animators, texts and map icons after a chosen
 * number of steps. Tests that need a HUD make their own HudScene, whose Race builds a level before
 * the HUD is shown over it. Where positions or idle time matter, the generator is paused first so
 * that the race holds still during the comparison. The map formula is first pinned with plain
 * numbers, and IconX then reuses it to compute where icons belong.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Input;
using Engine.UI;
using Frame;
using Game.Tests.World;
using Game.UI;
using Game.World;
using Game.World.Actors;
using Platform.SoundPlayer;

namespace Game.Tests.UI;

public sealed class HudTests
{
    private const string HIDE = "Hide";

    [Theory]
    [InlineData(true, 3f)]
    [InlineData(false, 4f)]
    public void TheIntroStaysThreeSecondsThenEndsOnADragOrASecondLater(bool drags, float seconds)
    {
        using var scene = new HudScene();
        scene.Race();
        Animator title = scene.Hud.SequencerMain.Steps[0].Animator;
        InjectedInput input = UITestDriver.InputOf(scene.Host.Runtime);
        int hidden = 0;
        // Steps count from 1, so the recorded step divided by the step rate is the elapsed time.
        // The loop ends at the first Hide or after five seconds; if Hide never comes, hidden stays
        // 0 and the range check fails.
        for (int step = 1; step <= 5 * Time.STEPS_PER_SECOND && hidden == 0; step++)
        {
            // The drag starts in the first second and keeps going.
            if (drags && step == Time.STEPS_PER_SECOND / 2)
            {
                input.PointerDown(new Vector2(640f, 500f));
            }
            else if (drags && step > Time.STEPS_PER_SECOND / 2)
            {
                // Swings between x 652 and 628, so every step brings a real movement while the
                // pointer stays in place overall.
                input.PointerMove(new Vector2(640f + (step % 2 == 0 ? 12f : -12f), 500f));
            }
            scene.Host.Step();
            if (title.CurrentStateName == HIDE)
            {
                hidden = step;
            }
        }

        Assert.InRange(hidden / (float)Time.STEPS_PER_SECOND, seconds, seconds + 0.1f);
        Assert.Contains("tutorial_jump", scene.Bench.Analytics.Log);
    }

    [Fact]
    public void APlayerStandingStillForASecondGetsTheHintUntilTheyMove()
    {
        using var scene = new HudScene();
        scene.Race();
        Character player = scene.World.Player;
        scene.World.Generator.Pause();
        player.Movement = Vector3.Zero;
        Animator hint = scene.Hud.TutorialAnimator;

        // The two runs bracket the one second limit: ten steps short of it there is no hint, five
        // steps past it there is.
        scene.Host.Run(StepsIn(Seconds(1)) - 10);
        Assert.False(scene.Hud.IsTutorialVisible);
        scene.Host.Run(15);
        Assert.True(scene.Hud.IsTutorialVisible);
        Assert.Equal("Show", hint.CurrentStateName);

        // Exactly STILL_SPEED already counts as moving, so this pins the boundary.
        player.Movement = new Vector3(0f, 0f, UIGame.STILL_SPEED);
        scene.Host.Run(2);
        Assert.False(scene.Hud.IsTutorialVisible);
        Assert.Equal(HIDE, hint.CurrentStateName);
    }

    /// <summary>
    /// The icon stays wholly inside the map, so its centre has 560 - 44 = 516 to travel. With the
    /// pivot at 0.5 that is -258 to 258; with pivot 0, z 250 of 1000 gives 22 + 0.25 * 516 = 151.
    /// Positions outside the level clamp to the ends, and a length of 0 gives the left end.
    /// </summary>
    [Theory]
    [InlineData(0f, 1000, 0.5f, -258f)]
    [InlineData(1000f, 1000, 0.5f, 258f)]
    [InlineData(500f, 1000, 0.5f, 0f)]
    [InlineData(-40f, 1000, 0.5f, -258f)]
    [InlineData(1300f, 1000, 0.5f, 258f)]
    [InlineData(250f, 1000, 0f, 151f)]
    [InlineData(300f, 0, 0.5f, -258f)]
    public void AnIconRidesTheMiniMapFromItsLeftEndAtTheStartToItsRightEndAtTheFinish(float z, int length, float pivot, float x)
    {
        Assert.Equal(x, UIGame.MiniMapX(z, length, 560f, pivot, 44f), 3);
    }

    [Fact]
    public void TheHudShowsThePlaceTheRunsCountersAndPlacesTheLeaderAndThePlayer()
    {
        using var scene = new HudScene();
        scene.Race();
        scene.Coins.Value = 37;
        scene.Kills.Value = 2;
        scene.Host.Run(3);
        // Frozen, so the icons and the racers are compared in the same step.
        scene.World.Generator.Pause();
        scene.Host.Step();

        Character player = scene.World.Player;
        Assert.Equal(player.Place.DisplayWithSuffix(), scene.Hud.PlayerPlaceText.Value);
        Assert.Equal("37", scene.Hud.CoinsText.Value);
        Assert.Equal("2", scene.Hud.KillsText.Value);
        float leaderZ = scene.World.Generator.Characters.Max(static c => c.Transform.Position.Z);
        // Ensures that the two icon checks below compare different positions.
        Assert.True(leaderZ > player.Transform.Position.Z);
        Assert.Equal(IconX(scene, leaderZ, scene.Hud.FirstCharacterIcon), scene.Hud.FirstCharacterIcon.AnchoredPosition.X, 3);
        Assert.Equal(IconX(scene, player.Transform.Position.Z, scene.Hud.PlayerCharacterIcon), scene.Hud.PlayerCharacterIcon.AnchoredPosition.X, 3);

        scene.Hide();
        Assert.True(SoundsPlayer.IsMuteMusic);
    }

    /// <summary>
    /// A row named "0" has no title of its own. The index is zero-based, so 4 reads as "Level 5".
    /// </summary>
    [Theory]
    [InlineData("0", LevelTypes.Regular, "Level 5")]
    [InlineData("Meadow Dash", LevelTypes.Regular, "Meadow Dash")]
    [InlineData("0", LevelTypes.Bonus, "")]
    [InlineData("0", LevelTypes.Boss, "")]
    [InlineData("Den", LevelTypes.Boss, "Den")]
    public void TheTitleIsTheLevelsNameElseLevelNumberForRegularLevelsOnly(string name, LevelTypes type, string title)
    {
        string boss = type == LevelTypes.Boss ? LevelGeneratorWorld.BOSS : "0";
        // The name goes into the table that the tested type reads, and the other table gets "0",
        // so a title taken from the wrong table fails.
        using var scene = new HudScene(
            LevelGeneratorWorld.Levels(LevelGeneratorWorld.Row(type == LevelTypes.Regular ? name : "0", 600, 600, 2)),
            LevelGeneratorWorld.SpecialLevels("4," + LevelGeneratorWorld.Row(type == LevelTypes.Regular ? "0" : name, 600, 600, 1, boss: boss)));
        scene.World.LevelIndex.Value = 4;

        scene.Race(type);

        Assert.Equal(type, scene.World.Generator.LevelType);
        Assert.Equal(title, scene.Hud.LevelText.Value);
    }

    [Fact]
    public void AfterTheHudWasShownTwiceAKillPlaysOnlyWhileItIsShown()
    {
        using var scene = new HudScene();
        scene.Race();
        scene.Hide();
        scene.Show(true);
        scene.Hide();
        // Happens between two shows: a handler left over from either earlier show would play the
        // kill animation here.
        KillBot(scene, scene.World.Generator.Characters[1]);

        scene.Show(true);
        scene.Host.Run(2);
        Assert.NotEqual(UIGame.KILLED, scene.Hud.KillAnimator.CurrentStateName);

        KillBot(scene, scene.World.Generator.Characters[2]);
        Assert.Equal(UIGame.KILLED, scene.Hud.KillAnimator.CurrentStateName);
    }

    private static float IconX(HudScene scene, float z, RectTransform icon) =>
        UIGame.MiniMapX(z, scene.World.Generator.LevelHeight, scene.Hud.MiniMap.Rect.Width, scene.Hud.MiniMap.Pivot.X, icon.Rect.Width);

    // Off the road's edge: the bot dies within a few steps.
    private static void KillBot(HudScene scene, Character bot)
    {
        scene.World.Generator.Pause();
        bot.Transform.Position = new Vector3(-5.3f, 0.8f, 120f);
        // Wakes this bot alone after the general pause, so that it can fall.
        bot.OnUnpause();
        Assert.True(scene.Host.RunUntil(() => bot.IsDead, 20));
        // One more step after the death, so the HUD's animator can be read in its new state.
        scene.Host.Step();
    }
}
