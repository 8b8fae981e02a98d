using R3;

namespace Norvane.Bolterra;

/// <summary>
/// Where the tutorials meet the home menu and the customize panel. The tutorials subscribe here when the
/// container starts; the screens are handed over later with <see cref="Connect"/>, so the order in which
/// the two are built does not matter.
/// </summary>
public sealed class TutorialShopScreens : IDisposable
{
    private readonly Subject<Unit> customShowOnStart = new();
    private readonly Subject<Unit> customHideOnStart = new();
    private readonly Subject<Unit> onClickCustomizeButton = new();
    private readonly Subject<Unit> customizeShowOnStart = new();
    private readonly Subject<Unit> onClickBackButton = new();
    private readonly Subject<Unit> onClickPartsTabButton = new();
    private readonly Subject<Unit> onClickPartsBuyButton = new();
    private readonly Subject<Unit> onSuccessUpgradeTank = new();
    private readonly Subject<Unit> onSuccessBuyMoudle = new();
    private readonly CompositeDisposable connections = new();
    private TutorialShopSources sources = new();

    public Observable<Unit> CustomShowOnStart => customShowOnStart;

    public Observable<Unit> CustomHideOnStart => customHideOnStart;

    public Observable<Unit> OnClickCustomizeButton => onClickCustomizeButton;

    public Observable<Unit> CustomizeShowOnStart => customizeShowOnStart;

    public Observable<Unit> OnClickBackButton => onClickBackButton;

    public Observable<Unit> OnClickPartsTabButton => onClickPartsTabButton;

    public Observable<Unit> OnClickPartsBuyButton => onClickPartsBuyButton;

    public Observable<Unit> OnSuccessUpgradeTank => onSuccessUpgradeTank;

    public Observable<Unit> OnSuccessBuyMoudle => onSuccessBuyMoudle;

    public bool IsConnected { get; private set; }

    /// <summary>False until the parts shop is connected: no second purchase is offered without it.</summary>
    public bool IsAnyPartsBuy() => sources.IsAnyPartsBuy?.Invoke() ?? false;

    public void SetEnableScrollView(bool isEnable) => sources.SetEnableScrollView?.Invoke(isEnable);

    public void SetSelectModuleGroupType() => sources.SetSelectModuleGroupType?.Invoke();

    /// <summary>Forwards the screens' streams; a second call replaces the first.</summary>
    public void Connect(TutorialShopSources screens)
    {
        ArgumentNullException.ThrowIfNull(screens);
        connections.Clear();
        sources = screens;
        Forward(screens.CustomShowOnStart, customShowOnStart);
        Forward(screens.CustomHideOnStart, customHideOnStart);
        Forward(screens.OnClickCustomizeButton, onClickCustomizeButton);
        Forward(screens.CustomizeShowOnStart, customizeShowOnStart);
        Forward(screens.OnClickBackButton, onClickBackButton);
        Forward(screens.OnClickPartsTabButton, onClickPartsTabButton);
        Forward(screens.OnClickPartsBuyButton, onClickPartsBuyButton);
        Forward(screens.OnSuccessUpgradeTank, onSuccessUpgradeTank);
        Forward(screens.OnSuccessBuyMoudle, onSuccessBuyMoudle);
        IsConnected = true;
    }

    public void Dispose()
    {
        connections.Dispose();
        customShowOnStart.Dispose();
        customHideOnStart.Dispose();
        onClickCustomizeButton.Dispose();
        customizeShowOnStart.Dispose();
        onClickBackButton.Dispose();
        onClickPartsTabButton.Dispose();
        onClickPartsBuyButton.Dispose();
        onSuccessUpgradeTank.Dispose();
        onSuccessBuyMoudle.Dispose();
    }

    private void Forward(Observable<Unit>? source, Subject<Unit> target)
    {
        source?.Subscribe(target, static (_, t) => t.OnNext(Unit.Default)).AddTo(connections);
    }
}
