/*
 * Times one physics scene in two forms, built from engine components over PhysicsWorld and built
 * straight on Jitter2. Run first measures the component form with agents, then advances BridgeRun
 * and RawJitterRun in turns and divides their medians. Both are lazy iterators: they build, warm
 * and measure as they are advanced, and hand a Result to a callback just before they end, so the
 * Result exists only once the iterator is drained. Both builders must keep the same seed, order of
 * random draws, sizes and movement helpers, or the ratio compares different loads.
 */
using System.Diagnostics;
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Norvane.Engine;

namespace Norvane.Bench.Physics;

/// <summary>
/// A battle-sized physics load: 300 kinematic trigger spheres (bullets) flying through 40 kinematic box
/// hit boxes, 100 dynamic pieces on the ground, 30 agents driving to random points under behaviour
/// graphs. Prints the median cost of one 0.02 s frame (one physics step with trigger dispatch and agent
/// updates), the bytes our code allocates per step (Jitter2's own reported apart), and the bridge's cost
/// against the same bodies stepped by Jitter2 alone.
/// </summary>
public static class PhysicsBenchmark
{
    private const int BulletCount = 300;
    private const int HitBoxCount = 40;
    private const int PieceCount = 100;
    private const int AgentCount = 30;
    /// <summary>
    /// Half the side of the square field: the ground spans -30 to 30 on X and Z, and bullets wrap
    /// at those edges.
    /// </summary>
    private const float Arena = 30f;

    // Measured steps between turns when the bridge and Jitter2 alone take turns.
    private const int Block = 100;

    public static void Run(string[] args)
    {
        // Numbers among the arguments are the measured steps, then the rounds; words (a command name) are skipped.
        var numbers = new List<int>();
        foreach (var a in args ?? [])
        {
            // Zero, negative and out-of-range numbers are skipped like words, so steps and rounds
            // are at least 1 and the divisions and medians below have data.
            if (int.TryParse(a, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var value) && value > 0)
            {
                numbers.Add(value);
            }
        }

        var steps = numbers.Count > 0 ? numbers[0] : 2000;
        // Rounds are capped at 20 while steps are not; "500 50" gives 500 steps and 20 rounds.
        var rounds = numbers.Count > 1 ? Math.Min(numbers[1], 20) : 5;
        const int warmup = 300;
        Console.WriteLine($"physics benchmark: {BulletCount} bullets, {HitBoxCount} hit boxes, {PieceCount} pieces, {AgentCount} agents; {steps} measured steps after {warmup}, {rounds} rounds");

        var full = MeasureBridge(steps, warmup, withAgents: true, keepAwake: false);
        Print("bridge + agents + graphs (pieces asleep)", full);
        var fullAwake = MeasureBridge(steps, warmup, withAgents: true, keepAwake: true);
        Print("bridge + agents + graphs (pieces kept awake)", fullAwake);

        // In each round the bridge and Jitter2 alone take turns, a block of steps each, so load on the
        // machine hits both alike; the ratio reported is the median of the rounds.
        foreach (var awake in new[] { false, true })
        {
            // One ratio per round, while bridge and raw are overwritten each round, which is why
            // the figures printed after the loop are the last round's.
            var ratios = new double[rounds];
            Result bridge = default;
            Result raw = default;
            for (var i = 0; i < rounds; i++)
            {
                // Nothing is built here: the first MoveNext of each iterator builds its world and
                // runs the whole warmup before its first block. With 250 steps each one pauses
                // after 100 and 200, then finishes the last 50 and calls its callback on the third
                // MoveNext.
                using (var bridgeRun = BridgeRun(steps, warmup, withAgents: false, keepAwake: awake, r => bridge = r).GetEnumerator())
                using (var rawRun = RawJitterRun(steps, warmup, keepAwake: awake, r => raw = r).GetEnumerator())
                {
                    // Both always take their turn (no short circuit), until both have measured every step.
                    while (bridgeRun.MoveNext() | rawRun.MoveNext())
                    {
                    }
                }

                // Both callbacks have run by now, since the loop ends only when both iterators are
                // finished.
                ratios[i] = bridge.MedianMs / raw.MedianMs;
            }

            var state = awake ? "pieces kept awake" : "pieces asleep";
            Print($"bridge only ({state}, last round)", bridge);
            Console.WriteLine($"Jitter2 alone, trigger pairs filtered ({state}, last round): median {raw.MedianMs:0.000} ms, {raw.EngineBytesPerStep:0} B/step");
            Console.WriteLine($"bridge / Jitter2 alone ({state}): median {Median(ratios):0.00}x over rounds [{string.Join(", ", ratios.Select(x => x.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture)))}] (goal <= 1.3x)");
        }

        // The time goal is judged on the asleep run alone, with the awake median printed beside
        // it; the byte goal needs both runs.
        Console.WriteLine($"goal: median under 1 ms -> {(full.MedianMs < 1 ? "met" : "missed")} ({full.MedianMs:0.000} ms asleep, {fullAwake.MedianMs:0.000} ms awake); our bytes per step 0 -> {(full.OurBytesPerStep <= 0 && fullAwake.OurBytesPerStep <= 0 ? "met" : "missed")} ({full.OurBytesPerStep:0.0}, {fullAwake.OurBytesPerStep:0.0})");
    }

    private static void Print(string label, Result r) =>
        Console.WriteLine($"{label}: median {r.MedianMs:0.000} ms, p95 {r.P95Ms:0.000} ms per step; Jitter2 step median share {r.EngineShareMs:0.000} ms; bytes per step: ours {r.OurBytesPerStep:0.0}, Jitter2 {r.EngineBytesPerStep:0.0}; trigger pairs touching {r.Pairs}");

    private static Result MeasureBridge(int steps, int warmup, bool withAgents, bool keepAwake)
    {
        Result result = default;
        // The pauses mean nothing here; the empty loop only drives the iterator to its end, where
        // the callback fills result.
        foreach (var _ in BridgeRun(steps, warmup, withAgents, keepAwake, r => result = r))
        {
        }

        return result;
    }

    /// <summary>The bridge's world built, warmed and measured; it pauses after every <see cref="Block"/> measured steps.</summary>
    private static IEnumerable<int> BridgeRun(int steps, int warmup, bool withAgents, bool keepAwake, Action<Result> done)
    {
        // 50 frames per second: every frame runs exactly one 0.02 s physics step.
        using var host = new HeadlessHost(new WorldOptions { Seed = 11 }, 50);
        var world = host.World;
        var physics = PhysicsWorld.Attach(world);
        physics.AllowSleeping = !keepAwake;
        // Same seed as in RawJitterRun. Hit boxes draw two numbers each, pieces three and bullets
        // two, in that order in both methods, so the bodies start in the same places; a draw added
        // to one method must be added to the other.
        var random = new RandomSource(5);

        var unit = world.CreateObject("Unit");
        var surface = unit.AddComponent<NavigationSurface>();
        surface.CellSize = 0.5f;
        var ground = unit.CreateChild("Ground");
        // The box is 1 high and centred at -0.5, so its top face lies at height 0.
        ground.Transform.LocalPosition = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(Arena * 2, 1, Arena * 2);

        for (var i = 0; i < HitBoxCount; i++)
        {
            var go = world.CreateObject("HitBox" + i);
            go.Transform.Position = new Vector3(random.Range(-Arena + 3, Arena - 3), 1, random.Range(-Arena + 3, Arena - 3));
            go.AddComponent<Rigidbody>().IsKinematic = true;
            var box = go.AddComponent<BoxCollider>();
            // Centred at height 1, the box reaches from 0.25 to 1.75, which covers the three
            // bullet heights of 0.5, 1 and 1.5.
            box.Size = new Vector3(2, 1.5f, 3);
            box.IsTrigger = true;
            // Speeds run from 0.5 to 0.9 turns per second, repeating every five boxes;
            // RawJitterRun uses the same formula.
            go.Attach(new CircleMover(go.Transform.Position, 2f, 0.5f + (i % 5 * 0.1f)));
            go.Attach(new HitCounter());
        }

        for (var i = 0; i < PieceCount; i++)
        {
            var go = world.CreateObject("Piece" + i);
            // The cube's half height is 0.3, so its underside starts 0.2 to 0.4 above the ground
            // and the piece has to fall and settle during the warmup.
            go.Transform.Position = new Vector3(random.Range(-Arena + 1, Arena - 1), 0.5f + random.Range(0f, 0.2f), random.Range(-Arena + 1, Arena - 1));
            var body = go.AddComponent<Rigidbody>();
            body.Mass = 10;
            go.AddComponent<BoxCollider>().Size = new Vector3(0.6f);
        }

        for (var i = 0; i < BulletCount; i++)
        {
            var go = world.CreateObject("Bullet" + i);
            go.Transform.Position = BulletStart(random, i);
            go.AddComponent<Rigidbody>().IsKinematic = true;
            var sphere = go.AddComponent<SphereCollider>();
            sphere.Radius = 0.2f;
            sphere.IsTrigger = true;
            go.Attach(new BulletMover(BulletVelocity(i)));
        }

        // Agents come after the shared bodies, so their draws from random cannot shift the
        // positions that RawJitterRun has to match.
        if (withAgents)
        {
            surface.Bake();
            for (var i = 0; i < AgentCount; i++)
            {
                var go = world.CreateObject("Agent" + i);
                go.Transform.Position = new Vector3(random.Range(-Arena + 4, Arena - 4), 0, random.Range(-Arena + 4, Arena - 4));
                var agent = go.AddComponent<NavigationAgent>();
                agent.Speed = 10;
                agent.Acceleration = 20;
                agent.AngularSpeed = 240;
                var graph = go.AddComponent<BehaviourGraph>();
                graph.AddState("Wander").AddBehaviour(new AgentMoveToRandomPositionBehaviour { Agent = agent, Radius = 20 });
            }
        }

        var frame = TimeSpan.FromSeconds(0.02).Ticks;
        // 300 unmeasured frames of 0.02 s are 6 simulated seconds, which keeps first-call costs
        // and the falling pieces out of the figures.
        for (var i = 0; i < warmup; i++)
        {
            world.Tick(frame);
        }

        var times = new double[steps];
        var engineTimes = new double[steps];
        long ourBytes = 0;
        long engineBytes = 0;
        for (var i = 0; i < steps; i++)
        {
            // The engine counters are running totals, so each is read before and after the tick
            // and only the difference counts. The timestamp is read last before the tick and first
            // after it, to keep the other readings out of the time.
            var engineTicksBefore = physics.EngineStepTicks;
            var engineBytesBefore = physics.EngineAllocatedBytes;
            var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            world.Tick(frame);
            var elapsed = Stopwatch.GetTimestamp() - start;
            var bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
            var engine = physics.EngineAllocatedBytes - engineBytesBefore;
            engineBytes += engine;
            // The thread's total includes what Jitter2 allocated, so that part is taken off: 4,000
            // bytes in all with 3,500 from the engine leave 500 as ours.
            ourBytes += bytes - engine;
            times[i] = elapsed * 1000.0 / Stopwatch.Frequency;
            engineTimes[i] = (physics.EngineStepTicks - engineTicksBefore) * 1000.0 / Stopwatch.Frequency;
            // The pause falls between timed steps, so the other world's turn is never counted in
            // this one's times.
            if ((i + 1) % Block == 0)
            {
                yield return i;
            }
        }

        // Called while the host is still alive, as the pair count is read from the live physics
        // world and is the count at the last step, not an average.
        done(new Result(Median(times), Percentile(times, 0.95), Median(engineTimes), (double)ourBytes / steps, (double)engineBytes / steps, physics.TouchingPairCount));
    }

    /// <summary>The same bodies stepped by Jitter2 alone, warmed and measured; it pauses after every <see cref="Block"/> measured steps.</summary>
    private static IEnumerable<int> RawJitterRun(int steps, int warmup, bool keepAwake, Action<Result> done)
    {
        var random = new RandomSource(5);
        // BulletCount and hit boxes are triggers: Jitter2's own broad-phase filter keeps them out of contacts,
        // as the bridge does, so both worlds simulate the same solid pairs.
        var triggerShapes = new HashSet<Jitter2.Collision.IDynamicTreeProxy>();
        // The filter holds this same set, not a copy, so the trigger shapes added further down are
        // seen by it; all must be in before the first step.
        using var jitter = new Jitter2.World { SubstepCount = 2, AllowDeactivation = !keepAwake, BroadPhaseFilter = new TriggerFilter(triggerShapes) };
        jitter.Gravity = new JVector(0, -9.81f, 0);
        var ground = jitter.CreateRigidBody();
        ground.AddShape(new BoxShape(Arena * 2, 1, Arena * 2));
        ground.Position = new JVector(0, -0.5f, 0);
        ground.MotionType = MotionType.Static;

        var hitBoxes = new List<(Jitter2.Dynamics.RigidBody Body, CircleMover Path)>();
        for (var i = 0; i < HitBoxCount; i++)
        {
            var centre = new Vector3(random.Range(-Arena + 3, Arena - 3), 1, random.Range(-Arena + 3, Arena - 3));
            var body = jitter.CreateRigidBody();
            var shape = new BoxShape(2, 1.5f, 3);
            triggerShapes.Add(shape);
            body.AddShape(shape);
            body.Position = ToJ(centre);
            body.MotionType = MotionType.Kinematic;
            // This CircleMover is never attached to an object; only its At method is used, so both
            // worlds follow the same path.
            hitBoxes.Add((body, new CircleMover(centre, 2f, 0.5f + (i % 5 * 0.1f))));
        }

        for (var i = 0; i < PieceCount; i++)
        {
            var body = jitter.CreateRigidBody();
            body.AddShape(new BoxShape(0.6f));
            body.Position = new JVector(random.Range(-Arena + 1, Arena - 1), 0.5f + random.Range(0f, 0.2f), random.Range(-Arena + 1, Arena - 1));
            // Comes after AddShape, which by default works out the mass from the shape and would
            // replace the 10 that matches the bridge's pieces.
            body.SetMassInertia(10);
        }

        var bullets = new List<(Jitter2.Dynamics.RigidBody Body, Vector3 Velocity)>();
        for (var i = 0; i < BulletCount; i++)
        {
            var body = jitter.CreateRigidBody();
            var shape = new SphereShape(0.2f);
            triggerShapes.Add(shape);
            body.AddShape(shape);
            body.Position = ToJ(BulletStart(random, i));
            body.MotionType = MotionType.Kinematic;
            bullets.Add((body, BulletVelocity(i)));
        }

        const float dt = 0.02f;
        var time = 0f;
        var times = new double[steps];
        long bytes = 0;
        // Negative indexes are the warmup: with 300 of them, step 0 is the first one stored in
        // times.
        for (var i = -warmup; i < steps; i++)
        {
            var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            time += dt;
            foreach (var (body, path) in hitBoxes)
            {
                var target = path.At(time);
                // The velocity that closes the gap in exactly one step. The first step goes from
                // the centre to the circle, 2 units in 0.02 s, so 100 units per second, and falls
                // in the warmup.
                body.Velocity = ToJ((target - ToN(body.Position)) / dt);
            }

            foreach (var (body, velocity) in bullets)
            {
                var p = ToN(body.Position);
                // On a wrap, p already includes this step's motion, so the body is placed there
                // with zero velocity; otherwise p is dropped and the velocity carries the body.
                if (BulletMover.Wrap(ref p, velocity * dt))
                {
                    body.Position = ToJ(p);
                    body.Velocity = JVector.Zero;
                }
                else
                {
                    body.Velocity = ToJ(velocity);
                }
            }

            // The false keeps the step on this thread, which the per-thread byte count relies on.
            jitter.Step(dt, false);
            var elapsed = Stopwatch.GetTimestamp() - start;
            if (i >= 0)
            {
                times[i] = elapsed * 1000.0 / Stopwatch.Frequency;
                bytes += GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
                if ((i + 1) % Block == 0)
                {
                    yield return i;
                }
            }
        }

        // With no bridge in this world, our bytes are 0, all allocation goes to Jitter2 and the
        // whole step is the engine's share.
        done(new Result(Median(times), Percentile(times, 0.95), Median(times), 0, (double)bytes / steps, 0));
    }

    private static Vector3 BulletStart(RandomSource random, int i) =>
        new(random.Range(-Arena, Arena), 0.5f + (i % 3 * 0.5f), random.Range(-Arena, Arena));

    /// <summary>
    /// Depends on the index alone, so it uses no random draw. The direction is level and of length
    /// 1, giving 30 units per second, or 0.6 per step; bullet 0 flies along +X.
    /// </summary>
    private static Vector3 BulletVelocity(int i)
    {
        var angle = i * 2.399963f;
        return new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle)) * 30f;
    }

    private static JVector ToJ(Vector3 v) => new(v.X, v.Y, v.Z);

    private static Vector3 ToN(JVector v) => new(v.X, v.Y, v.Z);

    private static double Median(double[] values) => Percentile(values, 0.5);

    /// <summary>
    /// Sorts a copy, leaving the caller's array in step order. The index is p times the length,
    /// rounded down: 2,000 values give 1000 for the median and 1900 for p95, and an even count
    /// takes the upper middle value without averaging. An empty array would throw.
    /// </summary>
    private static double Percentile(double[] values, double p)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        return sorted[Math.Min(sorted.Length - 1, (int)(p * sorted.Length))];
    }

    private sealed class TriggerFilter(HashSet<Jitter2.Collision.IDynamicTreeProxy> triggers) : Jitter2.Collision.IBroadPhaseFilter
    {
        /// <summary>
        /// A pair is kept only when neither shape is a trigger, which also drops bullets against
        /// pieces and the ground.
        /// </summary>
        public bool Filter(Jitter2.Collision.IDynamicTreeProxy proxyA, Jitter2.Collision.IDynamicTreeProxy proxyB) =>
            !triggers.Contains(proxyA) && !triggers.Contains(proxyB);
    }

    private readonly record struct Result(double MedianMs, double P95Ms, double EngineShareMs, double OurBytesPerStep, double EngineBytesPerStep, int Pairs);

    /// <summary>Flies straight at a fixed velocity; wraps round the Arena like a pooled bullet relaunched.</summary>
    private sealed class BulletMover(Vector3 velocity) : Component
    {
        /// <summary>
        /// Moves p, then shifts each axis at most once by the full width: 29.8 plus 0.6 gives 30.4,
        /// which becomes -29.6. A step must stay under 60 for p to land inside; a point exactly on
        /// the edge is left alone.
        /// </summary>
        public static bool Wrap(ref Vector3 p, Vector3 step)
        {
            p += step;
            var wrapped = false;
            if (p.X > Arena)
            {
                p.X -= Arena * 2;
                wrapped = true;
            }
            else if (p.X < -Arena)
            {
                p.X += Arena * 2;
                wrapped = true;
            }

            if (p.Z > Arena)
            {
                p.Z -= Arena * 2;
                wrapped = true;
            }
            else if (p.Z < -Arena)
            {
                p.Z += Arena * 2;
                wrapped = true;
            }

            return wrapped;
        }

        private Rigidbody? body;

        /// <summary>Runs every step.</summary>
        protected override void FixedUpdate()
        {
            // Found once, as a pooled bullet keeps its body.
            body ??= GetComponent<Rigidbody>()!;
            var p = body.Position;
            // The returned flag is not needed, as the body is sent to p whether it wrapped or not.
            Wrap(ref p, velocity * World.Time.FixedDeltaTime);
            body.MovePosition(p);
        }
    }

    /// <summary>Moves a hit box round a small circle, as a vehicle carries it.</summary>
    private sealed class CircleMover(Vector3 centre, float radius, float turnsPerSecond) : Component
    {
        /// <summary>
        /// Worked out from the time alone, so no error builds up from step to step. At 0.5 turns
        /// per second and time 1 the angle is half a turn, which puts the box one radius from the
        /// centre towards -X.
        /// </summary>
        public Vector3 At(float time)
        {
            var a = time * turnsPerSecond * MathF.PI * 2f;
            return centre + new Vector3(MathF.Cos(a) * radius, 0, MathF.Sin(a) * radius);
        }

        /// <summary>Runs every step.</summary>
        protected override void FixedUpdate() => Transform.Position = At((float)World.Time.Time);
    }

    /// <summary>Counts bullet contacts, as a hit box's handler would react to them.</summary>
    private sealed class HitCounter : Component, ITriggerHandler
    {
        public int Hits { get; private set; }

        public void OnTriggerEnter(Collider other) => Hits++;

        public void OnTriggerExit(Collider other)
        {
        }
    }
}
