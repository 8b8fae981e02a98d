/*
 * Spawns enemies modelled on the spawn points found under a source parent. Awake gathers those
 * points, so Spawn returns null before it has run. Each Spawn then picks one at random, makes a
 * clone below SpawnPoint and applies that point's master and module data. The count of living
 * clones rises with each spawn and falls when a clone reports its break. Nothing here calls Spawn,
 * so the pace is up to the caller.
 */
using System.Diagnostics.CodeAnalysis;
using Norvane.Engine;
using R3;

namespace Norvane.Bolterra;

/// <summary>
/// Releases copies of a stronghold's enemies: at most <see cref="ActiveEnemyMax"/> alive at once and
/// <see cref="SpawnableCount"/> ever, since broken clones stay below the spawn point.
/// </summary>
[SuppressMessage("Design", "CA1001", Justification = "A component releases what it owns in OnDestroy.")]
public sealed class EnemyCloneSpawner : Component
{
    private readonly IInstantiator instantiator;
    private readonly ICurrentStage currentStage;
    private readonly List<EnemyFieldSpawnPoint> srcEnemyFieldSpawnPointList = [];
    private readonly CompositeDisposable subscriptions = new();
    private int activeEnemyCount;

    public EnemyCloneSpawner(IInstantiator instantiator, ICurrentStage currentStage)
    {
        ArgumentNullException.ThrowIfNull(instantiator);
        ArgumentNullException.ThrowIfNull(currentStage);
        this.instantiator = instantiator;
        this.currentStage = currentStage;
    }

    public int SpawnableCount { get; init; } = 10;

    public int ActiveEnemyMax { get; init; } = 3;

    public Transform? SrcEnemyParent { get; init; }

    public Transform? SpawnPoint { get; init; }

    public Template? EnmeyTemplate { get; init; }

    public int ActiveEnemyCount => activeEnemyCount;

    public IReadOnlyList<EnemyFieldSpawnPoint> SrcEnemyFieldSpawnPointList => srcEnemyFieldSpawnPointList;

    /// <summary>Makes one clone, or nothing when a cap is reached or there is no pattern; returns the clone.</summary>
    public GameObject? Spawn()
    {
        if (srcEnemyFieldSpawnPointList.Count == 0 || SpawnPoint is null || EnmeyTemplate is null)
        {
            return null;
        }

        // The child count covers broken clones that are still below the spawn point. With limits
        // of 10 and 3, three alive block a spawn, one break allows a fourth, and once ten children
        // are there nothing more is made.
        if (SpawnPoint.ChildCount >= SpawnableCount || activeEnemyCount >= ActiveEnemyMax)
        {
            return null;
        }

        var pattern = srcEnemyFieldSpawnPointList[World.Random.Range(0, srcEnemyFieldSpawnPointList.Count)];
        var clone = instantiator.Instantiate(EnmeyTemplate, SpawnPoint);
        // Where the pattern has no master data, the clone keeps what its template gave it.
        if (clone.GetComponent<Enemy>() is { } enemy && pattern.MasterData is not null)
        {
            enemy.SetMasterData(pattern.MasterData);
        }

        if (pattern.EnemyModulePlacementData is not null)
        {
            clone.GetComponent<EnemyModuleSetter>()?.SetEnemyModulePlacementData(pattern.EnemyModulePlacementData);
        }

        clone.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        clone.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        if (clone.GetComponent<IPlayerHomingBulletTarget>() is { } target && currentStage.CurrentStage is { } stage)
        {
            stage.AddPlayerHomingBulletTargets(target);
        }

        activeEnemyCount++;
        if (clone.GetComponent<IEnemyHp>() is { } hp)
        {
            // Take(1) lets a clone lower the count once at most, however often its break is
            // reported.
            hp.OnBroken.Take(1).Subscribe(this, static (_, self) => self.activeEnemyCount--).AddTo(subscriptions);
        }

        // Switched on last, when its data, pose and homing target entry are in place.
        clone.SetActive(true);
        return clone;
    }

    protected override void Awake()
    {
        if (SrcEnemyParent is not null)
        {
            SrcEnemyParent.GameObject.GetComponentsInChildren(srcEnemyFieldSpawnPointList, true);
        }
    }

    /// <summary>
    /// Drops the subscriptions to clones still alive, so a later break no longer reaches this
    /// spawner.
    /// </summary>
    protected override void OnDestroy() => subscriptions.Dispose();
}
