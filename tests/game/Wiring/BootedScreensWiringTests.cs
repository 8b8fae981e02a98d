/*
 * Breaks the template file of the stage about to be played, starts the round, and checks that the
 * game stays home with a notice that goes away again.
 */
using Norvane.Bolterra.Tests.Round;
using Norvane.Engine;
using Norvane.Engine.UI;
using Xunit;

namespace Norvane.Bolterra.Tests.Wiring;

/// <summary>What the home screens of the game as the desktop host boots it tell the player.</summary>
[Collection("World")]
public sealed class BootedScreensWiringTests
{
    [Fact]
    public void A_round_whose_stage_cannot_be_built_tells_the_player_on_the_top_menu_and_stays_home()
    {
        using var round = new RealRound();
        // The failed start logs an error, which would otherwise fail the test at the next step;
        // the last lines of the round's log are checked by hand instead.
        round.World.FailOnErrors = false;
        round.MountStartModules();
        var stageName = round.Resolve<IStageDataGetter>().GetStageName();
        // The JSON stops after a key, so the file exists but cannot be parsed. It has to be
        // overwritten before Start reads it.
        File.WriteAllText(Path.Combine(round.Folder, "stages", "templates", stageName + ".json"), "{ \"stageName\": ");

        round.Resolve<IBattleStarter>().Start();
        round.World.StepSeconds(3);

        Assert.True(round.IsCurrent(GameStateType.Customize), $"the game went to {round.Resolve<GameSequencerState>().Current}");
        var menu = round.Resolve<TopMenuView>();
        var notice = menu.Transform.FindDeep(TopMenuView.StartFailedNoticeName)!.GameObject;
        Assert.True(notice.ActiveInHierarchy, "the top menu shows no notice");
        Assert.Equal($"The stage '{stageName}' could not be started.", notice.GetComponentInChildren<Text>()!.Content);
        Assert.Contains(round.World.Messages(LogLevel.Error), m => m.Contains("round not started", StringComparison.Ordinal));

        // The notice was already up before this wait, so one more full display time outlasts
        // whatever was left of it.
        round.World.StepSeconds(TopMenuView.StartFailedSeconds);
        Assert.False(notice.ActiveInHierarchy, "the notice stays on");
    }
}
