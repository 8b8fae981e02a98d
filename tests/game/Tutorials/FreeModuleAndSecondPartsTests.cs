/*
 * Tests two tutorial guides around the shop screens: the one for a free module and the one for a
 * second coin purchase. Each test pushes screen events by hand through `shop`, whose streams the
 * constructor connects to the container's TutorialShopScreens, and then reads `steps`, which holds
 * the published step names and can tell which guide is up. The second-purchase tests call Own
 * before the first showing of the menu, because that showing decides whether the guide starts.
 * Both guides end when a module is really placed on the deck, which PlaceAModule does by dragging.
 */
using System.Numerics;
using Norvane.Bolterra.Tests.Customize;
using Xunit;
using TutorialType = Norvane.Bolterra.StageTutorialView.TutorialType;

namespace Norvane.Bolterra.Tests.Tutorials;

public sealed class FreeModuleAndSecondPartsTests : IDisposable
{
    private readonly CustomizeFloor floor = new(CustomizeFloor.ReturningPlayer);
    private readonly ShopStreams shop = new();
    private readonly TutorialStepLog steps;

    public FreeModuleAndSecondPartsTests()
    {
        shop.ConnectTo(floor.Container.Resolve<TutorialShopScreens>());
        steps = new TutorialStepLog(floor.Container);

        // Past the walk-through, so only the tutorials under test speak.
        floor.Container.Resolve<IStageProgressSetter>().SetProgress(3);
        floor.World.Step();
        // The change of progress may publish steps of its own, so the log is emptied once that
        // frame has run; the tests compare whole lists of names.
        steps.Clear();
    }

    public void Dispose()
    {
        // The log and the streams are attached to the floor's container, so they go first and the
        // floor last.
        steps.Dispose();
        shop.Dispose();
        floor.Dispose();
    }

    [Fact]
    public void The_free_module_guide_waits_for_the_home_menu_hides_with_it_and_finishes_on_a_placement()
    {
        // With no free module taken yet, showing the menu must publish nothing.
        shop.CustomShow.OnNext(default);
        Assert.Empty(steps.Names);

        floor.Container.Resolve<ITutorialGetFreeModule>().StartTutorialGetFreeModul();
        shop.CustomShow.OnNext(default);
        Assert.True(steps.OnlyGuideShown(TutorialType.ModuleEdit));

        shop.CustomHide.OnNext(default);
        Assert.True(steps.OnlyGuideShown(TutorialType.None));
        shop.CustomShow.OnNext(default);
        Assert.True(steps.OnlyGuideShown(TutorialType.ModuleEdit));
        // Opening the customize screen hides the guide just as hiding the menu does, and the next
        // showing brings it back in both cases.
        shop.CustomizeButton.OnNext(default);
        Assert.True(steps.OnlyGuideShown(TutorialType.None));
        shop.CustomShow.OnNext(default);

        PlaceAModule();
        Assert.True(steps.OnlyGuideShown(TutorialType.None));
        var free = floor.Container.Resolve<TutorialGetFreeModule>();
        Assert.False(free.IsStartGetFreeModuleTutorial);
        Assert.False(free.IsGetFreeModuleTutorial);
        // Three showings give three starts, the hidden menu and the customize button give the two
        // hides, and the placement ends the third start with a finish instead of a hide.
        Assert.Equal(["Free.Start", "Free.Hide", "Free.Start", "Free.Hide", "Free.Start", "Free.Finish"], steps.Names);

        // Done: the next showing brings nothing back.
        shop.CustomShow.OnNext(default);
        Assert.Equal("Free.Finish", steps.Names[^1]);
    }

    [Fact]
    public void Leaving_the_customize_state_hides_the_free_module_guide_and_a_placement_before_the_menu_shows_does_not_finish_it()
    {
        floor.Container.Resolve<ITutorialGetFreeModule>().StartTutorialGetFreeModul();
        // The guide is armed but has not been shown, so this placement passes unnoticed and the
        // showing below still starts it.
        PlaceAModule();
        Assert.Empty(steps.Names);

        shop.CustomShow.OnNext(default);
        floor.Container.Resolve<IGameStateChange>().GameStateChange(GameStateType.StageMap);
        floor.World.Step();
        Assert.Equal(["Free.Start", "Free.Hide"], steps.Names);
        // Hiding is not finishing: the guide stays armed, whereas the finish in the test above
        // clears this flag.
        Assert.True(floor.Container.Resolve<TutorialGetFreeModule>().IsStartGetFreeModuleTutorial);
    }

    [Fact]
    public void Taking_the_free_module_on_the_failure_screen_arms_the_guide()
    {
        // Goes through the failure screen's model instead of calling StartTutorialGetFreeModul, so
        // the link between the two is what is tested.
        floor.Container.Resolve<StageFailedModel>().GetFreeModule();
        Assert.True(floor.Container.Resolve<TutorialGetFreeModule>().IsStartGetFreeModuleTutorial);
    }

    /// <summary>
    /// The guide needs exactly two bought modules, at most two gained ones and something to buy.
    /// Rows with 1 and 3 bought sit on either side of the first limit, and 2 against 3 gained marks
    /// the second.
    /// </summary>
    public static TheoryData<int, int, bool, bool> SecondPurchaseConditions() => new()
    {
        // coin-bought modules, other gained modules (free, ad rewards) besides the four starting ones,
        // a part can be bought now → the guide starts
        { 2, 0, true, true },
        { 2, 2, true, true },
        { 1, 0, true, false },
        { 3, 0, true, false },
        { 2, 3, true, false },
        { 2, 0, false, false },
    };

    [Theory]
    [MemberData(nameof(SecondPurchaseConditions))]
    public void The_second_purchase_guide_starts_only_under_its_conditions(int bought, int gained, bool anyPartsBuy, bool starts)
    {
        Own(bought, gained);
        shop.AnyPartsBuy = anyPartsBuy;
        shop.CustomShow.OnNext(default);

        Assert.Equal(starts, floor.Container.Resolve<ITutorialCondition>().IsSecondWeaponBuyTutorial);
        Assert.Equal(starts ? ["Second.StartSecondPartsBuy"] : [], steps.Names);
        Assert.True(steps.OnlyGuideShown(starts ? TutorialType.CustomizeGo : TutorialType.None));
    }

    [Fact]
    public void The_second_purchase_guide_is_not_offered_while_another_tutorial_runs()
    {
        // The same two purchases start the guide in the walk-through test below, so the progress
        // of 1 is what keeps it away here.
        Own(2, 0);
        floor.Container.Resolve<IStageProgressSetter>().SetProgress(1);
        shop.CustomShow.OnNext(default);
        Assert.DoesNotContain("Second.StartSecondPartsBuy", steps.Names);
    }

    [Fact]
    public void The_second_purchase_guide_walks_from_the_menu_through_the_purchase_to_a_placement()
    {
        Own(2, 0);
        shop.CustomShow.OnNext(default);
        Assert.Equal(1, shop.GroupResets);

        // Going back before buying is not a step.
        shop.CustomizeButton.OnNext(default);
        Assert.True(steps.OnlyGuideShown(TutorialType.CustomizeModuleBuy));
        shop.BackButton.OnNext(default);
        Assert.True(steps.OnlyGuideShown(TutorialType.CustomizeModuleBuy));

        // Only the purchase gives the back button a meaning: the press that changed nothing above
        // now leads on to the placement guide.
        shop.BuyButton.OnNext(default);
        Assert.True(steps.OnlyGuideShown(TutorialType.CustomizeBack));
        shop.BackButton.OnNext(default);
        Assert.True(steps.OnlyGuideShown(TutorialType.ModuleEdit));
        PlaceAModule();

        Assert.True(steps.OnlyGuideShown(TutorialType.None));
        Assert.False(floor.Container.Resolve<ITutorialCondition>().IsSecondWeaponBuyTutorial);
        // Off while buying; on at the finish, and again by the restore once no tutorial runs.
        Assert.Equal([false, true, true], shop.Scrolling);
        Assert.Equal(
            ["Second.StartSecondPartsBuy", "Second.OpenCustomizeView", "Second.SuccessPartsBuy", "Second.CloseCustomizeView", "Second.FinishSecondPartsBuy"],
            steps.Names);
    }

    /// <summary>
    /// Replaces the owned modules: the shipped starting set, <paramref name="bought"/> bought with coins and
    /// <paramref name="gained"/> gained otherwise (free and ad-reward modules in turn), all on the floor.
    /// </summary>
    private void Own(int bought, int gained)
    {
        var modules = new List<ModuleInventoryInfomation>();
        foreach (var start in floor.Container.Resolve<ModuleInventoryData>().StartModuleTypeInventory)
        {
            // Marked Initial, so the starting set does not add to the coin-bought count.
            modules.Add(new ModuleInventoryInfomation(start, PurchasingType.Initial, ModuleInventoryStateType.Field));
        }

        for (var i = 0; i < bought + gained; i++)
        {
            // The index runs on from the bought modules, so its parity picks the kind: Own(2, 3)
            // gives two BuyCoin, then Free, AdReward, Free. After an odd bought count the turn
            // begins with AdReward.
            var how = i < bought ? PurchasingType.BuyCoin : (i % 2 == 0 ? PurchasingType.Free : PurchasingType.AdReward);
            modules.Add(new ModuleInventoryInfomation(Module.ModuleType.Type1, how, ModuleInventoryStateType.Field));
        }

        floor.Load(modules, []);
        // Loading may publish steps or switch scrolling, so both records are emptied to leave just
        // what follows the menu's showing.
        steps.Clear();
        shop.Scrolling.Clear();
    }

    private void PlaceAModule()
    {
        var edit = floor.FloorModule(Module.ModuleType.Type1);
        floor.Drag(edit, floor.FrontCell().Positon + new Vector3(0f, 0f, 0.3f));
        floor.World.StepSeconds(0.5);
        // Checked here so that a drag which missed its cell fails as such and not as a guide that
        // did not finish.
        Assert.True(edit.Module.IsPlace);
    }
}
