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

    /// <summary>The enemy template names a stage file may use.</summary>
    public static IEnumerable<string> Names
    {
        get
        {
            foreach (var loadout in loadouts)
            {
                yield return loadout.Name;
            }
        }
    }

    /// <summary>True when <paramref name="templateName"/> names an enemy template.</summary>
    public static bool IsKnown(string? templateName) => Array.Exists(loadouts, l => string.Equals(l.Name, templateName, StringComparison.Ordinal));

    /// <summary>
    /// Checks that every enemy template's kinds and layouts are in the enemy files, naming the file, the
    /// template and the missing name.
    /// </summary>
    public static void Validate(EnemyContent content)
    {
        ArgumentNullException.ThrowIfNull(content);
        foreach (var loadout in loadouts)
        {
            foreach (var kind in loadout.Kinds)
            {
                if (content.GetEnemyMasterData(kind) is null)
                {
                    throw new EnemyContentException($"content '{EnemyContentLoader.EnemyMasterDataKey}': the enemy template '{loadout.Name}' drives with the kind '{kind}', which the file does not have");
                }
            }

            foreach (var layout in loadout.Layouts)
            {
                if (content.GetEnemyModulePlacementData(layout) is null)
                {
                    throw new EnemyContentException($"content '{EnemyContentLoader.EnemyModulePlacementDataKey}': the enemy template '{loadout.Name}' wears the layout '{layout}', which the file does not have");
                }
            }
        }
    }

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
