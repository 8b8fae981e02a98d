/*
 * Gives listeners the receiving side of BulletEraseEvent, without the means to fire it.
 */
using R3;

namespace Norvane.Bolterra;

public interface IBulletEraseEvent
{
    Observable<Unit> OnTriggered { get; }
}
