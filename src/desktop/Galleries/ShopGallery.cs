using System.Collections;
using Norvane.Bolterra;
using Norvane.Engine.UI;

namespace Norvane.Engine.Desktop;

/// <summary>
/// The real game with the customize panel opened by a script for a player who cleared three stages: "shop-parts" (a part bought, the parts tab),
/// "shop-tank" (the tank tab with the hull preview and its cell markers), "shop-skin" (another colour chosen).
/// </summary>
internal sealed class ShopGallery : IFrameSystem
{
    public static readonly string[] Names = ["shop-parts", "shop-tank", "shop-skin"];

    private readonly World world;
    private readonly IEnumerator script;
    private bool done;

    private ShopGallery(World world, string name)
    {
        this.world = world;
        script = Run(name);
    }

    /// <summary>Boots the game and starts the script when <paramref name="name"/> is one of <see cref="Names"/>.</summary>
    public static bool TryStart(World world, string name)
    {
        if (Array.IndexOf(Names, name) < 0)
        {
            return false;
        }

        GameBoot.Start(world, new GameBootSettings { HouseAds = false });
        world.AddSystem(FramePhase.EndOfFrame, new ShopGallery(world, name));
        return true;
    }

    public void Run(ITime time)
    {
        if (!done && !script.MoveNext())
        {
            done = true;
        }
    }

    private IEnumerator Run(string name)
    {
        Container? container = null;
        while (container is null || !container.Resolve<IGameState>().IsCurrent(GameStateType.Customize))
        {
            container = world.Scenes.GetScene("Main")?.Container;
            yield return null;
        }

        for (var i = 0; i < 30; i++)
        {
            yield return null;
        }

        // A returning player past the first guides, so no guide hand lies over the panel.
        var home = HomeGallery.ReturnHomeAt(world, container, 3);
        while (home.MoveNext())
        {
            yield return home.Current;
        }

        container.Resolve<ICoinInventorySetter>().AddCoinCount(750);
        if (name == "shop-skin")
        {
            container.Resolve<ICustomizeSkinModel>().SetMaterialPreset(3);
        }

        var navigator = world.FindService<Navigator>()!;
        navigator.Send(UIGameEvent.GoToCustomize);
        var customize = container.Resolve<CustomizeView>();
        var parts = container.Resolve<CustomizePartsView>();
        var tank = container.Resolve<CustomizeTankView>();
        while (!parts.IsBuilt || !tank.IsBuilt)
        {
            yield return null;
        }

        switch (name)
        {
            case "shop-parts":
                container.Resolve<ICustomizePartsModel>().AddModuleInventory(0);
                customize.SelectCustomizeTab(CustomizeTabType.Parts);
                break;
            case "shop-tank":
                customize.SelectCustomizeTab(CustomizeTabType.Tank);
                break;
            case "shop-skin":
                customize.SelectCustomizeTab(CustomizeTabType.Skin);
                break;
        }

        container.Resolve<CustomizePartsPresenter>().Refresh();
        container.Resolve<CustomizeTankPresenter>().Refresh();
    }
}
