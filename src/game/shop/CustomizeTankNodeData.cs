namespace Norvane.Bolterra;

/// <summary>The state of one tank-shop row at the moment it was asked for.</summary>
public readonly record struct CustomizeTankNodeData(
    bool IsBuy,
    bool IsSelect,
    bool IsSelected,
    bool IsNodeSelect,
    bool IsLock,
    int Price,
    int TankLevel,
    bool IsTankLevelMax,
    bool IsTankUpgrade)
{
    /// <summary>An upgrade is possible, or the hull is not owned and affordable.</summary>
    public bool ShowBadge => IsTankUpgrade || (IsLock && IsBuy);
}
