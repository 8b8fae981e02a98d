/*
 * Checks that a UI control drawn over a 3D object keeps a press from it, while a plain picture
 * lets the press through.
 */
using System.Numerics;
using Norvane.Engine.UI;
using R3;
using Xunit;

namespace Norvane.Engine.Tests.Gestures;

public sealed class UIOverGestureTests : IDisposable
{
    private readonly GestureFixture fx = new();

    public void Dispose() => fx.Dispose();

    public static TheoryData<string, bool> Covers() => new()
    {
        // What lies over the 3D object at the screen centre → whether the object is tapped.
        { "nothing", true },
        { "picture", true },
        { "button", false },
    };

    [Theory]
    [MemberData(nameof(Covers))]
    public void A_press_on_a_control_does_not_reach_the_object_drawn_under_it(string cover, bool tapped)
    {
        var ui = UISystem.Install(fx.World.World);
        var canvas = fx.World.Create("Canvas").AddComponent<Canvas>();
        // Anchored to the middle of the canvas, the cover lies over the screen centre, where the
        // target is pressed.
        var middle = UISystem.CreateElement(canvas.GameObject, "Cover").Place(new Vector2(0.5f, 0.5f), new Vector2(400f, 400f));
        switch (cover)
        {
            case "picture":
                middle.GameObject.Attach(new Image());
                break;
            case "button":
                // The button case has the same image as the picture case, so the Button alone
                // makes the difference.
                middle.GameObject.Attach(new Image());
                middle.GameObject.Attach(new Button());
                break;
        }

        var tap = fx.Target().AddComponent<TapGesture>();
        var taps = 0;
        tap.Tapped.Subscribe(_ => taps++);
        fx.World.Step();

        // Installing the UI has made it the gesture overlay, which is how it gets to block the
        // press.
        Assert.Same(ui, fx.Gestures.Overlay);
        fx.Down(GestureFixture.Centre);
        fx.Up(GestureFixture.Centre);
        Assert.Equal(tapped ? 1 : 0, taps);
    }
}
