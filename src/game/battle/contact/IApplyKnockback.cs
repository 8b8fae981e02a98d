using System.Numerics;

namespace Norvane.Bolterra;

/// <summary>Contact operation: the side argument is always the caller's side.</summary>
public interface IApplyKnockback
{
    void ApplyKnockback(Vehicle.ManagerType managerType, Vector3 hitPosition);
}
