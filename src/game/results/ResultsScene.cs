namespace Norvane.Bolterra;

/// <summary>The result screens and the coin counter as built into a scene, for binding and for tests.</summary>
public sealed record ResultsScene(
    CoinInventoryView CoinInventoryView,
    StageSuccessGetCoinView StageSuccessGetCoinView,
    StageSuccessUnLockView StageSuccessUnLockView,
    StageFailedView StageFailedView,
    AdCoinView AdCoinView,
    ReplayWatchView ReplayWatchView);
