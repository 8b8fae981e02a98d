/*
 * Drives the pause screen inside a ScreensWorld and checks its effect on the time scale, the pause
 * manager and the game state. Each test enters Playable, opens the pause screen by sending
 * GoToStagePlayablePause through the navigator, then leaves it by a button tap or another
 * navigator event. xUnit builds a new instance for every test case, so a clock stopped in one
 * world is not carried into the next.
 */
using Norvane.Engine.UI;
using Xunit;

namespace Norvane.Bolterra.Tests.Screens;

[Collection("World")]
public sealed class PauseScreenTests : IDisposable
{
    private readonly ScreensWorld game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void Showing_the_pause_screen_stops_time_and_resume_starts_it_again()
    {
        var pause = game.Find<StagePlayablePauseView>();
        var pauseManager = game.Container.Resolve<IPauseManager>();
        game.ChangeState(GameStateType.Playable);

        game.Navigator.Send(UIGameEvent.GoToStagePlayablePause);
        Assert.Equal(0f, game.World.Time.TimeScale);
        Assert.True(pauseManager.IsPause());

        // Stepping goes on while the time scale is 0, which gives the screen half a second before
        // its panel is read and its button tapped.
        game.Test.StepSeconds(0.5);

        // Nothing of the paused battle shows through the panel behind its buttons.
        var panel = pause.Transform.FindDeep(ScreensSceneBuilder.PausePanelName)!.GameObject.GetComponent<Image>()!;
        Assert.Equal(1f, panel.Color.W);
        game.Tap(pause.ResumeButton);

        Assert.Equal(1f, game.World.Time.TimeScale);
        Assert.False(pauseManager.IsPause());
        Assert.True(game.GameState.IsCurrent(GameStateType.Playable));
    }

    /// <summary>
    /// These events leave the pause screen without its Resume button, so time must restart on
    /// hiding, not only on that tap.
    /// </summary>
    [Theory]
    [InlineData(UIGameEvent.GoToStageResultFailed)]
    [InlineData(UIGameEvent.GoToStageSuccessGetCoin)]
    [InlineData(UIGameEvent.GoToPortalTopMenu)]
    public void Any_route_that_hides_the_pause_screen_unpauses(string hidingEvent)
    {
        game.ChangeState(GameStateType.Playable);
        game.Navigator.Send(UIGameEvent.GoToStagePlayablePause);
        game.Test.Step();

        game.Navigator.Send(hidingEvent);

        Assert.Equal(1f, game.World.Time.TimeScale);
    }

    [Fact]
    public void Quit_tears_the_stage_down_and_goes_home_without_a_result_or_progress()
    {
        var pause = game.Find<StagePlayablePauseView>();
        game.ChangeState(GameStateType.Playable);
        game.Navigator.Send(UIGameEvent.GoToStagePlayablePause);
        game.Test.StepSeconds(0.5);
        // Both logs are emptied after the setup, or its Playable entry and pause event would break
        // the exact list matches below. Resets is compared with a baseline instead.
        game.Entered.Clear();
        game.Sent.Clear();
        var resetsBefore = game.Resets;

        game.Tap(pause.QuitButton);

        Assert.Equal(1, game.QuitTracker.Quits);

        // Quit resets, then closing the round resets again (harmless: nothing is left to tear down).
        Assert.Equal(resetsBefore + 2, game.Resets);
        // Customize is requested from inside the StageFinish entry, so it is delivered nested, before this later listener hears StageFinish.
        Assert.Equal([GameStateType.Customize, GameStateType.StageFinish], game.Entered);
        Assert.True(game.GameState.IsCurrent(GameStateType.Customize));
        Assert.Equal(1f, game.World.Time.TimeScale);
        Assert.DoesNotContain(UIGameEvent.GoToStageSuccessGetCoin, game.Sent);
        Assert.DoesNotContain(UIGameEvent.GoToStageResultFailed, game.Sent);
        Assert.Equal([UIGameEvent.GoToPortalTopMenu], game.Sent);
    }
}
