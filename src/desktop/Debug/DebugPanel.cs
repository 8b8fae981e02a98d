using System.Numerics;
using Norvane.Bolterra;
using Raylib_cs;

namespace Norvane.Engine.Desktop;

/// <summary>
/// The debug panel of debug builds: F1 opens and closes it; Up/Down choose a line, Left/Right change
/// it, Enter confirms (switches, adding the chosen module). Its lines work on the main scene's
/// services and are rebuilt when that scene's container changes. Setting BOLTERRA_DEBUG_PANEL=open
/// opens it from the start (for screenshots).
/// </summary>
internal sealed class DebugPanel(World world, FontAtlas fonts)
{
    private const int RefreshFrames = 30;
    private const float FontSize = 18f;
    private const float LineHeight = 24f;

    private readonly bool enabled = Log.IsDebugBuild;
    private bool isOpen = Log.IsDebugBuild && Environment.GetEnvironmentVariable("BOLTERRA_DEBUG_PANEL") == "open";
    private DebugOptions? options;
    private object? optionsFor;
    private string waiting = string.Empty;
    private int framesSinceRefresh;

    public bool IsOpen => isOpen;

    /// <summary>Reads the panel's keys. Runs every frame; does nothing while the panel is closed.</summary>
    public void Update()
    {
        if (!enabled)
        {
            return;
        }

        if (Raylib.IsKeyPressed(KeyboardKey.F1))
        {
            isOpen = !isOpen;
        }

        if (!isOpen)
        {
            return;
        }

        var container = world.Scenes.GetScene(StartSceneLoader.StartScene)?.Container;
        if (options is null || !ReferenceEquals(optionsFor, container))
        {
            options = DebugOptions.Create(world, container);
            optionsFor = container;
            waiting = options.Unavailable.Count == 0 ? string.Empty : "waiting for: " + string.Join(", ", options.Unavailable);
        }

        if (Raylib.IsKeyPressed(KeyboardKey.Up))
        {
            options.MoveSelection(-1);
        }

        if (Raylib.IsKeyPressed(KeyboardKey.Down))
        {
            options.MoveSelection(1);
        }

        if (Raylib.IsKeyPressed(KeyboardKey.Left))
        {
            options.SelectedOption?.Change(-1);
        }

        if (Raylib.IsKeyPressed(KeyboardKey.Right))
        {
            options.SelectedOption?.Change(1);
        }

        if (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.Space))
        {
            options.SelectedOption?.Activate();
        }

        // Values the game changes by itself (coins, progress) are read again now and then, not every frame.
        if (++framesSinceRefresh >= RefreshFrames)
        {
            framesSinceRefresh = 0;
            options.Refresh();
        }
    }

    /// <summary>Draws the open panel over the game. Runs every frame.</summary>
    public void Draw()
    {
        if (!isOpen || options is null)
        {
            return;
        }

        var lines = options.Options;
        var extra = waiting.Length > 0 ? 3 : 2;
        var box = new Rectangle(12, 12, Math.Min(520, Raylib.GetScreenWidth() - 24), 16 + ((lines.Count + extra) * LineHeight));
        Raylib.DrawRectangleRounded(box, 0.06f, 8, new Color(20, 22, 28, 235));
        var font = fonts.Get(true);
        var body = fonts.Get(false);
        var x = box.X + 14;
        var y = box.Y + 8;
        Raylib.DrawTextEx(font, "DEBUG (F1 closes)", new Vector2(x, y), FontSize, 1f, new Color(255, 196, 64, 255));
        y += LineHeight;
        for (var i = 0; i < lines.Count; i++)
        {
            var selected = i == options.Selected;
            if (selected)
            {
                Raylib.DrawRectangleRounded(new Rectangle(box.X + 6, y - 2, box.Width - 12, LineHeight), 0.3f, 6, new Color(64, 140, 255, 140));
            }

            var color = selected ? Color.White : new Color(210, 214, 222, 255);
            Raylib.DrawTextEx(body, lines[i].Label, new Vector2(x, y), FontSize, 1f, color);
            Raylib.DrawTextEx(font, lines[i].ValueText, new Vector2(x + 210, y), FontSize, 1f, color);
            y += LineHeight;
        }

        Raylib.DrawTextEx(body, "Up/Down choose, Left/Right change, Enter confirm", new Vector2(x, y), FontSize - 3, 1f, new Color(150, 156, 168, 255));
        if (waiting.Length > 0)
        {
            fonts.Require(waiting);
            Raylib.DrawTextEx(body, waiting, new Vector2(x, y + LineHeight), FontSize - 4, 1f, new Color(150, 156, 168, 255));
        }
    }
}
