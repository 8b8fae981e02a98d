namespace Norvane.Bolterra;

/// <summary>Contact operation: the side argument is always the caller's side.</summary>
public interface IApplyDeceleration
{
    void ApplyDeceleration();
}
