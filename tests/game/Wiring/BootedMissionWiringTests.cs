/*
 * Follows missions from the events that feed them to what claiming or following them does on
 * screen. One test fights a real round until a module is collected; the others raise events or set
 * the stage progress directly and read the mission's node from IMissionModel. Missions are
 * addressed by the ids held in the constants.
 */
using System.Numerics;
using Norvane.Bolterra.Tests.Round;
using R3;
using Xunit;

namespace Norvane.Bolterra.Tests.Wiring;

/// <summary>Missions in the game as the desktop host boots it: what feeds them and what their buttons do.</summary>
[Collection("World")]
public sealed class BootedMissionWiringTests
{
    private const int PickUpMission = 2101;
    private const int DailyEventMission = 107;
    private const int SpendCoinsMission = 105;

    /// <summary>A stage whose enemies carry modules to knock off.</summary>
    private const int ModuleStage = 9;

    [Fact]
    public void Modules_the_tank_collects_in_battle_move_the_pick_up_missions_on()
    {
        using var round = new RealRound();
        var missions = round.Resolve<IMissionModel>();
        round.MountStartModules();
        // The fight may last up to two minutes, and the tank must not be destroyed before a module
        // comes loose.
        round.Resolve<IDebugPlayerSettingsSetter>().SetIsNoDamage(true);
        round.Start(ModuleStage);
        var collected = 0;
        // Counts at the tank itself, apart from the mission model, so the expected text follows
        // what was really collected: two modules in one frame would ask for "2 / 5".
        using var counting = round.Player.GameObject.GetComponent<PlayerModuleCollecter>()!.OnModuleCollect.Subscribe(_ => collected++);

        // The fight knocks modules loose; the first one to land is put in the tank's way, which drives over it.
        Module? loose = null;
        for (var frame = 0; loose is null; frame++)
        {
            Assert.True(frame < 60 * 120, "no module came loose in the round");
            round.DriveStep(4f);
            // Takes a module that is off its mount, has finished its drop animation and belongs to
            // neither side. Until the stage has a drop repository the result is null and the fight
            // goes on.
            loose = round.Stage!.GameObject.GetComponentInChildren<FieldDorpItemRepository>()?.GameObject.GetComponentsInChildren<Module>()
                .FirstOrDefault(m => !m.IsPlace && !m.IsDropAnimation && m.ManagerType.CurrentValue == Vehicle.ManagerType.None);
        }

        round.ReleaseKeys();
        // Moved to just above the tank, so the pick-up does not depend on steering to it.
        loose.Transform.Position = round.Player.Position + new Vector3(0f, 0.5f, 0f);
        round.World.StepUntil(() => collected > 0, 60 * 2);
        Assert.Equal($"{collected} / 5", missions.GetMissionNodeInfomation(PickUpMission).ProgressText);
    }

    [Fact]
    public void Claiming_a_mission_flies_coins_into_the_counter()
    {
        using var round = new RealRound();
        var view = round.Resolve<CoinInventoryView>();
        // Five events fill the mission's goal of 5 at once, which turns its node to Claim.
        round.Resolve<IMissionEventTrigger>().NotifyAddMissionEvent(MissionCountType.PickupParts, 5);
        Assert.Equal(MissionNodeType.Claim, round.Resolve<IMissionModel>().GetMissionNodeInfomation(PickUpMission).MissionNodeType);

        round.Resolve<IMissionModel>().ClaimReward(PickUpMission, Vector3.Zero);
        // A single frame, so the coin icons are looked for while they are still flying.
        round.World.Step();

        Assert.NotEmpty(view.AnimationCoinParent.GameObject.GetComponentsInChildren<AnimationCoinIcon>());
    }

    [Fact]
    public void An_event_mission_offers_Go_only_once_the_events_are_open()
    {
        using var round = new RealRound();
        var missions = round.Resolve<IMissionModel>();
        var open = round.Resolve<IUIUnlockMasterData>().EventUnlockStageProgress;
        // Tests both sides of the limit: one stage short is still Incomplete, and reaching the
        // number exactly is enough for Go.
        round.Resolve<IStageProgressSetter>().SetProgress(open - 1);
        Assert.Equal(MissionNodeType.Incomplete, missions.GetMissionNodeInfomation(DailyEventMission).MissionNodeType);

        round.Resolve<IStageProgressSetter>().SetProgress(open);
        Assert.Equal(MissionNodeType.Go, missions.GetMissionNodeInfomation(DailyEventMission).MissionNodeType);
    }

    [Fact]
    public void The_jump_to_the_shop_puts_the_new_module_mark_away()
    {
        using var round = new RealRound();
        var home = round.Resolve<CustomView>();
        // The mark is raised and checked first, so that its absence at the end can be put down to
        // the jump.
        round.Resolve<INewUnLockModuleEventTrigger>().NotifyShowNewUnLockModule(Module.ModuleType.Type2);
        Assert.True(home.NewUnLockIcon.ActiveSelf);

        round.Resolve<IMissionModel>().UITransition(SpendCoinsMission);
        round.World.Step();

        Assert.False(home.NewUnLockIcon.ActiveSelf, "the new-module mark stays after the mission's jump to the shop");
    }
}
