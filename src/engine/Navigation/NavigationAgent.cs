using System.Numerics;

namespace Norvane.Engine;

/// <summary>
/// Moves its object over a baked <see cref="NavigationSurface"/>: follows paths to a destination with a
/// speed, acceleration and turning rate, keeps apart from other agents, and never leaves walkable cells
/// (a direct <see cref="Move"/> slides along the surface's edge). Runs in the physics step, before bodies
/// follow their transforms.
/// </summary>
public sealed class NavigationAgent : Component
{
    /// <summary>Longest piece of a move near a block: how far a body may go into one before it is pushed out.</summary>
    private const float SolidPiece = 0.05f;

    /// <summary>How far past a block's face a body is put when pushed out of it.</summary>
    private const float SolidSkin = 0.001f;

    /// <summary>A solid whose top is this low over the ground under a body does not hold it.</summary>
    private const float SolidFloor = 0.05f;

    /// <summary>A step that covers less than this share of its way counts as held up.</summary>
    private const float HeldUpShare = 0.25f;

    /// <summary>Steps held up in a row before a corner is given up.</summary>
    private const int HeldUpSteps = 12;

    private readonly List<Vector3> corners = new(32);
    private int heldUpSteps;
    private NavigationWorld? navigation;
    private NavigationSurface? surface;
    private Vector3 position;
    private Vector3 velocity;
    private Vector3 destination;
    private int cornerIndex;
    private int surfaceBake;
    private bool warnedOffSurface;
    private long hullsSeparatedStep = -1;
    private NavigationPathStatus pathStatus = NavigationPathStatus.Invalid;

    /// <summary>How many times an agent moved by hand goes round the others to step out of each.</summary>
    private const int HullPasses = 3;

    /// <summary>How deep a pinned hull may be left in another (well under what shows); it shoves the other by the rest.</summary>
    private const float ShoveThreshold = 0.02f;

    /// <summary>The shortest piece a long move by hand is cut into, however thin the hull.</summary>
    private const float MinimumHullPiece = 0.05f;

    /// <summary>The most pieces a move by hand is cut into, so a move across the field stays cheap.</summary>
    private const int MaximumHullPieces = 64;

    /// <summary>Top speed in units per second.</summary>
    public float Speed { get; set; } = 3.5f;

    /// <summary>Turning rate in degrees per second when the agent turns its object.</summary>
    public float AngularSpeed { get; set; } = 120f;

    /// <summary>Units per second squared, to speed up and to brake.</summary>
    public float Acceleration { get; set; } = 8f;

    public float Radius { get; set; } = 0.5f;

    /// <summary>
    /// Half size (x, z) of the body's footprint in the object's own frame, before its scale; zero for
    /// none. With a footprint the whole rectangle, turned and scaled as the object is, stays on walkable
    /// cells: a body wider than the surface's agent radius never reaches into a wall, whatever moves it.
    /// </summary>
    public Vector2 FootprintExtent { get; set; }

    /// <summary>Where the footprint's centre lies (x, z) in the object's own frame, before its scale.</summary>
    public Vector2 FootprintCentre { get; set; }

    /// <summary>How far a body whose footprint overlaps a wall is looked for a free spot to stand.</summary>
    public float FootprintSearchDistance { get; set; } = 10f;

    public float Height { get; set; } = 2f;

    /// <summary>The agent stops when it is this close to its destination.</summary>
    public float StoppingDistance { get; set; }

    /// <summary>Slow down before the destination instead of stopping at full speed.</summary>
    public bool AutoBraking { get; set; } = true;

    public ObstacleAvoidanceType ObstacleAvoidanceType { get; set; } = ObstacleAvoidanceType.HighQualityObstacleAvoidance;

    /// <summary>Surfaces the agent may use, as bits of their area numbers.</summary>
    public int AreaMask { get; set; } = NavigationWorld.AllAreas;

    /// <summary>Whether the agent writes its position to the transform.</summary>
    public bool UpdatePosition { get; set; } = true;

    /// <summary>Whether the agent turns its transform toward where it goes.</summary>
    public bool UpdateRotation { get; set; } = true;

    /// <summary>How far a destination may lie off the surface and still be pulled onto it.</summary>
    public float DestinationSnapDistance { get; set; } = 5f;

    /// <summary>How far from a surface an enabled or warped agent may be and still be placed on it.</summary>
    public float PlacementDistance { get; set; } = 5f;

    /// <summary>A stopped agent keeps its path but does not follow it.</summary>
    public bool IsStopped { get; set; }

    public Vector3 Velocity => velocity;

    public Vector3 Destination => destination;

    /// <summary>Where the agent is on its surface (its transform's position when it updates it).</summary>
    public Vector3 NextPosition => position;

    public bool HasPath => cornerIndex < corners.Count;

    public NavigationPathStatus PathStatus => pathStatus;

    /// <summary>The corners still ahead, the last being the (reachable) destination.</summary>
    public IReadOnlyList<Vector3> Corners => corners;

    public NavigationSurface? Surface => surface;

    /// <summary>True while the agent stands on a walkable cell of a baked surface.</summary>
    public bool IsOnSurface => surface?.Grid is { } g && g.IsWalkableAt(position) && surface.BakeId == surfaceBake;

    /// <summary>Distance left along the path; 0 without one.</summary>
    public float RemainingDistance
    {
        get
        {
            if (!HasPath)
            {
                return 0f;
            }

            var total = Flat(corners[cornerIndex] - position).Length();
            for (var i = cornerIndex + 1; i < corners.Count; i++)
            {
                total += Flat(corners[i] - corners[i - 1]).Length();
            }

            return total;
        }
    }

    /// <summary>
    /// Finds a path to <paramref name="target"/> (pulled onto the surface when it lies just off it). A
    /// target that cannot be reached gives a partial path to the nearest reachable point. Returns false,
    /// with a warning, when the agent is off every surface or the target is far from any walkable cell.
    /// </summary>
    public bool SetDestination(Vector3 target)
    {
        if (!EnsureOnSurface())
        {
            Log.Warning($"navigation agent '{GameObject.Name}' is not on a walkable surface; destination {target} ignored");
            return false;
        }

        if (!surface!.SamplePosition(target, DestinationSnapDistance, out var hit))
        {
            Log.Warning($"navigation agent '{GameObject.Name}': destination {target} is off the surface (nothing walkable within {DestinationSnapDistance}); the path is cleared");
            ResetPath();
            pathStatus = NavigationPathStatus.Invalid;
            return false;
        }

        destination = hit.Position;
        var reached = surface.Grid!.PathFinder.FindPath(position, destination, corners, PathBody(surface));
        cornerIndex = 0;
        pathStatus = corners.Count == 0 ? NavigationPathStatus.Invalid : reached ? NavigationPathStatus.Complete : NavigationPathStatus.Partial;
        return corners.Count > 0;
    }

    public void ResetPath()
    {
        corners.Clear();
        cornerIndex = 0;
        pathStatus = NavigationPathStatus.Invalid;
    }

    /// <summary>
    /// Moves by <paramref name="offset"/> now, sliding along the surface's edge and stepping out of other
    /// agents it overlaps; the path is kept.
    /// </summary>
    public void Move(Vector3 offset)
    {
        if (!EnsureOnSurface())
        {
            WarnOffSurfaceOnce();
            return;
        }

        // A long move (a frame of a knock-back) goes in short pieces, so the hull meets another tank on
        // the way instead of jumping past it.
        var grid = surface!.Grid!;
        var pieces = HullPieces(offset);
        for (var i = 0; i < pieces; i++)
        {
            position = SlideOn(grid, position, offset / pieces);

            // A body driven by hand does not pass through the others either.
            StepOutOfOthers(grid);
            SeparateHulls(grid, byHand: true);
        }

        WriteTransform();
    }

    /// <summary>
    /// After its object was turned from outside (an aim at a target between steps): the hull, swung
    /// round, steps back out of walls and out of other tanks at once, as after a move by hand.
    /// </summary>
    public void StepOutAfterTurn()
    {
        if (!HasHull || !EnsureOnSurface())
        {
            return;
        }

        var before = position;
        FitFootprint(surface!.Grid!);
        SeparateHulls(surface.Grid!, byHand: true);
        if (position != before)
        {
            WriteTransform();
        }
    }

    /// <summary>
    /// Puts the agent at the walkable point nearest to <paramref name="target"/> (within
    /// <see cref="PlacementDistance"/>) on any allowed surface, dropping its path. False, with a warning, when none.
    /// </summary>
    public bool Warp(Vector3 target)
    {
        navigation ??= NavigationWorld.Attach(World);
        if (!navigation.SamplePosition(target, PlacementDistance, AreaMask, out var hit))
        {
            Log.Warning($"navigation agent '{GameObject.Name}': cannot warp to {target}, no walkable surface within {PlacementDistance}");
            return false;
        }

        PlaceOn(hit);
        FitFootprint(hit.Surface.Grid!);
        ResetPath();
        velocity = Vector3.Zero;
        WriteTransform();
        return true;
    }

    /// <summary>When this agent first joined its navigation world (1, 2, ...); a stable tie-break between agents.</summary>
    internal long Order { get; set; }

    /// <summary>
    /// The walkable point nearest to <paramref name="target"/> (within <paramref name="maxDistance"/>)
    /// where this agent can stand as it is turned and scaled now, its whole footprint clear of walls.
    /// </summary>
    public bool SampleStandingPosition(Vector3 target, float maxDistance, out Vector3 standing)
    {
        navigation ??= NavigationWorld.Attach(World);
        standing = target;
        if (!navigation.SamplePosition(target, maxDistance, AreaMask, out var hit))
        {
            return false;
        }

        standing = hit.Position;
        if (TryFootprint(hit.Surface, out var footprint) && hit.Surface.Grid is { } grid
            && !grid.IsFootprintWalkable(standing.X, standing.Z, footprint)
            && grid.TryNearestFootprint(standing, FootprintSearchDistance, footprint, out var free))
        {
            standing = free;
        }

        // Clear of blocks too; a spot pushed out onto a wall keeps to the cells alone.
        var clear = standing;
        if (TryFootprint(hit.Surface, whole: true, out var whole) && PushOutOfSolids(hit.Surface, ref clear, whole)
            && hit.Surface.Grid is { } onGrid && TryFootprint(hit.Surface, out var kept) && Stands(onGrid, clear, kept))
        {
            standing = clear;
        }

        return true;
    }

    protected override void Awake() => navigation = NavigationWorld.Attach(World);

    protected override void OnEnable()
    {
        navigation?.Register(this);
        surface = null;
        EnsureOnSurface();
        if (IsOnSurface)
        {
            WriteTransform();
        }
    }

    protected override void OnDisable()
    {
        navigation?.Unregister(this);
        ResetPath();
        velocity = Vector3.Zero;
    }

    /// <summary>Runs every step: steer along the path, keep apart from others, stay on the surface.</summary>
    protected override void FixedUpdate()
    {
        if (!EnsureOnSurface())
        {
            return;
        }

        var dt = World.Time.FixedDeltaTime;
        var grid = surface!.Grid!;
        var desired = Vector3.Zero;
        var remaining = 0f;
        if (HasPath && !IsStopped)
        {
            // A corner counts as passed once it is within one step's travel: at speed a step may jump over
            // a tighter mark, and the agent would swing about the corner instead of going on.
            var reach = MathF.Max(0.05f, MathF.Max(velocity.Length(), Speed) * dt);
            while (cornerIndex < corners.Count - 1 && Flat(corners[cornerIndex] - position).LengthSquared() < reach * reach)
            {
                cornerIndex++;
            }

            remaining = RemainingDistance;

            // Someone else stands on the destination: close enough counts as there.
            var crowded = remaining < Radius * 2f && velocity.LengthSquared() < Speed * Speed * 0.0025f && Separation() != Vector3.Zero;
            if (remaining <= MathF.Max(StoppingDistance, 0.01f) || crowded)
            {
                // Arrived: the path is done; a last short step puts the agent on the point itself.
                if (StoppingDistance <= 0.01f && !crowded)
                {
                    position = SlideOn(grid, position, Flat(corners[^1] - position));
                }

                corners.Clear();
                cornerIndex = 0;
                remaining = 0;
            }
            else
            {
                var toCorner = Flat(corners[cornerIndex] - position);
                var speed = Speed;
                if (AutoBraking && Acceleration > 0)
                {
                    var brakeDistance = speed * speed / (2f * Acceleration);
                    var left = remaining - StoppingDistance;
                    if (left < brakeDistance)
                    {
                        speed *= MathF.Sqrt(MathF.Max(left, 0f) / brakeDistance);
                        speed = MathF.Max(speed, MathF.Min(Speed, 0.5f));
                    }
                }

                desired = toCorner.LengthSquared() > 1e-8f ? Vector3.Normalize(toCorner) * speed : Vector3.Zero;
            }
        }

        desired += Separation();
        var maxChange = Acceleration * dt;
        var change = desired - velocity;
        var changeLength = change.Length();
        velocity = changeLength <= maxChange || maxChange <= 0 ? desired : velocity + (change * (maxChange / changeLength));
        if (velocity.LengthSquared() > Speed * Speed * 1.44f)
        {
            velocity = Vector3.Normalize(velocity) * Speed * 1.2f;
        }

        var stepMove = velocity * dt;
        if (remaining > 0)
        {
            var stepLength = stepMove.Length();
            if (stepLength > remaining && HasPath && cornerIndex == corners.Count - 1)
            {
                stepMove *= remaining / stepLength;
            }
        }

        if (stepMove.LengthSquared() > 0)
        {
            var before = position;
            position = SlideOn(grid, position, stepMove);
            velocity = Flat(position - before) / dt;
            HeldUp(Flat(position - before).LengthSquared() < stepMove.LengthSquared() * HeldUpShare * HeldUpShare);
        }

        ResolveOverlap(grid);
        WriteTransform();
        if (Turn(dt))
        {
            // Turned against a wall: the body steps back out of it at once, not a step later.
            var before = position;
            FitFootprint(grid);
            if (position != before)
            {
                WriteTransform();
            }
        }

        // Last, with the hull turned as it ends the step, so no tank is left standing inside another.
        if (ObstacleAvoidanceType != ObstacleAvoidanceType.NoObstacleAvoidance && SeparateHulls(grid, byHand: false))
        {
            WriteTransform();
        }
    }

    /// <summary>
    /// Runs every step the agent follows a path: a footprint held up by a wall or a block short of a
    /// corner it cannot reach (a wide body on a path cut close round a block) gives that corner up after a
    /// moment and heads for the next one, so it slides on round the block instead of pressing on it.
    /// </summary>
    private void HeldUp(bool held)
    {
        heldUpSteps = held && FootprintExtent != Vector2.Zero ? heldUpSteps + 1 : 0;
        if (heldUpSteps >= HeldUpSteps && cornerIndex < corners.Count - 1)
        {
            cornerIndex++;
            heldUpSteps = 0;
        }
    }

    /// <summary>Runs every step: with avoidance on, an agent overlapping another steps out by half the overlap.</summary>
    private void ResolveOverlap(WalkableGrid grid)
    {
        if (ObstacleAvoidanceType != ObstacleAvoidanceType.NoObstacleAvoidance)
        {
            PushOutOfOthers(grid, 0.5f, pushCoincident: false);
        }
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);

    /// <summary>
    /// After a move by hand: steps out of every other agent on the surface that keeps others away (has
    /// avoidance), by the whole overlap, as those agents do not make room for one without avoidance.
    /// </summary>
    private void StepOutOfOthers(WalkableGrid grid) => PushOutOfOthers(grid, 1f, pushCoincident: true);

    /// <summary>
    /// Moves out of each overlapping agent that has avoidance by <paramref name="share"/> of the overlap; an
    /// agent standing exactly on another backs away when <paramref name="pushCoincident"/>, else stays.
    /// Runs every step.
    /// </summary>
    private void PushOutOfOthers(WalkableGrid grid, float share, bool pushCoincident)
    {
        if (navigation is null)
        {
            return;
        }

        var agents = navigation.Agents;
        for (var i = 0; i < agents.Count; i++)
        {
            var other = agents[i];
            if (other == this || other.surface != surface || other.ObstacleAvoidanceType == ObstacleAvoidanceType.NoObstacleAvoidance
                || (HasHull && other.HasHull))
            {
                continue;
            }

            var away = Flat(position - other.position);
            var minimum = Radius + other.Radius;
            var d2 = away.LengthSquared();
            if (d2 >= minimum * minimum || (!pushCoincident && d2 < 1e-10f))
            {
                continue;
            }

            var d = MathF.Sqrt(d2);
            var direction = d > 1e-4f || !pushCoincident ? away / d : Flat(Transform.Forward) * -1f;
            position = SlideOn(grid, position, direction * ((minimum - d) * share));
        }
    }

    /// <summary>Whether the agent keeps apart from others that have one as its turned hull, not as a circle.</summary>
    private bool HasHull => FootprintExtent.X > 0f && FootprintExtent.Y > 0f;

    /// <summary>
    /// Steps this agent's hull out of the hulls of the other agents on its surface, along the shortest way
    /// out of each. Moved by hand it takes the whole overlap. In its own step (with avoidance only) it takes
    /// half of an overlap with an agent that avoids too and has not had its step yet (more when that one
    /// has no room to move), the rest of one with an agent that already had its step, and the whole of one
    /// with an agent that makes no room (without avoidance, as the player's tank); what a wall or a block
    /// keeps it from moving it shoves the other by. Every push slides on the ground, so none puts a hull
    /// into a wall. True when the agent moved. Runs every step.
    /// </summary>
    private bool SeparateHulls(WalkableGrid grid, bool byHand)
    {
        // No surface: the whole hull, not the part that walkable cells keep from walls already.
        if (navigation is null || !TryFootprint(null, out var hull))
        {
            return false;
        }

        var step = World.Time.FixedStepCount;
        var reach = HullReach();
        var agents = navigation.Agents;
        var start = position;

        // A push out of one hull may lead into another: whole pushes go round again; halves leave the rest
        // to the other agent's step.
        for (var pass = 0; pass < HullPasses; pass++)
        {
            var moved = false;
            for (var i = 0; i < agents.Count; i++)
            {
                var other = agents[i];
                if (other == this || other.surface != surface || !other.HasHull)
                {
                    continue;
                }

                var halves = !byHand && other.ObstacleAvoidanceType != ObstacleAvoidanceType.NoObstacleAvoidance && other.hullsSeparatedStep != step;
                var apart = reach + other.HullReach();
                if ((pass > 0 && halves) || Flat(position - other.position).LengthSquared() >= apart * apart
                    || !other.TryFootprint(null, out var otherHull))
                {
                    continue;
                }

                var centre = new Vector2(position.X, position.Z) + hull.Offset;
                var otherCentre = new Vector2(other.position.X, other.position.Z) + otherHull.Offset;
                if (!HullSeparation.TryPenetration(centre, hull, otherCentre, otherHull, Order < other.Order ? 1f : -1f, out var way, out var depth))
                {
                    continue;
                }

                var away = new Vector3(way.X, 0f, way.Y);
                var push = depth;
                if (halves)
                {
                    // Half each, but the other is left no more than it has room for: one pinned against a wall
                    // makes none, and this one takes all of it.
                    var half = depth / 2f;
                    var room = Vector3.Dot(other.SlideOn(grid, other.position, away * -half) - other.position, -away);
                    push = depth - Math.Clamp(room, 0f, half);
                }

                var before = position;
                position = SlideOn(grid, position, away * push);
                moved |= position != before;

                // Pinned (a wall or a block behind it), this one shoves the other by what it could not
                // move (less a sliver), rather than stand inside one that makes no room or has had its step.
                var left = push - Vector3.Dot(position - before, away);
                if (!halves && left > ShoveThreshold)
                {
                    other.position = other.SlideOn(grid, other.position, away * -(left - ShoveThreshold));
                    other.WriteTransform();
                }
            }

            if (!moved)
            {
                break;
            }
        }

        if (!byHand)
        {
            hullsSeparatedStep = step;
        }

        return position != start;
    }

    /// <summary>
    /// In how many pieces a move by hand goes: one without a hull or for a short move, else pieces of at
    /// most half the hull's smaller half size, too short to carry its centre past another hull's.
    /// </summary>
    private int HullPieces(Vector3 offset)
    {
        if (!TryFootprint(null, out var hull))
        {
            return 1;
        }

        var piece = MathF.Max(MinimumHullPiece, MathF.Min(hull.HalfX, hull.HalfZ) / 2f);
        return Math.Clamp((int)MathF.Ceiling(Flat(offset).Length() / piece), 1, MaximumHullPieces);
    }

    /// <summary>How far from the agent's position any part of its hull can reach, turned any way.</summary>
    private float HullReach()
    {
        var scale = Transform.LossyScale;
        var largest = MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z));
        return (FootprintCentre.Length() + FootprintExtent.Length()) * largest;
    }

    /// <summary>The footprint as it lies in the world now, turned and scaled as the object is.</summary>
    private bool TryFootprint(out Footprint footprint) => TryFootprint(surface, out footprint);

    private bool TryFootprint(NavigationSurface? on, out Footprint footprint) => TryFootprint(on, whole: false, out footprint);

    /// <summary>
    /// The footprint as it lies in the world now; <paramref name="whole"/> gives the whole rectangle, else
    /// less what the walkable cells keep clear of walls already.
    /// </summary>
    private bool TryFootprint(NavigationSurface? on, bool whole, out Footprint footprint)
    {
        footprint = default;
        if (FootprintExtent.X <= 0f || FootprintExtent.Y <= 0f)
        {
            return false;
        }

        var scale = Transform.LossyScale;
        var rotation = Transform.Rotation;
        var across = Vector3.Transform(Vector3.UnitX, rotation);
        var along = Vector3.Transform(Vector3.UnitZ, rotation);
        var axisX = Ground(across, Vector2.UnitX);
        var axisZ = Ground(along, Vector2.UnitY);
        var centre = Vector3.Transform(new Vector3(FootprintCentre.X * scale.X, 0f, FootprintCentre.Y * scale.Z), rotation);

        // Walkable cells already keep the surface's agent radius from every edge, less half a cell at their
        // own edges; that much of the footprint is clear of walls already, turned any way (hence the root).
        var kept = on is null || whole ? 0f : MathF.Max(0f, on.AgentRadius - (on.CellSize / 2f)) / MathF.Sqrt(2f);
        var halfX = MathF.Max(0.01f, (FootprintExtent.X * MathF.Abs(scale.X)) - kept);
        var halfZ = MathF.Max(0.01f, (FootprintExtent.Y * MathF.Abs(scale.Z)) - kept);
        footprint = new Footprint(new Vector2(centre.X, centre.Z), axisX, axisZ, halfX, halfZ);
        return true;
    }

    /// <summary>
    /// Half sizes (world x, z) of the square a path keeps on walkable cells for the footprint, turned any
    /// way it will turn on the way (less what the cells keep clear already); zero without a footprint.
    /// </summary>
    private Vector2 PathBody(NavigationSurface on)
    {
        if (!TryFootprint(on, out var footprint))
        {
            return default;
        }

        var half = MathF.Max(footprint.HalfX, footprint.HalfZ) + footprint.Offset.Length();
        return new Vector2(half, half);
    }

    // A direction laid flat on the ground, as a unit vector (x, z).
    private static Vector2 Ground(Vector3 direction, Vector2 fallback)
    {
        var flat = new Vector2(direction.X, direction.Z);
        var length = flat.Length();
        return length > 1e-6f ? flat / length : fallback;
    }

    private Vector3 SlideOn(WalkableGrid grid, Vector3 from, Vector3 delta)
    {
        if (!TryFootprint(out var footprint))
        {
            return grid.Slide(from, delta);
        }

        // Turned against a wall or a block, the body first steps back out of it.
        from = Settle(grid, from, footprint);
        if (!TryFootprint(surface, whole: true, out var whole) || !AnySolidNear(from, whole, Flat(delta).Length()))
        {
            return grid.SlideArea(from, delta, footprint);
        }

        // In short pieces, each one slid on the cells and then pushed back out of any block it went into
        // along the shortest way: the part of the move along the block's face is kept, so the body slides
        // along it and rests against it, never more than a piece inside and never a cell short of it.
        var pieces = Math.Max(1, (int)MathF.Ceiling(Flat(delta).Length() / SolidPiece));
        var piece = delta / pieces;
        var at = from;
        for (var i = 0; i < pieces; i++)
        {
            var next = grid.SlideArea(at, piece, footprint);

            if (PushOutOfSolids(surface!, ref next, whole) && (!Stands(grid, next, footprint) || OverlapsSolid(next, whole)))
            {
                // Squeezed between a block and a wall or two blocks: it stops where it was.
                break;
            }

            at = next;
        }

        return at;
    }

    /// <summary>Puts the body back where its whole footprint stands on walkable cells and clear of every block.</summary>
    private void FitFootprint(WalkableGrid grid)
    {
        if (TryFootprint(out var footprint))
        {
            position = Settle(grid, position, footprint);
        }
    }

    /// <summary>
    /// Where the body standing at <paramref name="at"/> is put back when it reaches into a wall (the nearest
    /// spot its footprint fits on the cells) or into a block or a carving obstacle (pushed straight out).
    /// Runs every step for each agent with a footprint.
    /// </summary>
    private Vector3 Settle(WalkableGrid grid, Vector3 at, in Footprint footprint)
    {
        var hasWhole = TryFootprint(surface, whole: true, out var whole);
        for (var pass = 0; pass < 3; pass++)
        {
            if (!grid.IsFootprintWalkable(at.X, at.Z, footprint) && grid.TryNearestFootprint(at, FootprintSearchDistance, footprint, out var free))
            {
                at = free;
            }

            if (!hasWhole || !PushOutOfSolids(surface!, ref at, whole))
            {
                break;
            }
        }

        return at;
    }

    private static bool Stands(WalkableGrid grid, Vector3 at, in Footprint footprint) =>
        grid.IsWalkableAt(at) && grid.IsFootprintWalkable(at.X, at.Z, footprint);

    /// <summary>
    /// Pushes the body standing at <paramref name="at"/> out of every solid box it overlaps (the surface's
    /// blocks and the carving obstacles), each by the shortest way out; true when it moved. Runs every
    /// step for each agent with a footprint.
    /// </summary>
    private bool PushOutOfSolids(NavigationSurface on, ref Vector3 at, in Footprint body)
    {
        var moved = false;
        for (var round = 0; round < 4; round++)
        {
            var pushed = false;
            var solids = on.Solids;
            for (var i = 0; i < solids.Count; i++)
            {
                pushed |= PushOut(ref at, solids[i], body);
            }

            var obstacles = navigation!.Obstacles;
            for (var i = 0; i < obstacles.Count; i++)
            {
                if (obstacles[i].IsSolid)
                {
                    pushed |= PushOut(ref at, obstacles[i].Solid, body);
                }
            }

            moved |= pushed;
            if (!pushed)
            {
                break;
            }
        }

        if (moved && on.Grid is { } grid)
        {
            at.Y = grid.HeightAt(at);
        }

        return moved;
    }

    private bool PushOut(ref Vector3 at, in SolidBox solid, in Footprint body)
    {
        if (!Beside(at, solid, body, 0f) || !solid.TryPushOut(new Vector2(at.X, at.Z), body, out var push))
        {
            return false;
        }

        // A hair past the face, so resting against it is no overlap the next time.
        var length = push.Length();
        push *= (length + SolidSkin) / length;
        at.X += push.X;
        at.Z += push.Y;
        return true;
    }

    /// <summary>
    /// Whether the solid stands at the body's height and within <paramref name="margin"/> plus both their
    /// reaches of it: only such solids can hold it.
    /// </summary>
    private bool Beside(Vector3 at, in SolidBox solid, in Footprint body, float margin)
    {
        if (solid.Top <= at.Y + SolidFloor || solid.Bottom >= at.Y + Height)
        {
            return false;
        }

        var reach = solid.Reach + MathF.Sqrt((body.HalfX * body.HalfX) + (body.HalfZ * body.HalfZ)) + margin;
        var dx = at.X + body.Offset.X - solid.Centre.X;
        var dz = at.Z + body.Offset.Y - solid.Centre.Y;
        return (dx * dx) + (dz * dz) < reach * reach;
    }

    /// <summary>Whether the body standing at <paramref name="at"/> still reaches into a solid (after the pushes out of them).</summary>
    private bool OverlapsSolid(Vector3 at, in Footprint body)
    {
        var point = new Vector2(at.X, at.Z);
        var solids = surface!.Solids;
        for (var i = 0; i < solids.Count; i++)
        {
            if (Beside(at, solids[i], body, 0f) && solids[i].TryPushOut(point, body, out _))
            {
                return true;
            }
        }

        var obstacles = navigation!.Obstacles;
        for (var i = 0; i < obstacles.Count; i++)
        {
            if (obstacles[i].IsSolid && Beside(at, obstacles[i].Solid, body, 0f) && obstacles[i].Solid.TryPushOut(point, body, out _))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Whether any solid lies within <paramref name="travel"/> of the body: else a move needs only the cells.</summary>
    private bool AnySolidNear(Vector3 at, in Footprint body, float travel)
    {
        var solids = surface!.Solids;
        for (var i = 0; i < solids.Count; i++)
        {
            if (Beside(at, solids[i], body, travel))
            {
                return true;
            }
        }

        var obstacles = navigation!.Obstacles;
        for (var i = 0; i < obstacles.Count; i++)
        {
            if (obstacles[i].IsSolid && Beside(at, obstacles[i].Solid, body, travel))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Runs every step: a push away from nearby agents on the same surface, stronger for better quality.</summary>
    private Vector3 Separation()
    {
        if (ObstacleAvoidanceType == ObstacleAvoidanceType.NoObstacleAvoidance || navigation is null)
        {
            return Vector3.Zero;
        }

        var strength = ObstacleAvoidanceType switch
        {
            ObstacleAvoidanceType.LowQualityObstacleAvoidance => 0.5f,
            ObstacleAvoidanceType.MedQualityObstacleAvoidance => 0.75f,
            ObstacleAvoidanceType.GoodQualityObstacleAvoidance => 1f,
            _ => 1.25f,
        };
        var lookAhead = 1f + (0.25f * (int)ObstacleAvoidanceType);
        var push = Vector3.Zero;
        var agents = navigation.Agents;
        for (var i = 0; i < agents.Count; i++)
        {
            var other = agents[i];
            if (other == this || other.surface != surface)
            {
                continue;
            }

            var away = Flat(position - other.position);
            var reach = (Radius + other.Radius) * lookAhead;
            var d2 = away.LengthSquared();
            if (d2 >= reach * reach)
            {
                continue;
            }

            var d = MathF.Sqrt(d2);
            if (d < 1e-4f)
            {
                // Two agents on the same point: part them by the order they first joined, to the sides.
                // (Not by object hash codes: those differ from run to run, and replays would part.)
                away = Order < other.Order ? Vector3.UnitX : -Vector3.UnitX;
                d = 1e-4f;
            }

            push += away / d * ((reach - d) / reach);
        }

        return push * (Speed * strength);
    }

    /// <summary>Turns the object toward where it goes; true when it turned.</summary>
    private bool Turn(float dt)
    {
        if (!UpdateRotation || AngularSpeed <= 0)
        {
            return false;
        }

        var flat = Flat(velocity);
        if (flat.LengthSquared() < 0.01f)
        {
            return false;
        }

        var target = MathUtil.LookRotation(Vector3.Normalize(flat), Vector3.UnitY);
        var current = Transform.Rotation;
        var angle = 2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(current, target)), 0f, 1f));
        var maxStep = AngularSpeed * MathF.PI / 180f * dt;
        Transform.Rotation = angle <= maxStep || angle < 1e-5f ? target : Quaternion.Slerp(current, target, maxStep / angle);
        return angle >= 1e-5f;
    }

    private bool EnsureOnSurface()
    {
        navigation ??= NavigationWorld.Attach(World);
        if (surface is not null && (surface.Grid is null || surface.BakeId != surfaceBake || !surface.IsActiveAndEnabled))
        {
            surface = null;
            ResetPath();
        }

        var current = UpdatePosition ? Transform.Position : position;
        if (surface is null)
        {
            if (!navigation.SamplePosition(current, PlacementDistance, AreaMask, out var hit))
            {
                return false;
            }

            PlaceOn(hit);
            FitFootprint(hit.Surface.Grid!);
            warnedOffSurface = false;
            return true;
        }

        var grid = surface.Grid!;

        // The transform was moved from outside (a knock-back tween) or carving took the cell away:
        // pull the agent back to the nearest walkable point.
        if (UpdatePosition && !PhysicsMath.NearlyEqual(current, position))
        {
            position = current;
        }

        if (!grid.IsWalkableAt(position))
        {
            if (!grid.TryNearest(position, float.MaxValue, out var nearest, out _))
            {
                surface = null;
                return false;
            }

            position = nearest;
            WriteTransform();
        }

        // Pushed (a knock-back tween), turned or scaled against a wall: step back out of it.
        var before = position;
        FitFootprint(grid);
        if (position != before)
        {
            WriteTransform();
        }

        return true;
    }

    private void PlaceOn(NavigationHit hit)
    {
        surface = hit.Surface;
        surfaceBake = hit.Surface.BakeId;
        position = hit.Position;
    }

    private void WriteTransform()
    {
        if (UpdatePosition)
        {
            Transform.Position = position;
        }
    }

    private void WarnOffSurfaceOnce()
    {
        if (warnedOffSurface)
        {
            return;
        }

        warnedOffSurface = true;
        Log.Warning($"navigation agent '{GameObject.Name}' is not on a walkable surface; the move is ignored");
    }
}
