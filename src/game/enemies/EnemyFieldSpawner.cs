/*
 * Populates a stage's unit: EnemySpawn walks the spawn points in order, instantiates the template
 * for each point's enemy type and applies the point's settings to the new object. The lives found
 * are collected in one list, which goes to the counter after each spawn and once more at the end.
 * The list is only added to, so EnemySpawn is meant to run once per spawner.
 */
using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>Makes one enemy on each of its spawn points when the stage is set up, and feeds the unit's counter.</summary>
public sealed class EnemyFieldSpawner : Component
{
    private readonly IInstantiator instantiator;
    private readonly IEnemyTemplateMasterData enemyTemplateMasterData;
    private readonly List<IEnemyHp> enemyHps = [];
    /// <summary>
    /// Null until SpawnPoints is first read, then fixed; points added below this object later are
    /// not picked up.
    /// </summary>
    private EnemyFieldSpawnPoint[]? enemyFieldSpawnPoint;

    public EnemyFieldSpawner(IInstantiator instantiator, IEnemyTemplateMasterData enemyTemplateMasterData)
    {
        ArgumentNullException.ThrowIfNull(instantiator);
        ArgumentNullException.ThrowIfNull(enemyTemplateMasterData);
        this.instantiator = instantiator;
        this.enemyTemplateMasterData = enemyTemplateMasterData;
    }

    /// <summary>The points to spawn on, in order; when not set, the points below this object (inactive ones too).</summary>
    public IReadOnlyList<EnemyFieldSpawnPoint>? EnemyFieldSpawnPoints { get; init; }

    public EnemyCountUpdater? EnemyCountUpdater { get; init; }

    public IReadOnlyList<IEnemyHp> EnemyHps => enemyHps;

    public IReadOnlyList<EnemyFieldSpawnPoint> SpawnPoints => enemyFieldSpawnPoint ??= Gather();

    public void EnemySpawn()
    {
        var points = SpawnPoints;
        for (var i = 0; i < points.Count; i++)
        {
            Spawn(points[i]);
        }

        // A spawner without points still hands its counter the (empty) list, so the unit reads 0 alive.
        EnemyCountUpdater?.Initialize(enemyHps);
    }

    /// <summary>
    /// A given list wins even when it is empty; the search below this object happens only when none
    /// was set.
    /// </summary>
    private EnemyFieldSpawnPoint[] Gather() =>
        EnemyFieldSpawnPoints is { } given ? [.. given] : [.. GameObject.GetComponentsInChildren<EnemyFieldSpawnPoint>(true)];

    private void Spawn(EnemyFieldSpawnPoint point)
    {
        // A type without a template costs only its own point; the loop goes on with the rest.
        var row = enemyTemplateMasterData.GetEnemyTemplateData(point.EnemyType);
        if (row is null)
        {
            Log.Error($"enemy spawn point '{point.GameObject.Name}': no enemy template for {point.EnemyType}; nothing spawned there");
            return;
        }

        // The enemy becomes a child of its point, which is why EnemyFieldDrop can fall back to the
        // dropper's parent.
        var go = instantiator.Instantiate(row.EnemyTemplate, point.Transform);
        var hp = go.GetComponent<IEnemyHp>();
        if (hp is null)
        {
            Log.Error($"enemy template '{row.EnemyTemplate.Name}' has no enemy life ({nameof(IEnemyHp)})");
            return;
        }

        enemyHps.Add(hp);
        if (go.GetComponent<Enemy>() is { } enemy)
        {
            // Without master data on the point, the template's own stays in use.
            if (point.MasterData is not null)
            {
                enemy.SetMasterData(point.MasterData);
            }

            if (point.Waypoint is not null)
            {
                enemy.Waypoint = point.Waypoint;
            }
        }

        // The counter copies the list, so it must be told again after each addition. It drops its
        // old subscriptions first: with three points it gets lists of 1, 2 and 3 lives, and each
        // life still ends up subscribed once.
        EnemyCountUpdater?.Initialize(enemyHps);
        // Coin enemies take hit points and coin value, others take a module layout; a layout set
        // on a coin point is ignored.
        if (point.IsEnemyCoin)
        {
            go.GetComponent<EnemyCoinHp>()?.ResetHp(point.EnemyHp);
            go.GetComponent<EnemyCoinGenerater>()?.SetDropCoinValue(point.DropCoinValue);
        }
        else if (point.EnemyModulePlacementData is not null)
        {
            go.GetComponent<EnemyModuleSetter>()?.SetEnemyModulePlacementData(point.EnemyModulePlacementData);
        }
    }
}
