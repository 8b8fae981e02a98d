using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>The module kinds table; look-ups take the first matching row.</summary>
public sealed class ModuleMasterData : IModuleMasterData
{
    public const string DefaultRenderTexturesPath = "Assets/Bolterra/Textures/RenderTexture/Modules";

    private readonly ModuleData[] moduleData;

    public ModuleMasterData(IEnumerable<ModuleData> moduleData, string renderTexturesPath = DefaultRenderTexturesPath)
    {
        ArgumentNullException.ThrowIfNull(moduleData);
        this.moduleData = [.. moduleData];
        RenderTexturesPath = renderTexturesPath;
    }

    public IReadOnlyList<ModuleData> ModuleData => moduleData;

    /// <summary>Folder of the module pictures.</summary>
    public string RenderTexturesPath { get; }

    public string GetModuleName(Module.ModuleType moduleType) => Find(moduleType)?.Name ?? string.Empty;

    /// <summary>The scale of a kind at a place; a missing row is a data error, logged, and gives scale 1.</summary>
    public float GetModuleSize(Module.ModuleType moduleType, ModulePlaceType placeType)
    {
        var row = Find(moduleType);
        if (row is null)
        {
            // Scale 1 keeps the object visible; a value outside the places still throws.
            return new ModuleData().GetModuleSize(placeType);
        }

        return row.GetModuleSize(placeType);
    }

    public Module.ModuleType GetModuleType(string moduleName)
    {
        for (var i = 0; i < moduleData.Length; i++)
        {
            if (string.Equals(moduleData[i].Name, moduleName, StringComparison.Ordinal))
            {
                return moduleData[i].Type;
            }
        }

        return Module.ModuleType.None;
    }

    private ModuleData? Find(Module.ModuleType moduleType)
    {
        for (var i = 0; i < moduleData.Length; i++)
        {
            if (moduleData[i].Type == moduleType)
            {
                return moduleData[i];
            }
        }

        Log.Error($"not found module type ={moduleType}");
        return null;
    }
}
