using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>The module template table; look-ups take the first row of the kind.</summary>
public sealed class ModuleTemplateMasterData : IModuleTemplateData
{
    private readonly ModuleTemplateData[] moduleData;

    public ModuleTemplateMasterData(IEnumerable<ModuleTemplateData> moduleData)
    {
        ArgumentNullException.ThrowIfNull(moduleData);
        this.moduleData = [.. moduleData];
    }

    public IReadOnlyList<ModuleTemplateData> ModuleDataArray => moduleData;

    /// <summary>The key of a kind's template; a missing row is a data error, logged, and gives empty text.</summary>
    public string GetModuleTemplatePath(Module.ModuleType moduleType, ModuleTemplateType templateType)
    {
        for (var i = 0; i < moduleData.Length; i++)
        {
            if (moduleData[i].ModuleType == moduleType)
            {
                return moduleData[i].GetModuleTemplatePath(templateType);
            }
        }

        _ = new ModuleTemplateData().GetModuleTemplatePath(templateType);
        Log.Error($"not found module template type ={moduleType}");
        return string.Empty;
    }
}
