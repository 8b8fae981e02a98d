/*
 * Turns a mission's transition type into a navigation event for the Navigator and, for Customize
 * and Map, also into a game state change. UITransition is the only entry point and keeps nothing
 * between calls. Both collaborators are null-checked at construction, so the switch uses them
 * unguarded.
 */
using Norvane.Engine.UI;

namespace Norvane.Bolterra;

/// <summary>Takes the player from a mission's Go button to the place where the mission advances.</summary>
public sealed class MissionUITransition : IMissionUITransition
{
    private readonly Navigator navigator;
    private readonly IGameStateChange gameStateChange;

    public MissionUITransition(Navigator navigator, IGameStateChange gameStateChange)
    {
        this.navigator = navigator ?? throw new ArgumentNullException(nameof(navigator));
        this.gameStateChange = gameStateChange ?? throw new ArgumentNullException(nameof(gameStateChange));
    }

    public void UITransition(MissionUITransitionType missionUITransitionType)
    {
        switch (missionUITransitionType)
        {
            case MissionUITransitionType.TopMenu:
                navigator.Send(UIGameEvent.GoToPortalTopMenu);
                break;
            case MissionUITransitionType.Customize:
                // Customize changes the game state first and navigates second; Map does it the
                // other way round.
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
            // None and undefined values send no event and leave the state alone.
            default:
                break;
        }
    }
}
