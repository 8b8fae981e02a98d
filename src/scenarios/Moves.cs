using System.Numerics;
using Norvane.Engine.UI;

namespace Norvane.Bolterra.Scenarios;

/// <summary>
/// A player's moves through the game, each played by the finger or the joystick thumb and each failing
/// with the story's step when the game does not answer: mount a loose part, play a round, tap through
/// the result screens, scroll the map.
/// </summary>
public static class Moves
{
    /// <summary>Two minutes of play at 60 frames a second; the early stages take well under half of it.</summary>
    public const int MaxRoundFrames = 60 * 120;

    /// <summary>How near the driver closes in on an enemy before it only turns to face it.</summary>
    public const float StopDistance = 5f;

    /// <summary>The loose part a player would reach for: on the floor, not in the store, not mounted.</summary>
    public static ModuleEdit? LoosePart(PlayedGame game)
    {
        ArgumentNullException.ThrowIfNull(game);
        foreach (var edit in game.Resolve<ModuleEditRepository>().ModuleEdits)
        {
            if (edit.IsActiveAndEnabled && !edit.IsStoreModule && !edit.Module.IsPlace)
            {
                return edit;
            }
        }

        return null;
    }

    /// <summary>The free, open deck cells of the hull, the guide's ghost cell first when it shows one.</summary>
    public static List<Vector3> FreeCells(PlayedGame game)
    {
        ArgumentNullException.ThrowIfNull(game);
        var editor = game.Resolve<PlayerModuleEditor>();
        var cells = new List<Vector3>();
        if (editor.GetTutorialModuleGhostPlaceTarget() is { Targets: [var ghost, ..] })
        {
            cells.Add(ghost.Positon);
        }

        foreach (var cell in editor.GameObject.GetComponent<VehiclePlacementChanger>()!.CurrentPlacementObserver!.GetLowestPlacements())
        {
            if (!cell.IsPlaced && cell.Unlocked && cell.IsAllowedPlace)
            {
                cells.Add(cell.Positon);
            }
        }

        return cells;
    }

    /// <summary>Drags a loose module to the cell the guide's ghost shows, or else to the free deck cells one after another until it stays on.</summary>
    public static void MountLooseModule(PlayedGame game)
    {
        if (!TryMountLooseModule(game))
        {
            throw new ScenarioException($"[{game.Finger.Step}] the module stays on no free cell");
        }
    }

    /// <summary>As <see cref="MountLooseModule"/>; false when the part finds no cell it stays on.</summary>
    public static bool TryMountLooseModule(PlayedGame game)
    {
        ArgumentNullException.ThrowIfNull(game);
        var editor = game.Resolve<PlayerModuleEditor>();
        var count = editor.ModulePlacementData.Count;
        foreach (var cell in FreeCells(game))
        {
            DragLooseModule(game, cell);
            game.World.StepSeconds(1);
            if (editor.ModulePlacementData.Count == count + 1)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Waits for a loose module to settle on the floor and drags it by finger to the point of the editing plane above <paramref name="cell"/>.</summary>
    public static void DragLooseModule(PlayedGame game, Vector3 cell)
    {
        ArgumentNullException.ThrowIfNull(game);
        game.StepUntil(() => LoosePart(game) is not null, "showing a loose module on the floor", 5);

        // Loose modules drop onto the floor and settle before a player reaches for one.
        game.World.StepSeconds(2.5);
        var edit = LoosePart(game)!;
        game.Finger.Drag(PixelOfPart(game, edit), PixelOnEditPlane(game, cell), frames: 12, holdSeconds: 0.2);
    }

    /// <summary>Where the finger touches a module on the floor or the hull.</summary>
    public static Vector2 PixelOfPart(PlayedGame game, ModuleEdit edit)
    {
        ArgumentNullException.ThrowIfNull(game);
        ArgumentNullException.ThrowIfNull(edit);
        return game.Finger.PixelOf(edit.Transform.TransformPoint(edit.Module.HitBox!.Center));
    }

    /// <summary>The pixel of the point of the editing plane above <paramref name="point"/>, where a held module follows the finger.</summary>
    public static Vector2 PixelOnEditPlane(PlayedGame game, Vector3 point)
    {
        ArgumentNullException.ThrowIfNull(game);
        return game.Finger.PixelOf(point with { Y = game.Resolve<ModuleEditRepository>().ModuleEditSurfacePosition.Y });
    }

    /// <summary>
    /// Taps the start control, then steers by the joystick until the stage is cleared; a lost round goes on
    /// after a video as often as <paramref name="continues"/> allows, <paramref name="atFailure"/> done on the
    /// first failure screen before that. Returns the frames the round took.
    /// </summary>
    public static int PlayRound(PlayedGame game, string step, string start = "START", int continues = 0, int maxFrames = MaxRoundFrames, Action<PlayedGame>? atFailure = null)
    {
        ArgumentNullException.ThrowIfNull(game);
        StartRound(game, step, start);
        var driver = new JoystickDriver(game);
        var frames = 0;
        while (!game.IsCurrent(GameStateType.ResultSuccess) && frames < maxFrames)
        {
            if (game.IsCurrent(GameStateType.ResultFailed))
            {
                if (continues-- <= 0)
                {
                    throw new ScenarioException($"[{step}] the tank was destroyed after {frames} frames");
                }

                driver.Release();
                atFailure?.Invoke(game);
                atFailure = null;
                ContinueAfterVideo(game, step);
            }

            driver.Step(StopDistance);
            frames++;
        }

        driver.Release();
        if (!game.IsCurrent(GameStateType.ResultSuccess))
        {
            throw new ScenarioException($"[{step}] the stage was not cleared in {frames} frames");
        }

        return frames;
    }

    /// <summary>Taps the start control and waits until the stage is built and playable.</summary>
    public static void StartRound(PlayedGame game, string step, string start = "START")
    {
        ArgumentNullException.ThrowIfNull(game);
        game.Finger.Step = step;
        game.Finger.Tap(start);
        game.StepUntil(() => game.IsCurrent(GameStateType.Playable) && game.Resolve<ICurrentStage>().CurrentStage is not null, "playing the stage");
    }

    /// <summary>
    /// The failure screen's Continue plays a video (the house ad) and goes on with the same stage. An
    /// interstitial card may come up over the screen first; the player closes it when it lets them.
    /// </summary>
    public static void ContinueAfterVideo(PlayedGame game, string step)
    {
        ArgumentNullException.ThrowIfNull(game);
        game.Finger.Step = step + ": continue after a video";
        var continued = false;
        var sinceTap = 0;
        for (var frames = 0; !game.IsCurrent(GameStateType.Playable); frames++, sinceTap++)
        {
            if (frames >= 60 * 30)
            {
                throw new ScenarioException($"[{game.Finger.Step}] not playing on within 30 s; the screen offers: {game.Finger.Offered()}");
            }

            if (game.Finger.FindControl("Close") is { } close && IsInterstitial(close))
            {
                game.Finger.Tap(Finger.Middle(close));
            }

            // A tap that landed on a card still coming up (no video started) is tried again, as a player would.
            else if ((!continued || sinceTap > 60 * 8) && game.Finger.FindControl("ContinueButton") is not null)
            {
                game.Finger.Tap("ContinueButton");
                continued = true;
                sinceTap = 0;
            }
            else
            {
                game.World.Step();
            }
        }

        if (!continued)
        {
            throw new ScenarioException($"[{game.Finger.Step}] the stage went on without the Continue button");
        }

        game.Finger.Step = step;
    }

    /// <summary>Whether a control belongs to the house ad's interstitial card.</summary>
    public static bool IsInterstitial(Selectable control)
    {
        ArgumentNullException.ThrowIfNull(control);
        return control.GameObject.GetComponentInParent<Canvas>()?.GameObject.Name.StartsWith("House Ad Interstitial", StringComparison.Ordinal) == true;
    }

    /// <summary>From the fourth stage on a cleared stage opens with an interstitial card, closable after a short wait.</summary>
    public static void CloseInterstitial(PlayedGame game, string step)
    {
        ArgumentNullException.ThrowIfNull(game);
        game.Finger.Step = step + ": interstitial";
        game.Finger.Tap("Close", maxSeconds: 5);
        game.StepUntil(() => game.Finger.FindControl("Close") is null && game.Finger.FindControl("NextButton") is not null, "back on the coin screen", 5);
    }

    /// <summary>The coin screen's video: the house ad plays out its countdown and closes.</summary>
    public static void WatchPayoutVideo(PlayedGame game, string step)
    {
        ArgumentNullException.ThrowIfNull(game);
        game.Finger.Step = step + ": video";
        game.Finger.Tap("RewardAdButton");
        game.Finger.WaitFor("Close");
        game.StepUntil(() => game.Finger.FindControl("Close") is null, "closing the house ad when its countdown ends", 10);
    }

    /// <summary>How a watched replay is left.</summary>
    public enum WatchEnd
    {
        /// <summary>The stop button, by finger.</summary>
        StopButton,

        /// <summary>Esc on the keyboard.</summary>
        Escape,

        /// <summary>The replay plays to its end and the result screen comes back by itself.</summary>
        End,
    }

    /// <summary>
    /// On a result screen: taps "Watch the round", waits until the replay has reached its round and shows
    /// it for <paramref name="seconds"/>, then leaves it <paramref name="end"/>'s way and waits for the
    /// result screen. Returns the frames the watch took.
    /// </summary>
    public static int WatchRound(PlayedGame game, string step, WatchEnd end, double seconds = 2)
    {
        ArgumentNullException.ThrowIfNull(game);
        game.Finger.Step = step + ": watch the round";
        var watching = game.Resolve<RoundWatchPresenter>();
        var start = game.World.World.Time.FrameCount;

        // A card may come up over the screen first; the player closes it when it lets them.
        for (var frames = 0; game.Finger.FindControl(ResultsSceneBuilder.WatchButtonName) is null; frames++)
        {
            if (frames >= 60 * 30)
            {
                throw new ScenarioException($"[{game.Finger.Step}] no way to watch the round within 30 s; the screen offers: {game.Finger.Offered()}");
            }

            if (game.Finger.FindControl("Close") is { } close && IsInterstitial(close))
            {
                game.Finger.Tap(Finger.Middle(close));
            }
            else
            {
                game.World.Step();
            }
        }

        game.Finger.Tap(ResultsSceneBuilder.WatchButtonName);
        game.StepUntil(() => watching.Current is { InRound: true }, "fast-forwarding the replay to its round", 60);
        game.World.StepSeconds(seconds);
        game.Finger.Step = step + $": leave the replay ({end})";
        switch (end)
        {
            case WatchEnd.StopButton:
                game.Finger.Tap(ReplayWatchView.StopButtonName);
                break;
            case WatchEnd.Escape:
                new KeyboardHands(game).Press(HandControl.Back);
                break;
            default:
                game.StepUntil(() => watching.Current is null, "playing the replay to its end", 600);
                break;
        }

        game.StepUntil(() => watching.Current is null, "back on the result screen", 2);
        return game.World.World.Time.FrameCount - start;
    }

    /// <summary>The coin screen's Next, then the unlock screen's (its first tap may only finish the fill), until home.</summary>
    public static void TapThroughSuccess(PlayedGame game, string step)
    {
        ArgumentNullException.ThrowIfNull(game);
        game.Finger.Step = step;
        for (var taps = 0; !game.IsCurrent(GameStateType.Customize); taps++)
        {
            if (taps >= 4)
            {
                throw new ScenarioException($"[{step}] the result screens did not close after {taps} taps of Next");
            }

            game.Finger.Tap("NextButton");
            game.StepUntil(() => game.IsCurrent(GameStateType.Customize) || game.Finger.FindControl("NextButton") is not null, "showing Next or home", 10);
        }
    }

    /// <summary>Drags the board from the middle of the screen, a third of the screen at most per drag, until the panel lies well inside the screen and takes taps.</summary>
    public static void ScrollTo(PlayedGame game, StageMap map, StageMapPanel panel)
    {
        ArgumentNullException.ThrowIfNull(game);
        ArgumentNullException.ThrowIfNull(map);
        ArgumentNullException.ThrowIfNull(panel);
        var screen = game.World.World.Screen;
        var middle = new Vector2(screen.Width, screen.Height) / 2f;
        for (var drags = 0; !OnScreen(game, panel); drags++)
        {
            if (drags >= 8)
            {
                throw new ScenarioException($"[{game.Finger.Step}] panel {panel.PanelNumber} is still off screen at {game.Finger.PixelOf(panel.TapCollider!.Transform.Position)}");
            }

            var move = middle - game.Finger.PixelOf(panel.TapCollider!.Transform.Position);
            if (move.Length() > screen.Height / 3f)
            {
                move = Vector2.Normalize(move) * (screen.Height / 3f);
            }

            game.Finger.Drag(middle - (move / 2f), middle + (move / 2f), frames: 20);
            game.StepUntil(() => map.StageMapScroller is { IsScrollAnimation: false } && !map.IsOpening, "settling the board", 5);
            game.World.StepSeconds(0.5);
        }
    }

    /// <summary>Whether the panel lies well inside the screen.</summary>
    public static bool OnScreen(PlayedGame game, StageMapPanel panel)
    {
        ArgumentNullException.ThrowIfNull(game);
        ArgumentNullException.ThrowIfNull(panel);
        var screen = game.World.World.Screen;
        var p = game.Finger.PixelOf(panel.TapCollider!.Transform.Position);
        return panel.TapCollider.IsActiveAndEnabled && p.X > screen.Width * 0.15f && p.X < screen.Width * 0.85f && p.Y > screen.Height * 0.2f && p.Y < screen.Height * 0.8f;
    }

    /// <summary>
    /// After the first clear the guides lead through the shop: open it (0), upgrade the hull to the level
    /// the guide asks for (1, 2), switch to the parts (3), buy (4), go back (5) and put the parts on (6).
    /// Played by finger on the guide's hand and the named controls; stops once step <paramref name="stop"/>
    /// is shown.
    /// </summary>
    public static void WalkThrough(PlayedGame game, int stop = int.MaxValue)
    {
        ArgumentNullException.ThrowIfNull(game);
        var guides = game.Resolve<StageTutorialView>();
        var hulls = game.Resolve<IVehicleInventory>();
        var modules = game.Resolve<IModuleInventory>();
        game.Finger.Step = "walk-through: open the shop";
        game.StepUntil(() => guides.Current == StageTutorialView.TutorialType.CustomizeGo, "guiding to the shop", 5);
        if (stop == 0)
        {
            return;
        }

        game.Finger.TapGuide();
        game.StepUntil(() => guides.Current == StageTutorialView.TutorialType.CustomizeUpgradeTank, "guiding to the hull upgrade", 5);
        game.World.StepSeconds(1.5);
        if (stop == 1)
        {
            return;
        }

        game.Finger.Step = "walk-through: upgrade the hull";
        game.Finger.Tap("TankTabButton");
        while (guides.Current == StageTutorialView.TutorialType.CustomizeUpgradeTank)
        {
            var level = hulls.GetInventoryVehicleLevel(VehicleModelType.Type01);
            game.Finger.TapGuide();
            game.StepUntil(() => hulls.GetInventoryVehicleLevel(VehicleModelType.Type01) == level + 1, $"level {level + 1}", 5);
            game.World.Step(2);
        }

        game.World.StepSeconds(1);
        if (stop == 2)
        {
            return;
        }

        game.Finger.Step = "walk-through: buy parts";
        game.Finger.Tap("PartsTabButton");
        game.StepUntil(() => guides.Current == StageTutorialView.TutorialType.CustomizeModuleBuy, "guiding to a part to buy", 5);
        game.World.StepSeconds(1.5);
        if (stop == 3)
        {
            return;
        }

        for (var bought = 1; bought <= TutorialCondition.TutorialPartsBuyMaxCount; bought++)
        {
            game.Finger.Tap("BuyButton");
            game.StepUntil(() => modules.GetModuleCount(Module.ModuleType.Type1, PurchasingType.BuyCoin) == bought, $"owning {bought} bought parts", 5);
        }

        game.StepUntil(() => guides.Current == StageTutorialView.TutorialType.CustomizeBack, "guiding back", 5);
        game.World.StepSeconds(1);
        if (stop == 4)
        {
            return;
        }

        game.Finger.Step = "walk-through: back and mount the parts";
        game.Finger.TapGuide();
        game.StepUntil(() => game.Finger.FindControl(TopMenuView.StartButtonName) is not null, "home", 5);
        game.World.StepSeconds(2);
        if (stop == 5)
        {
            return;
        }

        for (var i = 0; i < TutorialCondition.TutorialPartsBuyMaxCount; i++)
        {
            MountLooseModule(game);
        }

        game.World.StepSeconds(1);
    }
}
