/*
 * Checks which control receives a press where a popup lies over another screen. Both tests show
 * the popup by its event, let it settle for half a second, and ask the UI system what it finds at
 * the centre of a button. Buttons underneath must not be found, while the popup's own button must
 * be.
 */
using Norvane.Engine.UI;
using Xunit;

namespace Norvane.Bolterra.Tests.Screens;

[Collection("World")]
public sealed class PopupLayerTests : IDisposable
{
    private readonly ScreensWorld game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void The_option_screen_covers_the_home_buttons_built_after_it()
    {
        var home = game.Find<CustomView>();
        var option = game.Find<OptionView>();
        var ui = UISystem.Install(game.World);
        game.Navigator.Send(UIGameEvent.GoToOption);
        game.Test.StepSeconds(0.5);

        // The shop buttons sit beside the option panel: the popup's backdrop must take their presses.
        Assert.NotEqual(home.CustomizeButton, ui.ControlAt(Centre(home.CustomizeButton)));
        Assert.NotEqual(home.ModuleResetButton, ui.ControlAt(Centre(home.ModuleResetButton)));
        // The popup's own button must still be hit; without this check a backdrop lying over
        // everything would pass too.
        Assert.Equal(option.CloseButton, ui.ControlAt(Centre(option.CloseButton)));
    }

    [Fact]
    public void The_pause_screen_covers_the_battle_screen()
    {
        var pause = game.Find<StagePlayablePauseView>();
        var hud = game.Find<StagePlayableView>();
        var ui = UISystem.Install(game.World);
        // The battle screen is brought up first, so that its pause button is really there to be
        // covered.
        game.ChangeState(GameStateType.Playable);
        game.Navigator.Send(UIGameEvent.GoToStagePlayable);
        game.Test.StepSeconds(0.5);
        game.Navigator.Send(UIGameEvent.GoToStagePlayablePause);
        game.Test.StepSeconds(0.5);

        Assert.NotEqual(hud.PauseButton!, ui.ControlAt(Centre(hud.PauseButton!)));
        Assert.Equal(pause.ResumeButton, ui.ControlAt(Centre(pause.ResumeButton)));
    }

    /// <summary>
    /// The same point that ScreensWorld.Tap presses: the rectangle's position plus half its size.
    /// </summary>
    private static System.Numerics.Vector2 Centre(Selectable control)
    {
        var rect = control.RectTransform.ScreenRect;
        return rect.Position + (rect.Size / 2f);
    }
}
