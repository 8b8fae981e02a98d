/*
 * Publishes tutorial steps; the four overloads share one name, so the argument's enum type picks
 * the kind.
 */
namespace Norvane.Bolterra;

public interface ITutorialEventTrigger
{
    void NotifyTutorialCustomEvent(TutorialCustomType step);

    void NotifyTutorialCustomEvent(TutorialPlayableType step);

    void NotifyTutorialCustomEvent(TutorialCustomizeType step);

    void NotifyTutorialCustomEvent(TutorialSecondPartsBuyType step);
}
