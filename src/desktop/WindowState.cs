using Raylib_cs;

namespace Norvane.Engine.Desktop;

/// <summary>
/// The window between runs: it opens where it was (clamped onto a monitor, at least the minimum size,
/// --width/--height winning over the stored size) and full screen when it was; it follows the screen's
/// full-screen switch while running; at quit its windowed size and position go back to the store.
/// </summary>
internal sealed class WindowState(IPreferenceStore preferences, DesktopOptions options, WindowPlacement.Placement? stored)
{
    private bool fullScreen;
    private WindowPlacement.Placement windowed;

    public void Restore(Screen screen)
    {
        var monitors = Monitors();
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        if (stored is { } placement)
        {
            var wanted = options.SizeGiven ? placement with { Width = width, Height = height } : placement;
            var clamped = WindowPlacement.Clamp(wanted, monitors, WindowRunner.MinimumWidth, WindowRunner.MinimumHeight);
            if (clamped != placement)
            {
                Log.Info($"window placement {placement} brought onto the monitor as {clamped}");
            }

            Raylib.SetWindowSize(clamped.Width, clamped.Height);
            Raylib.SetWindowPosition(clamped.X, clamped.Y);
        }

        windowed = Current();
        if (!options.Gallery && Bolterra.GameSettings.ReadFullScreen(preferences))
        {
            Raylib.ToggleBorderlessWindowed();
            fullScreen = true;
        }

        // The game reads the same switch when it starts; until then the screen says what the window is.
        screen.FullScreen = fullScreen;
    }

    /// <summary>Switches full screen when the screen asks for it and keeps it current. Runs every frame.</summary>
    public void Follow(Screen screen)
    {
        if (!fullScreen)
        {
            windowed = Current();
        }

        if (screen.FullScreen != fullScreen)
        {
            Raylib.ToggleBorderlessWindowed();
            fullScreen = screen.FullScreen;
        }
    }

    /// <summary>Keeps the windowed placement for the next run (a full-screen window keeps the one it had before).</summary>
    public void Remember()
    {
        if (options.Gallery)
        {
            return;
        }

        if (!fullScreen)
        {
            windowed = Current();
        }

        if (windowed.Width >= WindowRunner.MinimumWidth && windowed.Height >= WindowRunner.MinimumHeight)
        {
            WindowPlacement.Write(preferences, windowed);
        }
    }

    private static WindowPlacement.Placement Current()
    {
        var position = Raylib.GetWindowPosition();
        return new WindowPlacement.Placement((int)position.X, (int)position.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    private static List<WindowPlacement.Placement> Monitors()
    {
        var list = new List<WindowPlacement.Placement>();
        var count = Raylib.GetMonitorCount();
        for (var i = 0; i < count; i++)
        {
            var p = Raylib.GetMonitorPosition(i);
            var w = Raylib.GetMonitorWidth(i);
            var h = Raylib.GetMonitorHeight(i);
            if (w > 0 && h > 0)
            {
                list.Add(new WindowPlacement.Placement((int)p.X, (int)p.Y, w, h));
            }
        }

        return list;
    }
}
