namespace Norvane.Bolterra;

public interface IEnemyTemplateMasterData
{
    /// <summary>The first row of that kind, or null.</summary>
    EnemyTemplateData? GetEnemyTemplateData(EnemyType enemyType);
}
