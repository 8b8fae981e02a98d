/*
 * Brings spikes and bullets into contact with enemies, gimmicks, strongholds and turrets, and
 * reads the outcome from events, swing counts and active flags. SpikedRound builds a round with a
 * spike on the tank and hands back the armed one. Tests of moving contact then call DriveInto,
 * which steers with the arrow keys until a condition holds; tests of still contact place an object
 * with ContactKit and step a few frames. Counts are taken before the contact, since each check is
 * a comparison with that starting value.
 */
using System.Numerics;
using Norvane.Bolterra.Tests.Round;
using Norvane.Engine;
using R3;
using Xunit;

namespace Norvane.Bolterra.Tests.Wiring;

/// <summary>
/// The contact rows of melee modules, strongholds and fixed turrets in real rounds: a spike mounted on
/// the player's tank, the strongholds of a domination stage and the turrets of an event stage.
/// </summary>
[Collection("World")]
public sealed class MeleeAndStructureContactTests
{
    [Fact]
    public void An_armed_spike_hurts_and_pushes_the_enemy_it_touches_and_the_enemys_hub_makes_it_swing()
    {
        // Spikes only: the damage is the blade's, not a shot's. Tanks keep hull to hull, so the blade
        // reaches the enemy only by its spikes out in front of the hull.
        using var game = SpikedRound(out var spike, spikeOnly: true);
        var enemy = game.StandingEnemies()[0];
        var hub = ContactKit.Hub(enemy);
        var calls = new List<string>();
        using var damage = hub.OnApplyDamage.Subscribe(_ => calls.Add("damage"));
        using var knockback = hub.OnApplyKnockback.Subscribe(_ => calls.Add("knockback"));
        var swings = spike.SwingCount;

        // All three effects must have been seen before driving stops, because they need not arrive
        // in the same frame.
        DriveInto(game, spike, () => enemy.Position, () => calls.Contains("damage") && calls.Contains("knockback") && spike.SwingCount > swings);

        Assert.Contains("damage", calls);
        Assert.Contains("knockback", calls);
        Assert.True(spike.SwingCount > swings);
    }

    [Theory]
    [InlineData(StageGimmickKind.Crate)]
    [InlineData(StageGimmickKind.Drum)]
    public void A_crate_or_drum_an_armed_spike_touches_makes_it_swing(StageGimmickKind kind)
    {
        using var game = SpikedRound(out var spike);
        var kit = new ContactKit(game);
        var swings = spike.SwingCount;

        // Ground keeps the spike's x and z but takes the tank's height, so the gimmick appears
        // under the blade without any driving.
        kit.Gimmick(kind, kit.Ground(spike.Transform.Position));
        game.World.Step(ContactKit.ContactFrames);

        Assert.True(spike.SwingCount > swings);
    }

    [Theory]
    [InlineData(Vehicle.ManagerType.Player)]
    [InlineData(Vehicle.ManagerType.Enemy)]
    public void A_stronghold_wall_stops_the_bullets_of_either_side(Vehicle.ManagerType side)
    {
        using var game = new RealRound();
        game.Start(5);
        var wall = Wall(game);
        var bullet = new ContactKit(game).Bullet(side, wall.StrongsholdCollider!.Bounds.Center);

        game.World.Step(ContactKit.ContactFrames);

        // A stopped bullet shows as a switched-off object. It was placed motionless in the middle
        // of the wall, so it did not have to fly there.
        Assert.False(bullet.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(Vehicle.ManagerType.Player, true)]
    [InlineData(Vehicle.ManagerType.Enemy, false)]
    public void A_fixed_turret_stops_only_the_players_bullets(Vehicle.ManagerType side, bool stopped)
    {
        using var game = new RealRound();
        var events = game.Resolve<IEventModel>();
        events.PlayEventStage(events.GetEventDataList(EventType.Daily)[0].Id);
        // Both conditions matter: the stage is dereferenced on the next line and the contact needs
        // a round in play.
        game.World.StepUntil(() => game.IsCurrent(GameStateType.Playable) && game.Stage is not null, maxFrames: 600);
        var turret = game.Stage!.GameObject.GetComponentInChildren<FixedTurret>()!;
        var bullet = new ContactKit(game).Bullet(side, turret.GameObject.GetComponent<Collider>()!.Bounds.Center);

        game.World.Step(ContactKit.ContactFrames);

        // The enemy row expects the bullet to be still active after the same number of steps that
        // switch the player's off.
        Assert.Equal(stopped, !bullet.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_spike_tank_driven_into_a_stronghold_wall_damages_it_and_the_wall_makes_the_spike_swing()
    {
        using var game = SpikedRound(out var spike, stageNumber: 5, spikeOnly: true);
        var wall = Wall(game);
        var hits = 0;
        var pushes = 0;
        using var damage = wall.OnDamage.Subscribe(_ => hits++);
        using var knockback = wall.OnKnockback.Subscribe(_ => pushes++);
        var swings = spike.SwingCount;

        DriveInto(game, spike, () => wall.Center.Position, () => hits > 0 && spike.SwingCount > swings);

        Assert.True(hits > 0, "the wall took no hit");
        Assert.True(pushes > 0, "the wall heard no knock-back");
        Assert.True(spike.SwingCount > swings, "the spike did not swing");
    }

    [Fact]
    public void A_spike_tank_driven_into_a_fixed_turret_knocks_a_module_off_and_the_turret_makes_the_spike_swing()
    {
        using var game = SpikedRound(out var spike, daily: true, spikeOnly: true);
        var turret = game.Stage!.GameObject.GetComponentInChildren<FixedTurret>()!;
        // The starting count must be above zero: from a count of 0, "fewer than before" could
        // never come true.
        game.World.StepUntil(() => turret.ModuleCount > 0, maxFrames: 60);
        var stacked = turret.ModuleCount;
        var swings = spike.SwingCount;

        DriveInto(game, spike, () => turret.Transform.Position, () => turret.ModuleCount < stacked && spike.SwingCount > swings);

        Assert.True(turret.ModuleCount < stacked || turret.IsBroken, "the turret lost no module");
        Assert.True(spike.SwingCount > swings, "the spike did not swing");
    }

    // Turns the tank so the spike leads, then holds the arrow keys that point from the spike at the target.
    private static void DriveInto(RealRound game, ModuleMeleeAttack spike, Func<Vector3> target, Func<bool> done)
    {
        // Keeps the tank from being destroyed while it pushes against its target.
        game.Resolve<IDebugPlayerSettingsSetter>().SetIsNoDamage(true);
        // Running out of the 600 frames raises nothing, so callers assert the outcome themselves
        // afterwards.
        for (var frame = 0; frame < 600 && !done(); frame++)
        {
            // The target is asked for anew each frame, as an enemy may move and the spike moves
            // with the tank.
            var to = target() - spike.Transform.Position;
            to.Y = 0f;
            // Rounds the heading to one of eight 45-degree sectors, counted from +Z towards +X. A
            // target at +X gives 90 degrees, sector 2, so Right alone; +X and +Z equally gives
            // sector 1, Up and Right. At -X the rounding gives -2, and adding 8 before the
            // remainder turns it into 6, Left. Straight back is 4 or -4, and both end as 4.
            var sector = ((int)MathF.Round(MathF.Atan2(to.X, to.Z) / (MathF.PI / 4f)) + 8) % 8;
            game.Keyboard.Set(Key.Up, sector is 7 or 0 or 1);
            game.Keyboard.Set(Key.Right, sector is 1 or 2 or 3);
            game.Keyboard.Set(Key.Down, sector is 3 or 4 or 5);
            game.Keyboard.Set(Key.Left, sector is 5 or 6 or 7);
            game.World.Step();
        }

        game.ReleaseKeys();
    }

    // With spikeOnly the tank carries two spikes and no gun, so whatever it does to a structure is the blade's doing.
    private static RealRound SpikedRound(out ModuleMeleeAttack spike, int stageNumber = 1, bool daily = false, bool spikeOnly = false)
    {
        // The caller owns the returned round and disposes it.
        var game = new RealRound();
        if (spikeOnly)
        {
            MountSpikeOnly(game);
        }
        else
        {
            game.MountStartModules(second: Module.ModuleType.Type4);
        }

        // A daily round picks its own stage, so stageNumber has no effect here.
        if (daily)
        {
            var events = game.Resolve<IEventModel>();
            events.PlayEventStage(events.GetEventDataList(EventType.Daily)[0].Id);
            game.World.StepUntil(() => game.IsCurrent(GameStateType.Playable) && game.Stage is not null, maxFrames: 600);
        }
        else
        {
            game.Start(stageNumber);
        }

        // Searched only once the round is running. First throws if no mounted spike is armed,
        // which fails the test at set-up.
        spike = game.Player.GameObject.GetComponentsInChildren<ModuleMeleeAttack>().First(m => m.IsArmed);
        return game;
    }

    private static void MountSpikeOnly(RealRound game) =>
        game.MountModules([(Module.ModuleType.Type4, new Vector3(1, 0, 0), 0f), (Module.ModuleType.Type4, new Vector3(2, 0, 0), 0f)]);

    // A wall of a stronghold in the unit being played (the other units' walls are off until their turn).
    private static EnemyStrongholdCollider Wall(RealRound game)
    {
        return game.Stage!.GameObject.GetComponentsInChildren<EnemyStrongholdCollider>().First(w => w.StrongsholdCollider!.Enabled);
    }
}
