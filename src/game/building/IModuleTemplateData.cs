namespace Norvane.Bolterra;

/// <summary>Template keys of the module kinds.</summary>
public interface IModuleTemplateData
{
    IReadOnlyList<ModuleTemplateData> ModuleDataArray { get; }

    string GetModuleTemplatePath(Module.ModuleType moduleType, ModuleTemplateType templateType);
}
