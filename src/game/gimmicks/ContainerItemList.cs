using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>What one kind of crate may hold: module kinds, <see cref="Module.ModuleType.None"/> meaning nothing, each equally likely.</summary>
public sealed class ContainerItemList(string name, IReadOnlyList<Module.ModuleType>? dropItemData)
{
    public string Name { get; } = name;

    public IReadOnlyList<Module.ModuleType> DropItemData { get; } = dropItemData ?? [];

    public Module.ModuleType GetDropItemType(RandomSource random)
    {
        ArgumentNullException.ThrowIfNull(random);
        return DropItemData.Count == 0 ? Module.ModuleType.None : DropItemData[random.Range(0, DropItemData.Count)];
    }
}
