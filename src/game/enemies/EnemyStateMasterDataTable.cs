namespace Norvane.Bolterra;

/// <summary>The ordered rows an enemy's graph runs through, repeating from the top.</summary>
public sealed class EnemyStateMasterDataTable
{
    private readonly EnemyStateMasterData[] entities;

    public EnemyStateMasterDataTable(IEnumerable<EnemyStateMasterData> entities)
    {
        ArgumentNullException.ThrowIfNull(entities);
        this.entities = [.. entities];
    }

    public IReadOnlyList<EnemyStateMasterData> Entities => entities;
}
