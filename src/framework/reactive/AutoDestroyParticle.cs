using System.Collections;
using Norvane.Engine;

namespace Norvane;

/// <summary>
/// Destroys its object once its child particle system has had time to play out: its duration plus the
/// start lifetime of its particles (the longest, when that is a range), counted in the system's own time.
/// </summary>
public sealed class AutoDestroyParticle : Component
{
    protected override void Start()
    {
        var particle = GameObject.GetComponentInChildren<ParticleSystem>();
        if (particle is null)
        {
            Log.Warning($"'{GameObject.Name}' has no particle system to wait for; it is not destroyed by itself");
            return;
        }

        StartRoutine(DestroyAfter(particle.Duration + MathF.Max(particle.StartLifetime.Min, particle.StartLifetime.Max), particle.UseUnscaledTime));
    }

    private IEnumerator DestroyAfter(float seconds, bool unscaled)
    {
        yield return unscaled ? Wait.RealSeconds(seconds) : Wait.Seconds(seconds);
        GameObject.Destroy();
    }
}
