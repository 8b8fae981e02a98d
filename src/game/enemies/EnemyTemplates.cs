using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>Registers the enemy templates under the keys the stages name, and the template table of the enemy kinds.</summary>
public static class EnemyTemplates
{
    public const string EnemyNormalKey = "enemies/EnemyNormal";
    public const string EnemyCoinKey = "enemies/EnemyCoin";
    public const string CoinKey = "enemies/GimmickCoin";

    /// <summary>The enemy tanks take the enemy colour of the first preset; coins are gold.</summary>
    public static EnemyTemplateMasterData Register(AssetCatalogue assets, PresetMaterials materials)
    {
        ArgumentNullException.ThrowIfNull(assets);
        ArgumentNullException.ThrowIfNull(materials);
        var coin = new CoinTemplate(new Material("Coin", CoinTemplate.Gold));
        var normal = EnemyTemplate.Normal(materials);
        var coinEnemy = EnemyTemplate.Coin(materials, coin);
        assets.AddTemplate(CoinKey, coin);
        assets.AddTemplate(EnemyNormalKey, normal);
        assets.AddTemplate(EnemyCoinKey, coinEnemy);
        return new EnemyTemplateMasterData([new EnemyTemplateData(normal, EnemyType.EnemyNormal), new EnemyTemplateData(coinEnemy, EnemyType.EnemyCoin)]);
    }
}
