using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>Makes the coins a coin enemy drops, each worth the spawn point's drop value, and throws them onto the field.</summary>
public sealed class EnemyCoinGenerater : Component
{
    public const int DefaultDropCoinValue = 10;

    private readonly IInstantiator instantiator;
    private readonly ICurrentStage currentStage;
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

    public void SetDropCoinValue(int value) => dropCoinValue = value;

    public GimmickCoin? CreateCoin()
    {
        if (CoinTemplate is null)
        {
            Log.Warning($"coin enemy '{GameObject.Name}' has no coin template; no coin dropped");
            return null;
        }

        var go = instantiator.Instantiate(CoinTemplate, EnemyFieldDrop.Parent(currentStage, Transform));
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
}
