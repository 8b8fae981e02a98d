using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>
/// Makes the coins a coin enemy drops, each worth the spawn point's drop value, and throws them onto the
/// field. Coins made ahead wait inactive outside the enemy's tree, so a hit builds nothing.
/// </summary>
public sealed class EnemyCoinGenerater : Component
{
    public const int DefaultDropCoinValue = 10;

    private readonly IInstantiator instantiator;
    private readonly ICurrentStage currentStage;
    private readonly Stack<GameObject> prepared = new();
    private int dropCoinValue = DefaultDropCoinValue;

    public EnemyCoinGenerater(IInstantiator instantiator, ICurrentStage currentStage)
    {
        ArgumentNullException.ThrowIfNull(instantiator);
        ArgumentNullException.ThrowIfNull(currentStage);
        this.instantiator = instantiator;
        this.currentStage = currentStage;
    }

    public Template? CoinTemplate { get; init; }

    public Transform? CoinCreatePoint { get; init; }

    public int DropCoinValue => dropCoinValue;

    /// <summary>Coins made ahead and not dropped yet.</summary>
    public int PreparedCount => prepared.Count;

    public void SetDropCoinValue(int value) => dropCoinValue = value;

    /// <summary>Makes coins ahead until <paramref name="count"/> wait for the drops.</summary>
    public void Prepare(int count)
    {
        if (CoinTemplate is null)
        {
            return;
        }

        while (prepared.Count < count)
        {
            // Made and switched off at once: its body is kept by the physics for the drop.
            var go = instantiator.Instantiate(CoinTemplate, Transform);
            go.Transform.SetParent(null, false);
            go.SetActive(false);
            prepared.Push(go);
        }
    }

    public GimmickCoin? CreateCoin()
    {
        if (CoinTemplate is null)
        {
            Log.Warning($"coin enemy '{GameObject.Name}' has no coin template; no coin dropped");
            return null;
        }

        var parent = EnemyFieldDrop.Parent(currentStage, Transform);
        var go = TakePrepared(parent) ?? instantiator.Instantiate(CoinTemplate, parent);
        var coin = go.GetComponent<GimmickCoin>();
        coin?.SetAddCoinValue(dropCoinValue);
        go.Transform.Position = (CoinCreatePoint ?? Transform).Position;
        if (currentStage.CurrentStage is { IsDestroyed: false } stage)
        {
            stage.DropItemStage(go);
        }
        else
        {
            coin?.Throw(EnemyFieldDrop.DropPoint(World, go.Transform.Position));
        }

        return coin;
    }

    protected override void OnDestroy()
    {
        while (prepared.Count > 0)
        {
            var go = prepared.Pop();
            if (!go.IsDestroyed)
            {
                go.Destroy();
            }
        }
    }

    // A coin made ahead, placed as a fresh one would be: under the parent at the template's own pose.
    private GameObject? TakePrepared(Transform parent)
    {
        while (prepared.Count > 0)
        {
            var go = prepared.Pop();
            if (go.IsDestroyed)
            {
                continue;
            }

            go.Transform.SetParent(parent, false);
            go.SetActive(true);
            return go;
        }

        return null;
    }
}
