namespace Norvane.Bolterra;

/// <summary>Which of a module kind's four templates.</summary>
public enum ModuleTemplateType
{
    Normal = 0,
    Edit = 1,
    Gohst = 2,
    ShopPreview = 3,
}
