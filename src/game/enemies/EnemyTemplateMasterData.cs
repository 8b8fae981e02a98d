/*
 * Keeps the enemy templates in an array copied at construction, so later changes to the caller's
 * collection do not show, and finds one by its kind.
 */
namespace Norvane.Bolterra;

public sealed class EnemyTemplateMasterData : IEnemyTemplateMasterData
{
    private readonly EnemyTemplateData[] enemyTemplateData;

    public EnemyTemplateMasterData(IEnumerable<EnemyTemplateData> enemyTemplateData)
    {
        ArgumentNullException.ThrowIfNull(enemyTemplateData);
        this.enemyTemplateData = [.. enemyTemplateData];
    }

    public IReadOnlyList<EnemyTemplateData> EnemyTemplateData => enemyTemplateData;

    /// <summary>
    /// Scans in the order given, so with duplicate kinds the earlier row wins.
    /// </summary>
    public EnemyTemplateData? GetEnemyTemplateData(EnemyType enemyType)
    {
        foreach (var row in enemyTemplateData)
        {
            if (row.EnemyType == enemyType)
            {
                return row;
            }
        }

        return null;
    }
}
