/*
 * Checks how turned rectangular hulls are kept out of each other, first in HullSeparation's plain
 * geometry and then in the movement of navigation agents. The geometry tests build footprints with
 * Box and compare the depth and the way out with values worked out by hand. The agent tests bake a
 * ground, place agents through Tank, and after a move or step read their hulls back from their
 * transforms. Overlap turns such a pair into one signed number, positive for depth and otherwise
 * minus the gap, so one measure shows both that tanks met and that neither entered the other.
 */
using System.Numerics;
using Norvane.TestSupport;
using Xunit;

namespace Norvane.Engine.Tests.Navigation;

public sealed class HullSeparationTests : IDisposable
{
    /// <summary>A tank's hull on the ground: 1.5 wide, 3 long (half sizes 0.75 and 1.5 about the object's middle).</summary>
    private static readonly Vector2 hullExtent = new(0.75f, 1.5f);

    /// <summary>
    /// xUnit builds a new instance of this class for each test case, so no case sees another's
    /// agents. One step is 0.02 seconds.
    /// </summary>
    private readonly TestWorld world = new(framesPerSecond: 50);

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The depth is the half widths along the way out less the distance of the centres: side by
    /// side, 1 + 1 - 1.7 = 0.3. In the last case the hulls overlap along both of a's axes, and only
    /// b's own diagonal parts them: the centres are 3.61 apart there, against reaches of 2.12 and
    /// 1.
    /// </summary>
    public static TheoryData<string, float, Vector2, bool, float, Vector2> Pairs() => new()
    {
        // name, b's yaw, b's centre (a is 2 x 4 about the origin, unturned; b is 2 x 2), overlaps, depth, way
        { "side by side, 0.3 into each other", 0f, new(1.7f, 0.5f), true, 0.3f, new(-1f, 0f) },
        { "nose to nose, 0.25 into each other", 0f, new(0.2f, 2.75f), true, 0.25f, new(0f, -1f) },
        { "a hand's width apart", 0f, new(2.05f, 1f), false, 0f, default },
        { "a turned hull's corner 0.2 into the side", 45f, new(1f + MathF.Sqrt(2f) - 0.2f, 0f), true, 0.2f, new(-1f, 0f) },
        { "a turned hull clear of the corner, its circle not", 45f, new(2.2f, 2.9f), false, 0f, default },
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void Two_turned_hulls_overlap_by_their_shortest_way_out(string name, float yaw, Vector2 centreB, bool overlaps, float depth, Vector2 way)
    {
        var a = Box(0f, 1f, 2f);
        var b = Box(yaw, 1f, 1f);

        var found = HullSeparation.TryPenetration(Vector2.Zero, a, centreB, b, 1f, out var wayOut, out var depthOut);

        Assert.True(found == overlaps, name);
        if (overlaps)
        {
            Assert.True(MathF.Abs(depthOut - depth) < 1e-4f, $"{name}: {depthOut}");
            Assert.True(Vector2.Distance(wayOut, way) < 1e-4f, $"{name}: {wayOut}");

            // Moved that far that way, a stands clear of b, just touching.
            Assert.False(HullSeparation.TryPenetration(wayOut * (depthOut + 1e-3f), a, centreB, b, 1f, out _, out _), name);
        }
    }

    /// <summary>
    /// With equal centres the offset gives no direction, so the sign passed in decides which way
    /// the first hull leaves. The short way out is across, 1 + 1 = 2, against 2 + 2 = 4 lengthwise.
    /// </summary>
    [Fact]
    public void Hulls_on_one_point_part_to_the_sides_their_tie_break_gives()
    {
        var hull = Box(0f, 1f, 2f);

        Assert.True(HullSeparation.TryPenetration(Vector2.Zero, hull, Vector2.Zero, hull, 1f, out var first, out var depth));
        Assert.True(HullSeparation.TryPenetration(Vector2.Zero, hull, Vector2.Zero, hull, -1f, out var second, out _));

        Assert.Equal(2f, depth, 4);
        Assert.Equal(-first, second);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(90f, 0f)]
    [InlineData(30f, -60f)]
    public void Tanks_driving_at_each_other_stop_hull_to_hull(float yawA, float yawB)
    {
        var surface = NavigationScene.Unit(world);
        surface.Bake();
        var a = Tank("A", new Vector3(-6, 0, 0.5f), yawA);
        var b = Tank("B", new Vector3(6, 0, -0.5f), yawB);
        world.Step();
        var touched = false;
        // The centres start 12 apart and each tank may go 8 units a second, so three seconds leave
        // time to meet and then keep pressing.
        for (var i = 0; i < 150; i++)
        {
            // Each tank's goal is the other's present place, set anew every step because both
            // move; the goal lies inside the other hull, so only the separation can stop them.
            a.SetDestination(b.Transform.Position);
            b.SetDestination(a.Transform.Position);
            world.Step();
            var depth = Overlap(a, b);
            // A gap under 0.05 counts as contact. Without this, tanks that halted far apart would
            // pass the depth check too.
            touched |= depth > -0.05f;
            Assert.True(depth < 0.01f, $"step {i}: the hulls stand {depth:0.000} inside each other ({a.Transform.Position}, {b.Transform.Position})");
        }

        Assert.True(touched, "the tanks never met");
    }

    [Fact]
    public void A_tank_moved_by_hand_stops_against_another_and_a_long_move_does_not_jump_past_it()
    {
        var surface = NavigationScene.Unit(world);
        surface.Bake();
        var standing = Tank("Standing", Vector3.Zero, 90f);
        var driven = Tank("Driven", new Vector3(0, 0, -5), 0f);
        // Avoidance is off for the driven tank, so what stops it below is hull contact and not
        // steering round the other.
        driven.ObstacleAvoidanceType = ObstacleAvoidanceType.NoObstacleAvoidance;
        world.Step();

        // Thirty moves of 0.2 would carry the tank from z = -5 to 1. The standing tank lies
        // crosswise, 0.75 deep on this side, and the driven nose is 1.5 long, so contact comes at
        // about z = -2.25.
        for (var i = 0; i < 30; i++)
        {
            driven.Move(new Vector3(0, 0, 0.2f));
            Assert.True(Overlap(standing, driven) < 0.01f, $"move {i}: {Overlap(standing, driven):0.000} inside");
        }

        Assert.True(Overlap(standing, driven) > -0.05f, "the driven tank stopped short");
        Assert.InRange(standing.Transform.Position.Z, -0.01f, 0.01f);

        // A knock-back's frame: far enough to come out of the standing tank's far side in one go.
        driven.Move(new Vector3(0, 0, 8f));

        // The overlap check alone would accept a jump: 8 units from -2.25 end at 5.75, clear on
        // the far side. The order along z shows that the path was checked and not only its end.
        Assert.True(driven.Transform.Position.Z < standing.Transform.Position.Z, $"jumped past to {driven.Transform.Position}");
        Assert.True(Overlap(standing, driven) < 0.01f);
    }

    [Fact]
    public void Two_tanks_on_one_spot_part_half_each_and_a_tank_at_the_edge_is_not_pushed_off_the_ground()
    {
        var surface = NavigationScene.Unit(world);
        surface.Bake();
        var startA = new Vector3(-3, 0, 0);
        var startB = new Vector3(-3, 0, 0.4f);
        var a = Tank("A", startA, 0f);
        var b = Tank("B", startB, 0f);
        // Unturned: a turn while steering apart would tilt the hulls and deepen the overlap.
        a.AngularSpeed = 0f;
        b.AngularSpeed = 0f;
        PhysicsStepper.Steps(world, 1);

        // Side by side (1.5 across) is a shorter way out than end to end (2.6 along).
        Assert.True(Overlap(a, b) < 0.01f, $"after one step: {Overlap(a, b):0.000} inside each other");
        // (Their steering apart, a circle's, adds no more than a step's speed-up across.)
        var movedA = a.Transform.Position.X - startA.X;
        // The sideways overlap of 1.5 is shared as 0.75 each, and the negative product below shows
        // that the two went opposite ways.
        var movedB = b.Transform.Position.X - startB.X;
        Assert.True(MathF.Abs(MathF.Abs(movedA) - 0.75f) < 0.02f && MathF.Abs(MathF.Abs(movedB) - 0.75f) < 0.02f && movedA * movedB < 0f, $"moved {movedA:0.000} and {movedB:0.000} across");

        // At the ground's edge the tank pushed toward it stays on the ground; the other takes the rest.
        var edge = Tank("Edge", new Vector3(9.5f, 0, 0), 90f);
        // The resting place is read after a step, because that step may itself shift the tank;
        // later positions are compared with it.
        world.Step();
        var edgeX = edge.Transform.Position.X;
        // Both tanks lie lengthwise along x, so centres 6 apart leave 3 units between the noses,
        // and the goal at x = 10 drives the pusher on into the other.
        var pusher = Tank("Pusher", new Vector3(edgeX - 6f, 0, 0), 90f);
        for (var i = 0; i < 50; i++)
        {
            pusher.SetDestination(new Vector3(10, 0, 0));
            world.Step();
            Assert.True(Overlap(edge, pusher) < 0.01f, $"step {i}: {Overlap(edge, pusher):0.000} inside each other");
            Assert.True(surface.IsOnSurface(edge.Transform.Position, 0.01f) && edge.Transform.Position.X <= edgeX + 1e-3f, $"pushed off to {edge.Transform.Position}");
        }
    }

    /// <summary>
    /// Builds the hull's axes from a yaw about the vertical, with a Vector2's Y holding world z. At
    /// 90 degrees AxisX is (0, -1) and AxisZ is (1, 0), so the long side lies along x, as Hull
    /// finds for an agent turned the same way.
    /// </summary>
    private static Footprint Box(float yawDegrees, float halfX, float halfZ)
    {
        var yaw = yawDegrees * MathF.PI / 180f;
        var (sin, cos) = MathF.SinCos(yaw);
        return new Footprint(Vector2.Zero, new Vector2(cos, -sin), new Vector2(sin, cos), halfX, halfZ);
    }

    /// <summary>
    /// The rotation is set about the vertical in radians, and the footprint is given as half sizes,
    /// the same hullExtent that Hull measures with; the two must agree or Overlap would judge
    /// another shape than the agent has.
    /// </summary>
    private NavigationAgent Tank(string name, Vector3 at, float yaw)
    {
        var agent = NavigationScene.Agent(world, name, at);
        agent.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        agent.FootprintExtent = hullExtent;
        agent.Speed = 8f;
        agent.Acceleration = 40f;
        return agent;
    }

    // How deep two tanks' hulls stand in each other (below zero: how far apart along the way that parts them).
    private static float Overlap(NavigationAgent a, NavigationAgent b)
    {
        var (ca, ha) = Hull(a);
        var (cb, hb) = Hull(b);
        return HullSeparation.TryPenetration(ca, ha, cb, hb, 1f, out _, out var depth) ? depth : -Gap(ca, ha, cb, hb);
    }

    /// <summary>
    /// Reads the hull from the transform as it stands now. Dropping the height shortens an axis if
    /// the body is tilted, hence the normalising.
    /// </summary>
    private static (Vector2 Centre, Footprint Hull) Hull(NavigationAgent agent)
    {
        var rotation = agent.Transform.Rotation;
        var x = Vector3.Transform(Vector3.UnitX, rotation);
        var z = Vector3.Transform(Vector3.UnitZ, rotation);
        var p = agent.Transform.Position;
        return (new Vector2(p.X, p.Z), new Footprint(Vector2.Zero, Vector2.Normalize(new Vector2(x.X, x.Z)), Vector2.Normalize(new Vector2(z.X, z.Z)), hullExtent.X, hullExtent.Y));
    }

    // The widest gap between two separate hulls along their edge directions.
    private static float Gap(Vector2 ca, Footprint a, Vector2 cb, Footprint b)
    {
        // Starting at zero keeps the result from going negative; overlap is reported by
        // TryPenetration instead. For hulls that face each other corner to corner this is at most
        // the real distance.
        var gap = 0f;
        foreach (var axis in new[] { a.AxisX, a.AxisZ, b.AxisX, b.AxisZ })
        {
            // Half the length of the hull's projection on the axis. A 0.75 by 1.5 hull seen at 45
            // degrees reaches (0.75 + 1.5) x 0.707 = 1.59 to either side of its centre.
            float Shadow(Footprint f) => (f.HalfX * MathF.Abs(Vector2.Dot(f.AxisX, axis))) + (f.HalfZ * MathF.Abs(Vector2.Dot(f.AxisZ, axis)));
            gap = MathF.Max(gap, MathF.Abs(Vector2.Dot(ca - cb, axis)) - Shadow(a) - Shadow(b));
        }

        return gap;
    }
}
