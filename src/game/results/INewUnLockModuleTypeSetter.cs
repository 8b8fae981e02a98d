namespace Norvane.Bolterra;

public interface INewUnLockModuleTypeSetter
{
    void AddHolder(Module.ModuleType moduleType);

    /// <summary>Forgets every mark and announces that they are gone.</summary>
    void ResetHolder();
}
