/*
 * Holds the string identifiers by which UI parts can be named for hiding, plus one ordered list
 * for code that walks through them. Each constant's value is spelled exactly like its name, and
 * the prefixes group the entries by screen. The list is written out by hand, so a new constant
 * appears in it only when it is added there as well.
 */
namespace Norvane.Bolterra;

/// <summary>Names of the UI parts the debug tools can hide, for instance while recording promotional videos.</summary>
public static class UIVisibleID
{
    /// <summary>
    /// An ordinary entry as far as this class goes: nothing here links it to the other identifiers.
    /// </summary>
    public const string AllUI = "AllUI";
    public const string TopMenuGradationTop = "TopMenuGradationTop";
    public const string TopMenuGradationDown = "TopMenuGradationDown";
    public const string TopMenuButtonStart = "TopMenuButtonStart";
    public const string TopMenuButtonCustomize = "TopMenuButtonCustomize";
    public const string TopMenuButtonEvent = "TopMenuButtonEvent";
    public const string TopMenuButtonOption = "TopMenuButtonOption";
    public const string TopMenuButtonMission = "TopMenuButtonMission";
    public const string TopMenuButtonMap = "TopMenuButtonMap";
    public const string CustomizeButtonColorChange = "CustomizeButtonColorChange";
    public const string CustomizeButtonModuleEditReset = "CustomizeButtonModuleEditReset";
    public const string CustomizePanel = "CustomizePanel";
    public const string CustomizeButtonBack = "CustomizeButtonBack";
    public const string PlayableStageNumberText = "PlayableStageNumberText";
    public const string PlayableEnemyIcon = "PlayableEnemyIcon";
    public const string PlayableButtonPause = "PlayableButtonPause";
    public const string ResultSuccessButtonAdCoin = "ResultSuccessButtonAdCoin";
    public const string ResultSuccessGetCoinValue = "ResultSuccessGetCoinValue";
    public const string CoinInventory = "CoinInventory";
    /// <summary>
    /// The text itself is the key, so its spelling has to match wherever the same identifier is
    /// written as a plain string. Renaming the constant alone leaves the value unchanged.
    /// </summary>
    public const string BonusRader = "BonusRader";
    public const string Tutorial = "Tutorial";
    public const string AdvertisementArea = "AdvertisementArea";

    /// <summary>Every identifier, in the debug panel's order.</summary>
    public static IReadOnlyList<string> All { get; } =
    [
        AllUI, TopMenuGradationTop, TopMenuGradationDown, TopMenuButtonStart, TopMenuButtonCustomize, TopMenuButtonEvent,
        TopMenuButtonOption, TopMenuButtonMission, TopMenuButtonMap, CustomizeButtonColorChange, CustomizeButtonModuleEditReset,
        CustomizePanel, CustomizeButtonBack, PlayableStageNumberText, PlayableEnemyIcon, PlayableButtonPause,
        ResultSuccessButtonAdCoin, ResultSuccessGetCoinValue, CoinInventory, BonusRader, Tutorial, AdvertisementArea,
    ];
}
