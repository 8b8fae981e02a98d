namespace Norvane.Bolterra;

/// <summary>A module layout for enemies: the placement rows (kind, anchor cell, angle) mounted in order.</summary>
public sealed class EnemyModulePlacementData
{
    private List<ModulePlacementData> modulePlacementData;

    public EnemyModulePlacementData(IEnumerable<ModulePlacementData> modulePlacementData)
    {
        ArgumentNullException.ThrowIfNull(modulePlacementData);
        this.modulePlacementData = [.. modulePlacementData];
    }

    public string Name { get; init; } = string.Empty;

    public IReadOnlyList<ModulePlacementData> ModulePlacementData => modulePlacementData;

    /// <summary>Replaces the rows (an authoring tool copies a built tank into the layout).</summary>
    public void SetModulePlacementData(IEnumerable<ModulePlacementData> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        modulePlacementData = [.. list];
    }
}
