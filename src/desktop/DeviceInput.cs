using System.Numerics;
using Raylib_cs;

namespace Norvane.Engine.Desktop;

/// <summary>
/// Feeds the platform from the window's devices: the left mouse button is the finger, the wheel
/// scrolls, keys go to the keyboard input, and the first gamepad's buttons and sticks to the gamepad
/// input, plugged in or pulled out at any time.
/// </summary>
internal sealed class DeviceInput
{
    private readonly (Key Key, KeyboardKey Device)[] keys;
    private readonly World world;
    private readonly KeyboardInput? keyboard;
    private readonly GamepadInput? gamepad;
    private bool padConnected;
    private string padName = "";
    private bool focusedOnce;

    public DeviceInput(World world)
    {
        this.world = world;
        keyboard = KeyboardInput.Find(world);
        gamepad = GamepadInput.Find(world);
        var list = new List<(Key, KeyboardKey)>();
        foreach (var key in Enum.GetValues<Key>())
        {
            if (key == Key.None)
            {
                continue;
            }

            var name = key.ToString();
            name = name switch
            {
                "Digit0" => "Zero",
                "Digit1" => "One",
                "Digit2" => "Two",
                "Digit3" => "Three",
                "Digit4" => "Four",
                "Digit5" => "Five",
                "Digit6" => "Six",
                "Digit7" => "Seven",
                "Digit8" => "Eight",
                "Digit9" => "Nine",
                "Equals" => "Equal",
                _ => name,
            };
            if (Enum.TryParse<KeyboardKey>(name, out var device))
            {
                list.Add((key, device));
            }
        }

        keys = list.ToArray();
    }

    /// <summary>False while a scenario's script plays: the pointer and the keys are then its own.</summary>
    public bool FeedsPlayer { get; set; } = true;

    // Runs every frame.
    public void Feed()
    {
        var width = Math.Max(1, Raylib.GetScreenWidth());
        var height = Math.Max(1, Raylib.GetScreenHeight());
        world.Screen.Resize(width, height);

        // A gallery's scenario is the finger and the keys itself while it plays; mouse and keyboard only look on.
        if (FeedsPlayer)
        {
            var mouse = Raylib.GetMousePosition();
            world.Pointer.Set(new Vector2(mouse.X, mouse.Y), Raylib.IsMouseButtonDown(MouseButton.Left));
        }

        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0)
        {
            world.Pointer.AddScroll(wheel);
        }

        if (keyboard is not null && FeedsPlayer)
        {
            for (var i = 0; i < keys.Length; i++)
            {
                keyboard.Set(keys[i].Key, Raylib.IsKeyDown(keys[i].Device));
            }

        }

        FeedGamepad();

        // Minimised, or unfocused after having had focus once, is the application in the background.
        var focused = Raylib.IsWindowFocused();
        focusedOnce |= focused;
        var background = Raylib.IsWindowMinimized() || (focusedOnce && !focused);
        world.Application.NotifyPause(background);
    }

    private static readonly (PadButton Button, GamepadButton Device)[] padButtons =
    [
        (PadButton.South, GamepadButton.RightFaceDown),
        (PadButton.East, GamepadButton.RightFaceRight),
        (PadButton.West, GamepadButton.RightFaceLeft),
        (PadButton.North, GamepadButton.RightFaceUp),
        (PadButton.Start, GamepadButton.MiddleRight),
        (PadButton.Select, GamepadButton.MiddleLeft),
        (PadButton.Up, GamepadButton.LeftFaceUp),
        (PadButton.Down, GamepadButton.LeftFaceDown),
        (PadButton.Left, GamepadButton.LeftFaceLeft),
        (PadButton.Right, GamepadButton.LeftFaceRight),
        (PadButton.LeftShoulder, GamepadButton.LeftTrigger1),
        (PadButton.RightShoulder, GamepadButton.RightTrigger1),
    ];

    /// <summary>The last connection change, for the on-screen notice: text and when it happened.</summary>
    public (string Text, double At)? Notice { get; private set; }

    // A pad plugged in or pulled out mid-game is picked up or let go on the next frame.
    private void FeedGamepad()
    {
        if (gamepad is null)
        {
            return;
        }

        var available = Raylib.IsGamepadAvailable(0);
        if (available != padConnected)
        {
            padConnected = available;
            var name = available ? Raylib.GetGamepadName_(0) : padName;
            padName = available ? name : "";
            var text = available ? $"Gamepad connected: {name}" : "Gamepad disconnected";
            Log.Info(text);
            Notice = (text, Raylib.GetTime());
        }

        gamepad.SetConnected(available, padName);
        if (!available)
        {
            return;
        }

        for (var i = 0; i < padButtons.Length; i++)
        {
            gamepad.Set(padButtons[i].Button, Raylib.IsGamepadButtonDown(0, padButtons[i].Device));
        }

        // Devices report y down; the platform's sticks point y up.
        var left = new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
        var right = new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightX), -Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightY));
        gamepad.SetSticks(left, right);
    }
}
