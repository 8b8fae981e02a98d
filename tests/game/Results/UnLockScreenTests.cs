/*
 * Plays the unlock results screen inside the results fixture, from a won round to the button that
 * leaves it. Each test wins at a progress picked from the game's own unlock data, sends the
 * navigator to the screen, then steps frames and taps Next. The round's values have to be set
 * before the win, because the model is already filled when WinAt returns.
 */
using Xunit;

namespace Norvane.Bolterra.Tests.Results;

[Collection("World")]
public sealed class UnLockScreenTests : IDisposable
{
    private readonly ResultsFixture game = new();

    public void Dispose() => game.Dispose();

    private StageSuccessUnLockView View => game.Screens.StageSuccessUnLockView;

    [Fact]
    public void Next_during_the_count_completes_it_and_the_next_press_ends_the_round()
    {
        WinAt(NewPartProgress() - 1);
        game.Resolve<Engine.UI.Navigator>().Send(UIGameEvent.GoToStageSuccessUnLock);
        // Three frames leave the count still running, so the first tap has something to complete.
        game.World.Step(3);
        Assert.False(View.IsFinish);
        var target = game.Resolve<IStageSuccessUnLockModel>().UnLockModuleProgress;
        Assert.NotEqual(target + " %", View.UnLockProgressText.Content);

        game.Tap(View.NextButton);

        Assert.True(View.IsFinish);
        Assert.Equal(target + " %", View.UnLockProgressText.Content);
        Assert.True(View.NextText.GameObject.ActiveSelf);
        Assert.True(game.IsCurrent(GameStateType.ResultSuccess));

        game.Tap(View.NextButton);
        Assert.True(game.RoundFinished);
    }

    [Fact]
    public void A_reached_part_is_announced_with_its_effects_and_the_next_count_starts_from_nothing()
    {
        WinAt(NewPartProgress());
        game.Resolve<Engine.UI.Navigator>().Send(UIGameEvent.GoToStageSuccessUnLock);
        // Long enough for the count to reach its end with no tap.
        game.World.StepSeconds(1.5);

        Assert.True(View.IsFinish);
        Assert.Equal("100 %", View.UnLockProgressText.Content);
        Assert.Equal(0f, View.UnLockModuleHidePanel.FillAmount);
        Assert.True(View.UnLockNewPartsText.ActiveSelf);
        Assert.True(View.UnLockEffects.ActiveSelf);
        Assert.False(View.ClearText.ActiveSelf);

        game.Tap(View.NextButton);
        Assert.Equal(0, View.CurrentUnLockProgress);
        // The count is back at zero right after the tap, but the announcement and effects are
        // checked two frames later.
        game.World.Step(2);
        Assert.False(View.UnLockNewPartsText.ActiveSelf);
        Assert.False(View.UnLockEffects.ActiveSelf);
    }

    private int NewPartProgress()
    {
        // Sorted here so the result does not depend on row order; the lowest progress above 1 is
        // taken, and the test fails on the index if there is none.
        var values = game.Resolve<ICustomizePartsBuyMasterData>().ModuleUnlockData.Select(r => r.UnLockStageProgress).Where(p => p > 1).Order().ToList();
        return values[0];
    }

    private void WinAt(int progress)
    {
        game.Round.Progress = progress;
        game.Round.SelectStageNumber = progress + 1;
        game.Win();
        Assert.True(game.Resolve<IStageSuccessUnLockModel>().IsUnLockStage);
    }
}
