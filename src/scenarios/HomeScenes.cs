using System.Numerics;
using Norvane.Engine;
using Norvane.Engine.UI;

namespace Norvane.Bolterra.Scenarios;

/// <summary>The home floor and the screens opened from it: top menu, options, map, shop, the tank being built.</summary>
internal static class HomeScenes
{
    public static readonly Gallery[] All =
    [
        new("screens-topmenu", "the top menu over the home floor after three clears", Returning(3), Galleries.Home),
        new("screens-option", "the option screen", Returning(3), game =>
        {
            Galleries.Home(game);
            Galleries.Open(game, "OptionButton");
        }),
        new("screens-focus", "the option screen as the keys leave it: the focus ring on the music slider", Returning(3), game =>
        {
            Galleries.Home(game);
            Galleries.Open(game, "OptionButton");
            game.Finger.Step = "keys to the music slider";
            var slider = game.Resolve<OptionView>().GameObject.GetComponentInChildren<OptionSettingsView>()!.MusicSlider;
            var focus = game.World.World.FindService<UISystem>()!.Focus;
            for (var i = 0; i < 12 && !(focus.Current == slider && focus.IsVisible); i++)
            {
                Galleries.Press(game, Key.Down);
            }

            if (focus.Current != slider)
            {
                throw new ScenarioException($"[{game.Finger.Step}] the focus went to '{focus.Current?.GameObject.Name}', not to the music slider");
            }

            game.World.StepSeconds(0.5);
        }),
        new("screens-floor-keys", "Tab on a new player's home floor: a loose part marked for picking by keys", [], game =>
        {
            Galleries.Home(game);
            Galleries.Press(game, Key.Tab);
            game.World.StepSeconds(0.5);
        }),
        new("home", "the home menu after twelve clears, map, missions and events open", Returning(12, coins: 1250), Galleries.Home),
        new("map", "the stage map on the newest stage after twelve clears", Returning(12), game =>
        {
            Galleries.Home(game);
            Galleries.Open(game, "MapButton", 2.5);
        }),
        new("map-open", "the map after the first clear of stage 5: the next panel opening", Outfitted(4), game =>
        {
            Galleries.Home(game);
            Moves.PlayRound(game, "stage 5", TopMenuView.StartButtonName);
            Moves.CloseInterstitial(game, "stage 5 result");
            Moves.TapThroughSuccess(game, "stage 5 result");
            Galleries.Home(game);
            Galleries.Open(game, "MapButton", 1.2);
        }),
        new("shop-parts", "the shop's parts tab after buying a part", Returning(3, coins: 750), game =>
        {
            Shop(game, "PartsTabButton");
            game.Finger.Tap("BuyButton");
            game.World.StepSeconds(1);
        }),
        new("shop-tank", "the shop's tank tab with the hull preview", Returning(3, coins: 750), game => Shop(game, "TankTabButton")),
        new("shop-skin", "the shop's colour tab with another colour chosen", Returning(3, coins: 750), game =>
        {
            Shop(game, "SkinTabButton");
            game.Finger.Tap("Preset3");
            game.World.StepSeconds(1);
        }),
        new("customize-built", "a tank built from the bought parts on the home floor", Returning(5, coins: 20000, buyParts: 6), game =>
        {
            Galleries.Home(game);
            MountAll(game);
        }),
        new("customize-drag", "a part held over the hull, its ghost on the cell it would take", Returning(5, coins: 20000, buyParts: 6), game =>
        {
            Galleries.Home(game);
            MountAll(game, keep: 1);
            var cell = Moves.FreeCells(game).FirstOrDefault();
            var edit = Moves.LoosePart(game) ?? throw new ScenarioException("[customize-drag] no loose part left to hold");
            var from = Moves.PixelOfPart(game, edit);
            var to = Moves.PixelOnEditPlane(game, cell + new Vector3(-0.3f, 0f, 1.3f));
            game.Finger.Down(from);
            game.World.StepSeconds(0.2);
            for (var i = 1; i <= 20; i++)
            {
                game.Finger.MoveTo(Vector2.Lerp(from, to, i / 20f));
            }

            game.World.StepSeconds(1);
        }),
        .. Hulls(),
    ];

    /// <summary>Earlier launches: one mounts the start parts, leaves the progress at <paramref name="cleared"/>; the next mounts the other start parts and buys <paramref name="buyParts"/> parts in the shop.</summary>
    public static Action<PlayedGame>[] Returning(int cleared, int coins = 0, int buyParts = 0) =>
        [game => Start(game, cleared, coins), game => Relaunch(game, buyParts, mount: false)];

    /// <summary>
    /// Earlier launches of a player ready for the stage after <paramref name="cleared"/>: the start parts
    /// mounted, then coins spent in the shop on hull levels and parts, each part put on the hull.
    /// </summary>
    public static Action<PlayedGame>[] Outfitted(int cleared) =>
        [game => Start(game, cleared, 40000), game => Relaunch(game, 10, mount: true, upgrades: 4)];

    // A new player's first part on the hull (the first-tank guide takes one), then the progress and the coins.
    private static void Start(PlayedGame game, int cleared, int coins)
    {
        MountAll(game);
        Record.Cleared(cleared, coins)(game);
    }

    // Back as a returning player: the other start parts on the hull, then the hull levels and parts to buy.
    private static void Relaunch(PlayedGame game, int buyParts, bool mount, int upgrades = 0)
    {
        MountAll(game);
        if (upgrades > 0)
        {
            Upgrade(game, upgrades);
        }

        if (buyParts > 0)
        {
            BuyParts(game, buyParts);
        }

        if (mount)
        {
            MountAll(game);
        }
    }

    // The shop's tank tab, the upgrade tapped for each level, and back to the floor.
    private static void Upgrade(PlayedGame game, int levels)
    {
        game.Finger.Step = "upgrade the hull";
        var hulls = game.Resolve<IVehicleInventory>();
        Galleries.Open(game, "CustomizeButton");
        Galleries.Open(game, "TankTabButton");
        var topPrice = game.Resolve<IVehicleLevelUpMasterData>().MaxLevelUpUseCoin;
        var tank = game.Resolve<ICustomizeTankModel>();
        for (var i = 0; i < levels; i++)
        {
            var level = hulls.GetInventoryVehicleLevel(VehicleModelType.Type01);
            if (tank.GetLevelUpUseCoin(level, VehicleModelType.Type01) == topPrice)
            {
                break;
            }

            game.Finger.Tap("UpgradeButton");
            game.StepUntil(() => hulls.GetInventoryVehicleLevel(VehicleModelType.Type01) == level + 1, $"level {level + 1}", 5);
        }

        game.Finger.Tap("BackButton");
        game.StepUntil(() => game.Finger.FindControl(TopMenuView.StartButtonName) is not null, "home", 5);
    }

    // Mounts loose parts one after another until at most <keep> lie on the floor or none finds a cell.
    public static void MountAll(PlayedGame game, int keep = 0)
    {
        game.Finger.Step = "mount the loose parts";
        for (var i = 0; i < 12 && LooseCount(game) > keep; i++)
        {
            if (!Moves.TryMountLooseModule(game))
            {
                break;
            }
        }
    }

    private static int LooseCount(PlayedGame game)
    {
        var count = 0;
        foreach (var edit in game.Resolve<ModuleEditRepository>().ModuleEdits)
        {
            if (edit.IsActiveAndEnabled && !edit.IsStoreModule && !edit.Module.IsPlace)
            {
                count++;
            }
        }

        return count;
    }

    // The shop's parts tab, a tap on the first Buy button per part, and back to the floor.
    private static void BuyParts(PlayedGame game, int count)
    {
        game.Finger.Step = "buy parts";
        var modules = game.Resolve<IModuleInventory>();
        Galleries.Open(game, "CustomizeButton");
        Galleries.Open(game, "PartsTabButton");
        for (var i = 0; i < count && game.Finger.FindControl("BuyButton") is not null; i++)
        {
            var owned = modules.GetModuleCount(PurchasingType.BuyCoin);
            game.Finger.Tap("BuyButton");
            game.StepUntil(() => modules.GetModuleCount(PurchasingType.BuyCoin) == owned + 1, "owning the part", 5);
        }

        game.Finger.Tap("BackButton");
        game.StepUntil(() => game.Finger.FindControl(TopMenuView.StartButtonName) is not null, "home", 5);
    }

    private static void Shop(PlayedGame game, string tab)
    {
        Galleries.Home(game);
        Galleries.Open(game, "CustomizeButton");
        Galleries.Open(game, tab);
    }

    // Drags the row of hulls leftwards from its first row until the wanted one takes taps.
    private static void ScrollRowsTo(PlayedGame game, string row)
    {
        var first = Finger.Middle(game.Finger.WaitFor("RowType01"));
        var width = game.World.World.Screen.Width;
        for (var drags = 0; drags < 6 && game.Finger.FindControl(row) is null; drags++)
        {
            var start = first with { X = width * 0.8f };
            game.Finger.Drag(start, start with { X = width * 0.3f }, frames: 20);
            game.World.StepSeconds(0.8);
        }
    }

    // Each hull in the shop's tank tab, its row tapped so the preview shows it.
    private static IEnumerable<Gallery> Hulls()
    {
        for (var i = 1; i <= 6; i++)
        {
            var row = "RowType0" + i;
            yield return new Gallery("hull" + i, $"hull Type0{i} in the shop's tank preview", Returning(40, coins: 50000), game =>
            {
                Shop(game, "TankTabButton");
                ScrollRowsTo(game, row);
                game.Finger.Tap(row);
                game.World.StepSeconds(1.5);
            });
        }
    }
}
