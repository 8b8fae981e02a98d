namespace Norvane.Bolterra;

/// <summary>What each module kind's templates carry from the editor: its shape and its attack style.</summary>
public sealed class ModuleShapeData
{
    public ModuleShapeData(Module.ModuleType moduleType, Module.ModuleAttackType attackType, ModuleMapData mapData)
    {
        ArgumentNullException.ThrowIfNull(mapData);
        ModuleType = moduleType;
        AttackType = attackType;
        MapData = mapData;
    }

    public Module.ModuleType ModuleType { get; }

    public Module.ModuleAttackType AttackType { get; }

    public ModuleMapData MapData { get; }
}
