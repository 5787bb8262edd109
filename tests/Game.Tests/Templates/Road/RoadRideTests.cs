/*
 * Lays real road segments in a RoadScene, puts racers on them and steps the simulation to see what
 * they hit, catch or pass. The distances rest on a top speed of 30 units a second and 60 steps a
 * second, which is half a unit a step, with the road surface at y = 1. States and coins that may
 * change back are noted after each step, not just read at the end. Tests that run several racers
 * one after another return each to the pool before the next one starts.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Physics;
using Engine.Rendering;
using Game.Providers;
using Game.Templates.Road;
using Game.World;
using Game.World.Actors;
using Game.World.Boosters;
using Game.World.Input;
using Game.World.Parts;
using Game.World.States;

namespace Game.Tests.Templates.Road;

/// <summary>Racers at top speed on the real segments: ramps lift them, coins along flights are caught, parts are in reach.</summary>
public sealed class RoadRideTests : IDisposable
{
    /// <summary>
    /// Only used to work out how far a racer should get; it does not set the racers' speed.
    /// </summary>
    private const float TOP_SPEED = 30f;

    /// <summary>
    /// Centres of the three lanes; the obstacle test looks for the first one that is free.
    /// </summary>
    private static readonly float[] mLanes = [-3f, 0f, 3f];

    private readonly RoadScene mScene = new();

    public static TheoryData<string> SegmentNames() => SegmentTemplatesTests.SegmentNames();

    public void Dispose() => mScene.Dispose();

    [Theory]
    [MemberData(nameof(SegmentNames))]
    public void RampsLiftARacerAtFullSpeedAndTheCoinsOfItsFlightAreCaught(string name)
    {
        RoadSegment segment = mScene.Lay(name);
        // A further stretch of road gives the racer ground to land on beyond the segment's end.
        mScene.Lay("Forest_Straight", segment.EndZ);
        // Ramps are found by the name of their bot target. A segment without ramps passes with
        // nothing to check.
        List<BoxCollider> ramps = segment.SceneObject.GetBehavioursInChildren<BotTarget>()
            .Where(static target => target.Name == "ramp").Select(static target => target.SceneObject.GetBehaviour<BoxCollider>()!).ToList();
        foreach (BoxCollider ramp in ramps)
        {
            Assert.Equal(Layers.GROUND, ramp.SceneObject.Layer);
            ramp.WorldBox.GetBounds(out Vector3 min, out Vector3 max);
            float x = ramp.Transform.Position.X;
            // Coins of this ramp's flight: less than 0.5 to the side of its centre, more than 1.4
            // above the road and beyond the ramp's far end.
            List<Coin> flightCoins = segment.SceneObject.GetBehavioursInChildren<Coin>()
                .FindAll(coin => MathF.Abs(coin.Transform.Position.X - x) < 0.5f && coin.Transform.Position.Y > 2.4f && coin.Transform.Position.Z > max.Z);
            // Gathers coins seen inactive after any step, so one that became active again would
            // still count as caught.
            var caught = new HashSet<Coin>();
            // Starts 12 units before the ramp, about 24 steps at top speed.
            Character racer = mScene.Racer(new Vector3(x, 1f, min.Z - 12f));
            float highest = 0f;
            float startZ = racer.Transform.Position.Z;
            // Counted for the speed check below, which asks for 80 percent of top speed: after 100
            // steps, 0.8 * 30 * 100 / 60 = 40 units.
            int steps = 0;
            // The limit of 600 steps, ten seconds, ends the loop if a racer gets stuck.
            for (; racer.Transform.Position.Z < segment.EndZ && steps < 600; steps++)
            {
                mScene.Step();
                highest = MathF.Max(highest, racer.Transform.Position.Y);
                caught.UnionWith(flightCoins.Where(static coin => !coin.IsActive));
            }

            // The racer may stay up to 0.4 below the ramp's highest point.
            Assert.True(highest >= max.Y - 0.4f, $"{name}: the ramp at x {x} tops {max.Y}, the racer reached {highest}.");
            // The slope lifts the racer without stalling it.
            Assert.True(racer.Transform.Position.Z - startZ >= 0.8f * TOP_SPEED * steps / 60f, $"{name}: the ramp at x {x} slowed the racer down.");
            Assert.True(flightCoins.Count == caught.Count, $"{name}: the racer over the ramp at x {x} caught {caught.Count} of {flightCoins.Count} coins; missed {string.Join(", ", flightCoins.Except(caught).Select(static coin => coin.Transform.Position))}.");
            // Takes the racer off the road so that it cannot touch the one sent over the next
            // ramp.
            racer.ReturnToPool();
        }
    }

    [Theory]
    [MemberData(nameof(SegmentNames))]
    public void EveryPickupAndObstacleOnTheRoadIsInAPassingRacersReach(string name)
    {
        RoadSegment segment = mScene.Lay(name);
        foreach (IActorTrigger part in segment.SceneObject.GetBehavioursInChildren<IActorTrigger>())
        {
            // The interface has no transform, so the part is treated as the behaviour that
            // implements it.
            var behaviour = (Behaviour)part;
            Vector3 at = behaviour.Transform.Position;
            // Skips parts that do not stand on the road surface, such as coins along a flight.
            if (MathF.Abs(at.Y - 1f) > 0.01f)
            {
                continue;
            }
            // A racer's body reaches from its feet on the road to about a unit above them.
            BoxCollider trigger = behaviour.SceneObject.GetBehaviour<BoxCollider>()!;
            Assert.True(trigger.IsTrigger);
            Assert.Equal(Layers.TRIGGERS, trigger.SceneObject.Layer);
            // Tests a point half a unit above the part's base, the middle of a body about one unit
            // high.
            Assert.True(trigger.ContainsPoint(at + new Vector3(0f, 0.5f, 0f)), $"{behaviour.SceneObject.Name} of {name} is out of reach.");
            // The outer lanes are at 3 and -3, so this leaves 1.5 units beyond their centres.
            Assert.InRange(at.X, -4.5f, 4.5f);
        }
    }

    [Fact]
    public void GlidersOverRampsCarryTheRacerAlongTheirTrailOfCoins()
    {
        float z = 0f;
        foreach (string biome in ContentNames.Biomes)
        {
            // Each biome's stretch of road far from the others.
            z += 1000f;
            RoadSegment segment = mScene.Lay(ContentNames.BiomeTemplate(biome, "Glider"), z);
            mScene.Lay(ContentNames.BiomeTemplate(biome, "Straight"), segment.EndZ);
            // Takes the last glider of the segment, whose trail is the one measured.
            GravityBooster glider = segment.SceneObject.GetBehavioursInChildren<GravityBooster>()[^1];
            float x = glider.Transform.Position.X;
            // The trail is the coins at exactly the glider's x and more than 3 units above the
            // road.
            List<Coin> trail = segment.SceneObject.GetBehavioursInChildren<Coin>().FindAll(coin => coin.Transform.Position.X == x && coin.Transform.Position.Y > 4f);
            var caught = new HashSet<Coin>();
            Character racer = mScene.Racer(new Vector3(x, 1f, z + 2f));
            bool glided = false;
            // 240 steps are four seconds, 120 units at top speed.
            for (int i = 0; i < 240; i++)
            {
                mScene.Step();
                // Gliding is over before the loop ends in some runs, so having seen the state once
                // is enough.
                glided |= racer.CurrentState is LowGravityState;
                caught.UnionWith(trail.Where(static coin => !coin.IsActive));
            }

            Assert.True(glided, biome);
            // Keeps the next check from passing on a segment whose trail is empty or too short.
            Assert.True(trail.Count >= 5, biome);
            Assert.True(trail.Count == caught.Count, $"{biome}: {caught.Count} of {trail.Count}; missed {string.Join(", ", trail.Except(caught).Select(static coin => coin.Transform.Position))}");
            racer.ReturnToPool();
        }
    }

    [Fact]
    public void ACrateBurstsUnderARacerAndTheSegmentPutsItTogetherAgain()
    {
        RoadSegment segment = mScene.Lay("Forest_Fragile");
        FragileObstacle crate = segment.SceneObject.GetBehavioursInChildren<FragileObstacle>()[0];
        List<PhysicsBody> pieces = crate.SceneObject.GetBehavioursInChildren<PhysicsBody>();
        Vector3 where = crate.Transform.Position;
        // Eight units ahead of the crate; half a second at top speed covers 15, enough to go
        // through it.
        Character racer = mScene.Racer(new Vector3(where.X, 1f, where.Z - 8f));
        var bonuses = new List<int>();
        racer.GotBonusCoins.Subscribe((_, amount) => bonuses.Add(amount));

        mScene.RunFor(Seconds(0.5));

        Assert.True(crate.IsDestroyed);
        // The list must hold exactly one amount, so a crate pays its bonus once although it breaks
        // into several touchable pieces.
        Assert.Equal([PartTemplates.CRATE_BONUS_COINS], bonuses);
        Assert.Equal(8, pieces.Count);
        // Non-kinematic pieces are moved by the physics, so they fly apart.
        Assert.All(pieces, static piece => Assert.False(piece.IsKinematic));
        Assert.True(crate.CollideEffect!.ActiveSelf);
        Assert.True(crate.CollideEffect.GetBehaviour<ParticleEmitter>()!.AliveCount > 0);

        // Undoes the burst: pieces become kinematic triggers again, return to within 1.5 units of
        // the crate, and the effect is hidden.
        crate.ResetObject();

        Assert.False(crate.IsDestroyed);
        Assert.False(crate.CollideEffect.ActiveSelf);
        Assert.All(pieces, piece =>
        {
            Assert.True(piece.IsKinematic);
            Assert.True(piece.SceneObject.GetBehaviour<BoxCollider>()!.IsTrigger);
            Assert.True(Vector3.Distance(piece.Transform.Position, where) < 1.5f);
        });
    }

    [Fact]
    public void SolidObstaclesStopARacerAndLeaveALaneOpen()
    {
        RoadSegment segment = mScene.Lay("Desert_Solid");
        List<SolidObstacle> obstacles = segment.SceneObject.GetBehavioursInChildren<SolidObstacle>();
        float firstRow = obstacles.Min(static obstacle => obstacle.Transform.Position.Z);
        // Obstacles of one row share exactly the same z, so plain equality finds the first row and
        // its blocked x positions.
        var blocked = obstacles.Where(obstacle => obstacle.Transform.Position.Z == firstRow).Select(static obstacle => obstacle.Transform.Position.X).ToHashSet();
        // First throws when all three lanes are blocked, which fails the test as it should.
        float open = mLanes.First(lane => !blocked.Contains(lane));
        Character stopped = mScene.Racer(new Vector3(blocked.First(), 1f, firstRow - 8f));
        Character through = mScene.Racer(new Vector3(open, 1f, firstRow - 8f));
        bool wasStopped = false;

        // 24 steps are 12 units at top speed: 8 to reach the row and about 4 past it.
        for (int i = 0; i < 24; i++)
        {
            mScene.Step();
            // Remembers the stop, since the racer may have left that state by the last step.
            wasStopped |= stopped.CurrentState is StopState;
            Assert.IsNotType<StopState>(through.CurrentState);
        }

        Assert.True(wasStopped);
        // Not having been stopped is not enough; the second racer must also have got past the row.
        Assert.True(through.Transform.Position.Z > firstRow + 1f);
    }

    [Fact]
    public void TheFinishLineHandsOutPlacesWithABannerJumpAndConfetti()
    {
        RoadSegment finish = mScene.Lay("Snow_f", 500f);
        FinishLine line = finish.SceneObject.GetBehavioursInChildren<FinishLine>()[0];
        // Half a second apart at top speed; the second one rides along the edge.
        Character first = mScene.Racer(new Vector3(0f, 1f, line.Transform.Position.Z - 5f));
        Character second = mScene.Racer(new Vector3(-4.6f, 1f, line.Transform.Position.Z - 20f));

        // 45 steps are 22.5 units at top speed, enough for the 5 units of the first racer and the
        // 20 of the second.
        mScene.Step(45);

        Assert.Equal(1, first.FinalPlace);
        Assert.Equal(2, second.FinalPlace);
        // Two places have been given out, so the next racer would be third.
        Assert.Equal(3, line.NextPlace);
        Animator animator = line.SceneObject.GetBehaviour<Animator>()!;
        Assert.Equal("Finish", animator.CurrentStateName);
        Assert.True(line.SceneObject.GetBehaviourInChildren<ParticleEmitter>()!.AliveCount > 0);
    }

    [Fact]
    public void ARacerGlidingHighOverTheFinishLineStillFinishes()
    {
        RoadSegment finish = mScene.Lay("Forest_f", 500f);
        FinishLine line = finish.SceneObject.GetBehavioursInChildren<FinishLine>()[0];
        // As high as a glider taken just before the finish carries a racer.
        Character glider = mScene.Racer(new Vector3(1.9f, 22f, line.Transform.Position.Z - 5f));

        // Half a second covers 15 units at top speed, three times the distance to the line.
        mScene.RunFor(Seconds(0.5));

        // The place shows that the line's reach extends up to a racer 21 units above the road.
        Assert.Equal(1, glider.FinalPlace);
    }
}
