using Norvane.Engine;
using Norvane.Engine.Tweening;
using Norvane.Engine.UI;
using Norvane.TestSupport;
using R3;

namespace Norvane.Bolterra.Tests.Soak;

/// <summary>
/// The real game, booted headless as the desktop host boots it (platform systems, the shipped content, the
/// game's own installers, no house ads) and driven through its own models as a player's taps would.
/// Counts what a long session could pile up: objects, tweens, routines, frame and timer subscriptions.
/// </summary>
internal sealed class SoakRun : IDisposable
{
    private readonly string folder;
    private readonly IDisposable navigation;

    private SoakRun(string folder, TestWorld world)
    {
        this.folder = folder;
        World = world;
        Container = world.World.Scenes.GetScene(StartSceneLoader.StartScene)!.Container!;
        Tweens = world.World.FindService<TweenEngine>()!;
        navigation = Resolve<Navigator>().OnNavigate.Subscribe(this, static (e, self) => self.LastNavigation = e);
    }

    /// <summary>The last navigation event sent, as the screens saw it.</summary>
    public string? LastNavigation { get; private set; }

    public TestWorld World { get; }

    public Container Container { get; }

    public TweenEngine Tweens { get; }

    public IGameState State => Resolve<IGameState>();

    public double SimulatedSeconds => World.Time.ScaledTicks / (double)TimeSpan.TicksPerSecond;

    public static SoakRun Boot(int framesPerSecond)
    {
        var folder = ShippedContent.CopyTo(Directory.CreateTempSubdirectory("bolterra-soak-").FullName);
        var world = new TestWorld(new WorldOptions { Preferences = new MemoryPreferenceStore(), ContentRoot = folder, Seed = 20261223 }, framesPerSecond);
        Platform.Install(world.World);
        GameBoot.Start(world.World, new GameBootSettings
        {
            Clock = new SettableClock(new DateTime(2024, 3, 5, 12, 0, 0, DateTimeKind.Local)),
            AnalyticsFilePath = Path.Combine(folder, "analytics.jsonl"),
            HouseAds = false,
            MainInstallers =
            [
                static () => new GameInstaller(),
                static () => new AdvertisementInstaller(),
                static () => new ResourceManagerInstaller(),
                static () => new PlayerWarpInstaller(),
            ],
        });
        world.StepUntil(() => world.World.Scenes.GetScene(StartSceneLoader.StartScene)?.Container?.Resolve<IGameState>().IsCurrent(GameStateType.Customize) == true);
        return new SoakRun(folder, world);
    }

    public T Resolve<T>()
        where T : class => Container.Resolve<T>();

    public bool IsCurrent(GameStateType state) => State.IsCurrent(state);

    /// <summary>Steps until <paramref name="state"/> is current; fails with the state it is stuck in.</summary>
    public void StepUntilState(GameStateType state, double maxSeconds = 30)
    {
        var frames = (int)(maxSeconds * World.Host.FramesPerSecond);
        try
        {
            World.StepUntil(() => IsCurrent(state), frames);
        }
        catch (TimeoutException)
        {
            var lines = string.Join("\n", World.Lines.Where(l => l.Level >= LogLevel.Info).TakeLast(30).Select(l => $"{l.Level}: {l.Message}"));
            Xunit.Assert.Fail($"the game did not reach {state} within {maxSeconds} s; it is in {Resolve<GameSequencerState>().Current}; last lines:\n{lines}");
        }
    }

    /// <summary>Steps until <paramref name="condition"/> holds, at most 30 s of game time.</summary>
    public void StepUntil(Func<bool> condition, string what)
    {
        try
        {
            World.StepUntil(condition, 30 * World.Host.FramesPerSecond);
        }
        catch (TimeoutException)
        {
            Xunit.Assert.Fail($"not {what} within 30 s; the game is in {Resolve<GameSequencerState>().Current}");
        }
    }

    /// <summary>Every game object alive in every loaded scene, children included.</summary>
    public int CountObjects()
    {
        var n = 0;
        var scenes = World.World.Scenes;
        n += CountTree(scenes.Persistent.RootObjects);
        foreach (var scene in scenes.Loaded)
        {
            if (!ReferenceEquals(scene, scenes.Persistent))
            {
                n += CountTree(scene.RootObjects);
            }
        }

        return n;
    }

    /// <summary>How many of the rounds were event stages.</summary>
    public int EventPlays { get; set; }

    /// <summary>The most enemy tanks seen alive at the end of a round's battle time.</summary>
    public int PeakEnemies { get; set; }

    /// <summary>The enemy tanks alive in every loaded scene.</summary>
    public int CountEnemies()
    {
        var n = 0;
        foreach (var scene in World.World.Scenes.Loaded)
        {
            foreach (var root in scene.RootObjects)
            {
                foreach (var vehicle in root.GetComponentsInChildren<Vehicle>(true))
                {
                    if (vehicle.VehicleManagerType == Vehicle.ManagerType.Enemy && !vehicle.GameObject.IsDestroyed)
                    {
                        n++;
                    }
                }
            }
        }

        return n;
    }

    public int FrameSubscriptions => World.World.FrameProvider.Count + World.World.FixedStepProvider.Count;

    public int Timers => World.World.ScaledTimeProvider.ActiveTimers + World.World.RealTimeProvider.ActiveTimers;

    public int Routines => World.World.Routines.Count;

    public void Dispose()
    {
        navigation.Dispose();
        Log.Enabled = true;
        LocalAnalyticsSdk.Shutdown();
        World.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    private static int CountTree(IReadOnlyList<GameObject> roots)
    {
        var n = 0;
        for (var i = 0; i < roots.Count; i++)
        {
            n += CountTree(roots[i].Transform);
        }

        return n;
    }

    private static int CountTree(Transform transform)
    {
        var n = 1;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            n += CountTree(transform.GetChild(i));
        }

        return n;
    }
}
