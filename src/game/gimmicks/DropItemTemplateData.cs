namespace Norvane.Bolterra;

/// <summary>One drop row: the template of the loose item for a module kind and the height it is laid at.</summary>
public sealed record DropItemTemplateData(string DropItemTemplate, Module.ModuleType DropItemModuleType, float Offset);
