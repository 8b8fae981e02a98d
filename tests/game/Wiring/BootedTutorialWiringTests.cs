/*
 * Starts the game with a save placed just past the walk-through, by passing the guides' own limits
 * as the player's progress. One test then adds coins and opens the top menu to bring up the next
 * guide; the other works a debug panel line and watches the setting behind it.
 */
using Norvane.Bolterra.Tests.Tutorials;
using Xunit;

namespace Norvane.Bolterra.Tests.Wiring;

/// <summary>The guides of the game as the desktop host boots it, for a player on the shipped starting set.</summary>
[Collection("World")]
public sealed class BootedTutorialWiringTests
{
    [Fact]
    public void A_player_who_bought_the_walk_through_parts_is_guided_to_a_second_purchase_once_coins_allow_one()
    {
        // After the walk-through: the hull at the guide's level, the two parts it has bought and four parts mounted.
        using var game = TutorialGame.Start(progress: 2, placements: TutorialCondition.TutorialPlaceModuleMaxCount, hullLevel: TutorialCondition.TutorialUpgradeTankMaxLevel, boughtType1: TutorialCondition.TutorialPartsBuyMaxCount);
        var condition = game.Resolve<ITutorialCondition>();
        // Checked before any coins are added, so the guide found later cannot be a leftover of the
        // walk-through.
        Assert.False(condition.IsTutorial, "a walk-through guide still runs");

        // The coins are in place before the menu is shown, so the menu opens for a player who can
        // already pay.
        game.Resolve<ICoinInventorySetter>().AddCoinCount(10_000);
        game.ShowTopMenu();

        Assert.True(condition.IsSecondWeaponBuyTutorial, "no second-purchase guide for a player on the starting set");
        Assert.Contains("Second.StartSecondPartsBuy", game.Steps.Names);
        Assert.Equal(StageTutorialView.TutorialType.CustomizeGo, game.Guides.Current);
    }

    [Fact]
    public void The_debug_panel_switches_the_touch_indicator()
    {
        using var game = TutorialGame.Start(progress: 2, placements: TutorialCondition.TutorialPlaceModuleMaxCount, hullLevel: TutorialCondition.TutorialUpgradeTankMaxLevel, boughtType1: TutorialCondition.TutorialPartsBuyMaxCount);
        var settings = game.Resolve<IFingerIconSettings>();
        var panel = DebugOptions.Create(game.World.World, game.Container);
        // Single also fails the test if the label is missing or used twice.
        var line = panel.Options.Single(o => o.Label == DebugOptions.TouchIndicatorLabel);
        Assert.False(settings.IsIconActive.CurrentValue);

        line.Activate();
        Assert.True(settings.IsIconActive.CurrentValue);
        // The line is refreshed before its text is read, so the "ON" is compared with the setting
        // as it stands after the switch.
        line.Refresh();
        Assert.Equal("ON", line.ValueText);
        line.Activate();
        Assert.False(settings.IsIconActive.CurrentValue);
    }
}
