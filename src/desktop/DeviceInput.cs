using System.Numerics;
using Raylib_cs;

namespace Norvane.Engine.Desktop;

/// <summary>
/// Feeds the platform from the window's devices: the left mouse button is the finger, the wheel
/// scrolls, keys go to the keyboard input, and a gamepad's left stick or pad presses the arrow keys
/// (the same path as steering with the keyboard).
/// </summary>
internal sealed class DeviceInput
{
    private const float StickThreshold = 0.4f;

    private readonly (Key Key, KeyboardKey Device)[] keys;
    private readonly World world;
    private readonly KeyboardInput? keyboard;
    private bool focusedOnce;

    public DeviceInput(World world)
    {
        this.world = world;
        keyboard = KeyboardInput.Find(world);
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

    // Runs every frame.
    public void Feed()
    {
        var width = Math.Max(1, Raylib.GetScreenWidth());
        var height = Math.Max(1, Raylib.GetScreenHeight());
        world.Screen.Resize(width, height);

        // A gallery that plays a script is the finger itself; the mouse then only looks on.
        if (world.FindService<ScriptedPointer>() is { } script)
        {
            world.Pointer.Set(script.Position, script.Pressed);
        }
        else
        {
            var mouse = Raylib.GetMousePosition();
            world.Pointer.Set(new Vector2(mouse.X, mouse.Y), Raylib.IsMouseButtonDown(MouseButton.Left));
        }
        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0)
        {
            world.Pointer.AddScroll(wheel);
        }

        if (keyboard is not null)
        {
            for (var i = 0; i < keys.Length; i++)
            {
                keyboard.Set(keys[i].Key, Raylib.IsKeyDown(keys[i].Device));
            }

            FeedGamepad(keyboard);
        }

        // Minimised, or unfocused after having had focus once, is the application in the background.
        var focused = Raylib.IsWindowFocused();
        focusedOnce |= focused;
        var background = Raylib.IsWindowMinimized() || (focusedOnce && !focused);
        world.Application.NotifyPause(background);
    }

    private static void FeedGamepad(KeyboardInput keyboard)
    {
        if (!Raylib.IsGamepadAvailable(0))
        {
            return;
        }

        var x = Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX);
        var y = Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY);
        Press(keyboard, Key.Left, x < -StickThreshold || Raylib.IsGamepadButtonDown(0, GamepadButton.LeftFaceLeft));
        Press(keyboard, Key.Right, x > StickThreshold || Raylib.IsGamepadButtonDown(0, GamepadButton.LeftFaceRight));
        Press(keyboard, Key.Up, y < -StickThreshold || Raylib.IsGamepadButtonDown(0, GamepadButton.LeftFaceUp));
        Press(keyboard, Key.Down, y > StickThreshold || Raylib.IsGamepadButtonDown(0, GamepadButton.LeftFaceDown));
        Press(keyboard, Key.Escape, Raylib.IsGamepadButtonDown(0, GamepadButton.MiddleRight));
        Press(keyboard, Key.Enter, Raylib.IsGamepadButtonDown(0, GamepadButton.RightFaceDown));
    }

    // A pad only adds presses: a key held on the keyboard stays down.
    private static void Press(KeyboardInput keyboard, Key key, bool down)
    {
        if (down)
        {
            keyboard.Set(key, true);
        }
    }
}
