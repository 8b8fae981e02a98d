namespace Norvane.Bolterra;

/// <summary>
/// Hull upgrade prices of one model: entry L is the price of going from level L to L + 1 (levels start
/// at 1, so entry 0 is never charged); the array's length is the hull's highest level.
/// </summary>
public sealed class VehicleLevelUpData
{
    private readonly int[] levelUpUseCoin;

    public VehicleLevelUpData(VehicleModelType vehicleModelType, IEnumerable<int> levelUpUseCoin)
    {
        ArgumentNullException.ThrowIfNull(levelUpUseCoin);
        VehicleModelType = vehicleModelType;
        this.levelUpUseCoin = [.. levelUpUseCoin];
    }

    public VehicleModelType VehicleModelType { get; }

    public IReadOnlyList<int> LevelUpUseCoin => levelUpUseCoin;

    public int MaxLevel => levelUpUseCoin.Length;
}
