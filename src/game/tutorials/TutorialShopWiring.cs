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
            SetSelectModuleGroupType = parts.SetSelectModuleGroupType,
        });

        Point(tutorials, StageTutorialView.TutorialType.CustomizeGo, home.CustomizeButton);
        Point(tutorials, StageTutorialView.TutorialType.CustomizeUpgradeTank, tank.UpgradeButton);
        Point(tutorials, StageTutorialView.TutorialType.CustomizeTabPartsChange, customize.PartsTabButton);
        Point(tutorials, StageTutorialView.TutorialType.CustomizeTabTankChange, customize.TankTabButton);
        Point(tutorials, StageTutorialView.TutorialType.CustomizeBack, customize.BackButton);
    }

    private static void Point(TutorialScene tutorials, StageTutorialView.TutorialType type, Button button)
    {
        if (tutorials.HasHand(type) && button.GameObject.GetComponent<RectTransform>() is { } rect)
        {
            tutorials.Hand(type).PointAt(rect);
        }
    }
}
