using System.Diagnostics.CodeAnalysis;
using Norvane.Engine;
using R3;

namespace Norvane.Bolterra;

/// <summary>
/// Switches the virtual cameras per screen: <see cref="ChangeCamera"/> turns on every camera of a type and
/// off all others, and the camera brain blends to it. The state switches are subscribed on the first frame;
/// the customize screen's switches come in through the <c>OnCustomize...</c> calls.
/// </summary>
[SuppressMessage("Design", "CA1001", Justification = "A component releases what it owns in OnDestroy.")]
public sealed class ProductionCamera : Component
{
    private readonly IGameState gameState;
    private readonly IAdStage adStage;
    private readonly CompositeDisposable disposables = new();

    public ProductionCamera(IGameState gameState, IAdStage adStage)
    {
        this.gameState = gameState;
        this.adStage = adStage;
    }

    public required IReadOnlyList<ProductionCameraData> ProductionCameraDataArray { get; init; }

    /// <summary>The type switched to last, or null before the first switch.</summary>
    public ProductionCameraType? Current { get; private set; }

    public void ChangeCamera(ProductionCameraType type)
    {
        Current = type;
        for (var i = 0; i < ProductionCameraDataArray.Count; i++)
        {
            var data = ProductionCameraDataArray[i];
            data.VirtualCamera.GameObject.SetActive(data.Type == type);
        }
    }

    /// <summary>The customize screen's back button.</summary>
    public void OnCustomizeBackButton() => ChangeCamera(ProductionCameraType.Customize);

    /// <summary>The customize screen starts to show; <paramref name="tabCamera"/> is the camera of its selected tab, null for a tab without one (colours).</summary>
    public void OnCustomizeShowStart(ProductionCameraType? tabCamera)
    {
        if (tabCamera is { } type)
        {
            ChangeCamera(type);
        }
    }

    public void OnCustomizePartsTab() => ChangeCamera(ProductionCameraType.CustomizeParts);

    public void OnCustomizeTankTab() => ChangeCamera(ProductionCameraType.CustomizeTank);

    protected override void Start()
    {
        gameState.OnStart(GameStateType.StageMap).Subscribe(this, static (_, self) => self.ChangeCamera(ProductionCameraType.StageMap)).AddTo(disposables);
        gameState.OnStart(GameStateType.Customize).Subscribe(this, static (_, self) => self.ChangeCamera(ProductionCameraType.Customize)).AddTo(disposables);
        gameState.OnStart(GameStateType.Playable).Subscribe(this, static (_, self) => self.ChangeCamera(
            self.adStage.IsAdStageEnable ? ProductionCameraType.PlayableAd : ProductionCameraType.Playable)).AddTo(disposables);
    }

    protected override void OnDestroy() => disposables.Dispose();
}
