/*
 * Covers the guard that drops a button press coming too soon after another one. The first two
 * tests drive the checker directly in a bare world, notifying clicks and counting which
 * subscribers run; the last taps the real start button and counts rounds started. Waits of 0.05
 * and 0.15 seconds fall inside the 0.2 second window, and 0.3 falls outside.
 */
using Norvane.Engine.UI;
using Norvane.TestSupport;
using R3;
using Xunit;

namespace Norvane.Bolterra.Tests.Screens;

[Collection("World")]
public sealed class ButtonGuardTests
{
    /// <summary>
    /// The rows with false show that the window is shared between buttons: pressing a different one
    /// 0.15 seconds later is dropped too.
    /// </summary>
    public static TheoryData<bool, double, bool> SecondPresses => new()
    {
        // Same button or another one, seconds after the first press, whether the second press runs.
        { true, 0.05, false },
        { true, 0.15, false },
        { true, 0.3, true },
        { false, 0.05, false },
        { false, 0.15, false },
        { false, 0.3, true },
    };

    [Theory]
    [MemberData(nameof(SecondPresses))]
    public void A_second_guarded_press_within_two_tenths_of_a_second_is_dropped(bool sameButton, double after, bool secondRuns)
    {
        using var world = new TestWorld();
        using var checker = new MultipleButtonChecker(world.World);
        var map = world.Create("Map").Attach(new Button());
        var customize = world.Create("Customize").Attach(new Button());
        var ran = new List<string>();
        using var a = checker.OnClickMultipleButton(map).Subscribe(_ => ran.Add("map"));
        using var b = checker.OnClickMultipleButton(customize).Subscribe(_ => ran.Add("customize"));

        checker.NotifyClickButton(map);
        world.StepSeconds(after);
        checker.NotifyClickButton(sameButton ? map : customize);

        var second = sameButton ? "map" : "customize";
        // The first press must run in every row. For example, another button after 0.3 seconds
        // gives map then customize, while after 0.05 seconds only map remains.
        Assert.Equal(secondRuns ? ["map", second] : ["map"], ran);
    }

    [Fact]
    public void The_guard_closes_on_real_time_while_the_game_is_paused()
    {
        using var world = new TestWorld();
        using var checker = new MultipleButtonChecker(world.World);
        var button = world.Create("Button").Attach(new Button());
        var runs = 0;
        using var s = checker.OnClickMultipleButton(button).Subscribe(_ => runs++);
        // With the scale at zero, scaled time stands still, so the second press can run only if
        // the guard counts unscaled time.
        world.Time.TimeScale = 0f;

        checker.NotifyClickButton(button);
        world.StepSeconds(0.3);
        checker.NotifyClickButton(button);

        Assert.Equal(2, runs);
    }

    [Fact]
    public void Two_taps_on_start_within_the_guard_start_one_round()
    {
        using var game = new ScreensWorld();
        var start = game.Find<TopMenuView>().StartButton;
        game.Test.StepSeconds(0.5);

        game.Tap(start);
        game.Tap(start);
        Assert.Equal(1, game.BattleStarter.Starts);

        // The wait outlasts the guard, so the third tap brings the total to two starts.
        game.Test.StepSeconds(0.3);
        game.Tap(start);
        Assert.Equal(2, game.BattleStarter.Starts);
    }
}
