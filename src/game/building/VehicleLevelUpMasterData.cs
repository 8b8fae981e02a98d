/*
 * Keeps the hull upgrade price rows in the order given, with a coin limit stored beside them that
 * is not applied to the rows here.
 */
namespace Norvane.Bolterra;

/// <summary>Hull upgrade prices, one row per model.</summary>
public sealed class VehicleLevelUpMasterData : IVehicleLevelUpMasterData
{
    public const int DefaultMaxLevelUpUseCoin = 99999;

    private readonly VehicleLevelUpData[] vehicleLevelUpData;

    public VehicleLevelUpMasterData(IEnumerable<VehicleLevelUpData> vehicleLevelUpData, int maxLevelUpUseCoin = DefaultMaxLevelUpUseCoin)
    {
        ArgumentNullException.ThrowIfNull(vehicleLevelUpData);
        // Copied, so rows later added to the caller's collection do not appear here.
        this.vehicleLevelUpData = [.. vehicleLevelUpData];
        MaxLevelUpUseCoin = maxLevelUpUseCoin;
    }

    public IReadOnlyList<VehicleLevelUpData> VehicleLevelUpData => vehicleLevelUpData;

    public int MaxLevelUpUseCoin { get; }
}
