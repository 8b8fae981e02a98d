/*
 * Covers a round whose stage template is sound when the game boots and is then deleted or
 * overwritten before the round starts. Each row of BrokenStages gives the template name, the text
 * the file has by then and a phrase of the expected error. The test boots, breaks the file,
 * subscribes and only then starts the round. That order matters, because a file broken earlier
 * would meet the check made at boot.
 */
using Norvane.Engine;
using R3;
using Xunit;

namespace Norvane.Bolterra.Tests.Stages;

[Collection("World")]
public sealed class RoundStartFailureTests
{
    /// <summary>
    /// Rows two to four overwrite the file. In the third, Replace must find the portal text exactly
    /// as TestStages.Json writes it; on a miss the file would stay sound and the row would fail.
    /// </summary>
    public static TheoryData<string, string?, string> BrokenStages => new()
    {
        // stage 1 of the list plays this template name, the file it has by the round (null: removed), the words of the error
        { "Test_Missing", null, "content 'stages/templates/Test_Missing' cannot be loaded" },
        { "Test_Broken", "{ \"stageName\": \"Test_Broken\", \"extermination\": [ {", "not a valid file" },
        { "Test_Outside", TestStages.Json("Test_Outside", 1).Replace("\"portal\": { \"position\": [0, 0, 9] }", "\"portal\": { \"position\": [0, 0, 30] }", StringComparison.Ordinal), "the portal (0, 30) lies outside its ground of 16 x 24" },
        { "Test_Renamed", TestStages.Json("Test_Other", 1), "its stageName is 'Test_Other'" },
    };

    [Theory]
    [MemberData(nameof(BrokenStages))]
    public void A_stage_that_cannot_be_built_does_not_start_the_round_and_returns_to_the_top_menu_with_a_message(string name, string? file, string error)
    {
        // The start checks every template, so the file is sound then and breaks before the round.
        using var game = RoundHarness.Start(new Dictionary<string, string> { [name] = TestStages.Json(name, 1) }, firstStage: name, failOnErrors: false);
        var path = game.World.World.Assets.PathOf(StageContentLoader.TemplateFolder + name)!;
        if (file is null)
        {
            File.Delete(path);
        }
        else
        {
            File.WriteAllText(path, file);
        }

        var messages = new List<string>();
        // Both subscriptions come before StartRound, so a notice sent during the start is not
        // missed.
        using var failures = game.Starter.OnStartFailed.Subscribe(messages.Add);
        var started = 0;
        using var starts = game.Starter.OnStart.Subscribe(_ => started++);

        game.StartRound();

        Assert.True(game.State.IsCurrent(GameStateType.Customize));
        Assert.Null(game.Stage);
        Assert.Equal(0, started);
        // StartRound waits for two fade calls, so a failed start must uncover the screen again
        // too.
        Assert.Equal(["in", "out"], game.Fade.Calls);
        Assert.Contains(UIGameEvent.GoToPortalTopMenu, game.Navigated);
        Assert.Equal([$"The stage '{name}' could not be started."], messages);
        Assert.Contains(game.World.Messages(LogLevel.Error), m => m.Contains(error, StringComparison.Ordinal));
        Assert.Contains(game.World.Messages(LogLevel.Error), m => m == $"round not started: stage '{name}' could not be built");
        Assert.Equal(0, game.World.World.Assets.LiveCount(name));
    }
}
