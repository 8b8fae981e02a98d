namespace Norvane.Bolterra;

/// <summary>One module kind sold in the parts shop: entry n of <see cref="Prices"/> is the price of its (n+1)-th coin purchase.</summary>
public sealed class CustomizePartsBuyData(Module.ModuleType moduleType, IReadOnlyList<int> prices)
{
    public Module.ModuleType ModuleType { get; } = moduleType;

    public IReadOnlyList<int> Prices { get; } = prices;
}
