using System.Numerics;
using Norvane.Bolterra;
using Norvane.Engine;

namespace Norvane.Bench;

/// <summary>
/// The busiest round of the stage list played in the real main scene and drawn in a 540x960 window
/// (Xvfb with Mesa's software rasteriser in CI). Stage 67 is the first stage whose four units all hold
/// the most the list ever puts in a unit: twelve heavy enemies, four turrets, twelve gimmicks and seven
/// obstacles, with no coin enemy among them, dressed with the meadow scenery (trees of two parts, the
/// most decoration pieces). A scripted driver steers the tank by keys at the nearest standing enemy
/// (the tank takes no damage, so the round goes on) while every weapon on both sides fires. A frame is
/// the game's step plus the scene and UI drawing.
/// </summary>
internal static class FrameBench
{
    private const int Stage = 67;
    private const int Warmup = 300;
    private const int Samples = 900;

    public static bool Run(string[] args)
    {
        if (!DrawnFrames.OpenWindow("frame"))
        {
            return true;
        }

        var data = Directory.CreateTempSubdirectory("bolterra-frame-bench-").FullName;
        try
        {
            using var host = DrawnFrames.BootToHome(7, data, out var container);
            var world = host.World;
            var state = container.Resolve<IGameState>();
            MountWeapons(container, host);
            container.Resolve<IStageProgressSetter>().SetProgress(Stage);
            container.Resolve<IStageSelectModelSetter>().SetSelectStage(Stage);
            container.Resolve<DebugBattleSettings>().IsPlayerNoDamage = true;
            container.Resolve<IBattleStarter>().Start();
            while (!state.IsCurrent(GameStateType.Playable) || container.Resolve<ICurrentStage>().CurrentStage is null)
            {
                host.Step();
            }

            var stage = container.Resolve<ICurrentStage>().CurrentStage!;
            var driver = new Driver(world, container.Resolve<IPlayerTransform>().Transform, stage);
            var standingAtStart = driver.Standing;
            var bullets = container.Resolve<BulletRepository>();
            var effects = container.Resolve<EffectRepository>();
            var made = PoolSizes(effects, bullets);
            var inFlight = 0L;
            var frames = 0;
            using var drawn = DrawnFrames.For(host);
            var pass = drawn.Measure(
                $"frame (stage {Stage} round, driven and firing, 540x960)",
                frame =>
                {
                    driver.Steer(frame);
                    for (var i = 0; i < bullets.Bullets.Count; i++)
                    {
                        inFlight += bullets.Bullets[i].GameObject.ActiveSelf ? 1 : 0;
                    }

                    frames++;
                },
                Warmup,
                Samples);
            var grown = Grown(made, PoolSizes(effects, bullets));
            Console.WriteLine($"frame: pools grown during the driven round (warm-up and measured frames): {(grown.Length == 0 ? "none" : grown)}");
            pass &= grown.Length == 0;
            drawn.ScreenshotIfAsked(args);
            var renderers = RenderSystem.Find(world)!.Renderers.Count;
            Console.WriteLine($"frame: {standingAtStart} enemies and strongholds standing at the start, {driver.Standing} at the end, " +
                              $"{inFlight / (double)Math.Max(1, frames):0} bullets in flight and {renderers} renderers enabled; " +
                              $"still playing at the end: {state.IsCurrent(GameStateType.Playable)}");
            return pass;
        }
        finally
        {
            DrawnFrames.CloseWindow();
            Directory.Delete(data, recursive: true);
        }
    }

    // How many of each kind the round's effect and bullet pools have made.
    private static Dictionary<string, int> PoolSizes(EffectRepository effects, BulletRepository bullets)
    {
        var sizes = new Dictionary<string, int>();
        foreach (var pool in effects.EffectPools)
        {
            sizes["effect " + pool.EffectType] = pool.CreatedCount;
        }

        foreach (var pool in bullets.BulletPools)
        {
            sizes["bullet " + pool.BulletType] = pool.CreatedCount;
        }

        return sizes;
    }

    private static string Grown(Dictionary<string, int> before, Dictionary<string, int> after)
    {
        var grown = new List<string>();
        foreach (var (kind, count) in after)
        {
            var was = before.GetValueOrDefault(kind);
            if (count > was)
            {
                grown.Add($"{kind} {was} -> {count}");
            }
        }

        return string.Join(", ", grown);
    }

    // The modules a new player mounts in the first-tank walk-through, as a saved record would hold them.
    private static void MountWeapons(Container container, HeadlessHost host)
    {
        var save = new GameSaveData();
        save.PlayerData.ModuleInventoryInfomationList =
        [
            new(Module.ModuleType.Type1, PurchasingType.Initial, ModuleInventoryStateType.Field),
            new(Module.ModuleType.Type1, PurchasingType.Initial, ModuleInventoryStateType.Field),
        ];
        save.PlayerData.ModulePlacementDataList =
        [
            new ModulePlacementData(new Vector3(1, 0, 0), 0f, Module.ModuleType.Type1),
            new ModulePlacementData(new Vector3(2, 0, 0), 0f, Module.ModuleType.Type1),
        ];
        container.Resolve<ModuleInventory>().OnLoad(save);
        container.Resolve<PlayerModuleEditor>().OnLoad(save);
        var change = container.Resolve<IGameStateChange>();
        change.GameStateChange(GameStateType.StageMap);
        host.Step();
        change.GameStateChange(GameStateType.Customize);
        host.Step(60);
    }

    /// <summary>Holds the arrow keys that point (in eight directions) at the nearest standing enemy, or at the open portal once none is left.</summary>
    private sealed class Driver(World world, Transform player, Stage stage)
    {
        private readonly KeyboardInput keyboard = KeyboardInput.Find(world)!;
        private readonly List<Transform> targets = new();

        public int Standing
        {
            get
            {
                Refresh();
                return targets.Count;
            }
        }

        public void Steer(int frame)
        {
            if (frame % 30 == 0)
            {
                Refresh();
            }

            Vector3? target = null;
            var best = float.MaxValue;
            for (var i = 0; i < targets.Count; i++)
            {
                var d = Vector3.DistanceSquared(targets[i].Position, player.Position);
                if (targets[i].GameObject.ActiveInHierarchy && d < best)
                {
                    best = d;
                    target = targets[i].Position;
                }
            }

            var stopDistance = 6f;
            if (target is null && stage.GameObject.GetComponentsInChildren<Portal>() is [var portal, ..])
            {
                target = portal.Transform.Position;
                stopDistance = 0f;
            }

            var to = (target ?? player.Position) - player.Position;
            to.Y = 0f;

            // Close by, a short tap now and then keeps the guns turned to the target.
            var hold = to.Length() > stopDistance || frame % 8 == 0;
            var sector = ((int)MathF.Round(MathF.Atan2(to.X, to.Z) / (MathF.PI / 4f)) + 8) % 8;
            keyboard.Set(Key.Up, hold && sector is 7 or 0 or 1);
            keyboard.Set(Key.Right, hold && sector is 1 or 2 or 3);
            keyboard.Set(Key.Down, hold && sector is 3 or 4 or 5);
            keyboard.Set(Key.Left, hold && sector is 5 or 6 or 7);
        }

        private void Refresh()
        {
            targets.Clear();
            foreach (var hp in stage.GameObject.GetComponentsInChildren<IEnemyHp>())
            {
                if (!hp.IsBroken && hp is Component { GameObject.ActiveInHierarchy: true } component)
                {
                    targets.Add(component.Transform);
                }
            }

            foreach (var stronghold in stage.GameObject.GetComponentsInChildren<EnemyStronghold>())
            {
                if (!stronghold.IsBroken)
                {
                    targets.Add(stronghold.Transform);
                }
            }
        }
    }
}
