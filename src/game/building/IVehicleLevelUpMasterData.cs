namespace Norvane.Bolterra;

public interface IVehicleLevelUpMasterData
{
    IReadOnlyList<VehicleLevelUpData> VehicleLevelUpData { get; }

    /// <summary>The price shown at a hull's highest level.</summary>
    int MaxLevelUpUseCoin { get; }
}
