/*
 * Gives callers the firing side of BulletEraseEvent, without access to its listeners.
 */
namespace Norvane.Bolterra;

public interface IBulletEraseEventTrigger
{
    void Notify();
}
