/*
 * Turns the slots under a unit's elements into enemies, strongholds and turrets, as a component on
 * the unit's own object. A unit gets its builder from For, collects the slots once with Slots and
 * passes that list to the spawn and build methods. The services are looked up when the component
 * is made and may be missing, so CanBuild guards each of those methods. BreakLeftEnemies is static
 * and needs only the structure, so a unit can call it on completion without a builder.
 */
using System.Numerics;
using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>
/// Fills a unit's slots when the stage is set up: enemies on the spawn-point slots (with their counter),
/// strongholds and turrets on theirs. Where the enemy tables are not bound it builds nothing, and the
/// unit then counts nothing standing.
/// </summary>
public sealed class StageEnemyBuilder : Component
{
    private static readonly Material strongholdWall = new("Stronghold Wall", new Vector4(0.46f, 0.4f, 0.38f, 1f));
    private static readonly Material strongholdRoof = new("Stronghold Roof", new Vector4(0.72f, 0.22f, 0.2f, 1f));
    private static readonly Material turretPost = new("Turret Post", new Vector4(0.32f, 0.34f, 0.38f, 1f));

    private readonly IInstantiator? instantiator;
    private readonly IEnemyTemplateMasterData? enemyTemplateMasterData;
    private readonly EnemyContent? enemyContent;
    /// <summary>
    /// This service and adStage are needed only for waves, so CanBuild leaves them out and
    /// BuildWaves tests them itself.
    /// </summary>
    private readonly IStageSuccessTrigger? stageSuccessTrigger;
    private readonly IAdStage? adStage;

    private StageEnemyBuilder(IInstantiator? instantiator, IEnemyTemplateMasterData? enemyTemplateMasterData, EnemyContent? enemyContent, IStageSuccessTrigger? stageSuccessTrigger, IAdStage? adStage)
    {
        this.instantiator = instantiator;
        this.enemyTemplateMasterData = enemyTemplateMasterData;
        this.enemyContent = enemyContent;
        this.stageSuccessTrigger = stageSuccessTrigger;
        this.adStage = adStage;
    }

    /// <summary>
    /// The null-forgiving marks on these three fields in the methods below rely on this having been
    /// checked first.
    /// </summary>
    public bool CanBuild => instantiator is not null && enemyTemplateMasterData is not null && enemyContent is not null;

    /// <summary>The builder on <paramref name="unit"/>, made from the scene's services on first use.</summary>
    public static StageEnemyBuilder For(GameObject unit)
    {
        ArgumentNullException.ThrowIfNull(unit);
        // An unregistered service becomes null here instead of throwing. Later calls return the
        // same component, so services bound after the first call are not picked up by it.
        return unit.GetComponent<StageEnemyBuilder>() ?? unit.AddComponent(static services => new StageEnemyBuilder(
            services.GetService(typeof(IInstantiator)) as IInstantiator,
            services.GetService(typeof(IEnemyTemplateMasterData)) as IEnemyTemplateMasterData,
            services.GetService(typeof(EnemyContent)) as EnemyContent,
            services.GetService(typeof(IStageSuccessTrigger)) as IStageSuccessTrigger,
            services.GetService(typeof(IAdStage)) as IAdStage));
    }

    /// <summary>The slots under the unit's elements, in template order.</summary>
    public static List<StageSlot> Slots(StageStructure? structure)
    {
        var slots = new List<StageSlot>();
        if (structure is null)
        {
            return slots;
        }

        foreach (var element in structure.Elements)
        {
            // Inactive objects are included, so a slot is found even while its element is hidden.
            element.GetComponentsInChildren(slots, includeInactive: true);
        }

        return slots;
    }

    /// <summary>Puts an enemy on every spawn-point slot; the returned counter counts them.</summary>
    public EnemyCountUpdater? SpawnEnemies(IReadOnlyList<StageSlot> slots)
    {
        ArgumentNullException.ThrowIfNull(slots);
        if (!CanBuild)
        {
            return null;
        }

        var points = new List<EnemyFieldSpawnPoint>();
        for (var i = 0; i < slots.Count; i++)
        {
            // The index passed on is the number of points accepted so far, not the slot number, so
            // turret slots and unknown enemy types do not advance the rotation of kinds. For a
            // turret slot followed by two 'EnemyNormal_Medium' slots, the enemies get indexes 0
            // and 1: Chaser with Scout, then Kiter with Gunner.
            if (slots[i].SpawnPoint is { } data && SpawnPoint(slots[i], data, points.Count) is { } point)
            {
                points.Add(point);
            }
        }

        // The counter is added even when there are no points, so null from this method means that
        // the services are missing, not that the unit is empty.
        var counter = GameObject.AddComponent<EnemyCountUpdater>();
        var spawner = GameObject.AddComponent(_ => new EnemyFieldSpawner(instantiator!, enemyTemplateMasterData!)
        {
            EnemyFieldSpawnPoints = points,
            EnemyCountUpdater = counter,
        });
        // Spawning comes last because the spawner needs its points and counter set beforehand.
        spawner.EnemySpawn();
        return counter;
    }

    /// <summary>
    /// Groups the spawned enemies of numbered waves (the ad-recording stage's) into waves, shown one
    /// after another by a wave counter on the unit; null when the unit has no numbered wave.
    /// </summary>
    public WaveEnemyCountUpdater? BuildWaves(IReadOnlyList<StageSlot> slots)
    {
        ArgumentNullException.ThrowIfNull(slots);
        if (!CanBuild || stageSuccessTrigger is null || adStage is null)
        {
            return null;
        }

        // Sorted keys put the waves in rising order whatever the slot order, and a gap in the
        // numbers makes no empty wave. Slots with waves 3, 1, 3 give two waves: one object, then
        // two.
        var groups = new SortedDictionary<int, List<GameObject>>();
        for (var i = 0; i < slots.Count; i++)
        {
            if (slots[i].SpawnPoint is { Wave: > 0 } data)
            {
                if (!groups.TryGetValue(data.Wave, out var group))
                {
                    group = [];
                    groups.Add(data.Wave, group);
                }

                // The group holds the slot's own object, the one SpawnPoint attaches the spawn
                // point to.
                group.Add(slots[i].GameObject);
            }
        }

        if (groups.Count == 0)
        {
            return null;
        }

        var waves = new List<EnemyWaveData>(groups.Count);
        foreach (var group in groups.Values)
        {
            waves.Add(new EnemyWaveData(group));
        }

        return GameObject.AddComponent(_ => new WaveEnemyCountUpdater(stageSuccessTrigger, adStage) { Waves = waves });
    }

    /// <summary>Builds a stronghold on every stronghold slot.</summary>
    public List<EnemyStronghold> BuildStrongholds(IReadOnlyList<StageSlot> slots)
    {
        ArgumentNullException.ThrowIfNull(slots);
        var built = new List<EnemyStronghold>();
        // The services are checked first, so the table is not touched when it is missing. Without
        // data for the normal enemy type no stronghold is built either, since its template needs
        // that enemy template.
        if (!CanBuild || enemyTemplateMasterData!.GetEnemyTemplateData(EnemyType.EnemyNormal) is not { } normal)
        {
            return built;
        }

        for (var i = 0; i < slots.Count; i++)
        {
            if (slots[i].Stronghold is not { } data)
            {
                continue;
            }

            // Here the index is the slot's position among all slots, unlike in SpawnEnemies. A
            // stronghold at index 2 cloning 'EnemyNormal_Medium' gets the third pair, Rusher with
            // Brawler.
            var (kind, layout) = StageEnemyLoadouts.Resolve(enemyContent!, data.CloneTemplate, i);
            // When no kind is found, the stronghold is still built, with an empty pattern list.
            IReadOnlyList<(EnemyMasterData, EnemyModulePlacementData?)> patterns = kind is null ? [] : [(kind, layout)];
            var template = new EnemyStrongholdTemplate(normal.EnemyTemplate, patterns, strongholdWall, strongholdRoof) { MaxHp = data.MaxHp };
            if (instantiator!.Instantiate(template, slots[i].Transform).GetComponent<EnemyStronghold>() is { } stronghold)
            {
                // StageDominationUnit counts this list to decide when it is done, so only objects
                // that really carry the component are added.
                built.Add(stronghold);
            }
        }

        return built;
    }

    /// <summary>Builds a fixed turret on every turret slot.</summary>
    public void BuildTurrets(IReadOnlyList<StageSlot> slots)
    {
        ArgumentNullException.ThrowIfNull(slots);
        if (!CanBuild)
        {
            return;
        }

        var materials = World.FindService<PresetMaterials>();
        for (var i = 0; i < slots.Count; i++)
        {
            if (slots[i].Turret is { } data)
            {
                instantiator!.Instantiate(new FixedTurretTemplate(data.ModuleTypes, turretPost) { Materials = materials }, slots[i].Transform);
            }
        }
    }

    /// <summary>A cleared unit breaks what is left of its enemies (a stronghold's clones, for one).</summary>
    public static void BreakLeftEnemies(StageStructure? structure)
    {
        if (structure is null)
        {
            return;
        }

        // The survivors are collected before any is destroyed, so the hierarchy is not changed
        // while it is being searched.
        var left = new List<EnemyHp>();
        foreach (var element in structure.Elements)
        {
            element.GetComponentsInChildren(left, includeInactive: true);
        }

        foreach (var hp in left)
        {
            hp.ForcedDestroy();
        }
    }

    private EnemyFieldSpawnPoint? SpawnPoint(StageSlot slot, StageSpawnPointData data, int index)
    {
        // Parsing is case-sensitive. A failure costs only this one enemy: the null result makes
        // SpawnEnemies skip the slot and carry on.
        if (!Enum.TryParse<EnemyType>(data.EnemyType, out var type))
        {
            Log.Error($"spawn point '{slot.GameObject.Name}': unknown enemy type '{data.EnemyType}'; nothing spawned there");
            return null;
        }

        var (kind, layout) = StageEnemyLoadouts.Resolve(enemyContent!, data.Template, index);
        // Coin enemies get no module layout even when Resolve returns one, as it can for an
        // unknown template name.
        return slot.GameObject.Attach(new EnemyFieldSpawnPoint
        {
            EnemyType = type,
            MasterData = kind,
            EnemyModulePlacementData = type == EnemyType.EnemyCoin ? null : layout,
            EnemyHp = data.EnemyHp,
            DropCoinValue = data.DropCoinValue,
        });
    }
}
