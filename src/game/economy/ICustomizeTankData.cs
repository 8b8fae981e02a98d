namespace Norvane.Bolterra;

/// <summary>The tank shop's rows, in shop order.</summary>
public interface ICustomizeTankData
{
    IReadOnlyList<CustomizeTankBuyData> TankBuyData { get; }
}
