using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>The template of one enemy kind: the whole tank with its driver, life and hull.</summary>
public sealed class EnemyTemplateData
{
    public EnemyTemplateData(Template enemyTemplate, EnemyType enemyType)
    {
        ArgumentNullException.ThrowIfNull(enemyTemplate);
        EnemyTemplate = enemyTemplate;
        EnemyType = enemyType;
    }

    public Template EnemyTemplate { get; }

    public EnemyType EnemyType { get; }
}
