/*
 * Drives toggles and sliders through simulated pointer input and checks the values, events and
 * visuals that result. Tests build controls on a fresh UIScene, step the world once so the
 * controls are laid out, then press, move or tap at points given in canvas units. UIScene.Screen
 * halves those points because the canvas is drawn at half scale.
 */
using System.Numerics;
using Norvane.Engine.UI;
using R3;
using Xunit;

namespace Norvane.Engine.Tests.UI;

public sealed class ControlTests : IDisposable
{
    private readonly UIScene scene = new();

    public void Dispose() => scene.Dispose();

    [Fact]
    public void A_toggle_flips_on_click_and_shows_its_checkmark_while_on()
    {
        var background = scene.Panel("Sound", 100, 100, 200, 100);
        var check = scene.Panel("Check", 0, 0, 200, 100, background.GameObject);
        var toggle = background.GameObject.Attach(new Toggle { Checkmark = check.GameObject });
        var values = new List<bool>();
        using var sub = toggle.OnValueChanged.Subscribe(values.Add);
        scene.World.Step();
        Assert.False(check.GameObject.ActiveSelf);

        scene.Tap(UIScene.Screen(150, 150));
        Assert.True(toggle.IsOn);
        Assert.True(check.GameObject.ActiveSelf);
        scene.Tap(UIScene.Screen(150, 150));
        Assert.Equal([true, false], values);

        // The silent setter still has to move the checkmark, so only the event count stays at two.
        toggle.SetIsOnWithoutNotify(true);
        Assert.Equal(2, values.Count);
        Assert.True(check.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_slider_takes_its_value_from_the_pointer_and_moves_its_fill()
    {
        var track = scene.Panel("Track", 0, 100, 1000, 50);
        var fill = UISystem.CreateElement(track.GameObject, "Fill").Stretch();
        fill.GameObject.Attach(new Image());
        var slider = track.GameObject.Attach(new Slider { MinValue = 0, MaxValue = 10, FillRect = fill });
        var values = new List<float>();
        using var sub = slider.OnValueChanged.Subscribe(values.Add);
        scene.World.Step();

        // The track is 1000 units wide and starts at x 0, so 250 / 1000 of the range 0 to 10 gives
        // 2.5.
        scene.Press(UIScene.Screen(250, 120));
        Assert.Equal(2.5f, slider.Value, 3);
        // A held pointer keeps control beyond the track's end, and the value stops at the maximum.
        // The release at the same point publishes no third value.
        scene.Pointer.Set(UIScene.Screen(2000, 120), true);
        scene.World.Step();
        Assert.Equal(10f, slider.Value);
        scene.Release(UIScene.Screen(2000, 120));
        Assert.Equal(new Vector2(1, 1), fill.AnchorMax);
        Assert.Equal([2.5f, 10f], values);
        // Y is overwritten on the actual rectangle, so only its left edge, width and height are
        // compared.
        Assert.Equal(new PixelRect(0, 0, 1000, 50), fill.Rect with { Y = 0 });
    }

    public static TheoryData<float, bool, float> SliderValues => new()
    {
        { -5f, false, 0f },
        { 15f, false, 10f },
        { 3.4f, true, 3f },
        { 3.6f, true, 4f },
        { float.NaN, false, 0f },
    };

    [Theory]
    [MemberData(nameof(SliderValues))]
    public void Slider_values_are_clamped_and_rounded(float input, bool whole, float expected)
    {
        var slider = scene.Panel("S", 0, 0, 100, 10).GameObject.Attach(new Slider { MaxValue = 10, WholeNumbers = whole });
        // Starting from 5 proves that the rows expecting 0, including NaN, come from the
        // assignment and not from an untouched default.
        slider.SetValueWithoutNotify(5);
        slider.Value = input;
        Assert.Equal(expected, slider.Value);
    }

    [Fact]
    public void A_slider_that_is_not_interactable_ignores_the_pointer()
    {
        var slider = scene.Panel("S", 0, 0, 1000, 100).GameObject.Attach(new Slider { Interactable = false });
        scene.World.Step();
        scene.Tap(UIScene.Screen(500, 50));
        Assert.Equal(0f, slider.Value);
    }
}
