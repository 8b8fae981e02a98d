using System.Collections;
using System.Numerics;
using Norvane.Bolterra;

namespace Norvane.Engine.Desktop;

/// <summary>
/// A stage section with every field gimmick: speed and slow pads, coins, a pair of drums, a fixed and a
/// moving saw, spikes, a stone block and crates, with the player's tank in front. One crate is broken
/// and a few modules are knocked onto the field at once, so loose modules lie about when it settles.
/// </summary>
internal static class GimmicksGallery
{
    public const string Name = "gimmicks";

    private static readonly Module.ModuleType[] playerKinds = [Module.ModuleType.Type1, Module.ModuleType.Type9, Module.ModuleType.Type4];

    private static readonly Module.ModuleType[] looseKinds = [Module.ModuleType.Type2, Module.ModuleType.Type12, Module.ModuleType.Type15];

    public static void Build(Scene scene)
    {
        var world = scene.World;

        // What the stage root reports to: counters, its finish and the coins picked up.
        var counters = new StageBattleModel();
        var finishState = new GameSequencerState();
        finishState.Initialize();
        world.RegisterService<IEnemyCounterSetter>(counters);
        world.RegisterService<IStageBattleTypeSetter>(counters);
        world.RegisterService<IStageSuccessTrigger>(new StageFinishEvent(finishState, finishState));
        world.RegisterService<ICoinInventorySetter>(new CoinInventory(new MissionCountEvent()));
        var field = BattleField.Create(world, 30f, 44f);
        world.RegisterService<IDropItemData>(DropItemData.Load(world.Assets));
        field.AddCamera(new Vector3(0f, 30f, -16f));
        field.AddPlayer(new Vector3(0f, 0f, -4f), playerKinds);

        var section = world.CreateObject("Gimmicks");
        StageGimmickData[] gimmicks =
        [
            new(StageGimmickKind.SpeedPad, new Vector3(-4f, 0f, 1f), 0f),
            new(StageGimmickKind.SlowPad, new Vector3(4f, 0f, 1f), 0f),
            new(StageGimmickKind.Coin, new Vector3(-7f, 0f, -2f), 0f),
            new(StageGimmickKind.Coin, new Vector3(-7f, 0f, 0f), 0f),
            new(StageGimmickKind.Coin, new Vector3(-7f, 0f, 2f), 0f),
            new(StageGimmickKind.Drum, new Vector3(7f, 0f, 5f), 0f),
            new(StageGimmickKind.Drum, new Vector3(9f, 0f, 6f), 0f),
            new(StageGimmickKind.FixedSaw, new Vector3(-8f, 0f, 8f), 0f),
            new(StageGimmickKind.MoveSaw, new Vector3(-4f, 0f, 12f), 90f, Distance: 8f),
            new(StageGimmickKind.FixedSpike, new Vector3(0f, 0f, 7f), 0f),
            new(StageGimmickKind.ObstacleCube, new Vector3(5f, 0f, 9f), 20f),
            new(StageGimmickKind.Crate, new Vector3(-4f, 0f, 6f), 15f, "Crate_Cannon"),
            new(StageGimmickKind.Crate, new Vector3(7f, 0f, -2f), 0f, "Crate_Mixed"),
        ];
        GameObject? broken = null;
        foreach (var gimmick in gimmicks)
        {
            var go = GimmickBuilder.Create(section, gimmick);
            if (gimmick.Items == "Crate_Mixed")
            {
                broken = go;
            }
        }

        field.Play();
        world.Routines.Start(KnockOff(world, field, broken), section);
    }

    private static IEnumerator KnockOff(World world, BattleField field, GameObject? crate)
    {
        yield return null;
        crate?.GetComponent<DropItemContainer>()?.ApplyDamage(Vehicle.ManagerType.Player, 1);
        var stage = field.Round.CurrentStage!;
        for (var i = 0; i < looseKinds.Length; i++)
        {
            var key = field.Content.ModuleTemplateMasterData.GetModuleTemplatePath(looseKinds[i], ModuleTemplateType.Normal);
            var module = world.DefaultInstantiator.Instantiate(key, stage.Transform).GetComponent<Module>()!;
            module.Transform.Position = new Vector3(2f + (i * 1.5f), 1.5f, -1f);
            module.Transform.LocalScale = new Vector3(0.6f);
            stage.ModuleDropStage(module);
        }
    }
}
