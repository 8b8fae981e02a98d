/*
 * Holds one row of the module template table: ModuleTemplateMasterData picks the first row whose
 * kind matches, and that row turns a template type into its key.
 */
namespace Norvane.Bolterra;

/// <summary>The four template keys of one module kind.</summary>
public sealed class ModuleTemplateData
{
    public Module.ModuleType ModuleType { get; init; }

    /// <summary>
    /// Answers for ModuleTemplateType.Normal, the battle template.
    /// </summary>
    public string FieldTemplatePath { get; init; } = string.Empty;

    public string EditTemplatePath { get; init; } = string.Empty;

    public string GhostTemplatePath { get; init; } = string.Empty;

    public string ShopTemplatePath { get; init; } = string.Empty;

    /// <summary>
    /// An unset key comes back as empty text without a log; an undefined type throws, which the
    /// master table relies on when no row matches.
    /// </summary>
    public string GetModuleTemplatePath(ModuleTemplateType templateType) => templateType switch
    {
        ModuleTemplateType.Normal => FieldTemplatePath,
        ModuleTemplateType.Edit => EditTemplatePath,
        ModuleTemplateType.Gohst => GhostTemplatePath,
        ModuleTemplateType.ShopPreview => ShopTemplatePath,
        _ => throw new ArgumentOutOfRangeException(nameof(templateType), templateType, "not a module template kind"),
    };
}
