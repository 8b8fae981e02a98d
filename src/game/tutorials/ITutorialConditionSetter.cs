/*
 * Lets a caller switch the second weapon purchase tutorial on or off.
 */
namespace Norvane.Bolterra;

public interface ITutorialConditionSetter
{
    void SetSecondWeaponBuyTutorial(bool isEnable);
}
