using Norvane.Bolterra.Scenarios;
using Xunit;
using Xunit.Abstractions;

namespace Norvane.Bolterra.Tests.Playthrough;

/// <summary>
/// The game from its first launch played without the mouse, once on the keyboard and once on a gamepad,
/// fed through the platform's keyboard and gamepad inputs as the host feeds them: the first-tank guide on
/// the customize floor, a round steered by keys or the stick, the result screens, the shop walk-through
/// with its hull upgrade and part purchase, a paused round, and the map.
/// </summary>
[Collection("World")]
public sealed class KeysAndPadPlaythroughTests(ITestOutputHelper output) : IDisposable
{
    private readonly string data = Directory.CreateTempSubdirectory("bolterra-keys-data-").FullName;
    private readonly string content = ShippedContent.CopyTo(Directory.CreateTempSubdirectory("bolterra-keys-content-").FullName);
    private readonly SettableClock clock = new(new DateTime(2024, 3, 5, 12, 0, 0, DateTimeKind.Local));

    [Theory]
    [InlineData("keyboard")]
    [InlineData("gamepad")]
    public void A_new_player_plays_from_the_first_launch_through_the_shop_and_the_map_without_the_mouse(string device)
    {
        using var game = TestGame.Launch(data, content, clock);
        Hands hands = device == "keyboard" ? new KeyboardHands(game) : new GamepadHands(game);
        var pointerPresses = 0;
        var pointer = game.World.World.Pointer;

        game.Finger.Step = "first launch";
        game.StepUntil(() => game.IsCurrent(GameStateType.Customize), "in the customize state");
        hands.WaitFor("START");

        game.Finger.Step = "first tank";
        Assert.True(hands.MountLoosePart(), $"[first tank] the part did not go onto the hull by {device}");

        output.WriteLine($"first battle: cleared after {hands.PlayRound("first battle")} frames");
        pointerPresses += pointer.IsPressed ? 1 : 0;
        hands.ThroughSuccess("first result");

        WalkThrough(game, hands);

        PausedRound(game, hands);
        hands.ThroughSuccess("second result");
        SecondPurchase(game, hands);
        FloorByHand(game, hands, device);

        Map(game, hands);
        Assert.Equal(0, pointerPresses);
        Assert.False(pointer.IsPressed, "the pointer was pressed");
    }

    public void Dispose()
    {
        Directory.Delete(data, recursive: true);
        Directory.Delete(content, recursive: true);
    }

    // The guides lead into the shop: the hull upgrade, the parts tab, buying, back home, and the parts go on.
    private static void WalkThrough(PlayedGame game, Hands hands)
    {
        var guides = game.Resolve<StageTutorialView>();
        var hulls = game.Resolve<IVehicleInventory>();
        var modules = game.Resolve<IModuleInventory>();
        game.Finger.Step = "walk-through: open the shop";
        game.StepUntil(() => guides.Current == StageTutorialView.TutorialType.CustomizeGo, "guiding to the shop", 5);
        hands.ActivateGuide();
        game.StepUntil(() => guides.Current == StageTutorialView.TutorialType.CustomizeUpgradeTank, "guiding to the hull upgrade", 5);

        game.Finger.Step = "walk-through: upgrade the hull";
        hands.Activate("TANK");
        while (guides.Current == StageTutorialView.TutorialType.CustomizeUpgradeTank)
        {
            var level = hulls.GetInventoryVehicleLevel(VehicleModelType.Type01);
            hands.ActivateGuide();
            game.StepUntil(() => hulls.GetInventoryVehicleLevel(VehicleModelType.Type01) == level + 1, $"level {level + 1}", 5);
            game.World.Step(2);
        }

        game.Finger.Step = "walk-through: buy parts";
        hands.Activate("PARTS");
        game.StepUntil(() => guides.Current == StageTutorialView.TutorialType.CustomizeModuleBuy, "guiding to a part to buy", 5);
        for (var bought = 1; bought <= TutorialCondition.TutorialPartsBuyMaxCount; bought++)
        {
            hands.Activate("BuyButton");
            game.StepUntil(() => modules.GetModuleCount(Module.ModuleType.Type1, PurchasingType.BuyCoin) == bought, $"owning {bought} bought parts", 5);
        }

        game.StepUntil(() => guides.Current == StageTutorialView.TutorialType.CustomizeBack, "guiding back", 5);
        game.Finger.Step = "walk-through: back and mount the parts";
        hands.ActivateGuide();
        hands.WaitFor("START");
        for (var i = 0; i < TutorialCondition.TutorialPartsBuyMaxCount; i++)
        {
            Assert.True(hands.MountLoosePart(), $"[{game.Finger.Step}] bought part {i + 1} did not go onto the hull");
        }
    }

    // With two stages' coins the guide leads to a second purchase, which goes on the hull; the map stays
    // shut to taps and keys until it is done.
    private static void SecondPurchase(PlayedGame game, Hands hands)
    {
        var guides = game.Resolve<StageTutorialView>();
        var modules = game.Resolve<IModuleInventory>();
        game.Finger.Step = "second purchase: open the shop";
        game.StepUntil(() => game.Resolve<ITutorialCondition>().IsSecondWeaponBuyTutorial && guides.Current == StageTutorialView.TutorialType.CustomizeGo, "guiding to a second purchase", 5);
        hands.ActivateGuide();
        game.StepUntil(() => guides.Current == StageTutorialView.TutorialType.CustomizeModuleBuy, "guiding to a part to buy", 5);

        game.Finger.Step = "second purchase: buy";
        var bought = modules.GetModuleCount(PurchasingType.BuyCoin);
        hands.ActivateGuide();
        game.StepUntil(() => modules.GetModuleCount(PurchasingType.BuyCoin) == bought + 1, "owning the part", 5);
        game.StepUntil(() => guides.Current == StageTutorialView.TutorialType.CustomizeBack, "guiding back", 5);

        game.Finger.Step = "second purchase: back and mount the part";
        hands.ActivateGuide();
        hands.WaitFor("START");
        Assert.True(hands.MountLoosePart(), $"[{game.Finger.Step}] the part did not go onto the hull");
        game.StepUntil(() => !game.Resolve<ITutorialCondition>().IsSecondWeaponBuyTutorial, "finishing the guide", 5);
    }

    // Out of the guides: the turntable turns by E or the right stick, and a mounted part comes off and goes back on.
    private static void FloorByHand(PlayedGame game, Hands hands, string device)
    {
        game.Finger.Step = "floor: turn and take off";
        var tank = game.Resolve<IPlayerTransform>().Transform;
        var before = tank.Rotation;
        hands.Hold(HandControl.Turn, true);
        game.World.StepSeconds(0.5);
        hands.Hold(HandControl.Turn, false);
        game.World.Step();
        Assert.True(MathF.Abs(System.Numerics.Quaternion.Dot(before, tank.Rotation)) < 0.995f, $"[{game.Finger.Step}] the tank did not turn by {device}");

        Assert.True(hands.TakeOffMountedPart(), $"[{game.Finger.Step}] no mounted part came off by {device}");
        Assert.True(hands.MountLoosePart(), $"[{game.Finger.Step}] the part did not go back on by {device}");
    }

    // The pause key (Esc, or the pad's start) stops the round; the back key resumes it, and it is cleared.
    private void PausedRound(PlayedGame game, Hands hands)
    {
        var pause = game.Resolve<IPauseManager>();
        game.Finger.Step = "second battle: pause";
        hands.Activate("START");
        game.StepUntil(() => game.IsCurrent(GameStateType.Playable) && game.Resolve<ICurrentStage>().CurrentStage is not null, "playing the stage");
        game.World.StepSeconds(1);
        hands.Press(HandControl.Pause);
        game.StepUntil(() => pause.IsPause() && hands.Reachable("ResumeButton") is not null, "showing the pause screen", 2);
        var time = game.World.World.Time.Time;
        game.World.StepSeconds(0.5);
        Assert.Equal(time, game.World.World.Time.Time);
        hands.Press(HandControl.Back);
        game.StepUntil(() => !pause.IsPause(), "resuming", 2);

        // Back in the round the start control is gone; the round plays on from where it stood.
        output.WriteLine($"second battle: cleared after {PlayOn(game, hands)} frames");
    }

    private static int PlayOn(PlayedGame game, Hands hands)
    {
        var aim = new JoystickDriver(game);
        var frames = hands.DriveAway();
        while (!game.IsCurrent(GameStateType.ResultSuccess) && frames < Moves.MaxRoundFrames)
        {
            Assert.False(game.IsCurrent(GameStateType.ResultFailed), $"[second battle] the tank was destroyed after {frames} frames");
            hands.Steer(aim.Aim(5f));
            game.World.Step();
            frames++;
        }

        hands.Steer(null);
        game.World.Step();
        Assert.True(game.IsCurrent(GameStateType.ResultSuccess), $"[second battle] not cleared in {frames} frames");
        return frames;
    }

    // The map opens from its button; up and down choose the stages on it, back returns home.
    private static void Map(PlayedGame game, Hands hands)
    {
        var selected = game.Resolve<IStageSelectModel>();
        var newest = selected.SelectStageNumber;
        game.Finger.Step = "map: open";
        hands.Activate("MAP");
        game.StepUntil(() => game.IsCurrent(GameStateType.StageMap) && game.Resolve<StageMapSpawner>().CurrentStageMap is not null, "showing the map", 5);
        var map = game.Resolve<StageMapSpawner>().CurrentStageMap!;
        hands.WaitFor("BackButton");
        game.StepUntil(() => map.StageMapScroller is { IsScrollAnimation: false } && !map.IsOpening, "settling the board after the new panel's opening", 5);

        game.Finger.Step = "map: choose an earlier stage";
        hands.Press(HandControl.Down);
        game.StepUntil(() => selected.SelectStageNumber == newest - 1, $"selecting stage {newest - 1}", 3);
        game.StepUntil(() => map.StageMapScroller is { IsScrollAnimation: false }, "bringing the panel to the middle", 5);
        hands.Press(HandControl.Up);
        game.StepUntil(() => selected.SelectStageNumber == newest, $"selecting stage {newest} again", 3);
        game.StepUntil(() => map.StageMapScroller is { IsScrollAnimation: false }, "bringing the panel to the middle", 5);

        game.Finger.Step = "map: back";
        hands.Press(HandControl.Back);
        game.StepUntil(() => game.IsCurrent(GameStateType.Customize), "home", 5);
    }
}
