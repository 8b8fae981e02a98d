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
        using var game = SpikedRound(out var spike);
        var enemy = game.StandingEnemies()[0];
        var hub = ContactKit.Hub(enemy);
        var calls = new List<string>();
        using var damage = hub.OnApplyDamage.Subscribe(_ => calls.Add("damage"));
        using var knockback = hub.OnApplyKnockback.Subscribe(_ => calls.Add("knockback"));
        var swings = spike.SwingCount;

        MoveOnto(enemy, spike.Transform.Position);
        game.World.Step(ContactKit.ContactFrames);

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
        game.World.StepUntil(() => game.IsCurrent(GameStateType.Playable) && game.Stage is not null, maxFrames: 600);
        var turret = game.Stage!.GameObject.GetComponentInChildren<FixedTurret>()!;
        var bullet = new ContactKit(game).Bullet(side, turret.GameObject.GetComponent<Collider>()!.Bounds.Center);

        game.World.Step(ContactKit.ContactFrames);

        Assert.Equal(stopped, !bullet.GameObject.ActiveSelf);
    }

    private static RealRound SpikedRound(out ModuleMeleeAttack spike, int stageNumber = 1)
    {
        var game = new RealRound();
        game.MountStartModules(second: Module.ModuleType.Type4);
        game.Start(stageNumber);
        spike = game.Player.GameObject.GetComponentsInChildren<ModuleMeleeAttack>().Single(m => m.IsArmed);
        return game;
    }

    // A wall of a stronghold in the unit being played (the other units' walls are off until their turn).
    private static EnemyStrongholdCollider Wall(RealRound game)
    {
        return game.Stage!.GameObject.GetComponentsInChildren<EnemyStrongholdCollider>().First(w => w.StrongsholdCollider!.Enabled);
    }

    // Moves a vehicle so that the middle of its hit boxes sits on the point.
    private static void MoveOnto(Transform vehicle, Vector3 point) =>
        vehicle.Position += point - ContactKit.HitBoxCentre(vehicle);
}
