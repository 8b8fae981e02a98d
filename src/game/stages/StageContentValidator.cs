using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>
/// Checks the stage content against the rest of the game's content when the main scene is built, so a
/// broken stage stops the start with its name rather than a round later: every stage the list and the
/// events name has a template; every template reads; its enemy templates, crate contents and
/// decorations exist. Each failure names the file, the entry and the field.
/// </summary>
public static class StageContentValidator
{
    public static void Validate(AssetCatalogue assets, StageContent stages, EnemyContent enemies, DropItemData dropItems, EventMasterData events)
    {
        ArgumentNullException.ThrowIfNull(assets);
        ArgumentNullException.ThrowIfNull(stages);
        ArgumentNullException.ThrowIfNull(enemies);
        ArgumentNullException.ThrowIfNull(dropItems);
        ArgumentNullException.ThrowIfNull(events);
        StageEnemyLoadouts.Validate(enemies);

        // A stage may be a template file or one the code registered; both are in the catalogue by name.
        var rows = stages.StageListData.MasterDataTable.Rows;
        for (var i = 0; i < rows.Count; i++)
        {
            if (!assets.Contains(rows[i].TemplateName))
            {
                throw new StageContentException($"content '{StageContentLoader.StageListDataKey}': row {i} (id {rows[i].Id}) names the stage template '{rows[i].TemplateName}' in 'templateName', which does not exist");
            }
        }

        foreach (var e in events.EventDataList)
        {
            if (!assets.Contains(e.StageData))
            {
                throw new StageContentException($"content '{EventContentLoader.EventMasterDataKey}': event {e.Id} names the stage template '{e.StageData}' in 'stageData', which does not exist");
            }
        }

        foreach (var name in stages.TemplateNames)
        {
            var template = StageContentLoader.ReadTemplate(assets, StageContentLoader.TemplateFolder + name, name);
            Check(template.Data, dropItems);
        }
    }

    /// <summary>Checks one parsed template's names against the enemy templates, crate contents and decorations.</summary>
    public static void Check(StageTemplateData data, DropItemData dropItems)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(dropItems);
        var where = $"stage template '{data.StageName}'";
        for (var i = 0; i < data.EnvironmentNames.Count; i++)
        {
            if (!Contains(StageDecorations.Names, data.EnvironmentNames[i]))
            {
                throw new StageContentException($"{where}: environment name {i + 1} in 'environmentNames' is the unknown decoration '{data.EnvironmentNames[i]}' (known: {string.Join(", ", StageDecorations.Names)})");
            }
        }

        Units(where, "extermination", data.Extermination, dropItems);
        Units(where, "domination", data.Domination, dropItems);
    }

    private static void Units(string where, string sequence, IReadOnlyList<StageUnitData> units, DropItemData dropItems)
    {
        for (var u = 0; u < units.Count; u++)
        {
            var at = $"{where}: {sequence} unit {u + 1}";
            var unit = units[u];
            for (var i = 0; i < unit.SpawnPoints.Count; i++)
            {
                var template = unit.SpawnPoints[i].Template;
                if (!StageEnemyLoadouts.IsKnown(template))
                {
                    throw new StageContentException($"{at}: spawn point {i + 1} has the unknown enemy 'template' '{template}' (known: {string.Join(", ", StageEnemyLoadouts.Names)})");
                }
            }

            for (var i = 0; i < unit.Strongholds.Count; i++)
            {
                var template = unit.Strongholds[i].CloneTemplate;
                if (!StageEnemyLoadouts.IsKnown(template))
                {
                    throw new StageContentException($"{at}: stronghold {i + 1} has the unknown enemy 'cloneTemplate' '{template}' (known: {string.Join(", ", StageEnemyLoadouts.Names)})");
                }
            }

            for (var i = 0; i < unit.Gimmicks.Count; i++)
            {
                var gimmick = unit.Gimmicks[i];
                if (gimmick.Kind == StageGimmickKind.Crate && dropItems.GetContainerItemList(gimmick.Items!) is null)
                {
                    throw new StageContentException($"{at}: gimmick {i + 1} is a crate whose 'items' '{gimmick.Items}' is not a crate list of '{DropItemData.DropItemDataKey}' (known: {string.Join(", ", dropItems.ContainerItemListNames.Order(StringComparer.Ordinal))})");
                }
            }
        }
    }

    private static bool Contains(IReadOnlyList<string> names, string name)
    {
        foreach (var n in names)
        {
            if (string.Equals(n, name, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }
}
