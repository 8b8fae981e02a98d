/*
 * Stands in for the player's warp: subscribing to a warp records the target at once, and
 * WarpFrames world frames later the tank is moved and the observable completes.
 */
using System.Numerics;
using Norvane.Engine;
using R3;

namespace Norvane.Bolterra.Tests.Stages;

/// <summary>The warp for stage tests: it moves the game's own player tank after a few frames.</summary>
internal sealed class TestPlayer(World world, IPlayerTransform player) : IPlayerWarp
{
    public const int WarpFrames = 5;

    public Transform Transform => player.Transform;

    public List<Vector3> Warps { get; } = [];

    private World World => world;

    /// <summary>
    /// The observable does nothing until subscribed to, so the plain call has to subscribe itself.
    /// </summary>
    public void Warp(Vector3 position) => WarpAsObservable(position).Subscribe();

    public Observable<Unit> WarpAsObservable(Vector3 position) =>
        Observable.Create<Unit, (TestPlayer Self, Vector3 Position)>((this, position), static (observer, s) =>
        {
            s.Self.Warps.Add(s.Position);
            return Observable.TimerFrame(WarpFrames, s.Self.World.FrameProvider)
                .Subscribe((observer, s), static (_, t) =>
                {
                    // Moved before the notification, so subscribers already find the tank at its
                    // target.
                    t.s.Self.Transform.Position = t.s.Position;
                    t.observer.OnNext(Unit.Default);
                    t.observer.OnCompleted();
                });
        });
}
