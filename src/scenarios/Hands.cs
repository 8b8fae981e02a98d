using System.Numerics;
using Norvane.Engine;
using Norvane.Engine.UI;

namespace Norvane.Bolterra.Scenarios;

/// <summary>What a player's hands do on keys or a pad, whichever holds them.</summary>
public enum HandControl
{
    Up,
    Down,
    Left,
    Right,
    Confirm,
    Back,

    /// <summary>Starts picking parts on the customize floor.</summary>
    Pick,

    /// <summary>Opens and closes the pause screen in a round.</summary>
    Pause,

    /// <summary>Turns the tank on the customize floor's turntable (held).</summary>
    Turn,
}

/// <summary>
/// A player's hands on the keyboard or on a gamepad, fed through the platform's inputs as the host feeds
/// them: presses last a frame, the focus is walked to a control by the arrows as a player looking at the
/// screen would, and a round is steered by keys or the stick towards where the joystick script would push.
/// </summary>
public abstract class Hands
{
    private const float StopDistance = 5f;

    protected Hands(PlayedGame game)
    {
        ArgumentNullException.ThrowIfNull(game);
        Game = game;
    }

    public PlayedGame Game { get; }

    public abstract string Device { get; }

    public FocusNavigator Focus => Game.World.World.FindService<UISystem>()!.Focus;

    /// <summary>Holds or lets go of a control for the next frame.</summary>
    public abstract void Hold(HandControl control, bool down);

    /// <summary>Steers a round this frame: a way on screen (y down), or null to let go.</summary>
    public abstract void Steer(Vector2? way);

    /// <summary>Press and let go on the next frame.</summary>
    public void Press(HandControl control)
    {
        Hold(control, true);
        Game.World.Step();
        Hold(control, false);
        Game.World.Step();
    }

    /// <summary>The reachable control named <paramref name="nameOrLabel"/> (its object's name or its label), or null.</summary>
    public Selectable? Reachable(string nameOrLabel)
    {
        foreach (var control in Focus.Reachable())
        {
            if (control.GameObject.Name == nameOrLabel || control.GameObject.GetComponentInChildren<Text>()?.Content == nameOrLabel)
            {
                return control;
            }
        }

        return null;
    }

    /// <summary>Walks the focus to the control, waiting for it at most <paramref name="maxSeconds"/>.</summary>
    public Selectable FocusOn(string nameOrLabel, double maxSeconds = 5) => FocusOn(() => Reachable(nameOrLabel), nameOrLabel, maxSeconds);

    /// <summary>Walks the focus to the control and presses it.</summary>
    public void Activate(string nameOrLabel, double maxSeconds = 5)
    {
        FocusOn(nameOrLabel, maxSeconds);
        Game.World.StepSeconds(Finger.ReactionSeconds);
        Press(HandControl.Confirm);
    }

    /// <summary>Walks the focus to the control the tutorial's hand points at and presses it.</summary>
    public void ActivateGuide(double maxSeconds = 5)
    {
        FocusOn(GuideTarget, "the guided control", maxSeconds);
        Game.World.StepSeconds(Finger.ReactionSeconds);
        Press(HandControl.Confirm);
    }

    /// <summary>Walks the focus by the arrows until it rests on what <paramref name="find"/> returns.</summary>
    public Selectable FocusOn(Func<Selectable?> find, string what, double maxSeconds = 5)
    {
        ArgumentNullException.ThrowIfNull(find);
        Selectable? target = null;
        var frames = (int)(maxSeconds * Game.World.FramesPerSecond);
        for (var i = 0; i <= frames && (target = find()) is null; i++)
        {
            Game.World.Step();
        }

        if (target is null)
        {
            throw new ScenarioException($"[{Game.Finger.Step}] no reachable {what} within {maxSeconds} s by {Device}; the screen offers: {Game.Finger.Offered()}");
        }

        HandControl? blocked = null;
        for (var presses = 0; presses < 40; presses++)
        {
            target = find() ?? target;
            var current = Focus.Current;
            if (Focus.IsVisible && current == target)
            {
                return target;
            }

            if (!Focus.IsVisible || current is null)
            {
                // The first press only shows where the focus is.
                Press(HandControl.Up);
                continue;
            }

            var d = target.RectTransform.ScreenRect.Center - current.RectTransform.ScreenRect.Center;
            var vertical = d.Y > 0 ? HandControl.Down : HandControl.Up;
            var horizontal = d.X > 0 ? HandControl.Right : HandControl.Left;
            var way = MathF.Abs(d.Y) >= MathF.Abs(d.X) ? vertical : horizontal;
            if (way == blocked || MathF.Abs(d.Y) < 1f || MathF.Abs(d.X) < 1f)
            {
                way = MathF.Abs(d.Y) < 1f ? horizontal : MathF.Abs(d.X) < 1f ? vertical : way == vertical ? horizontal : vertical;
            }

            // Left and right change a slider's value; a player leaves one up or down.
            if (current is Slider && MathF.Abs(d.Y) >= 1f)
            {
                way = vertical;
            }

            Press(way);
            blocked = Focus.Current == current ? way : null;
        }

        throw new ScenarioException($"[{Game.Finger.Step}] the focus did not reach {what} by {Device}; it is on '{Focus.Current?.GameObject.Name}'");
    }

    /// <summary>Waits until <paramref name="nameOrLabel"/> is reachable.</summary>
    public Selectable WaitFor(string nameOrLabel, double maxSeconds = 5)
    {
        Selectable? found = null;
        var frames = (int)(maxSeconds * Game.World.FramesPerSecond);
        for (var i = 0; i <= frames && (found = Reachable(nameOrLabel)) is null; i++)
        {
            Game.World.Step();
        }

        return found ?? throw new ScenarioException($"[{Game.Finger.Step}] no reachable '{nameOrLabel}' within {maxSeconds} s by {Device}; the screen offers: {Game.Finger.Offered()}");
    }

    /// <summary>
    /// Starts the round from the focused start control and steers it until cleared, by the way the joystick
    /// script would push; a lost round goes on after a video as often as <paramref name="continues"/> allows.
    /// </summary>
    public int PlayRound(string step, string start = "START", int continues = 0, int maxFrames = Moves.MaxRoundFrames)
    {
        Game.Finger.Step = step;
        Activate(start);
        Game.StepUntil(() => Game.IsCurrent(GameStateType.Playable) && Game.Resolve<ICurrentStage>().CurrentStage is not null, "playing the stage");
        var aim = new JoystickDriver(Game);
        var frames = DriveAway();
        while (!Game.IsCurrent(GameStateType.ResultSuccess) && frames < maxFrames)
        {
            if (Game.IsCurrent(GameStateType.ResultFailed))
            {
                Steer(null);
                if (continues-- <= 0)
                {
                    throw new ScenarioException($"[{step}] the tank was destroyed after {frames} frames by {Device}");
                }

                Activate("ContinueButton", 30);
                Game.StepUntil(() => Game.IsCurrent(GameStateType.Playable), "playing on after the video", 30);
            }

            Steer(aim.Aim(StopDistance));
            Game.World.Step();
            frames++;
        }

        Steer(null);
        Game.World.Step();
        if (!Game.IsCurrent(GameStateType.ResultSuccess))
        {
            throw new ScenarioException($"[{step}] the stage was not cleared in {frames} frames by {Device}");
        }

        return frames;
    }

    /// <summary>
    /// Steers up the screen for half a second and fails unless the tank drove that way, so a round is
    /// known to be steered by these hands (the early stages can be won standing still). Returns the frames.
    /// </summary>
    public int DriveAway()
    {
        var tank = Game.Resolve<IPlayerTransform>().Transform;
        Game.World.StepSeconds(0.2);
        var from = tank.Position;
        var frames = Game.World.FramesPerSecond / 2;
        for (var i = 0; i < frames; i++)
        {
            Steer(new Vector2(0f, -1f));
            Game.World.Step();
        }

        Steer(null);
        // The round's camera follows the tank, so the way is measured on the ground: up the screen is away from the camera.
        var moved = tank.Position - from;
        var away = Game.Finger.Camera.Transform.Forward with { Y = 0f };
        var along = Vector3.Dot(moved with { Y = 0f }, Vector3.Normalize(away));
        if (along < 1f)
        {
            throw new ScenarioException($"[{Game.Finger.Step}] steering up by {Device} drove the tank {along:0.00} m away from the camera");
        }

        return frames;
    }

    /// <summary>Presses Next on the result screens until home.</summary>
    public void ThroughSuccess(string step)
    {
        Game.Finger.Step = step;
        for (var presses = 0; !Game.IsCurrent(GameStateType.Customize); presses++)
        {
            if (presses >= 4)
            {
                throw new ScenarioException($"[{step}] the result screens did not close after {presses} presses of Next by {Device}");
            }

            Activate("NextButton", 10);
            Game.StepUntil(() => Game.IsCurrent(GameStateType.Customize) || Reachable("NextButton") is not null, "showing Next or home", 10);
        }
    }

    /// <summary>
    /// Puts a loose part on the hull from the floor: starts picking, goes through the parts to a loose one,
    /// lifts it, carries it over the free mountings until the guide's cell (or the first one), places it.
    /// </summary>
    public bool MountLoosePart()
    {
        Game.StepUntil(() => Moves.LoosePart(Game) is not null, "showing a loose part on the floor", 5);

        // Loose parts drop onto the floor and settle before a player reaches for one.
        Game.World.StepSeconds(2.5);
        return MovePart(static part => !part.IsPlace && part.GameObject.GetComponent<ModuleEdit>() is { IsStoreModule: false }, HandControl.Confirm, +1);
    }

    /// <summary>
    /// Takes a mounted part off the hull: starts picking, goes to a mounted one, lifts it (it comes off)
    /// and puts it down on the floor with back. True when the hull holds one part fewer.
    /// </summary>
    public bool TakeOffMountedPart() => MovePart(static part => part.IsPlace, HandControl.Back, -1);

    // Picks the first part that <paramref name="wanted"/> takes, lifts it, lets it go by <paramref name="letGo"/>
    // (on the cell it is carried to, or on the floor) and stops picking; true when the hull's count changed so.
    private bool MovePart(Func<Module, bool> wanted, HandControl letGo, int change)
    {
        var editor = Game.Resolve<FloorKeyEditor>();
        var placements = Game.Resolve<PlayerModuleEditor>();
        var count = placements.ModulePlacementData.Count;
        Press(HandControl.Pick);
        Game.StepUntil(() => editor.Current == FloorKeyEditor.Mode.Picking, "picking parts on the floor", 2);
        for (var i = 0; i < 20 && editor.Target is { } target && !wanted(target); i++)
        {
            Press(HandControl.Right);
        }

        Press(HandControl.Confirm);
        Game.StepUntil(() => editor.Current == FloorKeyEditor.Mode.Carrying, "lifting the part", 2);
        Game.World.StepSeconds(0.5);
        Press(letGo);
        Game.StepUntil(() => editor.Current != FloorKeyEditor.Mode.Carrying, "letting the part go", 3);
        Game.World.StepSeconds(1);
        var moved = placements.ModulePlacementData.Count == count + change;
        Press(HandControl.Back);
        Game.StepUntil(() => editor.Current == FloorKeyEditor.Mode.Off, "done with the floor", 2);
        return moved;
    }

    // The control under the tutorial's pointing hand, when one shows.
    private Selectable? GuideTarget()
    {
        var ui = Game.World.World.FindService<UISystem>()!;
        foreach (var canvas in ui.Canvases.ToArray())
        {
            if (!canvas.IsActiveAndEnabled)
            {
                continue;
            }

            foreach (var hand in canvas.GameObject.GetComponentsInChildren<GuideHand>())
            {
                if (hand.Hand is { IsActiveAndEnabled: true } && hand.From is null && hand.Target?.Invoke() is { } point && ui.ControlAt(point) is { IsInteractable: true } control)
                {
                    return control;
                }
            }
        }

        return null;
    }
}

/// <summary>Hands on the keyboard: arrows, Enter, Esc, Tab, and the bound steering and pause keys.</summary>
public sealed class KeyboardHands(PlayedGame game) : Hands(game)
{
    private readonly KeyboardInput keyboard = KeyboardInput.Find(game.World.World)!;

    public override string Device => "keyboard";

    public override void Hold(HandControl control, bool down) => keyboard.Set(control switch
    {
        HandControl.Up => Key.Up,
        HandControl.Down => Key.Down,
        HandControl.Left => Key.Left,
        HandControl.Right => Key.Right,
        HandControl.Confirm => Key.Enter,
        HandControl.Back => Key.Escape,
        HandControl.Pick => Key.Tab,
        HandControl.Turn => Key.E,
        _ => Game.Resolve<GameSettings>().KeyFor(ControlAction.Pause),
    }, down);

    // Eight ways, as four keys can steer.
    public override void Steer(Vector2? way)
    {
        var settings = Game.Resolve<GameSettings>();
        var w = way ?? Vector2.Zero;
        keyboard.Set(settings.KeyFor(ControlAction.SteerRight), w.X > 0.38f);
        keyboard.Set(settings.KeyFor(ControlAction.SteerLeft), w.X < -0.38f);
        keyboard.Set(settings.KeyFor(ControlAction.SteerUp), w.Y < -0.38f);
        keyboard.Set(settings.KeyFor(ControlAction.SteerDown), w.Y > 0.38f);
    }
}

/// <summary>Hands on a gamepad plugged in at the start: the d-pad, south, east, west and start, and the left stick to steer.</summary>
public sealed class GamepadHands : Hands
{
    private readonly GamepadInput pad;

    public GamepadHands(PlayedGame game)
        : base(game)
    {
        pad = GamepadInput.Find(game.World.World)!;
        pad.SetConnected(true, "scripted pad");
    }

    public override string Device => "gamepad";

    public override void Hold(HandControl control, bool down)
    {
        if (control == HandControl.Turn)
        {
            pad.SetSticks(Vector2.Zero, down ? Vector2.UnitX : Vector2.Zero);
            return;
        }

        pad.Set(Button(control), down);
    }

    private static PadButton Button(HandControl control) => control switch
    {
        HandControl.Up => PadButton.Up,
        HandControl.Down => PadButton.Down,
        HandControl.Left => PadButton.Left,
        HandControl.Right => PadButton.Right,
        HandControl.Confirm => PadButton.South,
        HandControl.Back => PadButton.East,
        HandControl.Pick => PadButton.West,
        _ => PadButton.Start,
    };

    // The stick points up where the screen's y points down.
    public override void Steer(Vector2? way) => pad.SetSticks(way is { } w ? new Vector2(w.X, -w.Y) : Vector2.Zero, Vector2.Zero);
}
