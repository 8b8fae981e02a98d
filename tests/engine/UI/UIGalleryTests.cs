/*
 * Instantiates the gallery template in a full test world and checks that its widgets exist and
 * that its pop-up opens and closes by real clicks. The UI system is installed before the template
 * is created, and the world is stepped so that draw items and screen rectangles exist before they
 * are read.
 */
using Norvane.Engine.UI;
using Norvane.TestSupport;
using Xunit;

namespace Norvane.Engine.Tests.UI;

public sealed class UIGalleryTests : IDisposable
{
    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void The_gallery_shows_every_widget_and_its_open_button_brings_up_the_pop_up()
    {
        var ui = UISystem.Install(world.World);
        var root = world.World.DefaultInstantiator.Instantiate(new UIGalleryTemplate());
        world.Step(2);
        var canvas = root.GetComponent<Canvas>()!;
        var kinds = new HashSet<Type>();
        foreach (var item in canvas.DrawItems)
        {
            kinds.Add(item.Source.GetType());
        }

        // Sorted by name to give the set a fixed order. Buttons, sliders and other controls never
        // appear as sources; their graphics do.
        Assert.Equal([typeof(Image), typeof(Text)], kinds.OrderBy(k => k.Name));
        Assert.NotNull(root.GetComponentInChildren<Slider>());
        Assert.NotNull(root.GetComponentInChildren<Toggle>());
        Assert.NotNull(root.GetComponentInChildren<ScrollView>());

        var open = root.Transform.FindDeep("Open")!.GameObject.GetComponent<Button>()!;
        var point = open.RectTransform.ScreenRect.Center;
        // A click needs the press and the release in separate frames, so the world steps after
        // each.
        world.World.Pointer.Set(point, true);
        world.Step();
        world.World.Pointer.Set(point, false);
        world.Step();
        Assert.True(ui.Navigator.Find("GalleryPopup")!.IsVisible);

        // Gives the pop-up time to finish opening before its close button is located and pressed.
        world.StepSeconds(0.5);
        var close = root.Transform.FindDeep("Close")!.GameObject.GetComponent<Button>()!;
        point = close.RectTransform.ScreenRect.Center;
        world.World.Pointer.Set(point, true);
        world.Step();
        world.World.Pointer.Set(point, false);
        world.StepSeconds(0.5);
        Assert.False(ui.Navigator.Find("GalleryPopup")!.IsVisible);
    }
}
