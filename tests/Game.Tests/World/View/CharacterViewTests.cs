/*
 * Drives CharacterView through real racers and checks what a player would see: skins, body parts,
 * crown, magnet, labels, particles and animator states. Most tests create a racer with
 * ViewScene.CreateRacer, fetch its view with ViewOf, change the racer and advance the scene with
 * Step before reading the view. Effects raised by an event are read straight after the call, while
 * animator states are mostly read after a step. Several tests follow bodies, parts and whole
 * racers through reuse, where the same objects must come back in a fresh state. Those that involve
 * random skins seed SharedRandom first.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Game.Providers;
using Game.Templates.Characters;
using Game.World;
using Game.World.Actors;
using Game.World.View;

namespace Game.Tests.World.View;

public sealed class CharacterViewTests : IDisposable
{
    private readonly ViewScene mScene = new();

    public void Dispose() => mScene.Dispose();

    // How many listeners each event the view hears has.
    private static int[] Signals(Character c) =>
    [
        c.Initialized.ListenerCount, c.CrownToggled.ListenerCount, c.PlaceChanged.ListenerCount, c.Placed.ListenerCount,
        c.Jump.ListenerCount, c.FlyingChanged.ListenerCount, c.Grounded.ListenerCount, c.Collided.ListenerCount,
        c.RidingOnEdge.ListenerCount, c.Dying.ListenerCount, c.FinishReached.ListenerCount,
    ];

    [Fact]
    public void ThePlayerWearsTheFirstSelectedSkinOfEachSlot()
    {
        // Only skins in the Selected state count, and the earlier one wins: CharacterBody2 is
        // merely unlocked, so CharacterBody5 is taken and CharacterBody3 after it is ignored.
        // CharacterBoard7 is locked, which leaves CharacterBoard2.
        List<Skin> skins =
        [
            new(SlotType.Body, "CharacterBody2", SkinState.Unlocked, 0),
            new(SlotType.Board, "CharacterBoard7", SkinState.Locked, 0),
            new(SlotType.Body, "CharacterBody5", SkinState.Selected, 0),
            new(SlotType.Helmet, "CharacterHelmet4", SkinState.Selected, 0),
            new(SlotType.Body, "CharacterBody3", SkinState.Selected, 0),
            new(SlotType.Board, "CharacterBoard2", SkinState.Selected, 0),
        ];

        CharacterView view = ViewScene.ViewOf(mScene.CreateRacer(skins));

        Assert.Equal("CharacterBody5", view.CharacterBody!.SceneObject.Name);
        Assert.Equal(["CharacterHelmet4", "CharacterBoard2"], view.CharacterBody.BodyParts.Select(part => part.Name));
        Assert.False(view.FlagImage!.Enabled);
        Assert.Empty(mScene.Errors);
    }

    [Fact]
    public void ASlotWithoutASelectedSkinStaysEmptyAndNoBodyIsAnError()
    {
        // The helmet is unlocked but not selected, so its slot stays empty, and an empty slot logs
        // no error.
        List<Skin> noHelmet = [new(SlotType.Body, "CharacterBody1", SkinState.Selected, 0), new(SlotType.Helmet, "CharacterHelmet1", SkinState.Unlocked, 0)];
        CharacterView view = ViewScene.ViewOf(mScene.CreateRacer(noHelmet));
        Assert.Empty(view.CharacterBody!.BodyParts);
        Assert.Empty(mScene.Errors);

        CharacterView bare = ViewScene.ViewOf(mScene.CreateRacer([new(SlotType.Helmet, "CharacterHelmet1", SkinState.Selected, 0)]));

        Assert.Null(bare.CharacterBody);
        Assert.Null(bare.Animator);
        // Errors was empty after the first racer, so this single entry belongs to the one without
        // a body.
        Assert.Equal([CharacterView.MISSING_BODY], mScene.Errors);
    }

    [Fact]
    public void ASkinWithoutAPartTemplateIsAContentErrorAndItsSlotStaysEmpty()
    {
        List<Skin> skins = ViewScene.Selected(1, 1, 1);
        // Index 2 is the board in the list from Selected. The skin is valid and selected, but no
        // part template carries its name.
        skins[2] = new Skin(SlotType.Board, "CharacterBoard99", SkinState.Selected, 0);

        CharacterView view = ViewScene.ViewOf(mScene.CreateRacer(skins));

        Assert.Equal(["CharacterHelmet1"], view.CharacterBody!.BodyParts.Select(part => part.Name));
        Assert.Equal([BodyPartsHelper.MISSING_PART], mScene.Errors);
    }

    /// <summary>
    /// The choice is made among the first fromAmount bodies, held between 1 and the number there
    /// are: 3 of 5 gives indexes 0 to 2, 8 of 5 gives 0 to 4, and 0 still gives index 0.
    /// </summary>
    [Theory]
    [InlineData(3, 5, new[] { 0, 1, 2 })]
    [InlineData(8, 5, new[] { 0, 1, 2, 3, 4 })]
    [InlineData(1, 5, new[] { 0 })]
    [InlineData(0, 5, new[] { 0 })]
    public void BotsWearOneOfTheFirstFromAmountSkinsLockedOrNot(int fromAmount, int bodies, int[] expected)
    {
        // The helmet at index 0 must be passed over by the slot filter. It also shifts the bodies
        // by one, which is why 1 is taken off the index when the worn body is recorded.
        var skins = new List<Skin> { new(SlotType.Helmet, "CharacterHelmet1", SkinState.Selected, 0) };
        for (int i = 0; i < bodies; i++)
        {
            // Only the fifth body is selected. With fromAmount 3 it must not be picked, which
            // shows that being selected gives a bot's skin no preference.
            skins.Add(new Skin(SlotType.Body, "CharacterBody" + (i + 1), i == 4 ? SkinState.Selected : SkinState.Locked, 0));
        }
        var worn = new HashSet<int>();
        // Sixty fixed seeds are meant to bring up each allowed body at least once, so the test
        // catches a choice that is too narrow as well as one that is too wide.
        for (int seed = 0; seed < 60; seed++)
        {
            SharedRandom.InitState(seed);
            Skin skin = BodyPartsHelper.ChooseSkin(skins, SlotType.Body, includingLocked: true, fromAmount)!;
            worn.Add(skins.IndexOf(skin) - 1);
        }

        // A hash set has no order of its own, so the indexes are sorted to match the ascending
        // expected lists.
        Assert.Equal(expected, worn.Order());
    }

    [Fact]
    public void ABotIsDressedFromTheFirstSkinsOfEverySlotAndCarriesAFlag()
    {
        var skins = new List<Skin>();
        for (int i = 1; i <= 8; i++)
        {
            skins.Add(new Skin(SlotType.Body, "CharacterBody" + i, SkinState.Locked, 0));
            skins.Add(new Skin(SlotType.Helmet, "CharacterHelmet" + i, SkinState.Locked, 0));
            skins.Add(new Skin(SlotType.Board, "CharacterBoard" + i, SkinState.Locked, 0));
        }
        var bodies = new HashSet<string>();
        for (int seed = 0; seed < 12; seed++)
        {
            SharedRandom.InitState(seed);
            CharacterView view = ViewScene.ViewOf(mScene.CreateRacer(skins, isBot: true, fromAmount: 2));
            bodies.Add(view.CharacterBody!.SceneObject.Name);
            // The last character of a part's name is its skin number, and with eight skins per
            // slot one digit is enough. Numbers 1 and 2 are the only ones allowed by fromAmount 2.
            Assert.All(view.CharacterBody.BodyParts, part => Assert.Contains(part.Name[^1], "12"));
            Assert.True(view.FlagImage!.Enabled);
            Assert.Contains(view.FlagImage.Sprite!, view.Flags);
        }

        Assert.Equal(["CharacterBody1", "CharacterBody2"], bodies.Order());
    }

    [Fact]
    public void TheCrownShowsOverTheLeaderAndANewRaceTakesItOff()
    {
        Character player = mScene.CreateRacer(ViewScene.Selected(1, 1, 1));
        CharacterBody body = ViewScene.ViewOf(player).CharacterBody!;
        Assert.False(body.Crown!.ActiveSelf);

        player.ToggleCrown(true);
        Assert.True(body.Crown.ActiveSelf);
        player.ToggleCrown(false);
        Assert.False(body.Crown.ActiveSelf);

        // The crown is put on again so that Respawn has something to take off.
        player.ToggleCrown(true);
        player.Respawn();
        CharacterBody rebuilt = ViewScene.ViewOf(player).CharacterBody!;
        // The same skins: the body worn before is shown again, crown off.
        Assert.Same(body, rebuilt);
        Assert.True(rebuilt.SceneObject.ActiveSelf);
        Assert.False(rebuilt.Crown!.ActiveSelf);
    }

    [Fact]
    public void ABodyWornAgainIsShownAgainInItsFirstPoseWithItsPartsAndOneTakenOffDressesTheNextRacerInIt()
    {
        Character player = mScene.CreateRacer(ViewScene.Selected(1, 1, 1));
        CharacterView view = ViewScene.ViewOf(player);
        mScene.Step(3);
        CharacterBody first = view.CharacterBody!;
        SceneObject[] firstParts = [.. first.BodyParts];
        // The place is set before the finish is reported, so it is there when the view picks the
        // pose. Winning leaves the animator far from its first pose, which is what the redressing
        // below has to undo.
        player.FinalPlace = 1;
        player.ReachFinish();
        mScene.Step(3);
        Assert.Equal("Win", view.Animator!.CurrentStateName);

        // Calling the handler directly redresses the view without going through the racer's own
        // start, so the reset seen here is the view's work.
        view.CharacterOnInitialized(ViewScene.Selected(1, 1, 1), isBot: false, fromAmount: 0);
        Assert.Same(first, view.CharacterBody);
        Assert.True(first.SceneObject.ActiveSelf);
        Assert.Equal(firstParts, first.BodyParts);
        Assert.All(firstParts, static part => Assert.True(part.ActiveSelf));
        Assert.Equal("Idle", view.Animator!.CurrentStateName);
        // The state name alone is not enough: a win flag or finish trigger left set could send the
        // animator back to a finish pose on a later step.
        Assert.False(view.Animator.GetBool(CharacterView.IS_WIN));
        Assert.False(view.Animator.GetTrigger(CharacterView.FINISHED));
        mScene.Step(3);
        Assert.Equal("Ride", view.Animator.CurrentStateName);

        // A body taken off waits hidden, with its parts, and the next racer dressed in it is given it, in its first pose.
        view.CharacterOnInitialized(ViewScene.Selected(2, 1, 2), isBot: false, fromAmount: 0);
        mScene.Step();
        Assert.NotSame(first, view.CharacterBody);
        Assert.False(first.SceneObject.ActiveSelf);
        Assert.False(first.SceneObject.IsDestroyed);
        // These are helmet 1, moved over from the first body, and board 2, which is new. Board 1
        // is left among the spares.
        SceneObject[] secondParts = [.. view.CharacterBody!.BodyParts];
        Character other = mScene.CreateRacer(ViewScene.Selected(1, 1, 1));
        mScene.Step(3);
        CharacterView otherView = ViewScene.ViewOf(other);
        Assert.Same(first, otherView.CharacterBody);
        Assert.True(first.SceneObject.ActiveInHierarchy);
        // The parts went to the spares on their own: the second body wears the first one's helmet, and the first body
        // its own board again.
        Assert.Same(firstParts[0], secondParts[0]);
        Assert.Same(firstParts[1], first.BodyParts[1]);
        // Names are compared here because helmet 1 is still on the second body, so the first body
        // carries another helmet of the same name.
        Assert.Equal(firstParts.Select(part => part.Name), first.BodyParts.Select(part => part.Name));
        Assert.Equal("Ride", otherView.Animator!.CurrentStateName);

        // A part taken off waits the same way, until a race lets go of what none of its racers wears.
        view.CharacterOnInitialized(ViewScene.Selected(2, 2, 2), isBot: false, fromAmount: 0);
        mScene.Step();
        Assert.False(secondParts[0].ActiveSelf);
        // Board 2 is in both outfits, so it stays the same object; only the helmet was replaced
        // and hidden.
        Assert.Same(secondParts[1], view.CharacterBody!.BodyParts[1]);
        // Spares are shared, so letting go must spare what is in use: helmet 1 is worn by nobody
        // and goes, while the first body is on the other racer and stays. The outcome is read
        // after a step.
        SpareOutfits.Of(view.SceneObject).LetGo();
        mScene.Step();
        Assert.True(secondParts[0].IsDestroyed);
        Assert.False(first.SceneObject.IsDestroyed);
        Assert.All(view.CharacterBody.BodyParts, static part => Assert.False(part.IsDestroyed));

        // A racer back in its pool puts its body away for the next one dressed in it.
        SceneObject worn = view.CharacterBody.SceneObject;
        player.ReturnToPool();
        Character third = mScene.CreateRacer(ViewScene.Selected(2, 2, 2));
        mScene.Step(3);
        Assert.Same(worn, ViewScene.ViewOf(third).CharacterBody!.SceneObject);
    }

    /// <summary>
    /// Only the distance along z counts, as the bot also stands 2 to the side. At 1.4 behind (z
    /// 48.6 against 50) the label still shows, at 1.6 behind it does not, and hidden labels
    /// override even a clear lead.
    /// </summary>
    [Theory]
    [InlineData(-1.4f, false, true)]
    [InlineData(-1.6f, false, false)]
    [InlineData(5f, false, true)]
    [InlineData(5f, true, false)]
    public void ABotLabelsItselfOnlyWhenAheadOfThePlayerOrNearlyLevelAndNoResultsScreenShows(float aheadOfPlayer, bool areLabelsHidden, bool isLabelled)
    {
        Character player = mScene.CreateRacer(ViewScene.Selected(1, 1, 1));
        Character bot = mScene.CreateRacer(ViewScene.Selected(2, 2, 2), isBot: true, fromAmount: 1);
        bot.Name = "Maya";
        bot.Target = player.Transform;
        bot.AreLabelsHidden = areLabelsHidden;
        player.OnPause();
        bot.OnPause();
        player.Transform.Position = new Vector3(0f, 1f, 50f);
        bot.Transform.Position = new Vector3(2f, 1f, 50f + aheadOfPlayer);
        bot.Place = 2;
        player.Place = 1;

        mScene.Step();

        CharacterView view = ViewScene.ViewOf(bot);
        // The text is filled in even when the label is hidden; only Enabled changes between the
        // cases.
        Assert.Equal("2nd\nMaya", view.PlaceText!.Text);
        Assert.Equal(isLabelled, view.PlaceText.Enabled);
        Assert.Equal(isLabelled, view.FlagImage!.Enabled);
        Assert.Equal(string.Empty, ViewScene.ViewOf(player).PlaceText!.Text);
    }

    /// <summary>
    /// The cases sit on both sides of each limit: third wins and fourth loses in a regular level,
    /// first wins and second loses in a special one.
    /// </summary>
    [Theory]
    [InlineData(false, 3, true)]
    [InlineData(false, 4, false)]
    [InlineData(true, 1, true)]
    [InlineData(true, 2, false)]
    public void AFinishPlaysTheWinningPoseInTheFirstThreeOrOnlyFirstInASpecialLevel(bool isSpecialLevel, int place, bool isWin)
    {
        Character player = mScene.CreateRacer(ViewScene.Selected(1, 1, 1), isSpecialLevel: isSpecialLevel);
        player.OnPause();
        mScene.Step();
        player.FinalPlace = place;

        player.ReachFinish();
        mScene.Step();

        Assert.Equal(isWin ? "Win" : "Lose", ViewScene.ViewOf(player).Animator!.CurrentStateName);
    }

    [Fact]
    public void DyingTumblesTheRiderAndNoFinishPoseFollows()
    {
        Character player = mScene.CreateRacer(ViewScene.Selected(1, 1, 1));
        CharacterView view = ViewScene.ViewOf(player);
        // Replaces the 1.5 that CreateRacer sets, so the racer dies on the first step off the road
        // instead of hanging at the edge.
        player.DeathTime = 0f;
        // The road ends at x = 5 and its top is at y = 1, so this spot is just past the edge and
        // slightly below the surface.
        player.Transform.Position = new Vector3(5.2f, 0.8f, 80f);

        mScene.Step();
        Assert.True(player.IsDead);
        Assert.False(view.GroundTrail!.Emitting);
        // The death is known after the first step, but the animator state is checked one step
        // later.
        mScene.Step();
        Assert.Equal("Dying", view.Animator!.CurrentStateName);

        // Long enough for the racer to count as finished, which would replace the tumble if dying
        // did not rule out a finish pose.
        mScene.Step(130);
        Assert.True(player.HasFinishedLevel);
        Assert.Equal("Dying", view.Animator.CurrentStateName);
    }

    [Fact]
    public void AJumpSwapsTheSnowSpraysForSparklesUntilTheLanding()
    {
        Character player = mScene.CreateRacer(ViewScene.Selected(1, 1, 1));
        CharacterView view = ViewScene.ViewOf(player);
        mScene.Step(5);
        Assert.True(view.SnowParticlesRoot!.ActiveSelf);

        player.DoJump();
        // No step lies between the jump and these checks, so the view must react within the DoJump
        // call itself.
        Assert.All(view.SnowParticles, spray => Assert.False(spray.ActiveSelf));
        Assert.True(view.FlyParticles!.ActiveSelf);
        Assert.False(view.GroundTrail!.Emitting);

        // Still on the road: the next frame is a landing.
        mScene.Step();
        Assert.Equal("Jump", view.Animator!.CurrentStateName);
        Assert.All(view.SnowParticles, spray => Assert.True(spray.ActiveSelf));
        Assert.False(view.FlyParticles.ActiveSelf);
        Assert.True(view.GroundTrail.Emitting);
    }

    [Fact]
    public void HangingAtTheEdgeWobblesTheRiderUntilItIsBackOnTheRoad()
    {
        Character player = mScene.CreateRacer(ViewScene.Selected(1, 1, 1));
        Animator animator = ViewScene.ViewOf(player).Animator!;
        mScene.Step(3);
        // The same spot past the edge as in the dying test, but with DeathTime left at 1.5 the
        // racer hangs there through these steps.
        player.Transform.Position = new Vector3(5.2f, 0.8f, 40f);

        mScene.Step(3);
        Assert.True(animator.GetBool(CharacterView.IS_ON_EDGE));
        Assert.Equal("Edge", animator.CurrentStateName);

        player.Transform.Position = new Vector3(0f, 1f, 60f);
        mScene.Step(3);
        Assert.False(animator.GetBool(CharacterView.IS_ON_EDGE));
        Assert.Equal("Ride", animator.CurrentStateName);
    }

    [Fact]
    public void TheMagnetShowsExactlyWhileItPulls()
    {
        Character player = mScene.CreateRacer(ViewScene.Selected(1, 1, 1));
        SceneObject magnet = ViewScene.ViewOf(player).CharacterBody!.Magnet!;
        player.MagnetIsActive = true;
        // The first step leaves part of the 0.1 still to run, and the ten that follow outlast it,
        // so both sides of the expiry are seen.
        player.MagnetTime = 0.1f;

        mScene.Step();
        Assert.True(magnet.ActiveSelf);

        mScene.Step(10);
        Assert.False(magnet.ActiveSelf);
    }

    [Fact]
    public void ABossWearsItsOwnBodyAndNoFlag()
    {
        // Skins are selected in all three slots on purpose: the boss must ignore them and keep its
        // preset body with no parts.
        List<Skin> skins = ViewScene.Selected(3, 3, 3);
        Character boss = mScene.CreateRacer(skins, isBot: true, fromAmount: 3, boss: ContentNames.Bosses[0]);

        CharacterView view = ViewScene.ViewOf(boss);

        Assert.True(view.IsPreset);
        Assert.Same(view.CharacterBodyPreset, view.CharacterBody);
        Assert.Empty(view.CharacterBody!.BodyParts);
        Assert.False(view.FlagImage!.Enabled);
        Assert.NotNull(view.Animator);
        // Labels and flags are updated as the scene steps, so the flag is checked again to show
        // that a later update does not bring it back.
        mScene.Step(3);
        Assert.False(view.FlagImage.Enabled);
    }

    [Fact]
    public void ARecycledCharacterIsRedressedAndStillPosesAtItsFinish()
    {
        Character first = mScene.CreateRacer(ViewScene.Selected(1, 1, 1));
        // The view is fetched once and used to the end, so the final checks hold only if the
        // recycled racer kept this view and it still hears the racer's events.
        CharacterView view = ViewScene.ViewOf(first);
        first.ReturnToPool();
        mScene.Step();

        Character again = mScene.CreateRacer(ViewScene.Selected(6, 6, 6));
        again.OnPause();
        mScene.Step();
        again.FinalPlace = 1;
        again.ReachFinish();
        mScene.Step();

        Assert.Same(first, again);
        Assert.Equal("CharacterBody6", view.CharacterBody!.SceneObject.Name);
        Assert.Equal("Win", view.Animator!.CurrentStateName);
    }

    [Fact]
    public void ARacerReusedAgainAndAgainHasItsViewListeningOnceAndNotAtAllWhileGivenBack()
    {
        // A view that failed to unsubscribe would leave counts above 0 after the return, and one
        // that subscribed twice would show 2 after the reuse. Five rounds would let a slow
        // build-up show.
        Character racer = mScene.CreateRacer(ViewScene.Selected(1, 1, 1));
        for (int i = 0; i < 5; i++)
        {
            racer.ReturnToPool();
            Assert.All(Signals(racer), static count => Assert.Equal(0, count));
            Assert.Same(racer, mScene.CreateRacer(ViewScene.Selected(2, 2, 2)));
            Assert.All(Signals(racer), static count => Assert.Equal(1, count));
        }
    }

    [Fact]
    public void TheStorePreviewDressesAViewWithoutACharacter()
    {
        SceneObject preview = mScene.Host.Runtime.Templates.Load(CharacterTemplates.PREVIEW)!.Instantiate();
        CharacterView view = preview.GetBehaviour<CharacterView>()!;

        // There is no character to raise Initialized, so the handler is called by hand. Three
        // different numbers make a mix-up between slots visible.
        view.CharacterOnInitialized(ViewScene.Selected(4, 5, 6), isBot: false, fromAmount: 0);
        mScene.Step(3);

        Assert.Null(view.Character);
        Assert.Equal("CharacterBody4", view.CharacterBody!.SceneObject.Name);
        Assert.Equal(["CharacterHelmet5", "CharacterBoard6"], view.CharacterBody.BodyParts.Select(part => part.Name));
        // Nothing starts a race here, so the pose is still Idle after three steps, where a racer
        // in a level would have moved on to Ride.
        Assert.Equal("Idle", view.Animator!.CurrentStateName);
    }
}
