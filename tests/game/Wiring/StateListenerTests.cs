/*
 * Tests listeners to game states mainly from a table: each row names a path of states, a probe
 * that turns something visible into text, and the text expected before and after the last state.
 * One theory method boots a game, walks the path with Walk, reads the probe, takes the last step
 * and reads it again. The small helpers are either probes, which return text, or preparations,
 * which put the game in a condition where the listener's effect can be seen. Two separate tests
 * cover fog colour and the free-module guide, which need readings taken at particular moments.
 */
using System.Globalization;
using System.Numerics;
using Norvane.Bolterra.Tests.Round;
using Norvane.Engine;
using Norvane.Engine.UI;
using R3;
using Xunit;

namespace Norvane.Bolterra.Tests.Wiring;

/// <summary>
/// Each game part that listens to a state's entry or exit, seen doing its work in the booted game:
/// the game walks a path of states, and the part's observable trace is read before and after the last step.
/// </summary>
[Collection("World")]
public sealed class StateListenerTests
{
    /// <summary>A listener row: the states walked from the home screens, what is read, and its value before and after the last one.</summary>
    /// <remarks><c>Setup</c> runs on the customize screen before the path is walked.</remarks>
    internal sealed record Row(string Listener, GameStateType[] Path, Func<RealRound, string> Probe, string Before, string After, Action<RealRound>? Arrange = null, int Settle = 0, Action<RealRound>? Setup = null);

    /// <summary>
    /// In these paths the last state is the one under test and those before it lead up to it. They
    /// start from Customize, where the game stands after boot.
    /// </summary>
    private static readonly GameStateType[] stageMap = [GameStateType.StageMap];
    private static readonly GameStateType[] leaveStageMap = [GameStateType.StageMap, GameStateType.Customize];
    /// <summary>
    /// The same walk as leaveStageMap under another name: one is used for rows about leaving the
    /// map, the other for rows about entering Customize.
    /// </summary>
    private static readonly GameStateType[] backToCustomize = [GameStateType.StageMap, GameStateType.Customize];
    private static readonly GameStateType[] leaveCustomize = [GameStateType.StageMap];
    /// <summary>
    /// Ends with StageFinish, yet it tests the entry to Customize, because StageFinish passes
    /// straight on to it.
    /// </summary>
    private static readonly GameStateType[] backFromRound = [GameStateType.Playable, GameStateType.ResultFailed, GameStateType.StageFinish];
    private static readonly GameStateType[] playable = [GameStateType.Playable];
    /// <summary>
    /// Goes through the map so that the tank has its map scale of 1.5 before the battle starts;
    /// coming directly from Customize the scale would already be 1.
    /// </summary>
    private static readonly GameStateType[] playableFromMap = [GameStateType.StageMap, GameStateType.Playable];
    private static readonly GameStateType[] leavePlayable = [GameStateType.Playable, GameStateType.ResultFailed];
    private static readonly GameStateType[] success = [GameStateType.Playable, GameStateType.ResultSuccess];
    private static readonly GameStateType[] failed = [GameStateType.Playable, GameStateType.ResultFailed];
    private static readonly GameStateType[] leaveSuccess = [GameStateType.Playable, GameStateType.ResultSuccess, GameStateType.StageFinish];

    /// <summary>
    /// Row names are used as keys and must be unique. Setup runs before the path, for things that
    /// must be there while it is walked, such as a mounted module; Arrange runs just before the
    /// first reading, for a condition an earlier state change could undo. Settle is the number of
    /// frames granted after the last state, and zero asks for the effect right after the walk. The
    /// row with "customize" on both sides checks that nothing changes.
    /// </summary>
    private static readonly Row[] table =
    [
        new Row("StartUp enter: the mission observer sets the hull count", [GameStateType.StartUp], g => Count(g, MissionCountType.UnlockTankBody), "0", "1"),
        new Row("StageMap enter: the map puts the tank on the selected panel", stageMap, TankParent, "home", "on the map", Settle: 1),
        new Row("StageMap enter: the bending controller curves the world", stageMap, Curvature, "flat", "curved"),
        new Row("StageMap exit: the bending controller flattens the world", leaveStageMap, Curvature, "curved", "flat"),
        new Row("StageMap enter: the main camera turns its bend on", stageMap, BendOn, "False", "True"),
        new Row("StageMap exit: the main camera turns its bend off", leaveStageMap, BendOn, "True", "False"),
        new Row("StageMap enter: the production camera frames the map", stageMap, Production, "Customize", "StageMap"),
        new Row("StageMap enter: the mover puts the tank at the origin, facing ahead", stageMap, TankPose, "moved", "origin", MoveTank),
        new Row("StageMap enter: the module editor rebuilds the tank from its records", stageMap, Modules, "1", "2", LoadTwoPlacements, Settle: 2),
        new Row("StageMap enter: the vehicle changer keeps the customize hit boxes", stageMap, HitBoxes, "customize", "customize"),
        new Row("StageMap enter: the transform holder scales the tank for the map", stageMap, Scale, "1", "1.5"),
        new Row("Customize enter: the map gives the tank back", backToCustomize, TankParent, "on the map", "home", Settle: 0),
        new Row("Customize enter: the production camera frames the floor", backToCustomize, Production, "StageMap", "Customize"),
        new Row("Customize enter: the mover turns the tank to face ahead", backToCustomize, TankFacing, "turned", "ahead", TurnTank),
        new Row("Customize enter: the rotation shows the turntable", backToCustomize, Turntable, "False", "True"),
        new Row("Customize exit: the rotation hides the turntable", leaveCustomize, Turntable, "True", "False"),
        new Row("Customize exit: the module edit repository lets go of the held module", leaveCustomize, Held, "held", "none", PressFloorModule),
        new Row("Customize enter: the vehicle changer swaps back to the customize hit boxes", backFromRound, HitBoxes, "battle", "customize"),
        new Row("Customize enter: the module editor rebuilds the tank from its records", backToCustomize, Modules, "1", "2", LoadTwoPlacements, Settle: 2),
        new Row("Customize enter: the transform holder scales the tank back", backToCustomize, Scale, "1.5", "1"),
        new Row("Customize enter: the barrier generator turns its colliders off", backFromRound, BarrierColliders, "on", "off", Setup: MountAdModule),
        new Row("Playable enter: the input area opens", playable, InputArea, "False", "True"),
        new Row("Playable exit: the input area closes", leavePlayable, InputArea, "True", "False"),
        new Row("Playable enter: the mover drives the tank", playable, Drives, "still", "moves"),
        new Row("Playable enter: the production camera frames the battle", playable, Production, "Customize", "Playable"),
        new Row("Playable enter: the vehicle changer swaps to the battle hit boxes", playable, HitBoxes, "customize", "battle"),
        new Row("Playable enter: the transform holder scales the tank for battle", playableFromMap, Scale, "1.5", "1"),
        new Row("Playable enter: the barrier generator turns its colliders on", playable, BarrierColliders, "off", "on", Setup: MountAdModule),
        new Row("Playable enter: the bonus radar hides its button", playable, RadarButton, "True", "False", ShowRadarButton),
        new Row("Playable enter: the event model hides the event list", playable, EventList, "True", "False"),
        new Row("Playable exit: the event model shows the event list", leavePlayable, EventList, "False", "True"),
        new Row("Playable exit: the bullet repository takes its bullets back", leavePlayable, BulletsOut, "1", "0", RentBullet),
        new Row("Playable enter: the analytics tracker sends the start", playable, g => Analytics(g, "Start"), "0", "1"),
        new Row("ResultSuccess enter: the analytics tracker sends the clear", success, g => Analytics(g, "Complete"), "0", "1"),
        new Row("ResultFailed enter: the analytics tracker sends the failure", failed, g => Analytics(g, "Fail"), "0", "1"),
        new Row("ResultSuccess enter: the test-play tracker logs the round", success, g => TestPlay(g, "Success"), "0", "1"),
        new Row("ResultFailed enter: the test-play tracker logs the round", failed, g => TestPlay(g, "Failed"), "0", "1"),
        new Row("ResultSuccess enter: the mission observer counts the clear", success, g => Count(g, MissionCountType.StageBattleClear), "0", "1"),
        new Row("ResultSuccess exit: the bonus balloon spawner forgets the bonus stage", leaveSuccess, BonusStage, "3", "-1", SetBonusStage),
    ];

    /// <summary>
    /// Hands out names instead of rows, because Row is internal and cannot appear in the signature
    /// of a public test method. The name also identifies the failing listener in the test report.
    /// </summary>
    public static TheoryData<string> Rows
    {
        get
        {
            var rows = new TheoryData<string>();
            foreach (var row in table)
            {
                rows.Add(row.Listener);
            }

            return rows;
        }
    }

    [Theory]
    [MemberData(nameof(Rows))]
    public void A_state_listener_does_its_work_when_the_state_is_entered_or_left(string listener)
    {
        // Cannot be null, since the names come from this same table. With two equal names the
        // first row would be run twice and the second not at all.
        var row = Array.Find(table, r => r.Listener == listener)!;
        // The StartUp row must begin before that state has been entered; the other rows wait until
        // the game has reached Customize.
        using var game = new RealRound(untilCustomize: row.Path[0] != GameStateType.StartUp);
        row.Setup?.Invoke(game);
        // Walks everything except the last state, with a frame after each one. For a path of one
        // state the loop does not run.
        for (var i = 0; i < row.Path.Length - 1; i++)
        {
            Walk(game, row.Path[i]);
            game.World.Step();
        }

        row.Arrange?.Invoke(game);
        // Without this reading a row could pass although its listener did nothing, simply because
        // the value was right from the start.
        Assert.Equal(row.Before, row.Probe(game));

        Walk(game, row.Path[^1]);
        // For rows with Settle 0 the effect has to be there without extra frames; the others allow
        // for work that finishes a frame or two later.
        game.World.Step(row.Settle);

        Assert.Equal(row.After, row.Probe(game));
    }

    /// <summary>
    /// Reaches a state through the trigger belonging to it, so that the game goes through its usual
    /// sequence. StageMap and Customize have no trigger here and are requested directly.
    /// </summary>
    private static void Walk(RealRound game, GameStateType state)
    {
        switch (state)
        {
            case GameStateType.StartUp:
                // The game was booted without waiting, so a single frame takes it through StartUp
                // and on to Customize.
                game.World.Step();
                break;
            case GameStateType.Playable:
                game.Start();
                break;
            case GameStateType.ResultSuccess:
                game.Resolve<IStageSuccessTrigger>().NotifySuccess();
                break;
            case GameStateType.ResultFailed:
                game.Resolve<IStageFailedTrigger>().NotifyFailed();
                break;
            case GameStateType.StageFinish:
                game.Resolve<IStageFinishTrigger>().NotifyStageFinish();
                break;
            default:
                game.Resolve<IGameStateChange>().GameStateChange(state);
                break;
        }

        // StartUp and StageFinish do not remain current: both have moved on to Customize by the
        // time the walk returns. The check stops a test early when the game did not get where the
        // path says.
        Assert.True(game.IsCurrent(state == GameStateType.StartUp || state == GameStateType.StageFinish ? GameStateType.Customize : state));
    }

    /// <summary>
    /// Takes the highest progress among the entries of the type and does not add them up, since
    /// several entries may follow the same kind of event. Three entries at 1 give 1, not 3; no
    /// entry gives 0.
    /// </summary>
    private static string Count(RealRound game, MissionCountType type)
    {
        var total = 0;
        foreach (var data in game.Resolve<IAccumulateMissionUserDataTable>().AccumulateMissionUserDatas)
        {
            if (data.MissionCountType == type)
            {
                total = Math.Max(total, data.ProgressCount);
            }
        }

        return Text(total);
    }

    private static string TankParent(RealRound game)
    {
        var holder = game.Resolve<PlayerTransform>();
        // Compares with the parent recorded by the holder. Any other parent is reported as being
        // on the map, without checking which panel it is.
        return game.Player.Parent == holder.ParentTransform ? "home" : "on the map";
    }

    private static BendCamera Bend(RealRound game) => RenderSystem.Find(game.World.World)!.MainCamera!.GameObject.GetComponent<BendCamera>()!;

    /// <summary>
    /// Zero is tested first, then an exact match with the controller's value. Anything else is
    /// returned as a number, so a half-applied curve fails and shows its value in the message.
    /// </summary>
    private static string Curvature(RealRound game) => Bend(game).Curvature switch
    {
        0f => "flat",
        var c when c == game.Resolve<StageMapCurvedController>().CurvedValue => "curved",
        var c => Text(c),
    };

    private static string BendOn(RealRound game) => Text(Bend(game).Enabled);

    [Theory]
    [InlineData(false, "kept")]
    [InlineData(true, "sky")]
    public void Entering_Playable_the_main_camera_fogs_in_the_sky_colour_only_in_the_ad_recording_mode(bool adRecording, string expected)
    {
        using var game = new RealRound();
        game.Resolve<IAdStageSetter>().SetIsAdStageEnable(adRecording);
        var camera = game.Resolve<IMainCamera>().Camera!;
        var colours = game.Resolve<IStageColorData>();
        var seen = string.Empty;
        var fogBefore = Vector4.Zero;
        // Taken on leaving Customize and not at boot, so a change made while the game was still in
        // the home screens is not mistaken for one made by entering Playable.
        using var before = game.Resolve<IGameState>().OnFinish(GameStateType.Customize).Subscribe(_ => fogBefore = camera.FogColor);
        // The colour is judged inside the entry handler, before later frames can alter it. The sky
        // colour is tested first; a colour that is neither sky nor the earlier one is written out
        // so the failure shows it.
        using var subscription = game.Resolve<IGameState>().OnStart(GameStateType.Playable)
            .Subscribe(_ => seen = camera.FogColor == colours.StageColor ? "sky" : camera.FogColor == fogBefore ? "kept" : camera.FogColor.ToString());

        game.Start();

        Assert.Equal(expected, seen);
    }

    /// <summary>
    /// Returns the name of the camera's current setting, or "none" before one has been chosen,
    /// which matches no row.
    /// </summary>
    private static string Production(RealRound game) =>
        game.World.World.Scenes.GetScene("Main")!.FindComponent<ProductionCamera>()!.Current?.ToString() ?? "none";

    private static void MoveTank(RealRound game)
    {
        // Position and rotation are both disturbed, so the row shows that the mover resets the two
        // of them.
        game.Player.Position = new Vector3(4f, 0f, 6f);
        game.Player.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
    }

    /// <summary>
    /// Reports the origin when the tank is within 0.0001 of it and faces ahead. If one of the two
    /// is wrong the answer is still "moved".
    /// </summary>
    private static string TankPose(RealRound game) =>
        game.Player.Position.Length() < 1e-4f && Facing(game) == "ahead" ? "origin" : "moved";

    private static void TurnTank(RealRound game) => game.Player.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);

    private static string TankFacing(RealRound game) => Facing(game);

    private static string Facing(RealRound game)
    {
        var mover = game.Player.GameObject.GetComponent<PlayerMover>()!;
        // The dot product of two unit quaternions is the cosine of half the angle between them.
        // The limit of 0.9999 therefore lets about 1.6 degrees pass, while a turn of one radian
        // away from the default gives about 0.88 and counts as turned.
        return Quaternion.Dot(game.Player.Rotation, mover.DefaultQuaternion) > 0.9999f ? "ahead" : "turned";
    }

    /// <summary>
    /// Counts modules that are placed, so others found below the tank do not change the number.
    /// </summary>
    private static string Modules(RealRound game) => Text(game.Player.GameObject.GetComponentsInChildren<Module>().Count(m => m.IsPlace));

    // The tank shows its one starting module once its template has loaded; then the records change under it.
    private static void LoadTwoPlacements(RealRound game)
    {
        // Waits for the starting module to appear; otherwise the first reading could be 0 instead
        // of the expected 1.
        game.World.StepUntil(() => Modules(game) == "1", maxFrames: 30);
        var save = new GameSaveData();
        save.PlayerData.ModuleInventoryInfomationList =
        [
            new(Module.ModuleType.Type1, PurchasingType.Initial, ModuleInventoryStateType.Field),
            new(Module.ModuleType.Type1, PurchasingType.Initial, ModuleInventoryStateType.Field),
        ];
        save.PlayerData.ModulePlacementDataList =
        [
            new ModulePlacementData(new Vector3(1, 0, 0), 0f, Module.ModuleType.Type1),
            new ModulePlacementData(new Vector3(2, 0, 0), 0f, Module.ModuleType.Type1),
        ];
        // Both records are replaced together, two modules in the inventory marked as on the field
        // and two placements to match. The tank itself still shows one module until the state
        // change makes the editor rebuild it, and that gap is what the row measures.
        game.Resolve<ModuleInventory>().OnLoad(save);
        game.Resolve<PlayerModuleEditor>().OnLoad(save);
    }

    private static void PressFloorModule(RealRound game)
    {
        var floor = game.Resolve<ModuleEditRepository>();
        // The floor modules appear some frames after Customize is entered, and the first of them
        // is needed for the press.
        game.World.StepUntil(() => floor.ModuleEdits.Count > 0, maxFrames: 30);
        floor.ModuleEdits[0].PressModule();
    }

    private static string Held(RealRound game) => game.Resolve<ModuleEditRepository>().PressModuleEdit is null ? "none" : "held";

    [Fact]
    public void Leaving_Customize_hides_the_free_module_guide_while_it_is_shown()
    {
        using var game = new RealRound();
        var tutorial = game.Resolve<TutorialGetFreeModule>();
        var hidden = 0;
        using var subscription = tutorial.OnHideTutorialGetFreeModul.Subscribe(_ => hidden++);
        tutorial.StartTutorialGetFreeModul();
        // As the map tab does: the home screens go, so coming back shows them again.
        game.Resolve<Navigator>().Send(UIGameEvent.GoToPortalStageMap);
        Walk(game, GameStateType.StageMap);
        game.World.Step();
        Walk(game, GameStateType.Customize);
        // Waits until the guide is shown again, since the last step is to prove that leaving hides
        // a visible guide.
        game.World.StepUntil(() => tutorial.IsGetFreeModuleTutorial, maxFrames: 120);
        // The first departure from Customize may already have raised the event. Comparing with the
        // count at this point limits the test to the second departure.
        var before = hidden;

        Walk(game, GameStateType.StageMap);

        // Exactly one more, checked without stepping a frame, so the guide must be hidden during
        // the state change and not twice.
        Assert.Equal(before + 1, hidden);
    }

    /// <summary>
    /// A missing hit box object counts as inactive. If both sets are on or both are off, the two
    /// flags are spelled out, which matches no row and shows the state in the failure message.
    /// </summary>
    private static string HitBoxes(RealRound game)
    {
        var changer = game.Player.GameObject.GetComponentInChildren<VehicleHitBoxChanger>()!;
        var battle = changer.VehicleBattleHitBoxObject?.ActiveSelf == true;
        var customize = changer.VehicleCustomizeHitBoxObject?.ActiveSelf == true;
        return (battle, customize) switch
        {
            (true, false) => "battle",
            (false, true) => "customize",
            _ => $"battle {battle}, customize {customize}",
        };
    }

    // A tank with a video-reward module carries the barrier ring.
    private static void MountAdModule(RealRound game)
    {
        game.MountStartModules(second: Module.ModuleType.Type7);
        // BarrierColliders relies on the generator being there, so a mount that failed to create
        // one is caught here, before the path is walked.
        Assert.NotNull(game.Player.GameObject.GetComponent<VehicleBarrierMount>()!.Generator);
    }

    /// <summary>
    /// Looks at the first barrier. "on" and "off" require its colliders to agree; a partial switch
    /// gives "mixed" and fails either way.
    /// </summary>
    private static string BarrierColliders(RealRound game)
    {
        var colliders = game.Player.GameObject.GetComponent<VehicleBarrierMount>()!.Generator!.VehicleBarriers[0].BarriersColliders;
        return colliders.All(c => c.Enabled) ? "on" : colliders.All(c => !c.Enabled) ? "off" : "mixed";
    }

    private static string Scale(RealRound game) => Text(game.Resolve<PlayerTransform>().PlayerRoot.LocalScale.X);

    private static string Turntable(RealRound game) => Text(game.Resolve<PlayerRotate>().TurntableTransform!.GameObject.ActiveSelf);

    private static string InputArea(RealRound game) => Text(((ScreenRectArea)game.Resolve<PlayerInput>().GameObject.GetComponent<TransformGesture>()!.Area!).Enabled);

    /// <summary>
    /// This probe acts on the game: it holds Up for 20 frames and measures how far the tank went.
    /// The start is read on each call, so movement from the first reading does not count in the
    /// second. Less than half a unit is taken as still, and the key is released before returning.
    /// </summary>
    private static string Drives(RealRound game)
    {
        var start = game.Player.Position;
        game.Keyboard.Set(Key.Up, true);
        game.World.Step(20);
        game.Keyboard.Set(Key.Up, false);
        return Vector3.Distance(start, game.Player.Position) > 0.5f ? "moves" : "still";
    }

    /// <summary>
    /// The button is switched on first, because hiding a button that was already hidden could not
    /// be observed.
    /// </summary>
    private static void ShowRadarButton(RealRound game) => game.Resolve<IBonusRadarView>().SetRadarButtonActive(true);

    private static string RadarButton(RealRound game) => Text(((BonusRadarView)game.Resolve<IBonusRadarView>()).BonusRaderButton!.GameObject.ActiveSelf);

    private static string EventList(RealRound game) => Text(game.Resolve<EventView>().ContentRoot.ActiveSelf);

    /// <summary>
    /// Rented during Playable, so one bullet is active when the state is left and the change from 1
    /// to 0 can be seen.
    /// </summary>
    private static void RentBullet(RealRound game) => game.Resolve<BulletRepository>().BulletRent(Bullet.BulletType.Normal);

    private static string BulletsOut(RealRound game) => Text(game.Resolve<BulletRepository>().Bullets.Count(b => b.GameObject.ActiveSelf));

    private static string Analytics(RealRound game, string status)
    {
        var path = Path.Combine(game.Folder, "analytics.jsonl");
        // The file does not exist until something has been written, and that counts as 0. The
        // search expects the status field without spaces around the colon, so a change in the way
        // the lines are written would make the count drop to 0.
        return Text(File.Exists(path) ? File.ReadLines(path).Count(l => l.Contains($"\"status\":\"{status}\"", StringComparison.Ordinal)) : 0);
    }

    /// <summary>
    /// A message must carry both the tracker's prefix and the result word, so other log lines that
    /// mention a success or failure are not counted.
    /// </summary>
    private static string TestPlay(RealRound game, string result) =>
        Text(game.World.Messages(LogLevel.Info).Count(m => m.StartsWith(TestPlayTracker.LogPrefix, StringComparison.Ordinal) && m.Contains(result, StringComparison.Ordinal)));

    /// <summary>
    /// Gives the bonus stage a value that differs from the -1 expected after leaving, so that the
    /// reset is visible.
    /// </summary>
    private static void SetBonusStage(RealRound game) => game.Resolve<IRandomBonusConditionSetter>().SetBonusStageNumber(3);

    private static string BonusStage(RealRound game) => Text(game.Resolve<IRandomBonusCondition>().BonusStageNumber.CurrentValue);

    /// <summary>
    /// Whole-number counts come here too, by conversion to float. At most three decimals are
    /// written and trailing zeros dropped, so 1 gives "1" and 1.5 gives "1.5"; the invariant
    /// culture keeps the decimal point the table expects on any machine.
    /// </summary>
    private static string Text(float value) => value.ToString("0.###", CultureInfo.InvariantCulture);

    /// <summary>
    /// Gives "True" or "False" with a capital letter, which is how the table spells them.
    /// </summary>
    private static string Text(bool value) => value.ToString(CultureInfo.InvariantCulture);
}
