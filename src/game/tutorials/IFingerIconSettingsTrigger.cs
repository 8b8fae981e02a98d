namespace Norvane.Bolterra;

/// <summary>Switched from the debug panel.</summary>
public interface IFingerIconSettingsTrigger
{
    void SetIconActive(bool isActive);
}
