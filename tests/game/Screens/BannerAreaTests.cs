using Norvane.Bolterra.Tests.Playthrough;
using Norvane.Engine.UI;
using Xunit;

namespace Norvane.Bolterra.Tests.Screens;

/// <summary>
/// The ad banner's strip at the bottom covers neither play nor content, on the booted game with its house
/// banner: the world is drawn above it, the home menu and the shop's hull cards end above it, and when ads
/// are switched off the screens take the whole height again.
/// </summary>
[Collection("World")]
public sealed class BannerAreaTests : IDisposable
{
    private readonly string data = Directory.CreateTempSubdirectory("bolterra-banner-data-").FullName;
    private readonly string content = ShippedContent.CopyTo(Directory.CreateTempSubdirectory("bolterra-banner-content-").FullName);

    [Fact]
    public void The_screens_and_the_world_stop_above_the_banner_and_take_its_strip_back_when_ads_go_off()
    {
        Scenarios.Record.OnEarlierLaunch(data, Scenarios.Record.Cleared(3));
        using var game = TestGame.Launch(data, content, new SettableClock(new DateTime(2024, 3, 5, 12, 0, 0, DateTimeKind.Local)));
        game.StepUntil(() => game.IsCurrent(GameStateType.Customize), "on the home floor");
        game.Finger.WaitFor("START");
        var world = game.World.World;
        var strip = world.Scenes.Persistent.RootObjects.Single(o => o.Name == "House Ad Banner").Transform.FindDeep("Strip")!.GameObject.GetComponent<RectTransform>()!.ScreenRect;
        var camera = game.Finger.Camera;
        Assert.True(strip.Height > 40f, $"the banner strip is {strip}");
        Assert.Equal(strip.Y, camera.PixelHeight, 1f);
        Assert.True(Bottom(game.Resolve<TopMenuView>().StartButton) <= strip.Y, "START reaches under the banner");

        game.Finger.Tap("SHOP");
        var tank = game.Resolve<CustomizeTankView>();
        game.Finger.Tap("TankTabButton");
        game.StepUntil(() => tank.IsBuilt && tank.Nodes.Count > 0, "the hull cards built");
        game.World.StepSeconds(1);
        Assert.All(tank.Nodes, node => Assert.True(Bottom(node.Button) <= strip.Y, $"hull card {node.GameObject.Name} ends at {Bottom(node.Button)}, under the banner at {strip.Y}"));

        game.Resolve<IAdvertisement>().SetEnable(false);
        game.World.Step(2);
        Assert.Equal(world.Screen.Height, camera.PixelHeight);
        Assert.Equal(world.Screen.Height, game.Resolve<CustomizeView>().GameObject.GetComponent<RectTransform>()!.ScreenRect.Bottom, 1f);
    }

    public void Dispose()
    {
        Directory.Delete(data, recursive: true);
        Directory.Delete(content, recursive: true);
    }

    private static float Bottom(Selectable control) => control.RectTransform.ScreenRect.Bottom;
}
