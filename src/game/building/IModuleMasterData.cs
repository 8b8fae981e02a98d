namespace Norvane.Bolterra;

/// <summary>Names and scales of the module kinds.</summary>
public interface IModuleMasterData
{
    string GetModuleName(Module.ModuleType moduleType);

    float GetModuleSize(Module.ModuleType moduleType, ModulePlaceType placeType);

    /// <summary>The kind whose name is exactly <paramref name="moduleName"/>; <see cref="Module.ModuleType.None"/> when none is.</summary>
    Module.ModuleType GetModuleType(string moduleName);
}
