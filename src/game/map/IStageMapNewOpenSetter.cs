/*
 * Takes the new-open flag, the writing counterpart to IStageMapNewOpen.
 */
namespace Norvane.Bolterra;

public interface IStageMapNewOpenSetter
{
    void SetNewOpen(bool isNewOpen);
}
