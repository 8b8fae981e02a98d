namespace Norvane.Bolterra;

/// <summary>Fills the customize floor when the customize screen starts and clears it when it ends.</summary>
public interface IModuleEditSpanwer
{
    void Spawn();

    void Destroy();
}
