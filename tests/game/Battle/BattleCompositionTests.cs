/*
 * Boots the real game over a private copy of the shipped content and checks the battle side of its
 * "Main" scene: what the container resolves, in which order objects were created, and how far the
 * pools are filled once a round is running. Both tests start the same way and step until the scene
 * has its container. xUnit creates a new instance of the class per test, so each run has its own
 * folder, which Dispose removes.
 */
using Norvane.Engine;
using Norvane.TestSupport;
using Xunit;

namespace Norvane.Bolterra.Tests.Battle;

[Collection("World")]
public sealed class BattleCompositionTests : IDisposable
{
    /// <summary>
    /// The boot also writes its analytics file into this folder, so working on a copy keeps the
    /// shipped content unchanged.
    /// </summary>
    private readonly string folder = ShippedContent.CopyTo(Directory.CreateTempSubdirectory("bolterra-battle-").FullName);

    /// <summary>
    /// The test's world is already disposed when this runs. The analytics are shut down before the
    /// folder is deleted, because their file lies inside it and an open file can block the
    /// deletion.
    /// </summary>
    public void Dispose()
    {
        Log.Enabled = true;
        LocalAnalyticsSdk.Shutdown();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void The_main_scene_binds_the_battle_tables_and_its_effect_sound_bullet_and_steering_objects_before_the_save_manager()
    {
        using var world = new TestWorld(new WorldOptions { Preferences = new MemoryPreferenceStore(), ContentRoot = folder });
        GameBoot.Start(world.World, new GameBootSettings { Clock = new SettableClock(new DateTime(2024, 3, 5, 12, 0, 0, DateTimeKind.Local)), AnalyticsFilePath = Path.Combine(folder, "analytics.jsonl") });
        world.StepUntil(() => world.World.Scenes.GetScene("Main")?.Container is not null);
        var container = world.World.Scenes.GetScene("Main")!.Container!;

        // The interface must lead to the same object as the class. Two instances would mean two
        // sets of pools, with game code using one and the scene the other.
        Assert.Same(container.Resolve<EffectRepository>(), container.Resolve<IEffectRepository>());
        Assert.Same(container.Resolve<AudioPlayer>(), container.Resolve<IAudioPlayer>());
        Assert.Same(container.Resolve<AudioPlayer>(), container.Resolve<IAudioPlayerOption>());
        Assert.Same(container.Resolve<BulletRepository>(), container.Resolve<IBulletRepository>());
        Assert.Same(container.Resolve<PlayerInput>(), container.Resolve<IPlayerInput>());
        Assert.NotNull(container.Resolve<IBulletMasterData>().GetBulletTemplate(Bullet.BulletType.Homing));
        Assert.NotNull(container.Resolve<IHomingParameterMasterData>());
        Assert.NotNull(container.Resolve<IEffectData>());
        Assert.NotNull(container.Resolve<ISoundData>());
        Assert.Equal(4f, container.Resolve<IKnockbackData>().Distance);
        Assert.Equal(2f, container.Resolve<IVehicleAccelerationData>().GetMoveAccelerationValue(VehicleAccelerationType.Acceleration));
        Assert.NotNull(container.Resolve<DebugBattleSettings>());

        var order = container.CreationOrder.Select(o => o.GetType()).ToList();
        Assert.True(order.IndexOf(typeof(BulletRepository)) < order.IndexOf(typeof(SaveLoadManager)));
    }

    [Fact]
    public void The_bullet_and_effect_pools_fill_to_their_working_sizes_while_the_first_round_loads()
    {
        using var world = new TestWorld(new WorldOptions { Preferences = new MemoryPreferenceStore(), ContentRoot = folder });
        GameBoot.Start(world.World, new GameBootSettings { Clock = new SettableClock(new DateTime(2024, 3, 5, 12, 0, 0, DateTimeKind.Local)), AnalyticsFilePath = Path.Combine(folder, "analytics.jsonl") });
        world.StepUntil(() => world.World.Scenes.GetScene("Main")?.Container is not null);
        var container = world.World.Scenes.GetScene("Main")!.Container!;
        var state = container.Resolve<IGameState>();
        world.StepUntil(() => state.IsCurrent(GameStateType.Customize));
        var bullets = container.Resolve<BulletRepository>();
        var effects = container.Resolve<EffectRepository>();
        // Nothing is pooled yet in Customize, so whatever the later assertions find was created
        // after the battle was started.
        Assert.Empty(bullets.BulletPools);

        container.Resolve<IBattleStarter>().Start();
        world.StepUntil(() => state.IsCurrent(GameStateType.Playable));

        // The working size is a lower bound, as a pool may have created more. Single also fails
        // when a type has no pool or has two.
        Assert.All(bullets.WorkingSizes, w => Assert.True(bullets.BulletPools.Single(p => p.BulletType == w.Type).CreatedCount >= w.Count));
        Assert.All(effects.WorkingSizes, w => Assert.True(effects.EffectPools.Single(p => p.EffectType == w.Type).CreatedCount >= w.Count));
    }
}
