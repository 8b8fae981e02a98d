/*
 * Lets a caller request a screen transition by its type alone.
 */
namespace Norvane.Bolterra;

public interface IMissionUITransition
{
    void UITransition(MissionUITransitionType missionUITransitionType);
}
