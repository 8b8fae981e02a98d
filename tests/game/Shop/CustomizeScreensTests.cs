/*
 * Drives the customize screens inside the real main scene and checks both what the views show and
 * what the models hold afterwards. The constructor loads the scene, waits for its container and
 * the Customize state, then starts recording navigation events. Tests open a screen through the
 * Navigator or a tap, step the world until it is ready, and press controls through the simulated
 * pointer. Nothing advances unless the world is stepped, so each check depends on the steps before
 * it.
 */
using Norvane.Engine;
using Norvane.Engine.UI;
using Norvane.TestSupport;
using R3;
using Xunit;

namespace Norvane.Bolterra.Tests.Shop;

/// <summary>The customize screens in the real main scene, pressed as a finger would.</summary>
[Collection("World")]
public sealed class CustomizeScreensTests : IDisposable
{
    private readonly TestWorld world = new();
    private readonly List<string> navigations = [];
    private readonly CompositeDisposable subscriptions = new();
    private readonly Container container;

    public CustomizeScreensTests()
    {
        var settings = new GameBootSettings { HouseAds = false };
        world.World.Scenes.Register("Main", scene => MainSceneBuilder.Build(scene, settings));
        world.World.Scenes.LoadAsync("Main");
        // The container is missing until the scene has been built, so it can only be fetched after
        // this wait.
        world.StepUntil(() => world.World.Scenes.GetScene("Main")?.Container is not null);
        container = world.World.Scenes.GetScene("Main")!.Container!;
        world.StepUntil(() => container.Resolve<IGameState>().IsCurrent(GameStateType.Customize), maxFrames: 5);
        // Subscribed after start-up has settled, so the list holds only events sent from here on.
        container.Resolve<Navigator>().OnNavigate.Subscribe(navigations.Add).AddTo(subscriptions);
    }

    public void Dispose()
    {
        subscriptions.Dispose();
        world.Dispose();
    }

    [Fact]
    public void A_family_press_before_the_parts_rows_exist_does_nothing_and_works_once_they_do()
    {
        var parts = container.Resolve<CustomizePartsView>();
        var customize = container.Resolve<CustomizeView>();
        var raw = 0;
        // Counts clicks as the button reports them, which tells a press that was ignored from one
        // that never arrived.
        parts.OnClickGroup.Subscribe(_ => raw++).AddTo(subscriptions);
        container.Resolve<Navigator>().Send(UIGameEvent.GoToCustomize);
        // Stops in the short window where the group buttons can be pressed but the rows are not
        // built; the next assertion proves the window was hit.
        world.StepUntil(() => parts.GroupButtons.Count >= 2 && customize.UiView.State == ViewState.Visible);
        Assert.False(parts.IsBuilt);

        Tap(parts.GroupButtons[1]);
        Assert.Equal(1, raw);
        Assert.Equal(ModuleGroupType.Normal, parts.SelectModuleGroupType);

        world.StepUntil(() => parts.IsBuilt);

        // The shared guard lets one press through per moment.
        world.StepSeconds(0.5f);
        // The same button now selects Piercing, and the visible list moves from index 0 to index
        // 1.
        Tap(parts.GroupButtons[1]);
        Assert.Equal(ModuleGroupType.Piercing, parts.SelectModuleGroupType);
        Assert.True(parts.ScrollViews[1].GameObject.ActiveSelf);
        Assert.False(parts.ScrollViews[0].GameObject.ActiveSelf);
    }

    [Fact]
    public void Buying_a_hull_with_too_few_coins_offers_ad_coins_instead()
    {
        // No coins are added here, unlike in the part purchase test, so this relies on the
        // starting coins being below the hull's price.
        var tank = container.Resolve<CustomizeTankView>();
        container.Resolve<Navigator>().Send(UIGameEvent.GoToCustomize);
        container.Resolve<CustomizeView>().SelectCustomizeTab(CustomizeTabType.Tank);
        world.StepUntil(() => tank.IsBuilt);
        world.Step(30);
        Tap(tank.Nodes[1].Button);
        Assert.Equal(1, container.Resolve<ICustomizeTankModel>().SelectVehicleIndex);
        // The buy button stays active beneath its cover, and a tap on it must still lead to the ad
        // coin offer.
        Assert.True(tank.BuyButton.GameObject.ActiveSelf);
        Assert.True(tank.BuyCover.ActiveSelf);

        world.StepSeconds(0.5f);
        Tap(tank.BuyButton);

        Assert.Contains(UIGameEvent.GoToAdCoin, navigations);
        // Level 0 shows that the hull was not handed over.
        Assert.Equal(0, container.Resolve<IVehicleInventory>().GetInventoryVehicleLevel(VehicleModelType.Type02));
    }

    [Fact]
    public void A_hull_at_its_top_level_reads_max_on_its_greyed_upgrade_button_instead_of_a_price()
    {
        var tank = container.Resolve<CustomizeTankView>();
        var hulls = container.Resolve<IVehicleInventory>();
        var model = container.Resolve<ICustomizeTankModel>();
        // Levels up until the model reports the top. The cap of 50 keeps a top that is never
        // reached from looping forever; the assertions below would then fail instead.
        for (var i = 0; i < 50 && !model.GetCustomizeTankNodeData(0).IsTankLevelMax; i++)
        {
            hulls.LevelUpVehicle(VehicleModelType.Type01);
        }

        container.Resolve<Navigator>().Send(UIGameEvent.GoToCustomize);
        container.Resolve<CustomizeView>().SelectCustomizeTab(CustomizeTabType.Tank);
        world.StepUntil(() => tank.IsBuilt);
        world.Step(30);
        Tap(tank.Nodes[0].Button);

        // Unlike ActiveSelf, this also requires every parent to be active, so the button is really
        // on screen.
        Assert.True(tank.UpgradeButton.GameObject.ActiveInHierarchy);
        Assert.True(tank.UpgradeCover.ActiveSelf);
        Assert.Equal(CustomizeTankView.UpgradeMaxText, tank.UpgradePriceText.Content);
        Assert.True(tank.LevelMaxMarker.ActiveSelf);
    }

    [Fact]
    public void Buying_a_part_puts_it_on_the_floor_and_a_part_in_the_parts_list_shows_only_take_out_and_its_stock()
    {
        var parts = container.Resolve<CustomizePartsView>();
        var modules = container.Resolve<IModuleInventory>();
        container.Resolve<ICoinInventorySetter>().AddCoinCount(1000);
        container.Resolve<Navigator>().Send(UIGameEvent.GoToCustomize);
        world.StepUntil(() => parts.IsBuilt);
        world.Step(30);
        var row = parts.Nodes[0];
        // Taken before the purchase because the player may already own parts of this type.
        var before = modules.GetModuleCount(row.ModuleType);

        Tap(row.BuyButton);

        Assert.Equal(before + 1, modules.GetModuleCount(row.ModuleType));
        // An exact 1, not relative to the earlier count: parts owned beforehand must not be
        // counted as bought with coins.
        Assert.Equal(1, modules.GetModuleCount(row.ModuleType, PurchasingType.BuyCoin));

        // Put one away: the row then offers only taking it out, with its stock.
        modules.ModuleFieldToInventory(row.ModuleType);
        // The part was put away through the inventory and not through the screen, so the presenter
        // is asked to redraw the row before it is read.
        container.Resolve<CustomizePartsPresenter>().Refresh();
        Assert.False(row.BuyButton.GameObject.ActiveSelf);
        Assert.False(row.CannotAffordButton.GameObject.ActiveSelf);
        Assert.False(row.LockedButton.GameObject.ActiveSelf);
        Assert.True(row.InventoryButton.GameObject.ActiveSelf);
        // Parts put away over parts owned: with 2 owned before the purchase, the text reads "1/3".
        Assert.Equal($"1/{before + 1}", row.StockText.Content);
    }

    [Fact]
    public void Choosing_a_colour_sets_the_preset_and_moves_the_ring()
    {
        var skin = container.Resolve<CustomizeSkinView>();
        container.Resolve<Navigator>().Send(UIGameEvent.GoToCustomize);
        container.Resolve<CustomizeView>().SelectCustomizeTab(CustomizeTabType.Skin);
        world.Step(30);

        Tap(skin.PresetButtons[2]);

        // PresetCount holds the zero-based index of the chosen preset, so the third button gives
        // 2.
        Assert.Equal(2, container.Resolve<IMaterialPresetCounter>().PresetCount.CurrentValue);
        Assert.True(skin.PresetButtons[2].Transform.Find("SelectIcon")!.GameObject.ActiveSelf);
        Assert.False(skin.PresetButtons[0].Transform.Find("SelectIcon")!.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_home_menu_opens_the_panel_and_shows_the_map_button_only_from_its_stage_progress()
    {
        var home = container.Resolve<CustomView>();
        var unlock = container.Resolve<IUIUnlockMasterData>();
        world.Step(30);
        Assert.True(home.UiView.IsVisible);
        // Compared with the master data instead of a fixed answer, so the check holds whatever the
        // unlock threshold is.
        Assert.Equal(container.Resolve<IStageProgress>().Progress >= unlock.StageMapUnlockStageProgress, home.MapButton.GameObject.ActiveSelf);
        Assert.False(home.CustomizeBadge.ActiveSelf);

        // Past the guides (the shop button stays hidden while the first tank is built).
        container.Resolve<IStageProgressSetter>().SetProgress(2);
        world.Step(2);

        Tap(home.CustomizeButton);

        Assert.Contains(UIGameEvent.GoToCustomize, navigations);
        Assert.True(container.Resolve<CustomizeView>().UiView.IsVisible);
        // Home may still count as visible while it fades out, so this fails only if it is visible
        // in a state other than Hiding.
        Assert.False(home.UiView.IsVisible && home.UiView.State != ViewState.Hiding);
        Assert.True(container.Resolve<IGameState>().IsCurrent(GameStateType.Customize));
    }

    /// <summary>
    /// Presses the centre of the control through the world's pointer: a rect at (100, 40) sized
    /// (60, 20) is pressed at (130, 50). The first step lets pending changes settle before the rect
    /// is read. Press and release each get their own step, since both set within one frame would
    /// leave only the release to be seen.
    /// </summary>
    private void Tap(Selectable control)
    {
        world.Step();
        var rect = control.RectTransform.ScreenRect;
        var point = rect.Position + (rect.Size * 0.5f);
        world.World.Pointer.Set(point, true);
        world.Step();
        world.World.Pointer.Set(point, false);
        world.Step();
    }
}
