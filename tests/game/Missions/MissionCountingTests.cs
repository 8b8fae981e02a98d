/*
 * Exercises how mission counters move: through state changes, battle starts, the fact hub, direct
 * adds and sets, and claims. Each test builds its own MissionRig, sets up progress, inventories or
 * counters, causes one thing to happen, and reads the result back with rig.Counter. That helper
 * gives -1 when no sample mission uses the pair of kind and count type, so an expected 0 also
 * shows that the counter exists. The ids and thresholds used here are those of
 * MissionRig.SampleMissions, so changing a sample row can change the results.
 */
using Xunit;

namespace Norvane.Bolterra.Tests.Missions;

[Collection("World")]
public sealed class MissionCountingTests
{
    /// <summary>
    /// Id 0 stands for a battle with no event, because PlayStage then leaves the event condition
    /// alone. Ids 1 and 101 are the daily and the challenge event of the rig's sample events.
    /// </summary>
    public static TheoryData<int, MissionCountType> StageKinds => new()
    {
        { 0, MissionCountType.StageBattlePlayable },
        { 1, MissionCountType.DailyDungeonPlayable },
        { 101, MissionCountType.ChallengeDungeonPlayable },
    };

    /// <summary>
    /// The clear types have sample missions of the Main kind only (10, 46 and 47), so the test that
    /// uses these rows reads Main counters, while the battle start test reads Daily ones.
    /// </summary>
    public static TheoryData<int, MissionCountType> ClearKinds => new()
    {
        { 0, MissionCountType.StageBattleClear },
        { 1, MissionCountType.DailyDungeonClear },
        { 101, MissionCountType.ChallengeDungeonClear },
    };

    [Theory]
    [MemberData(nameof(StageKinds))]
    public void A_battle_start_counts_for_its_stage_kind_only(int eventId, MissionCountType counted)
    {
        using var rig = new MissionRig();
        PlayStage(rig, eventId);
        rig.StartBattle();

        MissionCountType[] kinds = [MissionCountType.StageBattlePlayable, MissionCountType.DailyDungeonPlayable, MissionCountType.ChallengeDungeonPlayable];
        foreach (var kind in kinds)
        {
            Assert.Equal(kind == counted ? 1 : 0, rig.Counter(MissionType.Daily, kind));
        }
    }

    [Theory]
    [MemberData(nameof(ClearKinds))]
    public void A_result_success_counts_the_clear_of_its_stage_kind_and_sets_the_stage_counters(int eventId, MissionCountType counted)
    {
        using var rig = new MissionRig();
        // Must be set before the result, which copies it into both stage counters unchanged:
        // progress 6 gives 6. The start-up recount differs, turning progress 4 into 3.
        rig.StageProgress.Progress = 6;
        PlayStage(rig, eventId);
        rig.StartBattle();
        rig.State.GameStateChange(GameStateType.ResultSuccess);

        MissionCountType[] kinds = [MissionCountType.StageBattleClear, MissionCountType.DailyDungeonClear, MissionCountType.ChallengeDungeonClear];
        foreach (var kind in kinds)
        {
            Assert.Equal(kind == counted ? 1 : 0, rig.Counter(MissionType.Main, kind));
        }

        Assert.Equal((6, 6), (rig.Counter(MissionType.Main, MissionCountType.ComplateStage), rig.Counter(MissionType.Main, MissionCountType.ComplateArea)));
    }

    [Fact]
    public void Claiming_a_mission_pays_its_reward_and_the_payment_raises_GetCoin()
    {
        using var rig = new MissionRig();
        // Exactly the claim count of mission 10, so the boundary itself has to be claimable.
        rig.SetCounter(MissionType.Main, MissionCountType.StageBattleClear, 5);
        rig.Model.ClaimReward(10, default);

        Assert.Equal(100, rig.Get<ICoinInventory>().CoinCount.CurrentValue);
        // The reward of 100 is income like any other coin gain, so it reaches the GetCoin counters
        // of both kinds, held by sample missions 30 (Main) and 6 (Daily).
        Assert.Equal(100, rig.Counter(MissionType.Main, MissionCountType.GetCoin));
        Assert.Equal(100, rig.Counter(MissionType.Daily, MissionCountType.GetCoin));
        Assert.True(rig.Get<IMissionUserDataTable>().FindUserData(10)!.IsComplate);

        // The counter is left as it was, so the next mission of the chain goes on from 5.
        Assert.Equal(5, rig.Counter(MissionType.Main, MissionCountType.StageBattleClear));
    }

    [Fact]
    public void A_claim_before_the_counter_reaches_the_mission_pays_nothing()
    {
        using var rig = new MissionRig();
        // One short of the 5 that mission 10 asks for. The second claim uses an id that no mission
        // has, which must be ignored without throwing.
        rig.SetCounter(MissionType.Main, MissionCountType.StageBattleClear, 4);
        rig.Model.ClaimReward(10, default);
        rig.Model.ClaimReward(999, default);

        Assert.Equal(0, rig.Get<ICoinInventory>().CoinCount.CurrentValue);
        Assert.False(rig.Get<IMissionUserDataTable>().FindUserData(10)!.IsComplate);
    }

    /// <summary>
    /// 99990 + 20 passes the top and stops at 99999, and 5 - 20 stops at 0. In the last row a plain
    /// int sum would wrap to a negative number and end at 0, so expecting 99999 shows that the add
    /// is limited before it can overflow.
    /// </summary>
    [Theory]
    [InlineData(99990, 20, 99999)]
    [InlineData(5, -20, 0)]
    [InlineData(99999, int.MaxValue, 99999)]
    public void Adds_saturate_at_0_and_99999(int start, int add, int expected)
    {
        using var rig = new MissionRig();
        rig.SetCounter(MissionType.Main, MissionCountType.DestroyEnemyTank, start);
        rig.Get<IMissionUpdaterSetter>().AddAccumulateUserData(MissionCountType.DestroyEnemyTank, add);
        Assert.Equal(expected, rig.Counter(MissionType.Main, MissionCountType.DestroyEnemyTank));
    }

    [Theory]
    [InlineData(-5, 0)]
    [InlineData(123456, 99999)]
    [InlineData(42, 42)]
    public void Sets_are_held_within_0_and_99999(int value, int expected)
    {
        using var rig = new MissionRig();
        rig.Get<IMissionUpdaterSetter>().SetAccumulateUserData(MissionCountType.GetParts, value);
        Assert.Equal(expected, rig.Counter(MissionType.Main, MissionCountType.GetParts));
    }

    [Fact]
    public void A_fact_reaches_both_kinds_and_is_dropped_for_a_kind_with_no_mission_of_it()
    {
        using var rig = new MissionRig();
        var updates = 0;
        // Written as a static call because the R3 namespace is not imported in this file. It
        // counts updates, not counters: the two facts below give 2, although the coin fact changes
        // two counters and the broken one a single counter.
        using var subscription = R3.ObservableSubscribeExtensions.Subscribe(rig.Get<IMissionUpdater>().OnUpdate, _ => updates++);
        rig.Get<IMissionCountEventTrigger>().NotifyGetCoinEvent(40);
        rig.Get<IMissionCountEventTrigger>().NotifyBroken();

        Assert.Equal((40, 40), (rig.Counter(MissionType.Daily, MissionCountType.GetCoin), rig.Counter(MissionType.Main, MissionCountType.GetCoin)));
        Assert.Equal(1, rig.Counter(MissionType.Main, MissionCountType.DestroyEnemyTank));
        // No daily sample mission counts destroyed tanks, so there is no such counter. The fact
        // must be dropped for that kind without creating one or throwing.
        Assert.Null(rig.Get<IAccumulateMissionUserDataTable>().GetAccumulateMissionUserData(MissionType.Daily, MissionCountType.DestroyEnemyTank));
        Assert.Equal(2, updates);
    }

    /// <summary>
    /// Expected values after two reports. Adding facts sum up: 1 + 1 = 2 for customize and broken,
    /// 30 + 30 = 60 for spend. Setting facts keep the last value: parts 5 then 7 gives 7, hulls 2
    /// then 3 gives 3, upgrade 3 then 4 gives 4.
    /// </summary>
    public static TheoryData<string, MissionCountType, int> HubFacts => new()
    {
        { "customize", MissionCountType.CustomizeTank, 2 },
        { "broken", MissionCountType.DestroyEnemyTank, 2 },
        { "spend", MissionCountType.UseCoin, 60 },
        { "parts", MissionCountType.GetParts, 7 },
        { "hulls", MissionCountType.UnlockTankBody, 3 },
        { "upgrade", MissionCountType.UpgradeTank, 4 },
    };

    [Theory]
    [MemberData(nameof(HubFacts))]
    public void Facts_reported_to_the_hub_add_or_set_their_counter(string fact, MissionCountType type, int expected)
    {
        using var rig = new MissionRig();
        var hub = rig.Get<IMissionCountEventTrigger>();
        // Two reports are needed to tell adding from setting, since after a single one both give
        // the same number.
        for (var i = 0; i < 2; i++)
        {
            switch (fact)
            {
                case "customize": hub.NotifyCustomizeTank(); break;
                case "broken": hub.NotifyBroken(); break;
                case "spend": hub.NotifyUseCoinEvent(30); break;
                case "parts": hub.NotifyGetParts(5 + i + i); break;
                case "hulls": hub.NotifyUnlockTankBody(2 + i); break;
                default: hub.NotifyUpgradeTank(3 + i); break;
            }
        }

        Assert.Equal(expected, rig.Counter(MissionType.Main, type));
    }

    [Fact]
    public void The_start_up_recounts_what_progress_and_inventories_already_hold()
    {
        using var rig = new MissionRig();
        rig.Get<ModuleInventory>().OnReset();
        rig.Get<VehicleInventory>().OnReset();
        rig.Get<VehicleInventory>().AddInventory(VehicleModelType.Type02, PurchasingType.BuyCoin);
        rig.Get<VehicleInventory>().LevelUpVehicle(VehicleModelType.Type01);
        rig.Get<VehicleInventory>().LevelUpVehicle(VehicleModelType.Type01);
        // Clears what the inventory calls above may have counted, so the 3 parts asserted below
        // can only come from the start-up recount.
        rig.Get<IMissionUpdaterSetter>().SetAccumulateUserData(MissionCountType.GetParts, 0);
        rig.StageProgress.Progress = 4;

        rig.State.GameStateChange(GameStateType.StartUp);

        Assert.Equal(3, rig.Counter(MissionType.Main, MissionCountType.ComplateStage));
        Assert.Equal(3, rig.Counter(MissionType.Main, MissionCountType.ComplateArea));
        // Type01 from the rig's starting vehicles plus the Type02 added above. The 3 parts below
        // are the three modules of the rig's starting data.
        Assert.Equal(2, rig.Counter(MissionType.Main, MissionCountType.UnlockTankBody));
        Assert.Equal(3, rig.Counter(MissionType.Main, MissionCountType.GetParts));
        // Compared with the inventory's own level instead of a literal, so the test does not
        // depend on the level at which a vehicle starts.
        Assert.Equal(rig.Get<VehicleInventory>().GetInventoryVehicleLevel(VehicleModelType.Type01), rig.Counter(MissionType.Main, MissionCountType.UpgradeTank));
    }

    [Fact]
    public void The_start_up_with_nothing_cleared_sets_the_stage_counters_to_zero()
    {
        using var rig = new MissionRig();
        // Progress stays at its default 0, for which the start-up rule of progress minus one would
        // give -1. Starting from 7 shows that the counter is overwritten with 0 and not just left
        // alone.
        rig.SetCounter(MissionType.Main, MissionCountType.ComplateStage, 7);
        rig.State.GameStateChange(GameStateType.StartUp);
        Assert.Equal(0, rig.Counter(MissionType.Main, MissionCountType.ComplateStage));
    }

    [Fact]
    public void Daily_complete_counts_daily_missions_whose_counter_reached_them_claimed_or_not()
    {
        using var rig = new MissionRig();
        rig.SetCounter(MissionType.Daily, MissionCountType.DailyLogin, 1);
        rig.SetCounter(MissionType.Daily, MissionCountType.StageBattlePlayable, 5);
        rig.SetCounter(MissionType.Daily, MissionCountType.GetCoin, 99);
        // Marks mission 1 as claimed directly. Going through ClaimReward would pay 100 coins, lift
        // GetCoin from 99 to 199 and make mission 6 a third reached mission.
        rig.Get<IMissionUserDataTable>().FindUserData(1)!.SetComplate(true);

        rig.Get<IMissionEventObserver>().DailyMissionComplate();

        // Reached are mission 1 (1 of 1, claimed) and mission 2 (5 of 2). Mission 6 stands at 99
        // of 100 and the other daily counters are still 0.
        Assert.Equal(2, rig.Counter(MissionType.Daily, MissionCountType.DailyMissionComplate));
    }

    /// <summary>
    /// Call it before StartBattle, so that the event condition is already in place when the battle
    /// start is counted.
    /// </summary>
    private static void PlayStage(MissionRig rig, int eventId)
    {
        if (eventId != 0)
        {
            rig.Get<IEventConditionSetter>().SetEventId(eventId);
            rig.Get<IEventConditionSetter>().SetPlayableEvent(true);
        }
    }
}
