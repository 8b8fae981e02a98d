namespace Norvane.Bolterra;

/// <summary>The state of one parts-shop row at the moment it was asked for.</summary>
public readonly record struct CustomizePartsNodeData(
    bool IsInStock,
    bool IsBuy,
    bool IsSoldOut,
    bool IsUnlock,
    bool IsNewUnLockModule,
    int Price,
    int InStockCount,
    int MaxStockCount)
{
    public bool ShowBuyButton => IsUnlock && IsBuy && !IsSoldOut && !IsInStock;

    public bool ShowCannotAffordButton => IsUnlock && !IsBuy && !IsSoldOut && !IsInStock;

    public bool ShowLockedButton => !IsUnlock && !IsSoldOut && !IsInStock;

    public bool ShowInventoryButton => IsInStock || IsSoldOut;
}
