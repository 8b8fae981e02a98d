/*
 * Steps particle systems frame by frame and checks how many particles exist, where they are and
 * what state the system reports. The constructor installs the simulation on the world, Create
 * builds a configured system, and world.Step advances it. Durations, delays and lifetimes are
 * chosen as whole numbers of 0.02 s frames, so expected counts can be worked out by hand. Creating
 * a system emits nothing by itself; particles appear once a frame is stepped.
 */
using System.Numerics;
using Norvane.TestSupport;
using Xunit;

namespace Norvane.Engine.Tests.Particles;

public sealed class ParticleSystemTests : IDisposable
{
    // 50 frames per second: 0.02 s per frame keeps the counts exact.
    private readonly TestWorld world = new(framesPerSecond: 50);

    /// <summary>
    /// Runs before each test body, so the simulation is in place before the first system is
    /// created.
    /// </summary>
    public ParticleSystemTests() => ParticleSimulation.Install(world.World);

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Builds the object inactive and activates it last, so that setup is complete before
    /// PlayOnAwake takes effect. A burst added in setup at time 0 would otherwise risk missing the
    /// start. The rate is 0 by default so that only what a test asks for is emitted, and setup runs
    /// after the defaults so it can override them.
    /// </summary>
    private ParticleSystem Create(Action<ParticleSystem>? setup = null, bool play = true)
    {
        var go = world.Create("Effect");
        go.SetActive(false);
        var system = go.AddComponent<ParticleSystem>();
        system.PlayOnAwake = play;
        system.EmissionRate = 0f;
        system.Seed = 7;
        setup?.Invoke(system);
        go.SetActive(true);
        return system;
    }

    [Fact]
    public void A_burst_emits_its_count_on_the_first_frame()
    {
        var system = Create(s => s.Bursts.Add(new ParticleBurst(0f, 30)));
        Assert.Equal(0, system.ParticleCount);
        world.Step();
        Assert.Equal(30, system.ParticleCount);
        // Five more frames leave the count at 30, so the burst fires once and not on each frame.
        world.Step(5);
        Assert.Equal(30, system.ParticleCount);
    }

    [Fact]
    public void Rate_emission_adds_up_over_frames()
    {
        var system = Create(s => s.EmissionRate = 25f);
        // 25 per second is half a particle per frame. The fraction has to be carried over: 50
        // frames x 0.5 = 25, while rounding down each frame would give none.
        world.Step(50);
        Assert.Equal(25, system.ParticleCount);
    }

    [Fact]
    public void Particles_die_when_their_lifetime_is_over_and_the_system_is_then_not_alive()
    {
        var system = Create(s =>
        {
            s.Looping = false;
            s.Duration = 0.1f;
            s.StartLifetime = 0.5f;
            s.Bursts.Add(new ParticleBurst(0f, 10));
        });

        world.Step();
        Assert.True(system.IsAlive());
        // Eleven frames have run, 0.22 s. The 0.1 s of emission is over, but the particles live
        // for 0.5 s, so the system is alive without emitting.
        world.Step(10);
        Assert.False(system.IsEmitting);
        Assert.True(system.IsAlive());
        // Frame 26 in total: the burst came on the first frame and has now aged 25 x 0.02 = 0.5 s,
        // its whole lifetime.
        world.Step(15);
        Assert.Equal(0, system.ParticleCount);
        Assert.False(system.IsAlive());
        Assert.False(system.IsPlaying);
    }

    [Fact]
    public void A_looping_system_bursts_again_every_cycle()
    {
        var system = Create(s =>
        {
            s.Duration = 0.5f;
            s.StartLifetime = 10f;
            s.Bursts.Add(new ParticleBurst(0.1f, 4));
        });

        // A cycle of 0.5 s is 25 frames with one burst of 4 in it. The 10 s lifetime outlasts the
        // test, so the count is the sum of all bursts: 4, 8, and after two more cycles 16.
        world.Step(25);
        Assert.Equal(4, system.ParticleCount);
        world.Step(25);
        Assert.Equal(8, system.ParticleCount);
        world.Step(50);
        Assert.Equal(16, system.ParticleCount);
    }

    [Fact]
    public void A_non_looping_system_stops_emitting_after_its_duration()
    {
        var system = Create(s =>
        {
            s.Looping = false;
            s.Duration = 1f;
            s.EmissionRate = 10f;
            s.StartLifetime = 100f;
        });

        // 200 frames are 4 s, but only the first second emits, 10 particles. Their 100 s lifetime
        // keeps them countable.
        world.Step(200);
        Assert.Equal(10, system.ParticleCount);
        Assert.False(system.IsEmitting);
    }

    [Fact]
    public void Gravity_pulls_particles_down_and_speed_moves_them_along_the_emitter_forward()
    {
        var system = Create(s =>
        {
            s.Shape = ParticleShape.Point;
            s.StartSpeed = 2f;
            s.StartLifetime = 10f;
            s.Gravity = new Vector3(0f, -10f, 0f);
            s.Bursts.Add(new ParticleBurst(0f, 1));
        });

        world.Step();
        // The step before this one only emits the particle. These 50 frames are then exactly 1 s
        // of motion: 2 units along +Z at speed 2, and a downward speed of 10.
        world.Step(50);
        var p = system.Particles[0];
        Assert.Equal(2f, p.Position.Z, 3);
        Assert.Equal(-10f, p.Velocity.Y, 3);

        // Fallen about g·t²/2 = 5 over one second (stepped, so a little more).
        Assert.InRange(p.Position.Y, -5.2f, -4.9f);
    }

    [Fact]
    public void Size_and_colour_change_over_each_particles_life()
    {
        var system = Create(s =>
        {
            s.StartLifetime = 1f;
            s.StartSize = 2f;
            s.SizeAtBirth = 1f;
            s.SizeAtDeath = 0f;
            s.StartColor = new Vector4(1f, 0.5f, 0f, 1f);
            s.ColorAtDeath = new Vector4(1f, 1f, 1f, 0f);
            s.Bursts.Add(new ParticleBurst(0f, 1));
        });

        world.Step();
        // Straight after emission the age is still 0, so the size is the start size times the
        // factor at birth, 2 x 1.
        Assert.Equal(2f, system.Particles[0].Size, 4);
        world.Step(25);
        // After 25 frames of a 1 s life the size factor is halfway from 1 to 0, so 2 x 0.5 = 1.
        // Colour works by factors too: ColorAtDeath scales the start colour and is not a target.
        // Green stays 0.5 x 1 = 0.5, where blending toward 1 would give 0.75, and alpha falls to
        // 0.5.
        var p = system.Particles[0];
        Assert.Equal(0.5f, p.NormalizedAge, 3);
        Assert.Equal(1f, p.Size, 3);
        Assert.Equal(0.5f, p.Color.W, 3);
        Assert.Equal(0.5f, p.Color.Y, 3);
    }

    [Fact]
    public void Stop_lets_particles_finish_and_stop_with_clear_removes_them()
    {
        var system = Create(s =>
        {
            s.EmissionRate = 50f;
            s.StartLifetime = 0.2f;
        });

        // One particle per frame, each living 10 frames, so by frame 20 old ones are dying while
        // new ones appear.
        world.Step(20);
        Assert.True(system.ParticleCount > 0);
        system.Stop();
        var left = system.ParticleCount;
        world.Step();
        // After Stop the count can only fall, but one frame must not remove them all.
        Assert.InRange(system.ParticleCount, 1, left);
        world.Step(10);
        Assert.Equal(0, system.ParticleCount);

        system.Play();
        world.Step(10);
        Assert.True(system.ParticleCount > 0);
        system.Stop(ParticleStopBehavior.StopEmittingAndClear);
        // Checked without a step, since clearing has to empty the system immediately.
        Assert.Equal(0, system.ParticleCount);
        Assert.False(system.IsAlive());
    }

    [Fact]
    public void A_system_that_does_not_play_on_awake_waits_for_play_and_then_honours_its_delay()
    {
        var system = Create(s => s.Bursts.Add(new ParticleBurst(0f, 3)), play: false);
        world.Step(10);
        Assert.Equal(0, system.ParticleCount);
        // The delay is set after creation and before Play. It lasts 5 frames: after 4 nothing may
        // show, and after 6 the burst must be out, which leaves one frame of slack for rounding.
        system.StartDelay = 0.1f;
        system.Play();
        world.Step(4);
        Assert.Equal(0, system.ParticleCount);
        world.Step(2);
        Assert.Equal(3, system.ParticleCount);
    }

    [Fact]
    public void The_pool_caps_the_number_of_particles()
    {
        var system = Create(s =>
        {
            s.MaxParticles = 8;
            s.StartLifetime = 10f;
            s.Bursts.Add(new ParticleBurst(0f, 100));
        });

        world.Step();
        // The burst asks for 100, but the count stops at the pool size and nothing is thrown.
        Assert.Equal(8, system.ParticleCount);
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles()
    {
        // Shape, speed, size and lifetime are all random here, so two systems agree only if they
        // draw the same numbers in the same order. Create gives both the seed 7.
        static void Setup(ParticleSystem s)
        {
            s.Shape = ParticleShape.Sphere;
            s.ShapeRadius = 1f;
            s.StartSpeed = new ParticleRange(1f, 4f);
            s.StartSize = new ParticleRange(0.1f, 0.3f);
            s.StartLifetime = new ParticleRange(1f, 2f);
            s.Bursts.Add(new ParticleBurst(0f, 20));
        }

        var a = Create(Setup);
        var b = Create(Setup);
        world.Step(10);
        Assert.Equal(a.ParticleCount, b.ParticleCount);
        for (var i = 0; i < a.ParticleCount; i++)
        {
            Assert.Equal(a.Particles[i].Position, b.Particles[i].Position);
            Assert.Equal(a.Particles[i].Size, b.Particles[i].Size);
        }

        // Guards the loop above: if each particle were identical, it would pass without showing
        // anything about the seed.
        Assert.NotEqual(a.Particles[0].Position, a.Particles[1].Position);
    }

    [Fact]
    public void Time_scale_zero_freezes_particles_unless_they_run_on_real_time()
    {
        var scaled = Create(s => s.EmissionRate = 50f);
        var real = Create(s =>
        {
            s.EmissionRate = 50f;
            s.UseUnscaledTime = true;
        });

        // Scaled time stands still, so that system gains nothing in ten frames. The other still
        // sees 0.2 s of real time, which at 50 per second makes 10.
        world.Time.TimeScale = 0f;
        world.Step(10);
        Assert.Equal(0, scaled.ParticleCount);
        Assert.Equal(10, real.ParticleCount);
    }

    [Fact]
    public void A_paused_system_keeps_its_particles_still()
    {
        var system = Create(s =>
        {
            s.Shape = ParticleShape.Point;
            s.StartLifetime = 10f;
            s.Bursts.Add(new ParticleBurst(0f, 1));
        });

        world.Step(2);
        system.Pause();
        var before = system.Particles[0].Position;
        world.Step(10);
        Assert.Equal(before, system.Particles[0].Position);
        system.Play();
        world.Step();
        // Needs a default start speed other than zero, as setup does not set one; a still particle
        // would fail here.
        Assert.NotEqual(before, system.Particles[0].Position);
    }

    [Fact]
    public void A_pooled_effect_switched_off_and_on_starts_afresh()
    {
        var system = Create(s =>
        {
            s.Looping = false;
            s.Duration = 0.2f;
            s.StartLifetime = 5f;
            s.Bursts.Add(new ParticleBurst(0f, 5));
        });

        // 0.4 s is past the 0.2 s duration but well within the 5 s lifetime, so emission has ended
        // with all five still present.
        world.Step(20);
        Assert.False(system.IsEmitting);
        Assert.Equal(5, system.ParticleCount);

        system.GameObject.SetActive(false);
        // Deactivating clears the particles at once. Activating again starts playback through
        // PlayOnAwake, and the burst at time 0 fires a second time.
        Assert.Equal(0, system.ParticleCount);
        Assert.False(system.IsAlive());
        system.GameObject.SetActive(true);
        Assert.True(system.IsEmitting);
        world.Step();
        Assert.Equal(5, system.ParticleCount);
    }

    [Fact]
    public void A_destroyed_system_is_not_alive()
    {
        var system = Create(s => s.EmissionRate = 50f);
        world.Step(2);
        system.GameObject.Destroy();
        world.Step();
        // The reference is still queried after its object is destroyed, and it must answer false
        // instead of throwing.
        Assert.False(system.IsAlive());
    }

    [Fact]
    public void Running_systems_allocate_nothing_per_frame()
    {
        for (var i = 0; i < 10; i++)
        {
            Create(s =>
            {
                s.EmissionRate = 200f;
                s.StartLifetime = new ParticleRange(0.2f, 0.8f);
                s.Gravity = new Vector3(0f, -9.81f, 0f);
                s.Bursts.Add(new ParticleBurst(0.5f, 50));
            });
        }

        // Warms up for 2.4 s, three times the longest lifetime, so that first-use allocations and
        // pool growth happen before the baseline is read.
        world.Host.Step(120);
        // The counter covers only the calling thread, so allocations made on other threads would
        // not show.
        var before = GC.GetAllocatedBytesForCurrentThread();
        world.Host.Step(300);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Invalid_settings_are_refused()
    {
        var system = Create();
        // The setters themselves throw, so a bad value is refused on assignment and not at the
        // next frame.
        Assert.Throws<ArgumentOutOfRangeException>(() => system.Duration = 0f);
        Assert.Throws<ArgumentOutOfRangeException>(() => system.MaxParticles = -1);
    }
}
