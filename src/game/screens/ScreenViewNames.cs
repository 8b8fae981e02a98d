namespace Norvane.Bolterra;

/// <summary>
/// The names views register under so the navigation graph reaches them. The top menu, option and pause
/// screens are built here; the other features register their views under the names below.
/// </summary>
public static class ScreenViewNames
{
    public const string TopMenu = "TopMenu";
    public const string Option = "Option";
    public const string StagePlayablePause = "StagePlayablePause";
    public const string Home = "Home";
    public const string Customize = "Customize";
    public const string StageMap = "StageMap";
    public const string Event = "Event";
    public const string Mission = "Mission";
    public const string AdCoin = "AdCoin";
    public const string StagePlayable = "StagePlayable";
    public const string StageResultFailed = "StageResultFailed";
    public const string StageSuccessGetCoin = "StageSuccessGetCoin";
    public const string StageSuccessUnLock = "StageSuccessUnLock";

    /// <summary>The coin counter the home and result screens share; a round hides it.</summary>
    public const string CoinInventory = "CoinInventory";
}
