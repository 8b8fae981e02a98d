using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>One group of enemies that shows up together in the ad-recording stage.</summary>
public sealed class EnemyWaveData
{
    private readonly List<IEnemyHp> enemyHps = [];

    public EnemyWaveData(IEnumerable<GameObject> enemyObjects)
    {
        ArgumentNullException.ThrowIfNull(enemyObjects);
        EnemyObjects = [.. enemyObjects];
    }

    public IReadOnlyList<GameObject> EnemyObjects { get; }

    public IReadOnlyList<IEnemyHp> EnemyHps => enemyHps;

    public int AliveEnemyCount
    {
        get
        {
            var alive = 0;
            for (var i = 0; i < enemyHps.Count; i++)
            {
                if (!enemyHps[i].IsBroken)
                {
                    alive++;
                }
            }

            return alive;
        }
    }

    /// <summary>Collects the first enemy life found in each object, inactive children included.</summary>
    public void SetUp()
    {
        enemyHps.Clear();
        foreach (var go in EnemyObjects)
        {
            if (go.GetComponentInChildren<IEnemyHp>(true) is { } hp)
            {
                enemyHps.Add(hp);
            }
        }
    }

    /// <summary>Shows and starts the wave's enemies, or hides and stops them.</summary>
    public void AllSetActive(bool value)
    {
        foreach (var go in EnemyObjects)
        {
            go.SetActive(value);
            var enemy = go.GetComponentInChildren<IEnemy>(true);
            if (value)
            {
                enemy?.Play();
            }
            else
            {
                enemy?.Stop();
            }
        }
    }
}
