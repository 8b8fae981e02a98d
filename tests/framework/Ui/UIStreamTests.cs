/*
 * Checks the observable streams of buttons and views, above all the order in which they report.
 * The constructor installs the UI system and a canvas that the tests build on. Button tests move
 * the pointer through Finger, one frame at a time, and collect events or counts, while the view
 * test steps time through a show, loop and hide cycle.
 */
using System.Numerics;
using Norvane.Engine;
using Norvane.Engine.UI;
using Norvane.TestSupport;
using R3;
using Xunit;

namespace Norvane.Framework.Tests.Ui;

[Collection("World")]
public sealed class UIStreamTests : IDisposable
{
    /// <summary>
    /// In screen pixels, at a point that the button made by NewButton covers.
    /// </summary>
    private static readonly Vector2 onButton = new(100, 100);
    private readonly TestWorld world = new();
    private readonly UISystem ui;
    private readonly GameObject canvas;

    public UIStreamTests()
    {
        ui = UISystem.Install(world.World);
        // The canvas is built with the UI system, so the system has to be installed first.
        canvas = world.Create("Canvas");
        canvas.Attach(new Canvas(ui));
    }

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_click_on_a_button_reports_selection_press_hover_release_and_click()
    {
        var button = NewButton();
        var seen = new List<string>();
        // All streams write to one list, which makes their order relative to each other visible.
        // The bag ends the subscriptions together.
        using var bag = new CompositeDisposable
        {
            button.OnPointerEnterAsObservable().Subscribe(_ => seen.Add("enter")),
            button.OnPointerDownAsObservable().Subscribe(_ => seen.Add("down")),
            button.OnSelectedAsObservable().Subscribe(_ => seen.Add("selected")),
            button.OnPointerUpAsObservable().Subscribe(_ => seen.Add("up")),
            button.OnClickAsObservable().Subscribe(_ => seen.Add("click")),
            button.OnPointerExitAsObservable().Subscribe(_ => seen.Add("exit")),
            button.OnDeselectedAsObservable().Subscribe(_ => seen.Add("deselected")),
        };

        Finger(onButton, true);
        Finger(onButton, false);
        // A press away from the button takes both its selection and its hover, so deselected and
        // exit come last.
        Finger(new Vector2(500, 900), true);

        Assert.Equal(["selected", "down", "enter", "up", "click", "deselected", "exit"], seen);
    }

    [Fact]
    public void Two_quick_clicks_make_a_double_click_and_a_held_press_a_long_click_without_a_click()
    {
        var button = NewButton();
        var clicks = 0;
        var doubles = 0;
        var longs = 0;
        using var a = button.OnClickAsObservable().Subscribe(_ => clicks++);
        using var b = button.OnDoubleClickAsObservable().Subscribe(_ => doubles++);

        Finger(onButton, true);
        Finger(onButton, false);
        Finger(onButton, true);
        Finger(onButton, false);
        // The pair gives one double click on top of its two single clicks, so a handler for both
        // streams runs three times.
        Assert.Equal((2, 1), (clicks, doubles));

        using var c = button.OnLongClickAsObservable().Subscribe(_ => longs++);
        // The pause separates the held press from the quick pair before it.
        world.StepSeconds(1);
        Finger(onButton, true);
        world.StepSeconds(1);
        Finger(onButton, false);

        // The click count is still 2, so the release after a long press did not add a third click.
        Assert.Equal((2, 1), (clicks, longs));
    }

    [Fact]
    public void A_disposed_click_subscription_hears_no_more_clicks()
    {
        var button = NewButton();
        var clicks = 0;
        var subscription = button.OnClickAsObservable().Subscribe(_ => clicks++);
        Finger(onButton, true);
        Finger(onButton, false);

        subscription.Dispose();
        // Waiting a second makes the next press a click of its own and not the second half of a
        // double click.
        world.StepSeconds(1);
        Finger(onButton, true);
        Finger(onButton, false);

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_view_reports_show_loop_and_hide_in_order()
    {
        var element = UISystem.CreateElement(canvas, "Panel").Stretch();
        // The show fade takes 0.2 seconds, so after 0.5 seconds the 0.5 second loop is only about
        // 0.3 in. It is Hide that ends the loop, before the hiding starts.
        var view = element.GameObject.Attach(new View(ui)
        {
            ShowAnimation = new ViewAnimation(ViewAnimationKind.Fade, 0.2f, Engine.Tweening.Ease.OutCubic),
            HideAnimation = ViewAnimation.Instant,
            LoopAnimation = new ViewAnimation(ViewAnimationKind.Zoom, 0.5f, Engine.Tweening.Ease.Linear),
        });
        var seen = new List<string>();
        using var bag = new CompositeDisposable
        {
            view.ShowOnStartAsObservable().Subscribe(_ => seen.Add("show start")),
            view.ShowOnFinishedAsObservable().Subscribe(_ => seen.Add("show finished")),
            view.LoopOnStartAsObservable().Subscribe(_ => seen.Add("loop start")),
            view.LoopOnFinishedAsObservable().Subscribe(_ => seen.Add("loop finished")),
            view.HideOnStartAsObservable().Subscribe(_ => seen.Add("hide start")),
            view.HideOnFinishedAsObservable().Subscribe(_ => seen.Add("hide finished")),
        };

        view.Show();
        world.StepSeconds(0.5);
        view.Hide();

        // No frame is stepped after Hide, so an instant hide has to report its start and finish
        // within the call.
        Assert.Equal(["show start", "show finished", "loop start", "loop finished", "hide start", "hide finished"], seen);
    }

    /// <summary>
    /// Runs one frame before returning, so the frames a test steps begin with the button already
    /// set up.
    /// </summary>
    private Button NewButton()
    {
        var rect = UISystem.CreateElement(canvas, "Button").Place(Vector2.Zero, new Vector2(400, 400));
        rect.GameObject.Attach(new Image());
        var button = rect.GameObject.Attach(new Button());
        world.Step();
        return button;
    }

    private void Finger(Vector2 position, bool down)
    {
        // The pointer state lasts until the next call, which is how a test holds a press while it
        // steps time.
        world.World.Pointer.Set(position, down);
        world.Step();
    }
}
