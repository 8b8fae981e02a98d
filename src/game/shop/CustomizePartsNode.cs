/*
 * Puts one shop row's state on screen: the view builds the widgets once, and SetNode then redraws
 * them from a CustomizePartsNodeData. The data's four Show flags exclude one another, so exactly
 * one of the four buttons stays active after a call. The node decides nothing itself; the rules
 * for which button appears live in the data record.
 */
using System.Globalization;
using Norvane.Engine;
using Norvane.Engine.UI;

namespace Norvane.Bolterra;

/// <summary>One parts-shop row: the kind's picture, its stock, and exactly the buttons its state allows.</summary>
public sealed class CustomizePartsNode : Component
{
    public int Index { get; init; }

    public Module.ModuleType ModuleType { get; init; }

    public required Image Picture { get; init; }

    public required Button BuyButton { get; init; }

    public required Text BuyPriceText { get; init; }

    public required Button CannotAffordButton { get; init; }

    public required Text CannotAffordPriceText { get; init; }

    public required Button LockedButton { get; init; }

    public required Button InventoryButton { get; init; }

    public required Text StockText { get; init; }

    public required GameObject NewUnLockIcon { get; init; }

    public void SetNode(CustomizePartsNodeData node)
    {
        var price = node.Price.ToString(CultureInfo.InvariantCulture);
        BuyPriceText.Content = price;
        CannotAffordPriceText.Content = price;
        StockText.Content = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", node.InStockCount, node.MaxStockCount);
        Show(BuyButton, node.ShowBuyButton);
        Show(CannotAffordButton, node.ShowCannotAffordButton);
        Show(LockedButton, node.ShowLockedButton);
        Show(InventoryButton, node.ShowInventoryButton);
        // The count goes with the take-out button, so a sold-out row whose stock is 0 of 3 still
        // shows "0/3".
        StockText.GameObject.SetActive(node.ShowInventoryButton);
        NewUnLockIcon.SetActive(node.IsNewUnLockModule);
    }

    private static void Show(Button button, bool isActive)
    {
        button.GameObject.SetActive(isActive);
        button.Interactable = isActive;
    }
}
