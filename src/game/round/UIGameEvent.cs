/*
 * Holds the event names that callers such as BattleStarter hand to Navigator.Send. They are
 * compile-time constants, so an assembly that uses one has to be rebuilt after its text changes.
 */
namespace Norvane.Bolterra;

/// <summary>The navigation events the game sends; the navigation graph decides which views each shows and hides.</summary>
public static class UIGameEvent
{
    /// <summary>
    /// BattleStarter sends this when a stage could not be built, before fading out, so the menu is
    /// requested while the screen is still covered.
    /// </summary>
    public const string GoToPortalTopMenu = "GoTo Portal TopMenu";
    public const string GoToPortalCustomize = "GoTo Portal Customize";
    public const string GoToPortalEvent = "GoTo Portal Event";
    public const string GoToPortalStageMap = "GoTo Portal StageMap";
    public const string GoToStagePlayable = "GoTo StagePlayable";
    public const string GoToStagePlayablePause = "GoTo StagePlayablePause";
    public const string GoToStageResultFailed = "GoTo StageResultFailed";
    public const string GoToAdCoin = "GoTo AdCoin";
    public const string GoToCustomize = "GoTo Customize";
    public const string GoToOption = "GoTo Option";
    public const string GoToEvent = "GoTo Event";
    public const string GoToMission = "GoTo Mission";
    public const string GoToStageMap = "GoTo StageMap";
    /// <summary>
    /// Sent by BattleStarter after the fade-in has ended and before the stage is spawned.
    /// </summary>
    public const string GoToFadeDelay = "GoTo FadeDelay";
    public const string GoToStageSuccessGetCoin = "GoTo StageSuccessGetCoin";
    public const string GoToStageSuccessUnLock = "GoTo StageSuccessUnLock";
}
