using Norvane.Engine;
using R3;

namespace Norvane;

/// <summary>
/// Streams that complete, without a value, once the listed particle systems have finished: none is still
/// emitting or showing particles. A system that no longer exists counts as finished. Checked when
/// subscribed, then once per frame.
/// </summary>
public sealed class ParticleAnimationWaiter
{
    /// <summary>The systems <see cref="WaitAnimation()"/> waits for.</summary>
    public IReadOnlyList<ParticleSystem?> ParticleList { get; init; } = [];

    public Observable<Unit> WaitAnimation() => WaitAnimation(ParticleList);

    public static Observable<Unit> WaitAnimation(ParticleSystem? particle) => WaitAnimation([particle]);

    public static Observable<Unit> WaitAnimation(IReadOnlyList<ParticleSystem?> particles)
    {
        ArgumentNullException.ThrowIfNull(particles);

        // A copy, so a list changed by its owner later does not change what this stream waits for.
        var systems = new ParticleSystem?[particles.Count];
        for (var i = 0; i < systems.Length; i++)
        {
            systems[i] = particles[i];
        }

        return Observable.Defer(() => AnyAlive(systems)
            ? Observable.EveryUpdate().Where(_ => !AnyAlive(systems)).Take(1).IgnoreElements()
            : Observable.Empty<Unit>());
    }

    // Runs every frame while waited on.
    private static bool AnyAlive(ParticleSystem?[] systems)
    {
        for (var i = 0; i < systems.Length; i++)
        {
            if (systems[i] is { } system && system.IsAlive())
            {
                return true;
            }
        }

        return false;
    }
}
