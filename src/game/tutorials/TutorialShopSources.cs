using R3;

namespace Norvane.Bolterra;

/// <summary>
/// The home menu's and customize panel's streams and operations the tutorials react to, handed over
/// once those screens exist (see <see cref="TutorialShopScreens.Connect"/>). A missing entry stays silent.
/// </summary>
public sealed class TutorialShopSources
{
    /// <summary>The home menu (main custom screen) starts to show.</summary>
    public Observable<Unit>? CustomShowOnStart { get; init; }

    public Observable<Unit>? CustomHideOnStart { get; init; }

    /// <summary>The home menu's customize button.</summary>
    public Observable<Unit>? OnClickCustomizeButton { get; init; }

    /// <summary>The customize panel starts to show.</summary>
    public Observable<Unit>? CustomizeShowOnStart { get; init; }

    public Observable<Unit>? OnClickBackButton { get; init; }

    public Observable<Unit>? OnClickPartsTabButton { get; init; }

    /// <summary>Any part's buy button.</summary>
    public Observable<Unit>? OnClickPartsBuyButton { get; init; }

    public Observable<Unit>? OnSuccessUpgradeTank { get; init; }

    public Observable<Unit>? OnSuccessBuyMoudle { get; init; }

    /// <summary>Whether some part can be bought now.</summary>
    public Func<bool>? IsAnyPartsBuy { get; init; }

    /// <summary>The parts view's list scrolling switch.</summary>
    public Action<bool>? SetEnableScrollView { get; init; }

    /// <summary>The parts view goes back to its first family tab.</summary>
    public Action? SetSelectModuleGroupType { get; init; }
}
