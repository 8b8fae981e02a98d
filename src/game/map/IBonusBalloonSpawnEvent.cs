using Norvane.Engine;
using R3;

namespace Norvane.Bolterra;

public interface IBonusBalloonSpawnEvent
{
    /// <summary>Fires with the bonus panel's transform when a balloon is placed.</summary>
    Observable<Transform> OnSpawnBonusBalloon { get; }
}
