/*
 * Taps through the home menu and the customize panel and checks that the tutorial guide matches
 * what they show. Each test boots a TutorialGame from a chosen record and shows the top menu
 * again, because the step log only starts listening after the boot's first showing. The theory
 * data holds each record beside the outcome expected of it.
 */
using Xunit;
using TutorialType = Norvane.Bolterra.StageTutorialView.TutorialType;

namespace Norvane.Bolterra.Tests.Tutorials;

/// <summary>The walk-through in the real home menu and customize panel, pressed with the finger.</summary>
public sealed class WalkThroughPanelTests
{
    /// <summary>
    /// Both rows buy no Type1, so the hull level alone moves the opening from the Tank tab to the
    /// Parts tab.
    /// </summary>
    public static TheoryData<int, int, CustomizeTabType, string, TutorialType> PanelOpening() => new()
    {
        // hull level, coin-bought Type1 → the tab the panel opens on, the step it publishes, the guide
        { 1, 0, CustomizeTabType.Tank, "Customize.OpneCustomizeView", TutorialType.CustomizeUpgradeTank },
        { 4, 0, CustomizeTabType.Parts, "Customize.TabPartsChange", TutorialType.CustomizeModuleBuy },
    };

    [Theory]
    [MemberData(nameof(PanelOpening))]
    public void The_customize_panel_opens_where_the_walk_through_points_and_its_own_tab_choice_is_no_press(
        int hullLevel, int boughtType1, CustomizeTabType tab, string step, TutorialType guide)
    {
        using var game = TutorialGame.Start(progress: 1, placements: 2, hullLevel, boughtType1);
        game.ShowTopMenu();
        // Drops the steps published by showing the menu, so the list compared below holds only
        // what the tap caused.
        game.Steps.Clear();

        game.Tap(game.Resolve<CustomView>().CustomizeButton);
        game.World.StepSeconds(1);

        Assert.Equal(tab, game.Resolve<CustomizeView>().SelectCustomizeTabType);
        // The whole list is compared, so the panel choosing its first tab must not add a second
        // entry.
        Assert.Equal([step], game.Steps.Names);
        Assert.True(game.Steps.OnlyGuideShown(guide), $"guide {game.Steps.Guide}");
    }

    [Fact]
    public void The_purchase_guide_points_at_the_buy_button_of_the_part_the_walk_through_asks_for()
    {
        using var game = TutorialGame.Start(progress: 1, placements: 2, hullLevel: 4);
        game.Resolve<ICoinInventorySetter>().AddCoinCount(5000);
        game.ShowTopMenu();
        game.Tap(game.Resolve<CustomView>().CustomizeButton);
        game.World.StepSeconds(1);
        var parts = game.Resolve<CustomizePartsView>();
        // The button can only be looked up once the list reports itself built; the wait allows 300
        // frames for that.
        game.World.StepUntil(() => parts.IsBuilt, maxFrames: 300);
        game.World.Step(2);

        var buy = TutorialShopWiring.BuyButtonFor(parts, Module.ModuleType.Type1);
        Assert.NotNull(buy);
        Assert.Equal(Module.ModuleType.Type1, buy.GameObject.GetComponentInParent<CustomizePartsNode>()!.ModuleType);
        var hand = game.Resolve<StageTutorialView>().TutorialObjects.First(o => o.TutorialType == TutorialType.CustomizeModuleBuy).Target.GetComponent<GuideHand>()!;
        var rect = buy.RectTransform.ScreenRect;
        // The hand's target is a function, so it is called to get the point. A rect at (100, 40)
        // sized 60 by 20 would give (130, 50), the same centre that Tap presses.
        Assert.Equal(rect.Position + (rect.Size / 2f), hand.Target!());

        game.Tap(buy);
        // The button is looked up again for the second tap instead of reusing the earlier
        // reference.
        game.Tap(TutorialShopWiring.BuyButtonFor(parts, Module.ModuleType.Type1)!);
        // Only the last step is compared, because the log was not cleared and still holds the
        // steps from opening the menu and the panel.
        Assert.Equal("Customize.SuccessPartsBuy", game.Steps.Names[^1]);
        Assert.True(game.Steps.OnlyGuideShown(TutorialType.CustomizeBack));
    }

    /// <summary>
    /// The first two rows differ only in placements, showing that a second mounted module reveals
    /// neither button. Progress 1 brings the shop and progress 2 the reset.
    /// </summary>
    public static TheoryData<int, int, bool, bool> HomeMenuButtons() => new()
    {
        // progress, placements → shop shown, reset shown
        { 0, 1, false, false },
        { 0, 2, false, false },
        { 1, 2, true, false },
        { 2, 2, true, true },
    };

    [Theory]
    [MemberData(nameof(HomeMenuButtons))]
    public void The_home_menu_keeps_only_what_the_guide_asks_for(int progress, int placements, bool shop, bool reset)
    {
        using var game = TutorialGame.Start(progress, placements);
        game.ShowTopMenu();
        game.World.Step();

        var home = game.Resolve<CustomView>();
        Assert.Equal(shop, home.CustomizeButton.GameObject.ActiveSelf);
        Assert.Equal(reset, home.ModuleResetButton.GameObject.ActiveSelf);
    }
}
