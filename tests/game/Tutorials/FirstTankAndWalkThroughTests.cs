/*
 * Follows the two tutorials a new player meets: the first-tank guide while no stage is cleared,
 * and the customize walk-through once the first one is. Each test starts a TutorialGame with a
 * chosen progress, hull level, number of bought modules and placements, then acts through the menu
 * or pushes events into ShopStreams in place of the shop screens. The published steps and the
 * visible guide are read from game.Steps. Progress 2 ends both tutorials.
 */
using Xunit;
using TutorialType = Norvane.Bolterra.StageTutorialView.TutorialType;

namespace Norvane.Bolterra.Tests.Tutorials;

public sealed class FirstTankAndWalkThroughTests
{
    /// <summary>
    /// The limit lies between one placement and two; the row with 3 shows that further placements
    /// change nothing.
    /// </summary>
    public static TheoryData<int, TutorialType> FirstTankPlacements() => new()
    {
        // A new tank carries one module: the guide shows which part to drag on.
        { 1, TutorialType.ModuleEdit },

        // A returning player who already placed one goes straight to the battle-start guide.
        { 2, TutorialType.CustomizeBattleStart },
        { 3, TutorialType.CustomizeBattleStart },
    };

    [Theory]
    [MemberData(nameof(FirstTankPlacements))]
    public void The_first_tank_guide_follows_the_placements_of_a_player_with_no_stage_cleared(int placements, TutorialType guide)
    {
        using var game = TutorialGame.Start(progress: 0, placements);
        // The guide is already right after the start, before the top menu is shown.
        Assert.True(game.Steps.OnlyGuideShown(guide), $"guide {game.Steps.Guide}");

        game.ShowTopMenu();
        Assert.Equal([placements > 1 ? "Custom.SuccessModulePlace" : "Custom.StartCustom"], game.Steps.Names);

        // The menu's hint gives way to the caption; the start button stays usable.
        Assert.False(game.TopMenuPart("Hint").ActiveSelf);
        Assert.True(game.TopMenuPart(TopMenuView.StartButtonName).ActiveSelf);
    }

    [Fact]
    public void Pressing_start_during_the_first_tank_tutorial_finishes_it_without_changing_the_guide()
    {
        using var game = TutorialGame.Start(progress: 0, placements: 2);
        game.Tap(game.Resolve<TopMenuView>().StartButton);
        Assert.Contains("Custom.FinishCustom", game.Steps.Names);
        // The dot in the prefix matters: "Custom.FinishCustom" belongs to the first-tank tutorial
        // and does not match "Customize.", the prefix of the walk-through.
        Assert.DoesNotContain(game.Steps.Names, n => n.StartsWith("Customize.", StringComparison.Ordinal));
    }

    /// <summary>
    /// A hull of 4, two bought modules and four placements leave only the battle start. With three
    /// placements the player is sent to the module edit. A hull of 3, or only one bought module,
    /// sends the player back to the customize panel, even when the other numbers are high enough,
    /// as in the row 3, 2, 4.
    /// </summary>
    public static TheoryData<int, int, int, string, TutorialType> WalkThroughEntry() => new()
    {
        // hull level, coin-bought Type1, placements → the step the top menu publishes and its guide
        { 4, 2, 4, "Customize.SuccessModulePlace", TutorialType.CustomizeBattleStart },
        { 4, 3, 5, "Customize.SuccessModulePlace", TutorialType.CustomizeBattleStart },
        { 4, 2, 3, "Customize.CloseCustomizeView", TutorialType.ModuleEdit },
        { 3, 2, 4, "Customize.StartCustomize", TutorialType.CustomizeGo },
        { 4, 1, 3, "Customize.StartCustomize", TutorialType.CustomizeGo },
        { 1, 0, 1, "Customize.StartCustomize", TutorialType.CustomizeGo },
    };

    [Theory]
    [MemberData(nameof(WalkThroughEntry))]
    public void After_the_first_clear_the_top_menu_resumes_the_walk_through_at_what_the_player_still_lacks(
        int hullLevel, int boughtType1, int placements, string step, TutorialType guide)
    {
        using var game = TutorialGame.Start(progress: 1, placements, hullLevel, boughtType1);
        game.ShowTopMenu();
        Assert.Equal([step], game.Steps.Names);
        Assert.True(game.Steps.OnlyGuideShown(guide), $"guide {game.Steps.Guide}");
    }

    [Fact]
    public void The_walk_through_follows_the_customize_panel_to_the_battle_start()
    {
        // The player starts one upgrade and one purchase short of the goals, so a single step of
        // each moves the walk-through on. The three placements stay one short, which is why it
        // ends at the module edit.
        using var game = TutorialGame.Start(progress: 1, placements: 3, hullLevel: 3, boughtType1: 1);
        using var shop = new ShopStreams();
        // The streams must be connected before anything is pushed, or the tutorial would not hear
        // the events.
        shop.ConnectTo(game.Resolve<TutorialShopScreens>());
        var start = game.TopMenuPart(TopMenuView.StartButtonName);

        shop.CustomizeShow.OnNext(default);
        Assert.Equal(TutorialType.CustomizeUpgradeTank, game.Steps.Guide);
        // The start button is hidden while the panel is open and comes back with the back button
        // at the end.
        Assert.False(start.ActiveSelf);

        // An upgrade that leaves the hull below the goal moves nothing.
        shop.UpgradeSuccess.OnNext(default);
        Assert.Equal(TutorialType.CustomizeUpgradeTank, game.Steps.Guide);
        // The inventory is changed before the event is sent, because the event carries no level
        // and the tutorial looks up the hull when it arrives. The purchase below keeps the same
        // order.
        game.Resolve<IVehicleInventory>().LevelUpVehicle(VehicleModelType.Type01);
        shop.UpgradeSuccess.OnNext(default);
        Assert.Equal(TutorialType.CustomizeTabPartsChange, game.Steps.Guide);

        shop.PartsTab.OnNext(default);
        Assert.Equal(TutorialType.CustomizeModuleBuy, game.Steps.Guide);
        game.Resolve<IModuleInventory>().AddInventory(Module.ModuleType.Type1, PurchasingType.BuyCoin, ModuleInventoryStateType.Field);
        shop.BuySuccess.OnNext(default);
        Assert.Equal(TutorialType.CustomizeBack, game.Steps.Guide);

        shop.BackButton.OnNext(default);
        Assert.Equal(TutorialType.ModuleEdit, game.Steps.Guide);
        Assert.True(start.ActiveSelf);

        // The names are compared letter by letter, including the spelling of the first one.
        // FinishUpgradeTank appears once although two upgrades were reported, so the first one
        // published no step.
        Assert.Equal(
            ["Customize.OpneCustomizeView", "Customize.FinishUpgradeTank", "Customize.TabPartsChange", "Customize.SuccessPartsBuy", "Customize.CloseCustomizeView"],
            game.Steps.Names);
    }

    [Fact]
    public void Clearing_the_second_stage_ends_the_walk_through_and_restores_every_restricted_object_on_the_next_frame()
    {
        using var game = TutorialGame.Start(progress: 1, placements: 1);
        using var shop = new ShopStreams();
        shop.ConnectTo(game.Resolve<TutorialShopScreens>());
        // Opening the panel puts the restrictions in place; without it there would be nothing for
        // the end of the walk-through to restore.
        shop.CustomizeShow.OnNext(default);
        var start = game.TopMenuPart(TopMenuView.StartButtonName);
        var hint = game.TopMenuPart("Hint");
        Assert.False(start.ActiveSelf);
        // What was recorded while the panel opened is dropped, so the later list holds only the
        // change made by the restore.
        shop.Scrolling.Clear();

        game.Resolve<IStageProgressSetter>().SetProgress(2);
        // Setting the progress does not restore the objects at once; that takes the next frame,
        // which is why the button is checked on both sides of the step.
        Assert.False(start.ActiveSelf);

        game.World.Step();
        Assert.True(start.ActiveSelf);
        Assert.True(hint.ActiveSelf);
        Assert.Equal([true], shop.Scrolling);
        Assert.True(game.Steps.OnlyGuideShown(TutorialType.None));
        Assert.False(game.Resolve<ITutorialCondition>().IsTutorial);

        // Over for good: the top menu no longer starts a step.
        game.Steps.Clear();
        // The recorded steps were cleared just before, so anything in the list now would come from
        // this showing of the menu.
        game.ShowTopMenu();
        Assert.Empty(game.Steps.Names);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void The_stage_map_built_in_the_game_ignores_panel_taps_while_a_tutorial_runs(int progress, bool ignored)
    {
        using var game = TutorialGame.Start(progress, placements: 1);
        var spawner = game.Resolve<StageMapSpawner>();
        ((IStageMapSpawner)spawner).Spawn();
        // The map exists only after Spawn. Progress 0 falls under the first-tank tutorial and 1
        // under the walk-through, so both ignore taps, while 2 lets them through.
        Assert.Equal(ignored, spawner.CurrentStageMap!.IsTutorialRunning());
    }
}
