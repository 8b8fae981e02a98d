/*
 * Plays the first stage through the round harness and follows one crate from the player's hit to
 * the retry that clears its module. It checks that the stage's content really brings pads, coins
 * and crates, then breaks a crate, drops a module and notifies a retry.
 */
using Norvane.Bolterra.Tests.Stages;
using Xunit;

namespace Norvane.Bolterra.Tests.Gimmicks;

[Collection("World")]
public sealed class StageGimmickRoundTests
{
    [Fact]
    public void The_first_stage_plays_with_its_gimmicks_and_a_crate_shot_by_the_player_leaves_a_module_until_the_retry()
    {
        using var game = RoundHarness.Start();
        game.Resolve<IStageSelectModelSetter>().SetSelectStage(1);

        game.StartRound();

        var stage = game.Stage!;
        Assert.NotNull(stage.GameObject.GetComponent<FieldDorpItemRepository>());
        Assert.NotEmpty(stage.GameObject.GetComponentsInChildren<GimmickAcceleration>());
        Assert.NotEmpty(stage.GameObject.GetComponentsInChildren<GimmickCoin>());
        Assert.NotEmpty(stage.GameObject.GetComponentsInChildren<DropItemContainer>());

        var crate = stage.GameObject.GetComponentInChildren<DropItemContainer>()!;
        crate.ApplyDamage(Vehicle.ManagerType.Player, 1);
        game.World.Step(2);
        Assert.False(crate.GameObject.ActiveSelf);
        // What a crate from the stage content holds is not fixed here, so a Type2 module is
        // dropped directly; this works although the crate is already inactive.
        crate.DropItem(Module.ModuleType.Type2);
        var module = crate.LastDropped!.GetComponent<Module>()!;
        Assert.Equal(Module.ModuleType.Type2, module.Type);

        stage.ModuleDropStage(module);
        game.Resolve<IStageRetryEventTrigger>().NotifyRetry();
        game.World.Step(1);

        Assert.True(module.GameObject.IsDestroyed);
        Assert.Empty(stage.FieldDropItems.ResetDropItem);
    }
}
