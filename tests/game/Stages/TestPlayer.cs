using System.Numerics;
using Norvane.Engine;
using R3;

namespace Norvane.Bolterra.Tests.Stages;

/// <summary>The player's tank for stage tests: a plain object that a warp moves after a few frames.</summary>
internal sealed class TestPlayer : IPlayerTransform, IPlayerWarp, IDisposable
{
    public const int WarpFrames = 5;

    private readonly World world;
    private readonly GameObject tank;
    private readonly GameObject parent;

    public TestPlayer(World world)
    {
        this.world = world;
        parent = world.CreateObject("Player Parent");
        tank = parent.CreateChild("Player Tank");
    }

    public Transform Transform => tank.Transform;

    public Transform ParentTransform => parent.Transform;

    public List<Vector3> Warps { get; } = [];

    public void Warp(Vector3 position) => WarpAsObservable(position).Subscribe();

    public Observable<Unit> WarpAsObservable(Vector3 position) =>
        Observable.Create<Unit, (TestPlayer Self, Vector3 Position)>((this, position), static (observer, s) =>
        {
            s.Self.Warps.Add(s.Position);
            return Observable.TimerFrame(WarpFrames, s.Self.world.FrameProvider)
                .Subscribe((observer, s), static (_, t) =>
                {
                    t.s.Self.tank.Transform.Position = t.s.Position;
                    t.observer.OnNext(Unit.Default);
                    t.observer.OnCompleted();
                });
        });

    public void Dispose()
    {
        if (!parent.IsDestroyed)
        {
            parent.Destroy();
        }
    }
}
