/*
 * Turns the JSON text of one stage template into a StageTemplateData, or throws a
 * StageContentException at the first fault it meets. Parse deserializes the text into private
 * classes whose fields may be null, checks the stage-wide values, then hands each entry of the two
 * unit sequences to Unit. Unit reads the ground size first, because the start point, portal, spawn
 * points, strongholds, turrets and gimmicks are all tested against it. Each level extends the
 * location text it was given and passes it down, so a message reads from stage to unit to item. No
 * state is kept between calls.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Norvane.Bolterra;

/// <summary>Reads a stage template document and checks it, naming the stage, the unit and the field that is wrong.</summary>
public static class StageTemplateParser
{
    /// <summary>How much of a stage name the error messages quote.</summary>
    public const int MaxNameInMessages = 64;

    /// <summary>The enemy kinds a spawn point may name.</summary>
    public static readonly IReadOnlyList<string> EnemyTypes = ["EnemyNormal", "EnemyCoin"];

    /// <summary>
    /// Property names are matched in camel case, and one that matches no property fails the whole
    /// document, so a misspelt field is reported instead of silently taking its default. Comments
    /// and trailing commas are accepted, which suits files edited by hand.
    /// </summary>
    private static readonly JsonSerializerOptions options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    public static StageTemplateData Parse(string key, string json)
    {
        // The callback gives ContentParsing the exception type to raise, so a document that can't
        // be deserialized surfaces as the same StageContentException as a failed check below.
        var file = ContentParsing.Deserialize<TemplateFile>(key, json, options, static (message, inner) => new StageContentException(message, inner!));
        var name = file.StageName;
        // Checked before anything else because later messages identify the stage by this name;
        // until it is known to exist, only the key can say which template is wrong.
        if (string.IsNullOrWhiteSpace(name))
        {
            throw new StageContentException($"stage template '{key}': 'stageName' is missing");
        }

        // Every entry's message starts with this; a hostile name as long as the file would be copied into each.
        var where = $"stage template '{(name.Length <= MaxNameInMessages ? name : string.Concat(name.AsSpan(0, MaxNameInMessages), "..."))}'";
        // Both bounds are allowed: 0 and 60 pass, -0.1 and 60.5 fail. NaN fails neither
        // comparison, so it needs its own test.
        if (file.TransitionTime is < 0f or > 60f || float.IsNaN(file.TransitionTime))
        {
            throw new StageContentException($"{where}: 'transitionTime' {Number(file.TransitionTime)} is outside 0..60 seconds");
        }

        if (file.EnvironmentInterval < 1)
        {
            throw new StageContentException($"{where}: 'environmentInterval' must be at least 1, not {file.EnvironmentInterval}");
        }

        // A missing or null list counts as no environments. Messages number entries from 1, so
        // index 0 is reported as name 1.
        var environments = file.EnvironmentNames ?? [];
        for (var i = 0; i < environments.Count; i++)
        {
            if (string.IsNullOrWhiteSpace(environments[i]))
            {
                throw new StageContentException($"{where}: environment name {i + 1} is empty");
            }
        }

        var extermination = Units(where, "extermination", file.Extermination);
        var domination = Units(where, "domination", file.Domination);
        // Either sequence may be missing or empty, but not both, so a parsed stage has at least
        // one unit.
        if (extermination.Count + domination.Count == 0)
        {
            throw new StageContentException($"{where}: has no units");
        }

        // The loop above has refused null names, which is what the null-forgiving conversion to
        // non-null strings relies on. An omitted groundColor takes the sand tone here and never
        // reaches Color.
        return new StageTemplateData(
            name,
            file.TransitionTime,
            file.EnvironmentInterval,
            environments.ConvertAll(static s => s!),
            file.GroundColor is null ? new Vector4(0.78f, 0.72f, 0.6f, 1f) : Color(where, "groundColor", file.GroundColor),
            extermination,
            domination);
    }

    /// <summary>
    /// A null list gives an empty result, leaving it to Parse to decide whether the stage has
    /// enough units. A null entry inside the list is an error, and the order of the file is kept.
    /// </summary>
    private static List<StageUnitData> Units(string where, string sequence, List<UnitFile?>? units)
    {
        var result = new List<StageUnitData>(units?.Count ?? 0);
        if (units is null)
        {
            return result;
        }

        for (var i = 0; i < units.Count; i++)
        {
            var at = $"{where}: {sequence} unit {i + 1}";
            var unit = units[i] ?? throw new StageContentException($"{at} is empty");
            result.Add(Unit(at, unit));
        }

        return result;
    }

    private static StageUnitData Unit(string at, UnitFile unit)
    {
        var origin = Vector(at, "origin", unit.Origin);
        // Writing the test as "not above 0" also refuses NaN, which "0 or less" would let through.
        // Exactly 400 is accepted, 0 is not, and a null array or one of another length fails the
        // length pattern before any element is read.
        if (unit.Ground is not { Length: 2 } ground || !(ground[0] > 0f) || !(ground[1] > 0f) || ground[0] > 400f || ground[1] > 400f)
        {
            throw new StageContentException($"{at}: 'ground' must be two sizes between 0 and 400 (x and z)");
        }

        // The second number is the depth along z, so from here on size.Y is compared with
        // position.Z, not with height.
        var size = new Vector2(ground[0], ground[1]);
        var start = unit.StartPoint ?? throw new StageContentException($"{at} has no 'startPoint'");
        var startPosition = Vector(at, "startPoint.position", start.Position);
        Inside(at, "start point", startPosition, size);

        // The portal is optional: without one the unit carries null. When given, it must lie on
        // the ground like the start point.
        Vector3? portal = null;
        if (unit.Portal is { } portalFile)
        {
            var p = Vector(at, "portal.position", portalFile.Position);
            Inside(at, "portal", p, size);
            portal = p;
        }

        var spawnPoints = new List<StageSpawnPointData>();
        var index = 0;
        foreach (var point in unit.SpawnPoints ?? [])
        {
            // Raised before any check, so the first entry is reported as 1 and a null entry still
            // gets its own number.
            index++;
            var pat = $"{at}: spawn point {index}";
            if (point is null)
            {
                throw new StageContentException($"{pat} is empty");
            }

            // The null test comes first because Contains takes a non-null string. The match is
            // case-sensitive, so "enemynormal" is refused.
            if (point.EnemyType is null || !Contains(EnemyTypes, point.EnemyType))
            {
                throw new StageContentException($"{pat} has the unknown enemyType '{point.EnemyType}' (known: {string.Join(", ", EnemyTypes)})");
            }

            if (string.IsNullOrWhiteSpace(point.Template))
            {
                throw new StageContentException($"{pat} has no template");
            }

            if (point.Wave < 0 || point.EnemyHp < 1 || point.DropCoinValue < 0)
            {
                throw new StageContentException($"{pat}: wave, enemyHp and dropCoinValue must be 0 or more (enemyHp 1 or more)");
            }

            var position = Vector(pat, "position", point.Position);
            Inside(pat, "position", position, size);
            spawnPoints.Add(new StageSpawnPointData(point.EnemyType, point.Template, position, point.Rotation, point.Wave, point.EnemyHp, point.DropCoinValue));
        }

        var strongholds = new List<StageStrongholdData>();
        // The counter is shared by the three loops and must restart here, or stronghold numbers
        // would carry on from the spawn points.
        index = 0;
        foreach (var stronghold in unit.Strongholds ?? [])
        {
            index++;
            var sat = $"{at}: stronghold {index}";
            // One message covers all three faults. An omitted maxHp doesn't fail here, since the
            // field starts at 5; an explicit 0 does.
            if (stronghold is null || stronghold.MaxHp < 1 || string.IsNullOrWhiteSpace(stronghold.CloneTemplate))
            {
                throw new StageContentException($"{sat} needs a maxHp of 1 or more and a cloneTemplate");
            }

            var position = Vector(sat, "position", stronghold.Position);
            Inside(sat, "position", position, size);
            strongholds.Add(new StageStrongholdData(position, stronghold.Rotation, stronghold.MaxHp, stronghold.CloneTemplate));
        }

        var turrets = new List<StageTurretData>();
        index = 0;
        foreach (var turret in unit.Turrets ?? [])
        {
            index++;
            var tat = $"{at}: turret {index}";
            if (turret is null)
            {
                throw new StageContentException($"{tat} is empty");
            }

            var position = Vector(tat, "position", turret.Position);
            Inside(tat, "position", position, size);
            // The order of the file is kept because the turret's stack is listed bottom first.
            // Repeated modules are kept too, and a turret without a list gets an empty stack.
            var modules = new List<Module.ModuleType>();
            foreach (var text in turret.Modules ?? [])
            {
                // None is a valid enum name and would parse, so it is refused separately to keep
                // an empty module out of the stack.
                if (!ContentParsing.TryEnum<Module.ModuleType>(text, out var kind) || kind == Module.ModuleType.None)
                {
                    throw new StageContentException($"{tat} {ContentParsing.UnknownName<Module.ModuleType>("module", text)}");
                }

                modules.Add(kind);
            }

            turrets.Add(new StageTurretData(position, turret.Rotation, modules));
        }

        // Walls and obstacles are read only now, so a fault in them is reported after any in the
        // lists above. They aren't tested against the ground size; gimmicks are, which is why size
        // is passed to them.
        return new StageUnitData(
            origin,
            size,
            Boxes(at, "wall", unit.Walls),
            Boxes(at, "obstacle", unit.Obstacles),
            startPosition,
            start.Rotation,
            portal,
            spawnPoints,
            strongholds,
            turrets)
        {
            Gimmicks = Gimmicks(at, unit.Gimmicks, size),
        };
    }

    private static List<StageGimmickData> Gimmicks(string at, List<GimmickFile?>? gimmicks, Vector2 size)
    {
        var result = new List<StageGimmickData>(gimmicks?.Count ?? 0);
        var index = 0;
        foreach (var gimmick in gimmicks ?? [])
        {
            index++;
            var gat = $"{at}: gimmick {index}";
            if (gimmick is null)
            {
                throw new StageContentException($"{gat} is empty");
            }

            if (!ContentParsing.TryEnum<StageGimmickKind>(gimmick.Kind, out var kind))
            {
                throw new StageContentException($"{gat} {ContentParsing.UnknownName<StageGimmickKind>("kind", gimmick.Kind)}");
            }

            var position = Vector(gat, "position", gimmick.Position);
            Inside(gat, "position", position, size);
            // Only a crate must name its contents; for other kinds the text is passed on as it
            // stands, null included.
            if (kind == StageGimmickKind.Crate && string.IsNullOrWhiteSpace(gimmick.Items))
            {
                throw new StageContentException($"{gat}: a crate needs 'items', the name of its contents");
            }

            // The negated comparison refuses NaN as well as 0 and below. An omitted distance has
            // already taken MoveSaw's default, whatever the gimmick's kind.
            if (!(gimmick.Distance > 0f) || gimmick.Distance > 400f)
            {
                throw new StageContentException($"{gat}: 'distance' must be above 0 and at most 400");
            }

            if (gimmick.Coin < 0)
            {
                throw new StageContentException($"{gat}: 'coin' must be 0 or more");
            }

            result.Add(new StageGimmickData(kind, position, gimmick.Rotation, gimmick.Items, gimmick.Distance, gimmick.Coin));
        }

        return result;
    }

    /// <summary>
    /// Shared by walls and obstacles; kind only words the messages. Size is checked before
    /// position, so a box with both wrong reports its size.
    /// </summary>
    private static List<StageBoxData> Boxes(string at, string kind, List<BoxFile?>? boxes)
    {
        var result = new List<StageBoxData>(boxes?.Count ?? 0);
        var index = 0;
        foreach (var box in boxes ?? [])
        {
            index++;
            var bat = $"{at}: {kind} {index}";
            if (box is null)
            {
                throw new StageContentException($"{bat} is empty");
            }

            var size = Vector(bat, "size", box.Size);
            if (!(size.X > 0f) || !(size.Y > 0f) || !(size.Z > 0f))
            {
                throw new StageContentException($"{bat}: every size must be above 0");
            }

            result.Add(new StageBoxData(Vector(bat, "position", box.Position), size));
        }

        return result;
    }

    /// <summary>
    /// The ground is centred on the unit's origin, so each side reaches half its size. On a ground
    /// of 20 x 30, x = 10 and z = -15 sit on the edge and pass, while x = 10.5 fails. Height is
    /// ignored. Positions must come through Vector first, because NaN would pass both comparisons.
    /// </summary>
    private static void Inside(string at, string what, Vector3 position, Vector2 ground)
    {
        if (MathF.Abs(position.X) > ground.X / 2f || MathF.Abs(position.Z) > ground.Y / 2f)
        {
            throw new StageContentException(
                $"{at}: the {what} ({Number(position.X)}, {Number(position.Z)}) lies outside its ground of {Number(ground.X)} x {Number(ground.Y)}");
        }
    }

    /// <summary>
    /// A missing field, a wrong count and a non-finite number all give the same message. Callers
    /// rely on the result being finite.
    /// </summary>
    private static Vector3 Vector(string at, string field, float[]? values)
    {
        if (values is not { Length: 3 } || !float.IsFinite(values[0]) || !float.IsFinite(values[1]) || !float.IsFinite(values[2]))
        {
            throw new StageContentException($"{at}: '{field}' must be three numbers (x, y, z)");
        }

        return new Vector3(values[0], values[1], values[2]);
    }

    private static Vector4 Color(string at, string field, float[] values)
    {
        // The range test is negated so that NaN counts as out of range; 0 and 1 themselves are
        // allowed.
        if (values is not { Length: 4 } || Array.Exists(values, static v => !(v >= 0f && v <= 1f)))
        {
            throw new StageContentException($"{at}: '{field}' must be four numbers between 0 and 1 (r, g, b, a)");
        }

        return new Vector4(values[0], values[1], values[2], values[3]);
    }

    private static bool Contains(IReadOnlyList<string> list, string value)
    {
        foreach (var item in list)
        {
            if (string.Equals(item, value, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// The invariant culture keeps the decimal point the same on every machine: 12.5 never becomes
    /// "12,5", which would be confusing inside a comma-separated pair.
    /// </summary>
    private static string Number(float value) => value.ToString("0.##", CultureInfo.InvariantCulture);

    /// <summary>
    /// These classes mirror the JSON. Reference types are nullable because a file may omit a field
    /// or write null, and the checks above turn that into a message with a location. An initializer
    /// is the value used when the field is omitted, and it goes through the same checks as a
    /// written one.
    /// </summary>
    private sealed class TemplateFile
    {
        public string? StageName { get; set; }

        public float TransitionTime { get; set; } = Stage.DefaultTransitionTime;

        public int EnvironmentInterval { get; set; } = StageEnvironmentSpawner.DefaultEnvironmentInterval;

        public List<string?>? EnvironmentNames { get; set; }

        public float[]? GroundColor { get; set; }

        /// <summary>
        /// The entries are nullable as well, since a JSON array may hold null; Units reports such
        /// an entry by its number.
        /// </summary>
        public List<UnitFile?>? Extermination { get; set; }

        public List<UnitFile?>? Domination { get; set; }
    }

    private sealed class UnitFile
    {
        public float[]? Origin { get; set; }

        public float[]? Ground { get; set; }

        public List<BoxFile?>? Walls { get; set; }

        public List<BoxFile?>? Obstacles { get; set; }

        public PoseFile? StartPoint { get; set; }

        public PoseFile? Portal { get; set; }

        public List<SpawnPointFile?>? SpawnPoints { get; set; }

        public List<StrongholdFile?>? Strongholds { get; set; }

        public List<TurretFile?>? Turrets { get; set; }

        public List<GimmickFile?>? Gimmicks { get; set; }
    }

    private sealed class BoxFile
    {
        public float[]? Position { get; set; }

        public float[]? Size { get; set; }
    }

    private sealed class PoseFile
    {
        public float[]? Position { get; set; }

        public float Rotation { get; set; }
    }

    private sealed class SpawnPointFile
    {
        public string? EnemyType { get; set; }

        public string? Template { get; set; }

        public float[]? Position { get; set; }

        public float Rotation { get; set; }

        public int Wave { get; set; }

        public int EnemyHp { get; set; } = 10;

        public int DropCoinValue { get; set; } = 10;
    }

    private sealed class StrongholdFile
    {
        public float[]? Position { get; set; }

        public float Rotation { get; set; }

        public int MaxHp { get; set; } = 5;

        public string? CloneTemplate { get; set; }
    }

    private sealed class TurretFile
    {
        public float[]? Position { get; set; }

        public float Rotation { get; set; }

        /// <summary>
        /// Kept as text rather than as enum values, so that an unknown name is reported with its
        /// unit and turret instead of failing during deserialization.
        /// </summary>
        public List<string?>? Modules { get; set; }
    }

    private sealed class GimmickFile
    {
        public string? Kind { get; set; }

        public float[]? Position { get; set; }

        public float Rotation { get; set; }

        public string? Items { get; set; }

        public float Distance { get; set; } = MoveSaw.DefaultDistance;

        public int Coin { get; set; } = GimmickCoin.DefaultAddCoin;
    }
}
