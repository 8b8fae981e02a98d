/*
 * Turns a mission's destination into the calls that open it. UITransition switches once on the
 * type and sends the navigator an event; for the shop and the stage map it also changes the game
 * state. It keeps nothing between calls, so the result depends only on the argument and the three
 * injected services.
 */
using Norvane.Engine.UI;

namespace Norvane.Bolterra;

/// <summary>Takes the player from a mission's Go button to the place where the mission advances.</summary>
public sealed class MissionUITransition : IMissionUITransition
{
    private readonly Navigator navigator;
    private readonly IGameStateChange gameStateChange;
    private readonly INewUnLockModuleEventTrigger newUnLockModuleEventTrigger;

    public MissionUITransition(Navigator navigator, IGameStateChange gameStateChange, INewUnLockModuleEventTrigger newUnLockModuleEventTrigger)
    {
        this.navigator = navigator ?? throw new ArgumentNullException(nameof(navigator));
        this.gameStateChange = gameStateChange ?? throw new ArgumentNullException(nameof(gameStateChange));
        this.newUnLockModuleEventTrigger = newUnLockModuleEventTrigger ?? throw new ArgumentNullException(nameof(newUnLockModuleEventTrigger));
    }

    public void UITransition(MissionUITransitionType missionUITransitionType)
    {
        switch (missionUITransitionType)
        {
            case MissionUITransitionType.TopMenu:
                navigator.Send(UIGameEvent.GoToPortalTopMenu);
                break;
            case MissionUITransitionType.Customize:
                // Like the home menu's shop button: going to the shop puts the new-module mark away.
                newUnLockModuleEventTrigger.NotifyHideNewUnLockModule();
                // The state change comes before the navigation event here, while the map case
                // sends the event first, so the two cases can't be merged without changing an
                // order.
                gameStateChange.GameStateChange(GameStateType.Customize);
                navigator.Send(UIGameEvent.GoToPortalCustomize);
                break;
            case MissionUITransitionType.Event:
                navigator.Send(UIGameEvent.GoToPortalEvent);
                break;
            case MissionUITransitionType.Map:
                navigator.Send(UIGameEvent.GoToPortalStageMap);
                gameStateChange.GameStateChange(GameStateType.StageMap);
                break;
            // None and undefined values end here: no event is sent and no state changes.
            default:
                break;
        }
    }
}
