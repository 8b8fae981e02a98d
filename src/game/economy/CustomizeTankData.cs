namespace Norvane.Bolterra;

/// <summary>The tank shop's rows, one per hull, in shop order.</summary>
public sealed class CustomizeTankData(IReadOnlyList<CustomizeTankBuyData> tankBuyData) : ICustomizeTankData
{
    public IReadOnlyList<CustomizeTankBuyData> TankBuyData { get; } = tankBuyData;
}
