using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Norvane.Engine;

namespace Norvane.Bolterra.StageGen;

/// <summary>Generates the stage list and the stage templates from the difficulty curve below.</summary>
internal static partial class Program
{
    private const int MapStageCount = 75;
    /// <summary>
    /// Grounds are centred on their origins and at most 46 deep, so 70 leaves a gap of at least 24
    /// between neighbours.
    /// </summary>
    private const float UnitSpacing = 70f;

    // Clearing stage 1 pays for the whole customize walk-through that follows it (three levels of the
    // first hull and two parts); every later stage pays the plain curve.
    private const int WelcomeStageCoin = 750;

    // Field coins are a bonus on top of the stage's pay, never the bulk of it.
    private const int FieldCoinValue = 20;

    /// <summary>
    /// Indented output puts each array element on its own line, which Write then folds back for
    /// number arrays.
    /// </summary>
    private static readonly JsonSerializerOptions writeOptions = new() { WriteIndented = true };

    private static readonly string[] mapDecorations = ["Environment_Meadow", "Environment_Desert"];

    /// <summary>
    /// Picked by stage number modulo the row count, so stage 1 takes the second row and stage 4 the
    /// first. Adding a row recolours existing stages.
    /// </summary>
    private static readonly float[][] groundColors =
    [
        [0.93f, 0.84f, 0.66f, 1f],
        [0.9f, 0.8f, 0.62f, 1f],
        [0.88f, 0.83f, 0.7f, 1f],
        [0.94f, 0.87f, 0.74f, 1f],
    ];

    private static int Main(string[] args)
    {
        // A wrong argument count returns 2 before the disk is touched; I/O failures are not caught
        // and end the run.
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: stagegen <output folder, e.g. src/data/stages>");
            return 2;
        }

        var folder = args[0];
        var templates = Path.Combine(folder, "templates");
        Directory.CreateDirectory(templates);
        // Templates are removed first so that lowering the stage count leaves no orphans. This
        // deletes every .json directly in the templates folder, hand-made ones included.
        foreach (var old in Directory.EnumerateFiles(templates, "*.json"))
        {
            File.Delete(old);
        }

        var rows = new JsonArray();
        for (var n = 1; n <= MapStageCount; n++)
        {
            // The same name goes into the list row and the file name, which is how a row finds its
            // template: 7 gives Stage007.
            var name = string.Format(CultureInfo.InvariantCulture, "Stage{0:D3}", n);
            rows.Add(new JsonObject { ["id"] = n, ["templateName"] = name, ["coin"] = StageCoin(n) });
            Write(templates, name, MapStage(name, n));
        }

        Write(folder, "StageListData", new JsonObject { ["initAdStageEnable"] = false, ["masterDataTable"] = rows });
        Write(templates, "Stag_Ad_test", AdStage());
        // Event templates get no row in StageListData. The count 5 is repeated in the closing
        // message, so change both together.
        for (var e = 1; e <= 5; e++)
        {
            var name = string.Format(CultureInfo.InvariantCulture, "Event_{0:D2}", e);
            Write(templates, name, EventStage(name, e));
        }

        Console.WriteLine($"wrote {MapStageCount} map stages, the showcase stage and 5 event stages to {folder}");
        return 0;
    }

    /// <summary>
    /// Stage 1 pays 750, stage 2 pays 110 and stage 75 pays 840.
    /// </summary>
    private static int StageCoin(int n) => n == 1 ? WelcomeStageCoin : 100 + ((n - 1) * 10);

    private static int UnitCount(int n) => n <= 8 ? 1 : n <= 24 ? 2 : n <= 44 ? 3 : 4;

    /// <summary>
    /// Gives stages 5, 8, 11 and so on up to 74; the lower bound keeps stage 2 out.
    /// </summary>
    private static bool IsDomination(int n) => n >= 5 && n % 3 == 2;

    private static JsonObject MapStage(string name, int n)
    {
        // Seeding by stage number keeps a change in one stage's draws from moving another stage.
        // Units of one stage share the source, so extra draws in the first unit do move the
        // second.
        var random = new RandomSource(1000 + n);
        var domination = IsDomination(n);
        var units = new JsonArray();
        var count = UnitCount(n);
        for (var u = 0; u < count; u++)
        {
            // Later units of a stage are a little harder than its first.
            var level = n + (u * 2);
            // Stage 45 has four units, built at levels 45, 47, 49 and 51.
            units.Add(Unit(random, u, level, domination, wave: 0));
        }

        // The whole stage is of one type: all units go into one list and the other stays empty.
        return Stage(name, mapDecorations, groundColors[n % groundColors.Length], domination ? new JsonArray() : units, domination ? units : new JsonArray());
    }

    private static JsonObject AdStage()
    {
        var random = new RandomSource(77);
        var spawns = new JsonArray();
        var points = new List<Vector2>();
        for (var wave = 1; wave <= 3; wave++)
        {
            for (var i = 0; i < 3 + wave; i++)
            {
                var x = -10f + (i * 20f / (2 + wave));
                points.Add(new Vector2(x, 6f + (wave * 4f)));
                spawns.Add(Spawn(wave == 3 && i == 0 ? "EnemyCoin" : "EnemyNormal", EnemyTemplate(10 * wave), x, 6f + (wave * 4f), 180f, wave));
            }
        }

        var unit = Unit(random, 0, 30, domination: false, wave: 0, (spawns, points));
        return Stage("Stag_Ad_test", ["Environment_Meadow"], groundColors[0], [unit], []);
    }

    private static JsonObject EventStage(string name, int e)
    {
        var random = new RandomSource(500 + e);
        var domination = e is 3 or 5;
        var units = new JsonArray();
        for (var u = 0; u < 1 + ((e + 1) / 2); u++)
        {
            units.Add(Unit(random, u, 10 + (e * 8) + (u * 2), domination, wave: 0, passage: e == GiantEvent ? GiantHullHalfPassage : HullHalfPassage));
        }

        return Stage(name, ["Environment_Snow", "Environment_Desert"], groundColors[e % groundColors.Length], domination ? [] : units, domination ? units : []);
    }

    /// <summary>
    /// The two unit arrays become children of the returned object. A JSON node can have only one
    /// parent, so callers must pass fresh arrays.
    /// </summary>
    private static JsonObject Stage(string name, string[] decorations, float[] groundColor, JsonArray extermination, JsonArray domination)
    {
        var names = new JsonArray();
        foreach (var decoration in decorations)
        {
            names.Add(decoration);
        }

        return new JsonObject
        {
            ["stageName"] = name,
            ["transitionTime"] = 0.5,
            ["environmentInterval"] = 30,
            ["environmentNames"] = names,
            ["groundColor"] = Numbers(groundColor),
            ["extermination"] = extermination,
            ["domination"] = domination,
        };
    }

    // The showcase stage passes its own enemy waves, used instead of drawn field enemies.
    private static JsonObject Unit(RandomSource random, int index, int level, bool domination, int wave, (JsonArray Spawns, List<Vector2> Points)? waves = null, float passage = HullHalfPassage)
    {
        var width = MathF.Min(24f + (level * 0.15f), 34f);
        var depth = MathF.Min(30f + (level * 0.25f), 46f);
        var halfW = width / 2f;
        var halfD = depth / 2f;
        var wall = 1.5f;

        var walls = new JsonArray
        {
            Box(-halfW + 0.5f, wall / 2f, 0f, 1f, wall, depth),
            Box(halfW - 0.5f, wall / 2f, 0f, 1f, wall, depth),
            Box(0f, wall / 2f, -halfD + 0.5f, width, wall, 1f),
            Box(0f, wall / 2f, halfD - 0.5f, width, wall, 1f),
        };

        // Strongholds stand in a row across the far part of the field.
        var strongholdCount = domination ? Math.Min(1 + (level / 20), 4) : 0;
        var strongholdSpots = new List<Vector2>();
        for (var i = 0; i < strongholdCount; i++)
        {
            strongholdSpots.Add(new Vector2(strongholdCount == 1 ? 0f : -halfW + 5f + (i * (width - 10f) / (strongholdCount - 1)), halfD - 11f));
        }

        // Obstacles keep clear of the start lane's first metres and of the portal, keep ItemClearance from
        // where vehicles appear (no enemy starts inside a block), and leave the widest
        // hull a way to everything it must reach: a tank's hull stops at a block's face, so a gap
        // narrower than the hull is closed to it. A block drawn where it would shut something in is drawn
        // again from the unit's own source (so the rest of the layout stays where it was) and left out
        // when no spot does. Strongholds are not counted: they fall before the way past them is needed.
        var obstacles = new JsonArray();
        var blocks = new List<Vector4>();
        var solids = new List<Vector4>();

        // The blocks' first draws come from the unit's source before the enemies' spots, as they always
        // did; which of them stay is settled once every spot the tank must reach is known.
        var obstacleCount = Math.Min(1 + (level / 8), 7);
        var drawn = new List<(float X, float Z, float Sx, float Sz, float H)>();
        for (var i = 0; i < obstacleCount; i++)
        {
            drawn.Add(DrawBlock(random, halfW, halfD));
        }

        var unit = new JsonObject
        {
            ["origin"] = Numbers([0f, 0f, index * UnitSpacing]),
            ["ground"] = Numbers([width, depth]),
            ["walls"] = walls,
            ["obstacles"] = obstacles,
            ["startPoint"] = new JsonObject { ["position"] = Numbers([0f, 0f, -halfD + 4f]), ["rotation"] = 0 },
            ["portal"] = new JsonObject { ["position"] = Numbers([0f, 0f, halfD - 4f]) },
        };

        // Where vehicles appear: the player's start and every enemy, stronghold and turret. Gimmicks keep clear of them.
        var start = new Vector2(0f, -halfD + 4f);
        var keepClear = new List<Vector2> { start };
        var spawns = new JsonArray();
        var strongholds = new JsonArray();
        if (domination)
        {
            foreach (var spot in strongholdSpots)
            {
                keepClear.Add(spot);
                strongholds.Add(new JsonObject
                {
                    ["position"] = Numbers([spot.X, 0f, spot.Y]),
                    ["rotation"] = 180,
                    ["maxHp"] = 5 + (level / 6),
                    ["cloneTemplate"] = EnemyTemplate(level),
                });
            }
        }
        else
        {
            var enemyCount = Math.Min(2 + (level / 6), 12);
            for (var i = 0; i < enemyCount; i++)
            {
                var coin = level >= 5 && i == enemyCount - 1 && level % 5 == 0;
                // A tank's hull reaches about three metres from its centre, so spawns keep that far inside the walls.
                var x = Range(random, -halfW + SpawnWallMargin, halfW - SpawnWallMargin);
                var z = Range(random, -halfD + 12f, halfD - 6f);
                keepClear.Add(new Vector2(x, z));
                spawns.Add(Spawn(coin ? "EnemyCoin" : "EnemyNormal", coin ? "EnemyCoin_Gold" : EnemyTemplate(level), x, z, 180f, wave));
            }
        }

        var turrets = new JsonArray();
        if (level >= 8)
        {
            var turretCount = Math.Min(1 + ((level - 8) / 12), 4);
            for (var i = 0; i < turretCount; i++)
            {
                var side = i % 2 == 0 ? -1f : 1f;
                var modules = new JsonArray();
                for (var m = 0; m < Math.Min(1 + (level / 15), 4); m++)
                {
                    modules.Add(m % 3 == 0 ? "Type1" : m % 3 == 1 ? "Type2" : "Type3");
                }

                keepClear.Add(new Vector2(side * (halfW - 3f), -halfD + 14f + (i / 2 * 8f)));
                turrets.Add(new JsonObject
                {
                    ["position"] = Numbers([side * (halfW - 3f), 0f, -halfD + 14f + (i / 2 * 8f)]),
                    ["rotation"] = 180,
                    ["modules"] = modules,
                });
            }
        }

        if (waves is { } own)
        {
            // The drawn field enemies are not used, their spots stay clear all the same.
            spawns = own.Spawns;
            keepClear.AddRange(own.Points);
        }

        // Every spot the tank must reach (x, z and how far from it the hull's side may stay): the portal
        // and the field coins' row (within their triggers), the enemies' and the turrets' spots (a few
        // metres, to have them in its guns) and the strongholds' faces.
        var targets = keepClear.Skip(1).Select(p => new Vector3(p.X, p.Y, strongholdSpots.Contains(p) ? StrongholdHalf + 1f : 3f)).ToList();
        targets.Add(new Vector3(0f, halfD - 4f, PortalRadius));
        for (var i = 0; i < 3; i++)
        {
            targets.Add(new Vector3(halfW - 4f, -4f + (i * 2f), CoinRadius));
        }

        var reach = new Reach(start, targets, halfW, halfD, passage);
        var redraw = new RandomSource(3571 + (level * 17) + index);
        foreach (var first in drawn)
        {
            var candidate = first;
            for (var attempt = 0; attempt < Attempts; attempt++, candidate = DrawBlock(redraw, halfW, halfD))
            {
                var block = new Vector4(candidate.X, candidate.Z, candidate.Sx / 2f, candidate.Sz / 2f);
                if (keepClear.TrueForAll(p => DistanceToBlock(p, block) >= ItemClearance) && reach.IsOffTargets(block) && reach.StaysOpenWith(solids, block))
                {
                    obstacles.Add(Box(candidate.X, candidate.H / 2f, candidate.Z, candidate.Sx, candidate.H, candidate.Sz));
                    blocks.Add(block);
                    solids.Add(block);
                    break;
                }
            }
        }

        unit["spawnPoints"] = spawns;
        unit["strongholds"] = strongholds;
        unit["turrets"] = turrets;
        unit["gimmicks"] = Gimmicks(new RandomSource(7919 + (level * 31) + index), level, halfW, halfD, new Clearances(keepClear, blocks, solids, reach));
        return unit;
    }

    // Field gimmicks come in from the first stage on, a new kind every stage or two; their own seed
    // leaves the rest of a unit's layout as it was. None lies where a vehicle appears (the player's start,
    // an enemy's, a stronghold's or a turret's spot): a hazard there would hurt a tank before it can move,
    // so hazards keep HazardClearance away and everything else ItemClearance. A gimmick that finds no free
    // spot in a few draws is left out.
    private static JsonArray Gimmicks(RandomSource random, int level, float halfW, float halfD, Clearances keepClear)
    {
        var gimmicks = new JsonArray();
        void Add(JsonObject? gimmick)
        {
            if (gimmick is not null)
            {
                gimmicks.Add(gimmick);
            }
        }

        Add(Placed(keepClear, "SpeedPad", 0f, -halfD + 9f, 0f));
        Add(Drawn(keepClear, "Crate", () => (Range(random, -halfW + 4f, -2f), Range(random, -4f, 4f)), 0f, items: CrateItems(level)));
        for (var i = 0; i < 3; i++)
        {
            Add(Placed(keepClear, "Coin", halfW - 4f, -4f + (i * 2f), 0f, coin: FieldCoinValue));
        }

        string[] unlocked = level switch
        {
            <= 1 => ["Crate"],
            2 => ["Crate", "SlowPad", "Drum"],
            3 => ["Crate", "SlowPad", "Drum", "FixedSpike", "ObstacleCube"],
            4 or 5 => ["Crate", "SlowPad", "Drum", "FixedSpike", "ObstacleCube", "FixedSaw"],
            _ => ["Crate", "SlowPad", "Drum", "FixedSpike", "ObstacleCube", "FixedSaw", "MoveSaw"],
        };

        if (level >= 2)
        {
            // Drums stand in pairs, so one blast sets off the other.
            for (var attempt = 0; attempt < Attempts; attempt++)
            {
                var x = Range(random, 2f, halfW - 4f);
                var z = Range(random, -2f, halfD - 10f);
                if (IsClear(keepClear, "Drum", x, z, 0f, null) && IsClear(keepClear, "Drum", x + 2.5f, z + 1f, 0f, null))
                {
                    gimmicks.Add(Gimmick("Drum", x, z, 0f));
                    gimmicks.Add(Gimmick("Drum", x + 2.5f, z + 1f, 0f));
                    break;
                }
            }
        }

        if (level >= 6)
        {
            Add(Drawn(keepClear, "MoveSaw", () => (SawLaneX(random, halfW), Range(random, -halfD + 6f, halfD - 6f - MoveSawDistance)), 0f, distance: MoveSawDistance));
        }

        var extra = Math.Min(level / 6, 4);
        for (var i = 0; i < extra; i++)
        {
            var kind = unlocked[random.Range(0, unlocked.Length)];
            var rotation = kind is "SpeedPad" or "SlowPad" or "MoveSaw" ? 0f : Range(random, 0f, 90f);
            Add(Drawn(
                keepClear,
                kind,
                () => kind == "MoveSaw"
                    ? (SawLaneX(random, halfW), Range(random, -halfD + 6f, halfD - 6f - MoveSawDistance))
                    : (Range(random, -halfW + 4f, halfW - 4f), Range(random, -halfD + 12f, halfD - 8f)),
                rotation,
                items: kind == "Crate" ? CrateItems(level) : null,
                distance: kind == "MoveSaw" ? MoveSawDistance : null));
        }

        return gimmicks;
    }

    private const int Attempts = 24;
    private const float MoveSawDistance = 8f;

    /// <summary>How far a saw, spike or drum keeps from where a vehicle appears: a hull's reach, the blade or blast, and a margin.</summary>
    internal const float HazardClearance = 7f;

    /// <summary>How far a pad, crate, coin or block keeps from where a vehicle appears: off the spot itself.</summary>
    internal const float ItemClearance = 3f;

    /// <summary>How far an enemy's spawn point keeps from the side walls' middle lines.</summary>
    private const float SpawnWallMargin = 4.5f;

    /// <summary>
    /// How far a hazard keeps from the middle line the start looks along (to the portal): a player who
    /// drives straight ahead meets the enemies, not a blade sweeping across the way.
    /// </summary>
    internal const float HazardLaneClearance = 6f;

    // A moving saw runs along one side of the field, lengthwise, out of the middle lane.
    private static float SawLaneX(RandomSource random, float halfW) => (random.Range(0, 2) == 0 ? -1f : 1f) * (halfW - 5f);

    private static bool IsHazard(string kind) => kind is "FixedSaw" or "FixedSpike" or "MoveSaw" or "Drum";

    /// <summary>
    /// Where vehicles appear (the player's start first), the unit's blocks (centre x, z and half sizes),
    /// everything solid a hull stops at inside the walls (blocks, strongholds and the stone blocks placed
    /// so far) and the field's half sizes.
    /// </summary>
    private sealed record Clearances(List<Vector2> Points, List<Vector4> Blocks, List<Vector4> Solids, Reach Reach);

    /// <summary>
    /// Half the way the widest hull the shop sells (9.2 m across its tracks) needs to drive between two
    /// solids, or between a solid and a wall's face, with a margin.
    /// </summary>
    internal const float HullHalfPassage = 4.8f;

    /// <summary>The event stage played with the player's tank at twice its size ("playerGiantedScale").</summary>
    private const int GiantEvent = 3;

    /// <summary>The same for the first hull (5.2 m across) at twice its size, in the giant event's stage.</summary>
    internal const float GiantHullHalfPassage = 6f;

    /// <summary>Half the side of a stronghold's tower.</summary>
    private const float StrongholdHalf = 2.5f;

    /// <summary>The side of a stone block gimmick.</summary>
    private const float CubeSize = 2.4f;

    /// <summary>The radius of a field coin's trigger and of the portal's.</summary>
    private const float CoinRadius = 0.8f;

    private const float PortalRadius = 1.6f;

    // How far p lies from the block's sides (centre x, z and half sizes); 0 inside it.
    private static float DistanceToBlock(Vector2 p, Vector4 block) =>
        Vector2.Max(Vector2.Abs(p - new Vector2(block.X, block.Y)) - new Vector2(block.Z, block.W), Vector2.Zero).Length();

    private static (float X, float Z, float Sx, float Sz, float H) DrawBlock(RandomSource source, float halfW, float halfD) =>
        (Range(source, -halfW + 3f, halfW - 3f), Range(source, -halfD + 8f, halfD - 8f), Range(source, 1.5f, 4f), Range(source, 1.5f, 4f), Range(source, 1f, 2.5f));

    /// <summary>
    /// Whether the widest hull still gets from the start to every target with one more solid on the field:
    /// the hull is taken as a disc of <see cref="HullHalfPassage"/> (it turns to face where it drives,
    /// so it needs its width across every way it takes), its middle moved over a half-metre grid, and a
    /// target (x, z and a reach) counts as reached when the hull's side comes within that reach of it. A
    /// solid may
    /// close a gap narrower than a hull where there is another way round, not where it shuts something in.
    /// </summary>
    internal sealed class Reach(Vector2 start, List<Vector3> targets, float halfW, float halfD, float hullHalf)
    {
        private const float Cell = 0.5f;

        // The start stands three metres from the near wall's face, a little less than a hull's half width.
        private float StartReach => hullHalf - 2.5f;

        /// <summary>Whether the solid keeps off every target's own reach, with half a metre to spare: no coin lies in a block.</summary>
        public bool IsOffTargets(Vector4 solid) => targets.TrueForAll(t => DistanceToBlock(new Vector2(t.X, t.Y), solid) >= t.Z + 0.5f);

        public bool StaysOpenWith(List<Vector4> solids, Vector4 extra)
        {
            var columns = (int)MathF.Ceiling(2f * halfW / Cell);
            var rows = (int)MathF.Ceiling(2f * halfD / Cell);
            var free = new bool[columns * rows];
            Vector2 Centre(int c) => new(-halfW + (((c % columns) + 0.5f) * Cell), -halfD + (((c / columns) + 0.5f) * Cell));
            for (var c = 0; c < free.Length; c++)
            {
                // The walls are a metre thick, inside the ground's edge.
                var p = Centre(c);
                free[c] = MathF.Abs(p.X) <= halfW - 1f - hullHalf && MathF.Abs(p.Y) <= halfD - 1f - hullHalf
                    && Outside(p, extra) && solids.TrueForAll(s => Outside(p, s));
            }

            // From the free spot nearest the start, just ahead of it (the start itself is nearer a wall than
            // a hull's half width); none there means the start is shut in.
            var first = -1;
            for (var c = 0; c < free.Length; c++)
            {
                if (free[c] && (first < 0 || Vector2.DistanceSquared(Centre(c), start) < Vector2.DistanceSquared(Centre(first), start)))
                {
                    first = c;
                }
            }

            if (first < 0 || Vector2.Distance(Centre(first), start) > StartReach)
            {
                return false;
            }

            var seen = new bool[free.Length];
            var queue = new Queue<int>();
            seen[first] = true;
            queue.Enqueue(first);
            var left = new List<Vector3>(targets);
            while (queue.Count > 0 && left.Count > 0)
            {
                var c = queue.Dequeue();
                var p = Centre(c);
                left.RemoveAll(t => Vector2.Distance(new Vector2(t.X, t.Y), p) <= t.Z + hullHalf);
                var x = c % columns;
                foreach (var n in new[] { x > 0 ? c - 1 : -1, x < columns - 1 ? c + 1 : -1, c - columns, c + columns })
                {
                    if (n >= 0 && n < free.Length && free[n] && !seen[n])
                    {
                        seen[n] = true;
                        queue.Enqueue(n);
                    }
                }
            }

            return left.Count == 0;
        }

        // Whether a hull's middle at p keeps its half width from the solid (centre x, z and half sizes).
        private bool Outside(Vector2 p, Vector4 solid) => DistanceToBlock(p, solid) > hullHalf;
    }

    // A stone block stands in the way as the unit's blocks do: its bounds, turned as it stands.
    private static Vector4 CubeBounds(float x, float z, float rotation)
    {
        var yaw = rotation * MathF.PI / 180f;
        var half = CubeSize / 2f * (MathF.Abs(MathF.Cos(yaw)) + MathF.Abs(MathF.Sin(yaw)));
        return new Vector4(x, z, half, half);
    }

    /// <summary>
    /// How far a blade keeps from a block's side (a stone block's too): a blade beside a block would close
    /// the way past it, and a tank knocked back from the blade into the block is stuck between the two. The
    /// widest hull's way between them, besides half a moving saw's lane.
    /// </summary>
    internal const float BladeBlockClearance = (2f * HullHalfPassage) + 1.5f;

    private static bool IsClear(Clearances keepClear, string kind, float x, float z, float rotation, float? distance)
    {
        if (kind == "ObstacleCube" && (!keepClear.Reach.IsOffTargets(CubeBounds(x, z, MathF.Round(rotation))) || !keepClear.Reach.StaysOpenWith(keepClear.Solids, CubeBounds(x, z, MathF.Round(rotation)))))
        {
            return false;
        }

        var clearance = IsHazard(kind) ? HazardClearance : ItemClearance;
        var from = new Vector2(x, z);
        var to = from;
        if (kind == "MoveSaw")
        {
            // The blade runs `distance` along the gimmick's local forward.
            var yaw = rotation * MathF.PI / 180f;
            to = from + (new Vector2(MathF.Sin(yaw), MathF.Cos(yaw)) * (distance ?? MoveSawDistance));
        }

        foreach (var point in keepClear.Points)
        {
            if (DistanceToSegment(point, from, to) < clearance)
            {
                return false;
            }
        }

        if (kind is "FixedSaw" or "FixedSpike" or "MoveSaw")
        {
            foreach (var block in keepClear.Blocks)
            {
                for (var t = 0; t <= 8; t++)
                {
                    var p = Vector2.Lerp(from, to, t / 8f);
                    var outside = Vector2.Max(Vector2.Abs(p - new Vector2(block.X, block.Y)) - new Vector2(block.Z, block.W), Vector2.Zero);
                    if (outside.Length() < BladeBlockClearance)
                    {
                        return false;
                    }
                }
            }
        }

        // The lane straight ahead of the start: no hazard's run reaches into it.
        var inLane = MathF.Min(from.X, to.X) < HazardLaneClearance && MathF.Max(from.X, to.X) > -HazardLaneClearance;
        return !(IsHazard(kind) && inLane);
    }

    internal static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var t = ab.LengthSquared() < 1e-8f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + (ab * t));
    }

    private static JsonObject? Placed(Clearances keepClear, string kind, float x, float z, float rotation, string? items = null, float? distance = null, int? coin = null) =>
        IsClear(keepClear, kind, x, z, rotation, distance) ? Keep(keepClear, kind, x, z, rotation, items, distance, coin) : null;

    // A placed stone block stands in the way of the ones after it.
    private static JsonObject Keep(Clearances keepClear, string kind, float x, float z, float rotation, string? items = null, float? distance = null, int? coin = null)
    {
        if (kind == "ObstacleCube")
        {
            keepClear.Solids.Add(CubeBounds(x, z, MathF.Round(rotation)));
            keepClear.Blocks.Add(CubeBounds(x, z, MathF.Round(rotation)));
        }

        return Gimmick(kind, x, z, rotation, items, distance, coin);
    }

    private static JsonObject? Drawn(Clearances keepClear, string kind, Func<(float X, float Z)> draw, float rotation, string? items = null, float? distance = null)
    {
        for (var attempt = 0; attempt < Attempts; attempt++)
        {
            var (x, z) = draw();
            if (IsClear(keepClear, kind, x, z, rotation, distance))
            {
                return Keep(keepClear, kind, x, z, rotation, items, distance);
            }
        }

        return null;
    }

    /// <summary>
    /// Arms are tried from the top, so each lower bound is the previous limit: level 4 already
    /// gives Crate_Spike.
    /// </summary>
    private static string CrateItems(int level) => level switch
    {
        < 4 => "Crate_Cannon",
        < 10 => "Crate_Spike",
        < 20 => "Crate_Homing",
        < 30 => "Crate_Piercing",
        < 40 => "Crate_Explosive",
        _ => "Crate_Mixed",
    };

    private static JsonObject Gimmick(string kind, float x, float z, float rotation, string? items = null, float? distance = null, int? coin = null)
    {
        var gimmick = new JsonObject
        {
            ["kind"] = kind,
            ["position"] = Numbers([x, 0f, z]),
            ["rotation"] = MathF.Round(rotation),
        };
        // Optional keys are left out when null rather than written as null.
        if (items is not null)
        {
            gimmick["items"] = items;
        }

        if (distance is { } d)
        {
            gimmick["distance"] = d;
        }

        if (coin is { } value)
        {
            gimmick["coin"] = value;
        }

        return gimmick;
    }

    private static string EnemyTemplate(int level) => level < 13 ? "EnemyNormal_Light" : level < 35 ? "EnemyNormal_Medium" : "EnemyNormal_Heavy";

    private static JsonObject Spawn(string type, string template, float x, float z, float rotation, int wave) => new()
    {
        ["enemyType"] = type,
        ["template"] = template,
        ["position"] = Numbers([x, 0f, z]),
        ["rotation"] = rotation,
        ["wave"] = wave,
    };

    /// <summary>
    /// The position is the box's centre, so callers pass half the height as y to rest it on the
    /// ground.
    /// </summary>
    private static JsonObject Box(float x, float y, float z, float sx, float sy, float sz) => new()
    {
        ["position"] = Numbers([x, y, z]),
        ["size"] = Numbers([sx, sy, sz]),
    };

    private static JsonArray Numbers(float[] values)
    {
        var array = new JsonArray();
        foreach (var value in values)
        {
            // Rounding happens on the widened double, which turns 0.93f into 0.93 rather than
            // 0.9300000071525574.
            array.Add(Math.Round(value, 2));
        }

        return array;
    }

    private static float Range(RandomSource random, float min, float max) => random.Range(min, max);

    private static void Write(string folder, string name, JsonObject document)
    {
        var path = Path.Combine(folder, name + ".json");
        // Number lists (positions, sizes, colours) read better on one line.
        var text = NumberList().Replace(document.ToJsonString(writeOptions), static m => "[" + string.Join(", ", m.Groups[1].Value.Split(',', StringSplitOptions.TrimEntries)) + "]");
        // Written without a byte order mark and with a closing newline, replacing any file of that
        // name.
        File.WriteAllText(path, text + "\n", new UTF8Encoding(false));
    }

    /// <summary>
    /// Matches only non-empty arrays of plain decimals, so arrays of strings or objects stay
    /// indented. Exponents such as 1E-05 would not match, but rounding in Numbers keeps such small
    /// values out.
    /// </summary>
    [GeneratedRegex(@"\[\s*(-?[\d.]+(?:,\s*-?[\d.]+)*)\s*\]")]
    private static partial Regex NumberList();
}
