using Norvane.Engine;
using Norvane.Engine.UI;
using R3;

namespace Norvane.Bolterra;

/// <summary>Hands the home menu's and the customize panel's streams to the tutorials and points the guide hands at their buttons.</summary>
public static class TutorialShopWiring
{
    public static void Connect(Container container, TutorialScene tutorials)
    {
        ArgumentNullException.ThrowIfNull(container);
        ArgumentNullException.ThrowIfNull(tutorials);
        var home = container.Resolve<CustomView>();
        var customize = container.Resolve<CustomizeView>();
        var parts = container.Resolve<CustomizePartsView>();
        var tank = container.Resolve<CustomizeTankView>();
        var partsModel = container.Resolve<ICustomizePartsModel>();
        var buttonChecker = container.Resolve<IMultipleButtonChecker>();
        container.Resolve<TutorialShopScreens>().Connect(new TutorialShopSources
        {
            CustomShowOnStart = home.OnShowStart,
            CustomHideOnStart = home.UiView.OnHideStart,
            OnClickCustomizeButton = home.OnClickCustomizeButton,
            CustomizeShowOnStart = customize.OnShowStart,
            OnClickBackButton = customize.OnClickBackButton,
            // A press of the tab button; the panel also selects its tab when it opens, which is no press.
            OnClickPartsTabButton = buttonChecker.OnClickMultipleButton(customize.PartsTabButton),
            OnClickPartsBuyButton = parts.OnClickBuy.Select(static _ => Unit.Default),
            OnSuccessUpgradeTank = container.Resolve<ICustomizeTankModel>().OnSuccessUpgradeTank,
            OnSuccessBuyMoudle = partsModel.OnSuccessBuyMoudle.Select(static _ => Unit.Default),
            IsAnyPartsBuy = partsModel.IsAnyPartsBuy,
            SetEnableScrollView = parts.SetEnableScrollView,
            // The second-purchase guide opens the parts on a family that has a part the coins buy now.
            SetSelectModuleGroupType = () => parts.SetSelectModuleGroupType(partsModel.GetActiveBadgeGroupList() is [var buyable, ..] ? buyable : ModuleGroupType.Normal),
        });

        // The home menu's reset button would take back what a guide just had the player build. While the
        // first tank is built the shop stays shut too: its panel would open over the drag guide. The other
        // buttons stay as their unlocks leave them.
        var reset = home.ModuleResetButton.GameObject;
        var shop = home.CustomizeButton.GameObject;
        tutorials.TutorialViews.Add(home.GameObject.Attach(new TutorialView
        {
            TutorialActiveObjects = [reset, shop],
            TutorialCustomStartCustom = [reset, shop],
            TutorialCustomSuccessModulePlace = [reset, shop],
            TutorialCustomizeStartCustomize = [reset],
            TutorialCustomizeCloseCustomizeView = [reset],
            TutorialCustomizeSuccessModulePlace = [reset],
        }));

        Point(tutorials, StageTutorialView.TutorialType.CustomizeGo, home.CustomizeButton);
        Point(tutorials, StageTutorialView.TutorialType.CustomizeUpgradeTank, tank.UpgradeButton);
        Point(tutorials, StageTutorialView.TutorialType.CustomizeTabPartsChange, customize.PartsTabButton);
        Point(tutorials, StageTutorialView.TutorialType.CustomizeTabTankChange, customize.TankTabButton);
        Point(tutorials, StageTutorialView.TutorialType.CustomizeBack, customize.BackButton);
        if (tutorials.HasHand(StageTutorialView.TutorialType.CustomizeModuleBuy))
        {
            tutorials.Hand(StageTutorialView.TutorialType.CustomizeModuleBuy).Target = () => BuyButtonFor(parts, Module.ModuleType.Type1) is { } buy
                ? buy.RectTransform.ScreenRect.Position + (buy.RectTransform.ScreenRect.Size / 2f)
                : null;
        }
    }

    /// <summary>
    /// The buy button the purchase guide points at: the shown one of the kind the walk-through asks for,
    /// else the first shown one; none while no part can be bought in the open list.
    /// </summary>
    public static Button? BuyButtonFor(CustomizePartsView parts, Module.ModuleType preferred)
    {
        ArgumentNullException.ThrowIfNull(parts);
        Button? first = null;
        var nodes = parts.Nodes;
        for (var i = 0; i < nodes.Count; i++)
        {
            var buy = nodes[i].BuyButton;
            if (!buy.GameObject.ActiveInHierarchy)
            {
                continue;
            }

            if (nodes[i].ModuleType == preferred)
            {
                return buy;
            }

            first ??= buy;
        }

        return first;
    }

    private static void Point(TutorialScene tutorials, StageTutorialView.TutorialType type, Button button)
    {
        if (tutorials.HasHand(type) && button.GameObject.GetComponent<RectTransform>() is { } rect)
        {
            tutorials.Hand(type).PointAt(rect);
        }
    }
}
