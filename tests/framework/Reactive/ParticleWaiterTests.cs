/*
 * Checks the wait for particle systems to finish, and AutoDestroyParticle, which removes an effect
 * object by itself. The constructor installs the particle simulation in the world before a test
 * creates any system. The tests then step past known durations and lifetimes and look at whether
 * the stream has completed or the object is gone.
 */
using Norvane.Engine;
using Norvane.TestSupport;
using R3;
using Xunit;

namespace Norvane.Framework.Tests.Reactive;

[Collection("World")]
public sealed class ParticleWaiterTests : IDisposable
{
    private readonly TestWorld world = new();

    public ParticleWaiterTests() => ParticleSimulation.Install(world.World);

    public void Dispose() => world.Dispose();

    [Fact]
    public void The_wait_completes_once_no_listed_system_emits_or_shows_particles()
    {
        var shortBurst = Burst("Short", duration: 0.5f, lifetime: 0.5f);
        var longBurst = Burst("Long", duration: 1f, lifetime: 1f);
        // Holds the frame of completion, with -1 standing for a wait that is still open.
        var completed = -1;
        var values = 0;
        using var s = new ParticleAnimationWaiter { ParticleList = [shortBurst, longBurst] }.WaitAnimation()
            .Subscribe(_ => values++, _ => completed = world.Time.FrameCount);

        // The long burst emits for 1 s and its last particles live up to 1 s more, so the wait
        // should end near 2 s: still open at 1.9 s, over by 2.1 s.
        world.StepSeconds(1.9);
        Assert.Equal(-1, completed);

        world.StepSeconds(0.2);
        Assert.True(completed > 0);
        Assert.Equal(0, values);
    }

    [Fact]
    public void Nothing_alive_completes_at_subscription()
    {
        var idle = Burst("Idle", duration: 1f, lifetime: 1f);
        idle.Stop(ParticleStopBehavior.StopEmittingAndClear);
        var gone = Burst("Gone", duration: 1f, lifetime: 1f);
        gone.GameObject.Destroy();
        world.Step();
        var completed = false;

        // A cleared system, a destroyed one and a null entry all count as finished, so the stream
        // completes inside Subscribe, without a further step.
        using var s = ParticleAnimationWaiter.WaitAnimation([idle, gone, null]).Subscribe(_ => { }, _ => completed = true);

        Assert.True(completed);
    }

    [Fact]
    public void A_system_destroyed_while_waited_for_counts_as_finished()
    {
        var looping = Burst("Looping", duration: 1f, lifetime: 1f);
        // A looping system does not end by itself, so destroying it is what ends this wait.
        looping.Looping = true;
        var completed = false;
        using var s = ParticleAnimationWaiter.WaitAnimation(looping).Subscribe(_ => { }, _ => completed = true);
        world.StepSeconds(3);
        Assert.False(completed);

        looping.GameObject.Destroy();
        world.Step(2);

        Assert.True(completed);
    }

    /// <summary>
    /// The limit is 1 s of emission plus 2 s of particle life, hence 2.9 s and 3.1 s on either side
    /// of it. At time scale 0 even 10 s leave the object alive, because the delay runs on scaled
    /// time.
    /// </summary>
    [Theory]
    [InlineData(1f, 2.9, false)]
    [InlineData(1f, 3.1, true)]
    [InlineData(0f, 10, false)]
    public void An_effect_object_destroys_itself_after_its_duration_and_particle_lifetime(float timeScale, double seconds, bool destroyed)
    {
        var effect = world.Create("Effect");
        var child = effect.CreateChild("Sparks");
        // The system sits on a child while AutoDestroyParticle sits on the parent, so the delay
        // has to come from the systems below it.
        child.Attach(new ParticleSystem { Duration = 1f, StartLifetime = 2f, Looping = false });
        effect.Attach(new AutoDestroyParticle());
        world.World.Time.TimeScale = timeScale;

        world.StepSeconds(seconds);

        Assert.Equal(destroyed, effect.IsDestroyed);
    }

    private ParticleSystem Burst(string name, float duration, float lifetime) =>
        world.Create(name).Attach(new ParticleSystem { Duration = duration, StartLifetime = lifetime, Looping = false, EmissionRate = 20f });
}
