namespace Norvane.Bolterra;

/// <summary>
/// What the enemy template names of the stage files stand for: the behaviour kinds an enemy of that
/// name drives with (taken in turn by slot, so a unit mixes them) and its module layouts.
/// </summary>
public static class StageEnemyLoadouts
{
    private static readonly Loadout[] loadouts =
    [
        new("EnemyNormal_Light", ["Chaser", "Wanderer"], ["Rookie"]),
        new("EnemyNormal_Medium", ["Chaser", "Kiter", "Rusher"], ["Scout", "Gunner", "Brawler"]),
        new("EnemyNormal_Heavy", ["Rusher", "Sniper", "Kiter", "Chaser"], ["Heavy", "Sniper", "Fortress"]),
        new("EnemyCoin_Gold", ["CoinRunner"], []),
    ];

    /// <summary>
    /// The kind and layout of the <paramref name="index"/>th enemy named <paramref name="templateName"/>.
    /// An unknown name gets the first shipped kind and layout, with a warning, so the unit still has its enemy.
    /// </summary>
    public static (EnemyMasterData? Kind, EnemyModulePlacementData? Layout) Resolve(EnemyContent content, string templateName, int index)
    {
        ArgumentNullException.ThrowIfNull(content);
        var slot = Math.Max(0, index);
        foreach (var loadout in loadouts)
        {
            if (!string.Equals(loadout.Name, templateName, StringComparison.Ordinal))
            {
                continue;
            }

            var kind = content.GetEnemyMasterData(loadout.Kinds[slot % loadout.Kinds.Length]);
            var layout = loadout.Layouts.Length == 0 ? null : content.GetEnemyModulePlacementData(loadout.Layouts[slot % loadout.Layouts.Length]);
            return (kind, layout);
        }

        Norvane.Engine.Log.Warning($"enemy template '{templateName}' is not known; the first enemy kind and layout stand in");
        return (
            content.EnemyMasterData.Count > 0 ? content.EnemyMasterData[0] : null,
            content.EnemyModulePlacementData.Count > 0 ? content.EnemyModulePlacementData[0] : null);
    }

    private sealed record Loadout(string Name, string[] Kinds, string[] Layouts);
}
