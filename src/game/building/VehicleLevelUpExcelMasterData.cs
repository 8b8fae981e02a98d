namespace Norvane.Bolterra;

/// <summary>One spreadsheet row: a level and the price of leaving it for each hull model (0 when the hull has no such level).</summary>
public sealed class VehicleLevelUpExcelMasterData
{
    public int Level { get; init; }

    public int Type01 { get; init; }

    public int Type02 { get; init; }

    public int Type03 { get; init; }

    public int Type04 { get; init; }

    public int Type05 { get; init; }

    public int Type06 { get; init; }

    public int Cost(VehicleModelType model) => model switch
    {
        VehicleModelType.Type01 => Type01,
        VehicleModelType.Type02 => Type02,
        VehicleModelType.Type03 => Type03,
        VehicleModelType.Type04 => Type04,
        VehicleModelType.Type05 => Type05,
        VehicleModelType.Type06 => Type06,
        _ => throw new ArgumentOutOfRangeException(nameof(model), model, "not a hull model"),
    };
}
