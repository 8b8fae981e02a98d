namespace Norvane.Bolterra;

/// <summary>Debug switch of the turntable.</summary>
public interface IDebugPlayerRotate
{
    bool IsRotate { get; }

    void SetIsRotate(bool isRotate);
}
