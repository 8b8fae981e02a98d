/*
 * Lets callers pause, resume and ask for the current state through one contract.
 */
namespace Norvane.Bolterra;

public interface IPauseManager
{
    void Pause();

    void UnPause();

    bool IsPause();
}
