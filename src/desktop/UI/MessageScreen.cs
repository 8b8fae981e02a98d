using System.Numerics;
using Raylib_cs;

namespace Norvane.Engine.Desktop;

/// <summary>
/// A whole-window message with one Quit button, for when the game cannot go on (a crash, a data
/// folder in use): a rounded white panel on the sky colour, a bold title, the message wrapped to the
/// panel and an orange button with a darker bottom edge. It draws with the game's fonts when they
/// still work and with the built-in font otherwise, and returns when the player quits (the button,
/// Enter, Escape, closing the window) or a quit signal arrives.
/// </summary>
internal static class MessageScreen
{
    private static readonly Color sky = new(84, 178, 249, 255);
    private static readonly Color panelColor = new(255, 255, 255, 240);
    private static readonly Color ink = new(38, 44, 58, 255);
    private static readonly Color buttonColor = new(255, 150, 40, 255);
    private static readonly Color buttonEdge = new(196, 98, 16, 255);

    /// <summary>Shows the message until the player quits; <paramref name="frames"/> limits it for scripted runs.</summary>
    public static void Show(FontAtlas? fonts, string title, string message, QuitSignals signals, int? frames = null, Action? afterDraw = null)
    {
        var (bold, body) = Fonts(fonts, title + message + "Quit");
        Raylib.SetExitKey(KeyboardKey.Null);
        for (var frame = 0; !Raylib.WindowShouldClose() && !signals.Requested && (frames is null || frame < frames); frame++)
        {
            var width = Raylib.GetScreenWidth();
            var height = Raylib.GetScreenHeight();
            var scale = Math.Min(width / 540f, height / 960f);
            var panel = new Rectangle(width * 0.08f, height * 0.22f, width * 0.84f, height * 0.5f);
            var button = new Rectangle(panel.X + (panel.Width * 0.2f), panel.Y + panel.Height - (100 * scale), panel.Width * 0.6f, 70 * scale);
            var mouse = Raylib.GetMousePosition();
            var over = Raylib.CheckCollisionPointRec(mouse, button);
            if ((over && Raylib.IsMouseButtonReleased(MouseButton.Left)) || Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.Escape))
            {
                break;
            }

            Raylib.BeginDrawing();
            Raylib.ClearBackground(sky);
            Raylib.DrawRectangleRounded(panel, 0.08f, 12, panelColor);
            var y = panel.Y + (36 * scale);
            foreach (var line in Wrap(bold, title, 36 * scale, panel.Width - (56 * scale)))
            {
                Raylib.DrawTextEx(bold, line, new Vector2(panel.X + (28 * scale), y), 36 * scale, 1f, ink);
                y += 44 * scale;
            }

            y += 14 * scale;
            foreach (var line in Wrap(body, message, 22 * scale, panel.Width - (56 * scale)))
            {
                Raylib.DrawTextEx(body, line, new Vector2(panel.X + (28 * scale), y), 22 * scale, 1f, ink);
                y += 30 * scale;
            }

            var pressed = over && Raylib.IsMouseButtonDown(MouseButton.Left);
            var face = pressed ? new Rectangle(button.X + (button.Width * 0.025f), button.Y + (button.Height * 0.025f), button.Width * 0.95f, button.Height * 0.95f) : button;
            Raylib.DrawRectangleRounded(new Rectangle(face.X, face.Y + (6 * scale), face.Width, face.Height), 0.4f, 10, buttonEdge);
            Raylib.DrawRectangleRounded(face, 0.4f, 10, buttonColor);
            var label = Raylib.MeasureTextEx(bold, "Quit", 32 * scale, 1f);
            Raylib.DrawTextEx(bold, "Quit", new Vector2(face.X + ((face.Width - label.X) / 2), face.Y + ((face.Height - label.Y) / 2)), 32 * scale, 1f, Color.White);
            afterDraw?.Invoke();
            Raylib.EndDrawing();
        }
    }

    /// <summary>The words of <paramref name="text"/> in lines no wider than <paramref name="width"/>; a path too long for a line is cut at its slashes.</summary>
    public static List<string> Wrap(Font font, string text, float size, float width)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Split('\n'))
        {
            var line = string.Empty;
            foreach (var word in Pieces(font, paragraph, size, width))
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && Raylib.MeasureTextEx(font, candidate, size, 1f).X > width)
                {
                    lines.Add(line);
                    line = word;
                }
                else
                {
                    line = candidate;
                }
            }

            lines.Add(line);
        }

        return lines;
    }

    private static IEnumerable<string> Pieces(Font font, string paragraph, float size, float width)
    {
        foreach (var word in paragraph.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (Raylib.MeasureTextEx(font, word, size, 1f).X <= width || !word.Contains('/', StringComparison.Ordinal))
            {
                yield return word;
                continue;
            }

            var piece = string.Empty;
            var started = false;
            foreach (var part in word.Split('/'))
            {
                // A leading slash splits off an empty first part, which keeps the slash.
                var candidate = started ? piece + "/" + part : part;
                started = true;
                if (piece.Length > 0 && Raylib.MeasureTextEx(font, candidate, size, 1f).X > width)
                {
                    yield return piece + "/";
                    piece = part;
                }
                else
                {
                    piece = candidate;
                }
            }

            yield return piece;
        }
    }

    private static (Font Bold, Font Body) Fonts(FontAtlas? fonts, string text)
    {
        if (fonts is not null)
        {
            try
            {
                fonts.Require(text);
                var (bold, body) = (fonts.Get(true), fonts.Get(false));

                // An atlas whose build failed before hands out empty fonts, which measure as nothing.
                if (bold.Texture.Id != 0 && body.Texture.Id != 0)
                {
                    return (bold, body);
                }
            }
            catch (Exception e)
            {
                // The fonts may be what failed; the built-in one still reads.
                Log.Warning($"the message is drawn with the built-in font: {e.GetType().Name}: {e.Message}");
            }
        }

        var builtIn = Raylib.GetFontDefault();
        return (builtIn, builtIn);
    }
}
