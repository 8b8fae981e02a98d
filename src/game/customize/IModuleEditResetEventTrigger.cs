/*
 * Declares one call without arguments by which a caller announces a reset.
 */
namespace Norvane.Bolterra;

public interface IModuleEditResetEventTrigger
{
    void NotifyReset();
}
