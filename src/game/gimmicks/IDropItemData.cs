namespace Norvane.Bolterra;

/// <summary>The drop rows and the crate contents they serve.</summary>
public interface IDropItemData
{
    /// <summary>The first row for the kind, or null.</summary>
    DropItemTemplateData? GetDropItemTemplate(Module.ModuleType dropItemType);

    /// <summary>The crate contents of that name, or null.</summary>
    ContainerItemList? GetContainerItemList(string name);
}
