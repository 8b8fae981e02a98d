/*
 * Runs stage units, their observer, portals and the ground in a TestWorld that moves only when a
 * test steps it. The constructor builds a container around one StageBattleModel, into which units
 * write their enemy counts and from which the tests read them back. NewUnit assembles a unit with
 * a portal and a CountedUnit, whose counts a test sets directly, so completion can be driven
 * without enemies. Unit and observer changes are checked after a step, while portal and ground
 * calls act at once.
 */
using Norvane.Engine;
using Norvane.TestSupport;
using R3;
using Xunit;

namespace Norvane.Bolterra.Tests.Stages;

/// <summary>
/// xUnit runs the classes of one collection one after another, so this class does not overlap with
/// others in "World".
/// </summary>
[Collection("World")]
public sealed class StageUnitTests : IDisposable
{
    private readonly TestWorld world = new();
    private readonly Container container;
    private readonly StageBattleModel counters;

    public StageUnitTests()
    {
        // Binding the model both as itself and by its interfaces lets the counts that units write
        // through IEnemyCounterSetter be read from the model resolved below.
        container = Container.Build(world.World, world.World.Scenes.Active, [], static b => b.BindInterfacesAndSelfTo<StageBattleModel>());
        container.InitializeAll();
        counters = container.Resolve<StageBattleModel>();
    }

    public void Dispose()
    {
        // The container was built over the world's active scene, so it goes before the world.
        container.Dispose();
        world.Dispose();
    }

    [Fact]
    public void Counters_follow_the_unit_every_frame_only_while_it_is_active_and_not_done()
    {
        var (unit, portal) = NewUnit();
        var completed = 0;
        using var log = unit.OnCompleted.Subscribe(_ => completed++);
        unit.All = 3;
        unit.Alive = 2;
        world.Step(2);
        // Two frames with All at 3 leave the counter at 0, because the unit has not been
        // activated.
        Assert.Equal(0, counters.AllCount.CurrentValue);
        Assert.False(portal.GameObject.ActiveSelf, "the portal is hidden when the unit first becomes active in the scene");

        unit.SetUnitActive(true);
        world.Step();
        Assert.Equal((3, 2), (counters.AllCount.CurrentValue, counters.AliveCount.CurrentValue));

        unit.Alive = 1;
        world.Step();
        Assert.Equal(1, counters.AliveCount.CurrentValue);
        Assert.False(unit.IsCompleted);

        unit.Alive = 0;
        world.Step();
        Assert.True(unit.IsCompleted);
        Assert.True(portal.GameObject.ActiveSelf);

        // Done is done: later counts are not written and the unit completes only once.
        unit.Alive = 4;
        world.Step(3);
        Assert.Equal(0, counters.AliveCount.CurrentValue);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void A_unit_that_is_set_up_again_is_neither_active_nor_done()
    {
        var (unit, _) = NewUnit();
        // All and Alive are still 0 here, so the first active frame already completes the unit.
        unit.SetUnitActive(true);
        world.Step();
        Assert.True(unit.IsCompleted);

        unit.SetUp();

        Assert.False(unit.IsCompleted);
        Assert.False(unit.IsUnitActive);
    }

    [Fact]
    public void The_observer_fires_once_when_all_of_its_units_are_done_and_never_for_an_empty_list()
    {
        var observerObject = world.Create("Observer");
        var observer = observerObject.AddComponent<StageUnitObserver>();
        var fired = 0;
        using var log = observer.OnCompleted.Subscribe(_ => fired++);
        // "All units are done" is trivially true of an empty list, so the observer has to treat
        // having no units as not finished.
        world.Step(2);
        Assert.Equal(0, fired);

        var (first, _) = NewUnit();
        var (second, _) = NewUnit();
        first.All = second.All = 1;
        // Set before activation, since an Alive of 0 would complete both units in their first
        // active frame.
        first.Alive = second.Alive = 1;
        observer.SetUnits([first, second]);
        first.SetUnitActive(true);
        second.SetUnitActive(true);
        world.Step(2);
        first.Alive = 0;
        world.Step(2);
        Assert.Equal(0, fired);

        second.Alive = 0;
        // One frame would be enough to finish; the extra ones would expose an observer that fires
        // again while its units stay done.
        world.Step(3);
        Assert.Equal(1, fired);
        Assert.True(observer.IsCompleted);
    }

    /// <summary>
    /// Each row applies the portal twice: an entry count of 1 means that the second call was
    /// ignored, and 0 that the side never triggered it.
    /// </summary>
    [Theory]
    [InlineData(Vehicle.ManagerType.Player, 1)]
    [InlineData(Vehicle.ManagerType.Enemy, 0)]
    [InlineData(Vehicle.ManagerType.None, 0)]
    public void A_portal_opens_the_way_once_and_only_for_the_player(Vehicle.ManagerType side, int entries)
    {
        var portal = world.Create("Portal").AddComponent<Portal>();
        var entered = 0;
        using var log = portal.OnEnter.Subscribe(_ => entered++);

        portal.ApplyPortal(side);
        portal.ApplyPortal(side);

        Assert.Equal(entries, entered);
        Assert.Equal(entries == 1, portal.IsTriggered);
    }

    [Fact]
    public void A_bullet_that_reaches_the_ground_is_stopped_with_the_lost_impact_and_other_objects_are_left_alone()
    {
        var ground = world.Create("Ground").AddComponent<Ground>();
        var bullet = world.Create("Bullet");
        var hits = bullet.AddComponent<BulletHits>();
        var tank = world.Create("Tank");

        // The trigger is called directly, so no physics step is involved. The tank carries no
        // IApplyOtherObjectBulletHit, and the ground has to pass over it without failing.
        ground.OnTriggerEnter(bullet.AddComponent<SphereCollider>());
        ground.OnTriggerEnter(tank.AddComponent<SphereCollider>());

        Assert.Equal([(Vehicle.ManagerType.None, EffectType.BulletimpactLost)], hits.Hits);
    }

    private (CountedUnit Unit, Portal Portal) NewUnit()
    {
        var unitObject = world.Create("Unit");
        var portal = unitObject.CreateChild("Portal").AddComponent<Portal>();
        var structure = unitObject.AddComponent<StageStructure>();
        structure.Portal = portal;
        var unit = unitObject.AddComponent<CountedUnit>();
        // Assigned before any frame is stepped, so the unit's first frame finds its structure and
        // portal.
        unit.CommonStructure = structure;
        return (unit, portal);
    }

    /// <summary>A unit whose counts the test sets, standing in for the enemies a real unit counts.</summary>
    internal sealed class CountedUnit(IEnemyCounterSetter setter) : StageUnit(setter)
    {
        public int All { get; set; }

        public int Alive { get; set; }

        /// <summary>
        /// The base class gets its numbers through this override, so whatever the test set last is
        /// what the next active frame sees.
        /// </summary>
        protected override void CountTargets(out int allCount, out int aliveCount)
        {
            allCount = All;
            aliveCount = Alive;
        }
    }

    internal sealed class BulletHits : Component, IApplyOtherObjectBulletHit
    {
        public List<(Vehicle.ManagerType, EffectType)> Hits { get; } = [];

        public void ApplyOtherObjectBulletHit(Vehicle.ManagerType managerType, EffectType hitEffectType) => Hits.Add((managerType, hitEffectType));
    }
}
