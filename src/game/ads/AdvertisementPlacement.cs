/*
 * Holds the strings passed as the placement when an ad is shown, which come back through the
 * reward stream. Matching is by exact text, so two constants must not share a value.
 */
namespace Norvane.Bolterra;

/// <summary>The placement names every ad show carries; the screen that asked recognises its reward by it.</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1707", Justification = "The constants carry the placement names as the ad network knows them.")]
public static class AdvertisementPlacement
{
    public const string Shop_Coin_A = "Shop_Coin_A";
    public const string Game_Coin_D = "Game_Coin_D";
    public const string Game_Coin_D_M = "Game_Coin_D_M";
    /// <summary>
    /// The value has no Game_ prefix here or on the next constant, so it can't be derived from the
    /// constant's name.
    /// </summary>
    public const string Game_Mission_Reset = "Mission_Reset";
    public const string Game_Mission_Restart = "Mission_Restart";
    public const string Game_Parts_A = "Game_Parts_A";
    public const string Game_Clear = "Game_Clear";
    public const string Game_Clear_M = "Game_Clear_M";
    public const string Game_Over = "Game_Over";
    public const string Game_Over_M = "Game_Over_M";
}
