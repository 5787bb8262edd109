/*
 * Checks ParticleEmitter's pool, timing, motion and repeatability by attaching it to scene objects
 * and advancing a HeadlessHost an exact number of steps. A step lasts 1/60 second, so an
 * EmissionRate of 60 gives one particle per step and counts can be stated exactly. The host is
 * opened before the scene objects are made, and Spray wraps such a run for the seed comparison.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

[Collection(MeasurementCollection.NAME)]
public sealed class ParticleEmitterTests
{
    [Fact]
    public void PoolNeverGrowsPastItsCapacity()
    {
        using var host = new HeadlessHost();
        // At 1000 per second one step asks for about 16 particles, more than the pool holds, so it
        // fills at once; the 10 second lifetime lets none die during the 5 steps.
        var emitter = new ParticleEmitter { Capacity = 10, EmissionRate = 1000f, Lifetime = 10f };
        new SceneObject("Spray").Attach(emitter);
        host.Run(5);
        Assert.Equal(10, emitter.AliveCount);
        Assert.Equal(10, emitter.Particles.Length);
        Assert.Throws<InvalidOperationException>(() => emitter.Capacity = 20);
        emitter.Emit(5);
        Assert.Equal(10, emitter.AliveCount);
    }

    [Fact]
    public void AReservedEmittersFirstBurstAllocatesNothingAndItsCapacityIsThenFixed()
    {
        using var host = new HeadlessHost();
        var emitter = new ParticleEmitter { Capacity = 32, EmissionRate = 0f, Lifetime = 1f };
        new SceneObject("Splinters").Attach(emitter);
        // Reserving and stepping come before the counter is read, so that the pool and whatever
        // else is set up on first use are not measured.
        emitter.Reserve();
        host.Run(2);

        long before = GC.GetAllocatedBytesForCurrentThread();
        emitter.Emit(24);
        host.Run(2);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(24, emitter.AliveCount);
        Assert.Throws<InvalidOperationException>(() => emitter.Capacity = 64);
    }

    [Fact]
    public void SameSeedSameSprayDifferentSeedAnother()
    {
        Particle[] first = Spray(seed: 7);
        Particle[] again = Spray(seed: 7);
        Particle[] other = Spray(seed: 8);
        Assert.Equal(20, first.Length);
        Assert.Equal(first, again);
        Assert.NotEqual(first.Select(p => p.Velocity), other.Select(p => p.Velocity));
        // Without a seed, emitters of one run differ, and the run repeats.
        Assert.Equal(Spray(seed: null), Spray(seed: null));
    }

    [Fact]
    public void ParticlesLiveTheirTimeAndStopLetsThemFinish()
    {
        using var host = new HeadlessHost();
        var emitter = new SceneObject("Spray").AddBehaviour<ParticleEmitter>();
        emitter.EmissionRate = 60f;
        emitter.Lifetime = 0.5f;
        emitter.Burst = 5;
        host.Step();
        Assert.True(emitter.IsPlaying);
        // The burst of 5 plus the first emitted particle.
        Assert.Equal(6, emitter.AliveCount);
        host.RunFor(Seconds(1));
        // The burst has died by now, and 60 per second times 0.5 seconds leaves 30.
        Assert.Equal(30, emitter.AliveCount);
        emitter.Stop();
        // Births were one step apart, so deaths are too: the newest particle outlives 29 steps and
        // goes on the 30th.
        host.Run(StepsIn(Seconds(emitter.Lifetime)) - 1);
        Assert.Equal(1, emitter.AliveCount);
        host.Step();
        Assert.Equal(0, emitter.AliveCount);
        Assert.True(emitter.Particles.IsEmpty);
    }

    [Fact]
    public void ParticlesFlyForwardFallAndFade()
    {
        using var host = new HeadlessHost();
        var emitter = new ParticleEmitter
        {
            EmissionRate = 0f,
            Burst = 1,
            Spread = 0f,
            StartSpeed = 6f,
            Gravity = new Vector3(0f, -6f, 0f),
            Lifetime = 1f,
            StartSize = 1f,
            EndSize = 0f,
            StartColor = new Color(1f, 0f, 0f),
            EndColor = new Color(0f, 0f, 1f),
        };
        var spray = new SceneObject("Spray");
        spray.Transform.Position = new Vector3(0f, 2f, 0f);
        // A quarter turn about Y points forward (+Z) along +X, where the 6 units per second must
        // show up.
        spray.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        spray.Attach(emitter);
        // The burst is born with age 0 on the first step, so after 31 steps it is 30 / 60 = 0.5
        // seconds old.
        host.Run(31);
        Particle particle = emitter.Particles[0];
        Assert.Equal(0.5f, particle.Age, 1e-4f);
        Assert.Equal(new Vector3(6f, -3f, 0f), particle.Velocity, new Vector3Comparer(1e-3f));
        // Gravity changes the velocity before the particle moves, so the fall is 6 / 3600 * (1 + 2
        // + ... + 30) = 0.775 instead of the 0.75 of a smooth curve. That is where 31 / 60 comes
        // from.
        Assert.Equal(new Vector3(3f, 2f - 6f * 0.5f * (31f / 60f) / 2f, 0f), particle.Position, new Vector3Comparer(1e-3f));
        Assert.Equal(0.5f, particle.Size, 1e-4f);
        Assert.Equal(0.5f, particle.Color.R, 1e-4f);
        Assert.Equal(0.5f, particle.Color.B, 1e-4f);
        Assert.Equal(Matrix4x4.Identity, emitter.SpaceToWorld);
    }

    [Fact]
    public void LocalParticlesTravelWithTheirEmitter()
    {
        using var host = new HeadlessHost();
        var emitter = new ParticleEmitter { Space = ParticleSpace.Local, EmissionRate = 0f, Burst = 1, StartSpeed = 0f };
        var spray = new SceneObject("Spray");
        spray.Attach(emitter);
        host.Step();
        spray.Transform.Position = new Vector3(4f, 0f, 9f);
        host.Step();
        // The stored position stays relative to the emitter; the move shows only through
        // SpaceToWorld.
        Assert.Equal(Vector3.Zero, emitter.Particles[0].Position);
        Assert.Equal(new Vector3(4f, 0f, 9f), Vector3.Transform(emitter.Particles[0].Position, emitter.SpaceToWorld));
    }

    [Fact]
    public void HidingStopsAndClearsShowingPlaysAgain()
    {
        using var host = new HeadlessHost();
        var emitter = new ParticleEmitter { EmissionRate = 60f };
        var spray = new SceneObject("Spray");
        spray.Attach(emitter);
        host.Run(10);
        spray.SetActive(false);
        // No step runs in between, so SetActive itself has to stop and clear.
        Assert.False(emitter.IsPlaying);
        Assert.Equal(0, emitter.AliveCount);
        spray.SetActive(true);
        Assert.True(emitter.IsPlaying);
        host.Step();
        Assert.Equal(1, emitter.AliveCount);
    }

    /// <summary>
    /// Steps two like emitters 20 times, giving 20 particles each, and returns a copy of the first
    /// one's. Without a seed, Seed is left untouched and the two must differ. Each call has its own
    /// host, so equal calls are separate runs.
    /// </summary>
    private static Particle[] Spray(int? seed)
    {
        using var host = new HeadlessHost();
        var emitters = new ParticleEmitter[2];
        for (int i = 0; i < emitters.Length; i++)
        {
            emitters[i] = new ParticleEmitter { EmissionRate = 60f, Spread = 45f, Gravity = new Vector3(0f, -9.81f, 0f) };
            if (seed.HasValue)
            {
                emitters[i].Seed = seed.Value;
            }
            new SceneObject("Spray").Attach(emitters[i]);
        }
        host.Run(20);
        if (!seed.HasValue)
        {
            Assert.NotEqual(emitters[0].Particles.ToArray(), emitters[1].Particles.ToArray());
        }
        return emitters[0].Particles.ToArray();
    }
}
