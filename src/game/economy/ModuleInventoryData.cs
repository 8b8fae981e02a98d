namespace Norvane.Bolterra;

/// <summary>The modules of a new game, in the order they are added (repeats allowed).</summary>
public sealed class ModuleInventoryData(IReadOnlyList<Module.ModuleType> startModuleTypeInventory)
{
    public IReadOnlyList<Module.ModuleType> StartModuleTypeInventory { get; } = startModuleTypeInventory;
}
