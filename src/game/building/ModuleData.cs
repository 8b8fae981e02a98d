namespace Norvane.Bolterra;

/// <summary>One module kind's row: its name (the table key) and its scale on the floor, in the hand and mounted.</summary>
public sealed class ModuleData
{
    public string Name { get; init; } = string.Empty;

    public Module.ModuleType Type { get; init; }

    public float OnFloorScale { get; init; } = 1f;

    public float OnHandScale { get; init; } = 1f;

    public float OnVehicleScale { get; init; } = 1f;

    public float GetModuleSize(ModulePlaceType placeType) => placeType switch
    {
        ModulePlaceType.Floor => OnFloorScale,
        ModulePlaceType.Hand => OnHandScale,
        ModulePlaceType.Vehicle => OnVehicleScale,
        _ => throw new ArgumentOutOfRangeException(nameof(placeType), placeType, "not a module place"),
    };
}
