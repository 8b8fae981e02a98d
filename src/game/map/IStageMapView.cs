/*
 * Exposes back-button clicks as a stream, so subscribers need no button.
 */
using R3;

namespace Norvane.Bolterra;

public interface IStageMapView
{
    Observable<Unit> OnClickBackButton { get; }
}
