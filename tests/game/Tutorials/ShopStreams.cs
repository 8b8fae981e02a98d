/*
 * Gives the tutorials a shop that tests work by hand. Pushing into a subject plays a screen event,
 * while what the tutorials ask of the shop is recorded in Scrolling and GroupResets. ConnectTo has
 * to come before the first push, because a Subject does not repeat earlier values to later
 * subscribers.
 */
using R3;

namespace Norvane.Bolterra.Tests.Tutorials;

/// <summary>The home menu's and customize panel's streams, pressed by hand until those screens exist.</summary>
internal sealed class ShopStreams : IDisposable
{
    public Subject<Unit> CustomShow { get; } = new();

    public Subject<Unit> CustomHide { get; } = new();

    public Subject<Unit> CustomizeButton { get; } = new();

    public Subject<Unit> CustomizeShow { get; } = new();

    public Subject<Unit> BackButton { get; } = new();

    public Subject<Unit> PartsTab { get; } = new();

    public Subject<Unit> BuyButton { get; } = new();

    public Subject<Unit> UpgradeSuccess { get; } = new();

    public Subject<Unit> BuySuccess { get; } = new();

    /// <summary>
    /// True from the start, so only a test about a player who cannot buy has to change it.
    /// </summary>
    public bool AnyPartsBuy { get; set; } = true;

    /// <summary>The scrolling switches the tutorials asked for, in order.</summary>
    public List<bool> Scrolling { get; } = [];

    public int GroupResets { get; private set; }

    /// <summary>
    /// IsAnyPartsBuy is passed as a lambda that reads the property at each call, so a value set
    /// after connecting still counts.
    /// </summary>
    public void ConnectTo(TutorialShopScreens screens) => screens.Connect(new TutorialShopSources
    {
        CustomShowOnStart = CustomShow,
        CustomHideOnStart = CustomHide,
        OnClickCustomizeButton = CustomizeButton,
        CustomizeShowOnStart = CustomizeShow,
        OnClickBackButton = BackButton,
        OnClickPartsTabButton = PartsTab,
        OnClickPartsBuyButton = BuyButton,
        OnSuccessUpgradeTank = UpgradeSuccess,
        OnSuccessBuyMoudle = BuySuccess,
        IsAnyPartsBuy = () => AnyPartsBuy,
        SetEnableScrollView = Scrolling.Add,
        SetSelectModuleGroupType = () => GroupResets++,
    });

    public void Dispose()
    {
        // The subjects are listed by hand, so a new one has to be added here as well as in
        // ConnectTo.
        foreach (var subject in (Subject<Unit>[])[CustomShow, CustomHide, CustomizeButton, CustomizeShow, BackButton, PartsTab, BuyButton, UpgradeSuccess, BuySuccess])
        {
            subject.Dispose();
        }
    }
}
