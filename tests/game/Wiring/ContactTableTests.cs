/*
 * Plays out one contact per case in a round that the constructor has already started. A test
 * places objects through ContactKit, steps the physics and then reads the effect, either from an
 * object's state or from the hit hub's streams. Streams have to be subscribed before the steps
 * run, or early hits go uncounted. xUnit builds a new instance for each case, so no contact
 * carries over into another.
 */
using System.Numerics;
using Norvane.Bolterra.Tests.Round;
using Norvane.Engine;
using R3;
using Xunit;

namespace Norvane.Bolterra.Tests.Wiring;

/// <summary>
/// The trigger-contact rules in a real round: two objects are put in contact in the first stage while
/// physics steps, and the call the caller makes on the other is seen by its effect (a stream of the
/// other's hit hub, damage, a bullet gone back to its pool, a coin collected, a portal entered).
/// </summary>
[Collection("World")]
public sealed class ContactTableTests : IDisposable
{
    private const int ContactFrames = ContactKit.ContactFrames;

    private readonly RealRound game = new();
    private readonly ContactKit kit;
    private readonly CompositeDisposable subscriptions = new();

    public ContactTableTests()
    {
        game.Start();
        kit = new ContactKit(game);
    }

    /// <summary>
    /// The subscriptions end first, so closing the round cannot call back into a finished test.
    /// </summary>
    public void Dispose()
    {
        subscriptions.Dispose();
        game.Dispose();
    }

    private VehicleHitEvent PlayerHub => ContactKit.Hub(game.Player);

    /// <summary>
    /// Worked out again at each use, because the hit box moves with the tank.
    /// </summary>
    private Vector3 PlayerBody => kit.PlayerBody;

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void The_hit_hub_collects_a_coin_it_touches_only_while_playing(bool playing, int collected)
    {
        // Play ends before the coin is placed, so in the second row no frame of contact falls
        // within play.
        EndPlayUnless(playing);
        var before = game.Resolve<ICoinInventory>().PlayableCoinCount;
        var coin = Gimmick(StageGimmickKind.Coin, Ground(PlayerBody)).GetComponent<GimmickCoin>()!;

        game.World.Step(ContactFrames);

        // With collected at 1 the count must rise by the coin's own value; with 0 the product
        // drops out and the count must stay unchanged.
        Assert.Equal(before + (collected * coin.AddCoin), game.Resolve<ICoinInventory>().PlayableCoinCount);
        Assert.Equal(collected == 0, coin.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void The_hit_hub_enters_a_portal_it_touches_only_while_playing(bool playing, bool entered)
    {
        // Inactive objects are included because the portal may be switched off at this point; the
        // test switches it on itself below.
        var portal = game.Stage!.GameObject.GetComponentInChildren<Portal>(includeInactive: true)!;
        EndPlayUnless(playing);
        portal.GameObject.SetActive(true);
        portal.Transform.Position = Ground(PlayerBody);

        game.World.Step(ContactFrames);

        Assert.Equal(entered, portal.IsTriggered);
    }

    [Theory]
    [InlineData(Vehicle.ManagerType.Enemy, true)]
    [InlineData(Vehicle.ManagerType.Player, false)]
    public void A_bullet_touching_the_player_hurts_it_and_the_hub_stops_it_unless_it_is_the_players_own(Vehicle.ManagerType side, bool hurt)
    {
        var damage = Count(PlayerHub.OnApplyDamage);
        var bullet = Bullet(side, PlayerBody);

        game.World.Step(ContactFrames);

        // The enemies' own shots at the tank may stop the player's bullet too, so only the stop of a hurting one is certain.
        Assert.Equal(hurt, damage() > 0);
        if (hurt)
        {
            Assert.False(bullet.GameObject.ActiveSelf);
        }
    }

    [Fact]
    public void A_players_bullet_touching_an_enemy_deals_it_a_point_of_damage_and_is_stopped_by_its_hub()
    {
        var enemy = game.StandingEnemies()[0];
        var hub = enemy.GameObject.GetComponentInChildren<VehicleHitEvent>()!;
        var damage = Count(hub.OnApplyDamage);
        // The bullet stands still inside the hit box from the start, so the contact does not
        // depend on aim or flight.
        var bullet = Bullet(Vehicle.ManagerType.Player, ContactKit.HitBoxCentre(enemy));

        game.World.Step(ContactFrames);

        Assert.True(damage() > 0);
        Assert.False(bullet.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(Vehicle.ManagerType.Player, Vehicle.ManagerType.Enemy, true)]
    [InlineData(Vehicle.ManagerType.Player, Vehicle.ManagerType.Player, false)]
    public void Bullets_of_two_sides_that_meet_stop_each_other_and_bullets_of_one_side_pass(Vehicle.ManagerType first, Vehicle.ManagerType second, bool stopped)
    {
        // Raised 1.5 above the ground, which stops bullets by itself and would spoil the row where
        // both must pass. Sharing one point makes the two overlap at once.
        var at = AwayFromEveryone() + new Vector3(0f, 1.5f, 0f);
        var a = Bullet(first, at);
        var b = Bullet(second, at);

        game.World.Step(ContactFrames);

        Assert.Equal(stopped, !a.GameObject.ActiveSelf);
        Assert.Equal(stopped, !b.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(StageGimmickKind.SpeedPad, "acceleration")]
    [InlineData(StageGimmickKind.SlowPad, "deceleration")]
    [InlineData(StageGimmickKind.FixedSaw, "damage, knockback")]
    [InlineData(StageGimmickKind.FixedSpike, "damage, knockback")]
    [InlineData(StageGimmickKind.MoveSaw, "damage, knockback")]
    [InlineData(StageGimmickKind.ObstacleCube, "")]
    [InlineData(StageGimmickKind.Crate, "")]
    public void A_gimmick_under_the_player_asks_its_hit_boxes_for_what_its_row_names(StageGimmickKind kind, string calls)
    {
        var hub = PlayerHub;
        var seen = new List<string>();
        // The four handlers write to one list, so names stand in the order of their first call. A
        // row's "damage, knockback" therefore fixes the order as well as the set, and an empty
        // text means that none of the four was called.
        hub.OnApplyAcceleration.Subscribe(_ => Once(seen, "acceleration")).AddTo(subscriptions);
        hub.OnApplyDeceleration.Subscribe(_ => Once(seen, "deceleration")).AddTo(subscriptions);
        hub.OnApplyDamage.Subscribe(_ => Once(seen, "damage")).AddTo(subscriptions);
        hub.OnApplyKnockback.Subscribe(_ => Once(seen, "knockback")).AddTo(subscriptions);
        // A moving saw's blade starts its lane at the gimmick's own place, under the tank.
        Gimmick(kind, game.Player.Position);

        game.World.Step(ContactFrames);

        Assert.Equal(calls, string.Join(", ", seen));
    }

    [Theory]
    [InlineData(StageGimmickKind.FixedSaw, Vehicle.ManagerType.Enemy, true)]
    [InlineData(StageGimmickKind.FixedSpike, Vehicle.ManagerType.Player, true)]
    [InlineData(StageGimmickKind.ObstacleCube, Vehicle.ManagerType.Player, true)]
    [InlineData(StageGimmickKind.ObstacleCube, Vehicle.ManagerType.Enemy, true)]
    [InlineData(StageGimmickKind.Crate, Vehicle.ManagerType.Player, true)]
    [InlineData(StageGimmickKind.Crate, Vehicle.ManagerType.Enemy, false)]
    [InlineData(StageGimmickKind.Drum, Vehicle.ManagerType.Player, true)]
    [InlineData(StageGimmickKind.Drum, Vehicle.ManagerType.Enemy, false)]
    public void A_bullet_touching_a_gimmick_is_stopped_as_the_gimmicks_row_says(StageGimmickKind kind, Vehicle.ManagerType side, bool stopped)
    {
        var at = AwayFromEveryone();
        Gimmick(kind, at);
        // The gimmick gets a step alone, so the bullet meets an object that is already part of the
        // running world.
        game.World.Step();
        // The 0.6 lift keeps the bullet off the ground, which would otherwise stop it and fail the
        // rows that expect it to pass.
        var bullet = Bullet(side, at + new Vector3(0f, 0.6f, 0f));

        game.World.Step(ContactFrames);

        Assert.Equal(stopped, !bullet.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_ground_stops_a_bullet_that_reaches_it()
    {
        // AwayFromEveryone gives a point at the player's own height, so this bullet starts 0.05
        // below it.
        var bullet = Bullet(Vehicle.ManagerType.Player, AwayFromEveryone() + new Vector3(0f, -0.05f, 0f));

        game.World.Step(ContactFrames);

        Assert.False(bullet.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_drum_hit_by_the_player_blows_up_hurting_an_enemy_beside_it_but_not_the_player_beside_it()
    {
        var enemy = game.StandingEnemies()[0];
        var enemyDamage = Count(enemy.GameObject.GetComponentInChildren<VehicleHitEvent>()!.OnApplyDamage);
        var playerDamage = Count(PlayerHub.OnApplyDamage);
        var drum = Gimmick(StageGimmickKind.Drum, enemy.Position + new Vector3(2f, 0f, 0f)).GetComponent<GimmickDrum>()!;
        game.World.Step();
        // Measured from where the enemy stood, the drum is at (2, 0, 0) and the player at (0, 0,
        // 2). The enemy is thus 2 from the drum and the player about 2.8, so both are beside it
        // when it goes off.
        game.Player.Position = drum.Transform.Position + new Vector3(-2f, 0f, 2f);

        // The damage is given directly, with the player as its source, so no bullet is needed. The
        // blast need not come at once: the test waits up to 120 frames for the drum to go
        // inactive.
        drum.ApplyDamage(Vehicle.ManagerType.Player, 1);
        game.World.StepUntil(() => !drum.GameObject.ActiveSelf, maxFrames: 120);

        Assert.True(enemyDamage() > 0);
        Assert.Equal(0, playerDamage());
    }

    [Fact]
    public void A_loose_module_touching_the_player_asks_it_to_collect_the_module()
    {
        var collected = new List<Module>();
        PlayerHub.OnApplyCollectModule.Subscribe(collected.Add).AddTo(subscriptions);

        // Only the player's row is looked at here: an enemy passing by would pick the module up first.
        foreach (var enemy in game.StandingEnemies())
        {
            enemy.GameObject.SetActive(false);
        }

        var crate = Gimmick(StageGimmickKind.Crate, AwayFromEveryone()).GetComponent<DropItemContainer>()!;
        game.World.Step();
        // The crate serves only to produce a module, which is then handed to the stage as a
        // dropped one.
        crate.DropItem(Module.ModuleType.Type2);
        var module = crate.LastDropped!.GetComponent<Module>()!;
        game.Stage!.ModuleDropStage(module);
        // Gives the module time to come to rest, because its position is read once and the tank is
        // placed by it.
        game.World.StepSeconds(1.5);

        // The tank drives onto the module where it landed.
        game.Player.Position = Ground(module.Transform.Position);
        game.World.Step(ContactFrames);

        // Looks for the module without fixing the number of requests, since the contact lasts
        // several frames.
        Assert.Contains(module, collected);
    }

    /// <summary>
    /// Does nothing when play should go on. Otherwise it fails the stage and checks that the state
    /// has changed without a step, so a case cannot go on with the round still in play.
    /// </summary>
    private void EndPlayUnless(bool playing)
    {
        if (!playing)
        {
            game.Resolve<IStageFailedTrigger>().NotifyFailed();
            Assert.True(game.IsCurrent(GameStateType.ResultFailed));
        }
    }

    private GameObject Gimmick(StageGimmickKind kind, Vector3 at) => kit.Gimmick(kind, at);

    private Bullet Bullet(Vehicle.ManagerType side, Vector3 at) => kit.Bullet(side, at);

    private Vector3 Ground(Vector3 point) => kit.Ground(point);

    private Vector3 AwayFromEveryone() => kit.AwayFromEveryone();

    /// <summary>
    /// Returns a function over the running counter, so a test reads the number at the moment it
    /// calls it: 0 before the steps, 3 after three events.
    /// </summary>
    private Func<int> Count<T>(Observable<T> stream)
    {
        var n = 0;
        stream.Subscribe(_ => n++).AddTo(subscriptions);
        return () => n;
    }

    /// <summary>
    /// Keeps only the first call of each name. The hub may be called in several of the stepped
    /// frames, and "damage, damage, knockback" would not match the row.
    /// </summary>
    private static void Once(List<string> seen, string call)
    {
        if (!seen.Contains(call))
        {
            seen.Add(call);
        }
    }
}
