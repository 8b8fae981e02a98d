/*
 * Exposes the stream that PlayableQuitTracker feeds when NotifyPlayableQuit is called.
 */
using R3;

namespace Norvane.Bolterra;

public interface IPlayableQuitTracker
{
    Observable<Unit> OnPlayableQuit { get; }
}
