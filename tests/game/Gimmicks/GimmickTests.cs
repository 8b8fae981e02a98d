/*
 * Checks the stage gimmicks in a battle arena: crates and their drops, drums, saws, spikes, blocks
 * and pads. Place builds a gimmick from stage data, while the drop tests add the crate component
 * by hand so they can choose its contents. Tests then fire bullets or apply damage, step the world
 * and look at active flags, positions, effects and hit events. NewArena has to come first, since
 * it registers the drop data that crates are built with.
 */
using System.Numerics;
using Norvane.Bolterra.Tests.Battle;
using Norvane.Engine;
using R3;
using Xunit;

namespace Norvane.Bolterra.Tests.Gimmicks;

/// <summary>
/// Classes of one xunit collection do not run at the same time, so battle tests that share this
/// name take turns.
/// </summary>
[Collection("Battle")]
public sealed class GimmickTests
{
    /// <summary>
    /// Height in metres at which test bullets fly, low enough to meet gimmicks standing on the
    /// ground.
    /// </summary>
    private const float ShotHeight = 0.8f;

    [Fact]
    public void A_player_bullet_breaks_a_crate_and_is_lost_while_an_enemy_bullet_passes_through()
    {
        using var arena = NewArena();
        var crate = Place(arena, new StageGimmickData(StageGimmickKind.Crate, Vector3.Zero, 0f, "Crate_Empty")).GetComponent<DropItemContainer>()!;

        // Starts 6 m in front of the crate and flies straight at it, so a Z beyond 3 later means
        // it went through and not round.
        var enemyBullet = arena.Fire(Bullet.BulletType.Normal, Vehicle.ManagerType.Enemy, new Vector3(0f, ShotHeight, -6f), Vector3.UnitZ);
        arena.World.StepSeconds(1.2);
        Assert.True(enemyBullet.GameObject.ActiveSelf);
        Assert.True(enemyBullet.Transform.Position.Z > 3f);
        Assert.True(crate.GameObject.ActiveSelf);

        // The same shot from the player's side, so the side alone makes the difference.
        var playerBullet = arena.Fire(Bullet.BulletType.Normal, Vehicle.ManagerType.Player, new Vector3(0f, ShotHeight, -6f), Vector3.UnitZ);
        arena.World.StepUntil(() => !playerBullet.GameObject.ActiveSelf, 120);

        // The broken crate stays for the rest of the frame so it stops the shot whichever side hears of the contact first.
        arena.World.Step();
        Assert.False(crate.GameObject.ActiveSelf);
        // Still on the near side of the crate's middle: the bullet was stopped and did not break
        // through.
        Assert.True(playerBullet.Transform.Position.Z < 0f);
        Assert.Contains(arena.Effects.Effects, e => e.EffectType == EffectType.BulletimpactLost);
        Assert.Contains(arena.Effects.Effects, e => e.EffectType == EffectType.WoodBreak);
    }

    [Fact]
    public void A_drum_blast_sets_off_its_neighbour_and_hurts_enemies_but_not_the_player()
    {
        using var arena = NewArena();
        var player = arena.Player(VehicleModelType.Type01, Module.ModuleType.Type1);
        // Player and enemy stand 3 m to either side of the first drum, equally far from it, so
        // only their side can explain why one is hurt and the other is not.
        player.Root.Transform.Position = new Vector3(3f, 0f, 0f);
        var playerDamage = 0;
        using var counting = player.Rig.HitEvent.OnApplyDamage.Subscribe(v => playerDamage += v);
        var enemy = arena.Enemy(new Vector3(-3f, 0f, 0f));
        var first = Place(arena, new StageGimmickData(StageGimmickKind.Drum, Vector3.Zero, 0f)).GetComponent<GimmickDrum>()!;
        // At 3.5 m this drum is within reach of the first blast; the one at 30 m is the
        // counter-check.
        var second = Place(arena, new StageGimmickData(StageGimmickKind.Drum, new Vector3(0f, 0f, 3.5f), 0f)).GetComponent<GimmickDrum>()!;
        var far = Place(arena, new StageGimmickData(StageGimmickKind.Drum, new Vector3(0f, 0f, 30f), 0f)).GetComponent<GimmickDrum>()!;
        arena.World.Step(2);
        // Sounds made so far are taken off the later count, leaving those of the blasts.
        var sounds = arena.OneShots;

        first.ApplyDamage(Vehicle.ManagerType.Player, 1);
        Assert.True(first.IsExplosionAnimation);
        // The hit only starts the blast. The damage area is still 0 wide at this point, so nothing
        // is hurt before the world steps, and it is 0 again once the blast is over.
        Assert.Equal(0f, first.DamageArea!.Radius);
        // Has to cover both blasts, as the second drum only goes off after the first has reached
        // it.
        arena.World.StepSeconds(0.6);

        Assert.False(first.GameObject.ActiveSelf);
        Assert.False(second.GameObject.ActiveSelf);
        Assert.True(far.GameObject.ActiveSelf);
        Assert.Equal(0f, first.DamageArea.Radius);
        Assert.True(enemy.Damage > 0);
        Assert.Equal(0, playerDamage);
        // One sound and one effect for each of the two drums that went off; a drum set off twice
        // would raise the count.
        Assert.Equal(sounds + 2, arena.OneShots);
        Assert.Equal(2, arena.Effects.Effects.Count(e => e.EffectType == EffectType.ExplosionInpact));
    }

    [Theory]
    [InlineData(Vehicle.ManagerType.Enemy)]
    [InlineData(Vehicle.ManagerType.None)]
    public void Only_the_player_sets_off_a_drum_or_breaks_a_crate(Vehicle.ManagerType side)
    {
        using var arena = NewArena();
        var drum = Place(arena, new StageGimmickData(StageGimmickKind.Drum, Vector3.Zero, 0f)).GetComponent<GimmickDrum>()!;
        // Kept 10 m from the drum, so that a blast could not be what breaks the crate.
        var crate = Place(arena, new StageGimmickData(StageGimmickKind.Crate, new Vector3(10f, 0f, 0f), 0f, "Crate_Empty")).GetComponent<DropItemContainer>()!;
        arena.World.Step(1);

        drum.ApplyDamage(side, 1);
        crate.ApplyDamage(side, 1);
        arena.World.StepSeconds(0.5);

        Assert.False(drum.IsExplosionAnimation);
        Assert.True(drum.GameObject.ActiveSelf);
        Assert.True(crate.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_crate_listing_only_nothing_breaks_without_dropping_anything()
    {
        using var arena = NewArena();
        var parent = arena.World.Create("Unit");
        var go = parent.CreateChild("Crate");
        // Nothing is listed but None, so a draw can only give nothing, whichever entry it takes.
        var crate = go.AddComponent(services => new DropItemContainer(arena.Instantiator, DropItems(arena), arena.Effects)
        {
            ContainerItemList = new ContainerItemList("Nothing", [Module.ModuleType.None, Module.ModuleType.None]),
        });
        arena.World.Step(1);

        crate.ApplyDamage(Vehicle.ManagerType.Player, 1);
        arena.World.Step(3);

        Assert.False(go.ActiveSelf);
        Assert.Null(crate.LastDropped);
        // The crate is the unit's only child: no module was made, neither ahead of time nor at the
        // break.
        Assert.Equal(1, parent.Transform.ChildCount);
    }

    [Theory]
    [InlineData(Module.ModuleType.Type1)]
    [InlineData(Module.ModuleType.Type9)]
    public void A_broken_crate_lays_its_module_on_walkable_ground_the_next_frame(Module.ModuleType kind)
    {
        using var arena = NewArena();
        var data = DropItems(arena);
        var parent = arena.World.Create("Unit");
        var go = parent.CreateChild("Crate");
        go.Transform.Position = new Vector3(5f, 0f, 5f);
        var crate = go.AddComponent(services => new DropItemContainer(arena.Instantiator, data, arena.Effects)
        {
            ContainerItemList = new ContainerItemList("One", [kind]),
        });
        arena.World.Step(1);

        crate.ApplyDamage(Vehicle.ManagerType.Player, 1);
        // The hit does not lay the module at once; it appears in the steps that follow.
        Assert.Null(crate.LastDropped);
        arena.World.Step(2);

        var item = Assert.IsType<GameObject>(crate.LastDropped);
        var module = item.GetComponent<Module>()!;
        Assert.Equal(kind, module.Type);
        Assert.Same(parent.Transform, item.Transform.Parent);
        // The ground is at height 0, so the item's height equals the offset given by its template.
        Assert.Equal(data.GetDropItemTemplate(kind)!.Offset, item.Transform.Position.Y, 0.01f);
        // Compares X and Z only. The module may land away from the crate's spot at (5, 5), but no
        // farther than MaxDistance.
        Assert.True(Vector2.Distance(new Vector2(5f, 5f), new Vector2(item.Transform.Position.X, item.Transform.Position.Z)) <= DropItemContainer.MaxDistance);
        // A dropped module belongs to neither side and is not mounted yet.
        Assert.Equal(Vehicle.ManagerType.None, module.ManagerType.CurrentValue);
        Assert.False(module.IsPlace);
    }

    [Fact]
    public void A_crate_makes_one_module_of_each_kind_it_holds_while_loading_and_a_break_lays_the_drawn_one_without_building_another()
    {
        using var arena = NewArena();
        var parent = arena.World.Create("Unit");
        var go = parent.CreateChild("Crate");
        var crate = go.AddComponent(services => new DropItemContainer(arena.Instantiator, DropItems(arena), arena.Effects)
        {
            ContainerItemList = new ContainerItemList("Two", [Module.ModuleType.Type1, Module.ModuleType.Type9, Module.ModuleType.None]),
        });
        // The modules are made in this first step, not when the component is added.
        arena.World.Step(1);

        var cannon = Assert.IsType<GameObject>(crate.PreparedDrop(Module.ModuleType.Type1));
        var homing = Assert.IsType<GameObject>(crate.PreparedDrop(Module.ModuleType.Type9));
        // They wait switched off, so they are neither seen nor hit before the crate breaks.
        Assert.False(cannon.ActiveSelf || homing.ActiveSelf);
        // The crate and one module for each real kind make three children; None adds nothing.
        Assert.Equal(3, parent.Transform.ChildCount);

        crate.DropItem(Module.ModuleType.Type9);

        // The very object made ahead is laid. Its slot is then empty, and the child count stays at
        // 3, so the break builds nothing new.
        Assert.Same(homing, crate.LastDropped);
        Assert.True(homing.ActiveSelf);
        Assert.Null(crate.PreparedDrop(Module.ModuleType.Type9));
        Assert.Equal(3, parent.Transform.ChildCount);

        // A retry switches the crate on again: it makes what the break used, at the next frame.
        go.SetActive(false);
        go.SetActive(true);
        arena.World.Step(1);
        Assert.NotNull(crate.PreparedDrop(Module.ModuleType.Type9));
        // The kind that was not drawn is kept across the retry and not made a second time.
        Assert.Same(cannon, crate.PreparedDrop(Module.ModuleType.Type1));
    }

    [Fact]
    public void A_crate_with_no_walkable_ground_nearby_drops_nothing()
    {
        using var arena = NewArena();
        // Takes away the walkable surface, so the search for a landing spot finds nothing and the
        // drop is given up without an error.
        arena.Surface.Clear();
        var go = arena.World.Create("Crate");
        var crate = go.AddComponent(services => new DropItemContainer(arena.Instantiator, DropItems(arena), arena.Effects));

        crate.DropItem(Module.ModuleType.Type1);

        Assert.Null(crate.LastDropped);
    }

    [Fact]
    public void A_crate_that_falls_out_of_the_world_is_put_away()
    {
        using var arena = NewArena();
        var crate = Place(arena, new StageGimmickData(StageGimmickKind.Crate, Vector3.Zero, 0f, "Crate_Empty"));
        arena.World.Step(1);

        // One metre below the lowest height allowed. A single step is enough for the crate to
        // notice and switch itself off.
        crate.Transform.Position = new Vector3(0f, DropItemContainer.MinY - 1f, 0f);
        arena.World.Step(1);

        Assert.False(crate.ActiveSelf);
    }

    [Theory]
    [InlineData(StageGimmickKind.FixedSaw, Vehicle.ManagerType.Player)]
    [InlineData(StageGimmickKind.FixedSaw, Vehicle.ManagerType.Enemy)]
    [InlineData(StageGimmickKind.FixedSpike, Vehicle.ManagerType.Player)]
    [InlineData(StageGimmickKind.FixedSpike, Vehicle.ManagerType.Enemy)]
    [InlineData(StageGimmickKind.ObstacleCube, Vehicle.ManagerType.Player)]
    [InlineData(StageGimmickKind.ObstacleCube, Vehicle.ManagerType.Enemy)]
    public void Saws_spikes_and_blocks_swallow_bullets_of_both_sides(StageGimmickKind kind, Vehicle.ManagerType side)
    {
        using var arena = NewArena();
        Place(arena, new StageGimmickData(kind, Vector3.Zero, 0f));
        var bullet = arena.Fire(Bullet.BulletType.Normal, side, new Vector3(0f, ShotHeight, -6f), Vector3.UnitZ);

        arena.World.StepUntil(() => !bullet.GameObject.ActiveSelf, 120);

        // The bullet came from -6, so ending below 1.5 means it was swallowed at the gimmick and
        // did not fly on.
        Assert.True(bullet.Transform.Position.Z < 1.5f);
        Assert.Contains(arena.Effects.Effects, e => e.EffectType == EffectType.BulletimpactLost);
    }

    [Theory]
    [InlineData(StageGimmickKind.FixedSaw, Vehicle.ManagerType.Enemy)]
    [InlineData(StageGimmickKind.FixedSaw, Vehicle.ManagerType.Player)]
    [InlineData(StageGimmickKind.FixedSpike, Vehicle.ManagerType.Enemy)]
    [InlineData(StageGimmickKind.FixedSpike, Vehicle.ManagerType.Player)]
    public void Blades_hurt_and_push_vehicles_of_either_side(StageGimmickKind kind, Vehicle.ManagerType side)
    {
        using var arena = NewArena();
        // Both sides report hits through the same kind of event hub, reached by different ways, so
        // the rest of the test is the same for either.
        var hub = side == Vehicle.ManagerType.Player
            ? arena.Player(VehicleModelType.Type01, Module.ModuleType.Type1, Module.ModuleType.Type1).Rig.HitEvent
            : arena.Enemy(new Vector3(0f, 0f, 0f)).Hub;
        var damage = 0;
        var pushes = 0;
        using var hurt = hub.OnApplyDamage.Subscribe(v => damage += v);
        using var pushed = hub.OnApplyKnockback.Subscribe(_ => pushes++);

        // Placed after the subscriptions, so that the first contact is counted.
        Place(arena, new StageGimmickData(kind, new Vector3(0f, 0f, 1.5f), 0f));
        arena.World.Step(3);

        // One hit and one push in three steps: touching the blade does not hurt again with each
        // step.
        Assert.Equal(1, damage);
        Assert.Equal(1, pushes);
    }

    [Fact]
    public void A_moving_saw_lays_its_lane_under_the_run_and_goes_back_and_forth()
    {
        using var arena = NewArena();
        var go = Place(arena, new StageGimmickData(StageGimmickKind.MoveSaw, Vector3.Zero, 0f, Distance: 8f));
        var saw = go.GetComponent<MoveSaw>()!;
        // The lane's middle lies halfway along the 8 m run, at 4. Its length is the run plus one
        // lane width, which leaves half a width beyond each turning point.
        Assert.Equal(4f, saw.Lane!.LocalPosition.Z, 0.001f);
        Assert.Equal(8f + MoveSaw.DefaultLaneWidth, saw.Lane.LocalScale.Z, 0.001f);

        // One way takes about a second. After 1.05 s the saw is near the far end at 8, and after
        // 2.05 s it is back near 0.
        arena.World.StepSeconds(1.05);
        Assert.True(saw.Saw!.Position.Z > 7.5f);
        arena.World.StepSeconds(1.0);
        Assert.True(saw.Saw.Position.Z < 0.5f);
        Assert.True(saw.IsMoving);

        go.Destroy();
        arena.World.Step(1);
        // Destroying the object must end the movement as well; the flag is read from the reference
        // the test still holds.
        Assert.False(saw.IsMoving);
    }

    [Fact]
    public void Pads_speed_up_and_slow_down_whatever_drives_onto_them()
    {
        using var arena = NewArena();
        var enemy = arena.Enemy(new Vector3(0f, 0f, 0f));
        var fast = 0;
        var slow = 0;
        using var a = enemy.Hub.OnApplyAcceleration.Subscribe(_ => fast++);
        using var b = enemy.Hub.OnApplyDeceleration.Subscribe(_ => slow++);

        var speed = Place(arena, new StageGimmickData(StageGimmickKind.SpeedPad, Vector3.Zero, 0f));
        arena.World.Step(2);
        // The first pad is removed and a step run before the next is laid, so the enemy never
        // stands on both and each count belongs to one pad.
        speed.Destroy();
        arena.World.Step(1);
        Place(arena, new StageGimmickData(StageGimmickKind.SlowPad, Vector3.Zero, 0f));
        arena.World.Step(2);

        // Two steps on a pad give one event, so the effect comes on contact and not with each
        // step.
        Assert.Equal(1, fast);
        Assert.Equal(1, slow);
    }

    private static BattleArena NewArena()
    {
        var arena = new BattleArena();
        // DropItems looks the data up by this interface type, so it hands out the same instance
        // that is registered here.
        arena.World.World.RegisterService<IDropItemData>(DropItemData.Load(arena.World.World.Assets));
        return arena;
    }

    private static IDropItemData DropItems(BattleArena arena) => (IDropItemData)arena.World.World.EngineServices.GetService(typeof(IDropItemData))!;

    /// <summary>
    /// Each gimmick gets a new Field object as its parent, so it shares no parent with others
    /// placed in the same test.
    /// </summary>
    private static GameObject Place(BattleArena arena, StageGimmickData data) => GimmickBuilder.Create(arena.World.Create("Field"), data);
}
