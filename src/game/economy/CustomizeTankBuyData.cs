namespace Norvane.Bolterra;

/// <summary>One row of the tank shop: a hull and what it costs to buy.</summary>
public sealed record CustomizeTankBuyData(int Price, VehicleModelType VehicleModelType);
