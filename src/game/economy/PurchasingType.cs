namespace Norvane.Bolterra;

/// <summary>How an owned item was obtained; stored as its number.</summary>
public enum PurchasingType
{
    None = 0,
    Initial = 1,
    Free = 2,
    BuyCoin = 3,
    BuyMoney = 4,
    BuyDebug = 5,
    AdReward = 6,
}
