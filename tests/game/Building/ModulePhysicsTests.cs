/*
 * Checks how modules, hull hit boxes and wrecks behave once the physics of a test world runs. Most
 * tests register the templates, instantiate one by its key, step the world for a set time or until
 * a probe has passed, and then compare positions or logged trigger events. Cell sets to mount on
 * come from CellSetFixture. StepMover drives a probe through a hit box while TriggerLog writes
 * down the contacts, so one list shows both their number and their order. Floor, AssertNear and
 * the helpers for positions carry the remaining setup and measuring.
 */
using System.Numerics;
using Norvane.Engine;
using Norvane.TestSupport;
using Xunit;
using static Norvane.Bolterra.Tests.Building.CellSetFixture;

namespace Norvane.Bolterra.Tests.Building;

[Collection("Building")]
public sealed class ModulePhysicsTests
{
    public static TheoryData<Module.ModuleType> Kinds() => BuildingContentTests.Kinds();

    public static TheoryData<VehicleModelType> Models() => BuildingContentTests.Models();

    /// <summary>
    /// Each name picks a branch of the switch in the mounting test. "viewer" has no case of its own
    /// and runs the default branch, so a new name needs its own case or it repeats the viewer
    /// check.
    /// </summary>
    public static TheoryData<string> Mountings() => new() { "battle", "edit", "save", "turret", "viewer" };

    /// <summary>
    /// Derives the expected box from the kind's cells and compares it with the collider on the
    /// template. A single cell without spikes gives (-0.5, 0, -0.5) to (0.5, 1, 0.5).
    /// </summary>
    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_module_template_holds_a_hit_box_around_its_cells_and_spikes_and_a_body_of_mass_ten(Module.ModuleType kind)
    {
        using var world = new TestWorld();
        var content = Register(world);
        var shape = content.ModuleShapeMasterData.GetShape(kind)!;
        var cells = shape.MapData.MapPositions;

        // A needle module's box goes on as far as its spikes reach in front.
        var spikes = shape.AttackType == Module.ModuleAttackType.MeleeAttack ? ModuleModelBuilder.SpikeReach : 0f;
        var min = new Vector3(cells.Min(c => c.X) - 0.5f, cells.Min(c => c.Y), cells.Min(c => c.Z) - 0.5f);
        var max = new Vector3(cells.Max(c => c.X) + 0.5f, cells.Max(c => c.Y) + 1f, cells.Max(c => c.Z) + 0.5f + spikes);

        // These three templates carry a Module with a body; the Gohst template is checked
        // separately below.
        foreach (var templateType in new[] { ModuleTemplateType.Normal, ModuleTemplateType.Edit, ModuleTemplateType.ShopPreview })
        {
            var go = world.World.DefaultInstantiator.Instantiate(content.ModuleTemplateMasterData.GetModuleTemplatePath(kind, templateType));
            var module = go.GetComponent<Module>()!;
            var edit = templateType == ModuleTemplateType.Edit;
            // The module must refer to the collider and body on its own object, because other code
            // reaches them through HitBox and Body.
            Assert.Same(go.GetComponent<BoxCollider>(), module.HitBox);
            Assert.Same(go.GetComponent<Rigidbody>(), module.Body);
            // Only the Edit template is solid and falls. The other two are triggers without
            // gravity, so they report contacts but neither drop nor get pushed.
            Assert.Equal(!edit, module.HitBox!.IsTrigger);
            Assert.Equal(edit, module.Body!.UseGravity);
            Assert.Equal(Module.BodyMass, module.Body.Mass);
            Assert.Equal(Module.BodyAngularDrag, module.Body.AngularDrag);
            Assert.False(module.Body.IsKinematic);
            AssertNear(min, module.HitBox.Bounds.Min);
            AssertNear(max, module.HitBox.Bounds.Max);
        }

        // The Gohst template must have no collider or body, on itself or on a child, so it cannot
        // touch anything.
        var ghost = world.World.DefaultInstantiator.Instantiate(content.ModuleTemplateMasterData.GetModuleTemplatePath(kind, ModuleTemplateType.Gohst));
        Assert.Null(ghost.GetComponentInChildren<Collider>());
        Assert.Null(ghost.GetComponentInChildren<Rigidbody>());
    }

    /// <summary>
    /// Covers falling, landing and staying put. The module's origin is level with the underside of
    /// its cells, so lying on a floor whose top is 0 means a height of about 0.
    /// </summary>
    [Theory]
    [InlineData(Module.ModuleType.Type1)]
    [InlineData(Module.ModuleType.Type10)]
    [InlineData(Module.ModuleType.Type17)]
    [InlineData(Module.ModuleType.Type18)]
    public void A_dropped_edit_module_falls_and_comes_to_rest_on_the_floor(Module.ModuleType kind)
    {
        using var world = new TestWorld();
        var content = Register(world);
        Floor(world, 0f);
        var go = world.World.DefaultInstantiator.Instantiate(content.ModuleTemplateMasterData.GetModuleTemplatePath(kind, ModuleTemplateType.Edit));
        go.Transform.Position = new Vector3(0.3f, 3f, -0.2f);
        var body = go.GetComponent<Module>()!.Body!;

        // With a gravity of 9.81, a free fall of 0.3 seconds covers about 0.44, which would take
        // the module from 3 to roughly 2.56, well below the limit.
        world.StepSeconds(0.3);
        Assert.True(go.Transform.Position.Y < 2.8f, "it falls");

        world.StepSeconds(3);
        Assert.Equal(0f, go.Transform.Position.Y, 1);
        Assert.True(body.Velocity.Length() < 0.05f, $"still moving at {body.Velocity}");
        // A low speed at one moment could be a turning point, so the position is compared again
        // after another second and may differ by 0.01 at most.
        var rest = go.Transform.Position;
        world.StepSeconds(1);
        AssertNear(rest, go.Transform.Position, 0.01f);
    }

    [Fact]
    public void A_battle_module_lying_loose_floats_where_it_is_put_even_half_inside_the_floor()
    {
        using var world = new TestWorld();
        var content = Register(world);
        Floor(world, 0f);
        var go = world.World.DefaultInstantiator.Instantiate(content.ModuleTemplateMasterData.GetModuleTemplatePath(Module.ModuleType.Type1, ModuleTemplateType.Normal));
        // Puts the origin 0.4 below the floor's top. A solid box would be pushed out and a body
        // with gravity would sink or fall, so staying exactly here shows that the Normal template
        // does neither.
        go.Transform.Position = new Vector3(0f, -0.4f, 0f);

        world.StepSeconds(1);

        AssertNear(new Vector3(0f, -0.4f, 0f), go.Transform.Position);
    }

    /// <summary>
    /// Runs the same checks for five ways of mounting: the body turns kinematic, the module sits on
    /// its cell, and it follows when the hull moves and turns.
    /// </summary>
    [Theory]
    [MemberData(nameof(Mountings))]
    public void A_mounted_module_turns_kinematic_and_rides_with_the_hull(string how)
    {
        using var world = new TestWorld();
        var content = Register(world);
        // Two by two cells in one layer: x is 0 or 1, z is 0 or -1, y is 0.
        var cells = Build(world, Box(2, 2, 1));
        var hull = Root(cells);
        var go = world.World.DefaultInstantiator.Instantiate(content.ModuleTemplateMasterData.GetModuleTemplatePath(Module.ModuleType.Type1, ModuleTemplateType.Edit));
        // Starts two units above the target cell, so ending up at (1, 0, 0) proves that the
        // mounting moved it.
        go.Transform.Position = new Vector3(1f, 2f, 0f);
        var module = go.GetComponent<Module>()!;
        var target = new PlaceTarget([cells.GetTargetPositonPlacement(V(1, 0, 0))!], 0);
        switch (how)
        {
            case "battle":
                module.ToPlace(target, Vehicle.ManagerType.Player);
                break;
            case "edit":
                module.ToPlaceEdit(target, Vehicle.ManagerType.Player);
                break;
            case "save":
                module.ToPlaceSave(target, Vehicle.ManagerType.Player);
                break;
            case "turret":
                // This call and ToPlaceModuleViewer take no target, so the test itself hangs the
                // module under the cell and clears its local position.
                module.ToPlaceFiedTurret();
                go.Transform.SetParent(target.Targets[0].Transform, false);
                go.Transform.LocalPosition = Vector3.Zero;
                break;
            default:
                module.ToPlaceModuleViewer();
                go.Transform.SetParent(target.Targets[0].Transform, false);
                go.Transform.LocalPosition = Vector3.Zero;
                break;
        }

        Assert.True(module.Body!.IsKinematic);

        // Gravity is on for the edit module, yet a kinematic body stays where its cell holds it.
        world.StepSeconds(1);
        AssertNear(new Vector3(1f, 0f, 0f), go.Transform.Position);

        // Moves and turns the hull together, so a module that followed only the shift would end up
        // off its cell.
        hull.Transform.Position = new Vector3(4f, 0.5f, -3f);
        hull.Transform.Rotation = MathUtil.FromEulerDegrees(0f, 90f, 0f);
        world.Step(3);
        // Read after the steps, from the cell itself. The object and its physics body are compared
        // separately, since a body left behind would take hits in the wrong place.
        var cell = target.Targets[0].Transform.Position;
        AssertNear(cell, go.Transform.Position);
        AssertNear(cell, module.Body.Position);
    }

    /// <summary>
    /// Runs once with the module loose and once mounted, because mounting makes the body kinematic
    /// and the contacts must be reported just the same.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_module_hit_box_reports_a_passing_kinematic_probe_once_on_enter_and_once_on_exit(bool mounted)
    {
        using var world = new TestWorld();
        var content = Register(world);
        var go = world.World.DefaultInstantiator.Instantiate(content.ModuleTemplateMasterData.GetModuleTemplatePath(Module.ModuleType.Type3, ModuleTemplateType.Normal));
        if (mounted)
        {
            var cells = Build(world, Box(2, 2, 1));
            // Hands over all four cells of the box as the module's target.
            go.GetComponent<Module>()!.ToPlaceSave(new PlaceTarget([.. cells.GetPlacements()], 0), Vehicle.ManagerType.Enemy);
        }

        var onModule = go.AddComponent<TriggerLog>();
        var probe = world.Create("Probe");
        // Starts clear of the module on the left, at half a cell's height. At 4 units a second it
        // needs about two seconds to reach x = 4 on the far side.
        probe.Transform.Position = new Vector3(-4f, 0.5f, -0.5f);
        probe.AddComponent<Rigidbody>().BodyType = BodyType.Kinematic;
        probe.AddComponent<SphereCollider>().Radius = 0.3f;
        var onProbe = probe.AddComponent<TriggerLog>();
        var mover = probe.AddComponent<StepMover>();
        mover.Velocity = new Vector3(4f, 0f, 0f);

        // Stops while the probe is still inside the box. There must be one enter on each side and
        // no exit yet; an enter repeated on every step would make the list longer.
        world.StepUntil(() => probe.Transform.Position.X > 0.5f);
        Assert.Equal(["enter Probe"], onModule.Events);
        Assert.Equal([$"enter {go.Name}"], onProbe.Events);

        world.StepUntil(() => probe.Transform.Position.X > 4f);
        Assert.Equal(["enter Probe", "exit Probe"], onModule.Events);
        Assert.Equal([$"enter {go.Name}", $"exit {go.Name}"], onProbe.Events);
    }

    [Theory]
    [MemberData(nameof(Models))]
    public void Hull_hit_boxes_are_kinematic_triggers_that_report_a_passing_probe(VehicleModelType model)
    {
        using var world = new TestWorld();
        var content = Register(world);
        var row = content.VehicleModelMasterData.GetVehicleModelData(model)!;
        foreach (var key in new[] { row.BattleHitBoxTemplate, row.CustomizeHitBoxTemplate })
        {
            var set = world.World.DefaultInstantiator.Instantiate(key);
            // The set is moved before its bounds are read, so the probe's path below is laid
            // through the place where the box really is.
            set.Transform.Position = new Vector3(0f, 0f, 20f);
            var boxes = set.GetComponentsInChildren<BoxCollider>();
            Assert.NotEmpty(boxes);
            Assert.All(boxes, b => Assert.True(b.IsTrigger && b.GameObject.Name == HullTemplate.HitBoxName && b.GetComponent<Rigidbody>()!.IsKinematic));
            // The passage is logged on the first box only, while the check above covers every box
            // of the set.
            var log = boxes[0].GameObject.AddComponent<TriggerLog>();
            var centre = boxes[0].Bounds.Center;

            var probe = world.Create("Probe");
            // The probe runs from 8 units before the centre to 8 beyond it along z, about two
            // seconds at speed 8, so it starts and ends well away from the centre.
            probe.Transform.Position = centre - new Vector3(0f, 0f, 8f);
            probe.AddComponent<Rigidbody>().BodyType = BodyType.Kinematic;
            probe.AddComponent<SphereCollider>().Radius = 0.2f;
            probe.AddComponent<StepMover>().Velocity = new Vector3(0f, 0f, 8f);
            world.StepUntil(() => probe.Transform.Position.Z > centre.Z + 8f);

            Assert.Equal(["enter Probe", "exit Probe"], log.Events);
            // Both objects go before the next template is tried at the same spot, or the second
            // probe could meet the first set.
            probe.Destroy();
            set.Destroy();
            world.Step();
        }
    }

    /// <summary>
    /// First the pieces must hold still as kinematic bodies, then they are released and pushed, and
    /// their mean height and spread are compared with the values from before.
    /// </summary>
    [Theory]
    [MemberData(nameof(Models))]
    public void Wreck_pieces_stand_still_until_made_dynamic_and_fly_apart_under_an_explosion_push(VehicleModelType model)
    {
        using var world = new TestWorld();
        var content = Register(world);
        Floor(world, -1.5f);
        var wreck = world.World.DefaultInstantiator.Instantiate(content.VehicleModelMasterData.GetVehicleModelData(model)!.DestroyTemplate);
        var pieces = wreck.Transform.FindDeep(HullTemplate.WreckPiecesName)!.GameObject;
        var renderers = pieces.GetComponentsInChildren<MeshRenderer>();
        var bodies = new List<Rigidbody>();
        foreach (var renderer in renderers)
        {
            // IsType accepts exactly ConvexCollider, not a class derived from it. The pieces must
            // be solid as well, so that they can bounce off the floor and each other.
            Assert.IsType<ConvexCollider>(renderer.GetComponent<Collider>());
            Assert.False(renderer.GetComponent<ConvexCollider>()!.IsTrigger);
            var body = renderer.GetComponent<Rigidbody>()!;
            Assert.True(body.IsKinematic);
            bodies.Add(body);
        }

        // Taken once, and used both to show that nothing moves in the first half second and as the
        // base for the comparison after the push.
        var before = Positions(bodies);
        world.StepSeconds(0.5);
        Assert.All(bodies.Zip(before), p => AssertNear(p.Second, p.First.Position));

        var centre = Centre(before);
        foreach (var body in bodies)
        {
            // The body is made dynamic before the push, because forces do not move a kinematic
            // one. The centre was computed beforehand, so every piece is pushed away from the same
            // point.
            body.BodyType = BodyType.Dynamic;
            body.AddExplosionForce(5f, centre, 10f, 2f, ForceMode.VelocityChange);
        }

        world.StepSeconds(0.3);
        var after = Positions(bodies);
        Assert.True(Centre(after).Y > centre.Y, "the push lifts the wreck");
        // The mean distance from the common centre must grow by more than 0.5: a wreck with a
        // spread of 1 has to pass 1.5.
        Assert.True(Spread(after) > Spread(before) + 0.5f, $"the pieces spread from {Spread(before)} only to {Spread(after)}");
        Assert.All(bodies, b => Assert.False(b.IsKinematic));
        // Checked after the simulation has run: each piece must collide with its own convex shape
        // and not with a substitute box, and no warning may have been logged along the way.
        Assert.All(renderers, r => Assert.False(r.GetComponent<ConvexCollider>()!.IsFallbackBox));
        Assert.Empty(world.Messages(LogLevel.Warning));
    }

    /// <summary>
    /// Loads the content and registers its templates in the world. The preset materials that the
    /// registration returns are dropped, since these tests never recolour anything.
    /// </summary>
    private static BuildingContent Register(TestWorld world)
    {
        var content = BuildingContentTests.Load(world);
        BuildingTemplates.Register(world.World, content);
        return content;
    }

    /// <summary>
    /// Makes a slab one unit thick whose upper face lies at the given height: for a top of 0 the
    /// centre is at -0.5 and the slab spans -1 to 0. It has no Rigidbody, so it stays in place.
    /// </summary>
    private static void Floor(TestWorld world, float top)
    {
        var floor = world.Create("Floor");
        floor.Transform.Position = new Vector3(0f, top - 0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(60f, 1f, 60f);
    }

    /// <summary>
    /// Measures the straight distance between the points, so small errors on several axes add up
    /// against one tolerance.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    private static List<Vector3> Positions(List<Rigidbody> bodies) => bodies.ConvertAll(b => b.Position);

    /// <summary>
    /// The mean of the points. It needs at least one, as an empty list would divide zero by zero
    /// and give NaN.
    /// </summary>
    private static Vector3 Centre(List<Vector3> points) => points.Aggregate(Vector3.Zero, (a, p) => a + p) / points.Count;

    /// <summary>
    /// The mean distance of the points from their own centre, so moving all of them together leaves
    /// it unchanged. Points at x = -1 and x = 1 give 1.
    /// </summary>
    private static float Spread(List<Vector3> points)
    {
        var centre = Centre(points);
        return points.Average(p => Vector3.Distance(p, centre));
    }

    /// <summary>Writes "enter other" and "exit other" for every trigger contact of its object.</summary>
    private sealed class TriggerLog : Component, ITriggerHandler
    {
        /// <summary>
        /// In order of arrival. The tests compare the whole list, so a repeated, absent or
        /// misplaced event fails.
        /// </summary>
        public List<string> Events { get; } = new();

        public void OnTriggerEnter(Collider other) => Events.Add($"enter {other.GameObject.Name}");

        public void OnTriggerExit(Collider other) => Events.Add($"exit {other.GameObject.Name}");
    }

    /// <summary>Moves its kinematic body at a fixed speed, one move per physics step.</summary>
    private sealed class StepMover : Component
    {
        /// <summary>
        /// In units per second. It is zero until set, which leaves the probe where it is.
        /// </summary>
        public Vector3 Velocity { get; set; }

        // Runs every step.
        protected override void FixedUpdate()
        {
            // Needs a Rigidbody on the same object by the first step. The move goes through the
            // body and not the transform, so the physics sees it; a speed of 4 with a step of 0.02
            // seconds gives 0.08 per step.
            var body = GetComponent<Rigidbody>()!;
            body.MovePosition(body.Position + (Velocity * World.Time.FixedDeltaTime));
        }
    }
}
