namespace Norvane.Engine.Desktop;

/// <summary>
/// The window's size and position kept in the preference store between runs, and the rule that brings a
/// stored placement back onto a monitor: at least the minimum size, at most the monitor's, and wholly on
/// the monitor it overlaps most (or the nearest one when it overlaps none).
/// </summary>
internal static class WindowPlacement
{
    public const string XKey = "Window.X";
    public const string YKey = "Window.Y";
    public const string WidthKey = "Window.Width";
    public const string HeightKey = "Window.Height";

    /// <summary>The stored placement, or null when there is none or it is not four whole numbers.</summary>
    public static Placement? Read(IPreferenceStore preferences)
    {
        ArgumentNullException.ThrowIfNull(preferences);
        if (!preferences.HasKey(WidthKey) && !preferences.HasKey(XKey))
        {
            return null;
        }

        if (ReadInt(preferences, XKey) is not { } x || ReadInt(preferences, YKey) is not { } y
            || ReadInt(preferences, WidthKey) is not { } width || ReadInt(preferences, HeightKey) is not { } height)
        {
            Log.Warning("the stored window placement is incomplete or not numbers; the window opens at its default place");
            return null;
        }

        return new Placement(x, y, width, height);
    }

    public static void Write(IPreferenceStore preferences, Placement placement)
    {
        ArgumentNullException.ThrowIfNull(preferences);
        preferences.SetInt(XKey, placement.X);
        preferences.SetInt(YKey, placement.Y);
        preferences.SetInt(WidthKey, placement.Width);
        preferences.SetInt(HeightKey, placement.Height);
    }

    /// <summary>
    /// Brings a placement onto the monitors: a size below the minimum grows to it, one above the chosen
    /// monitor shrinks to it (never below the minimum), and the window moves so all of it is on that
    /// monitor. With no monitor known the size rules alone apply.
    /// </summary>
    public static Placement Clamp(Placement wanted, IReadOnlyList<Placement> monitors, int minimumWidth, int minimumHeight)
    {
        ArgumentNullException.ThrowIfNull(monitors);
        var width = Math.Max(minimumWidth, wanted.Width);
        var height = Math.Max(minimumHeight, wanted.Height);
        if (monitors.Count == 0)
        {
            return wanted with { Width = width, Height = height };
        }

        var monitor = Best(wanted with { Width = width, Height = height }, monitors);
        width = Math.Max(minimumWidth, Math.Min(width, monitor.Width));
        height = Math.Max(minimumHeight, Math.Min(height, monitor.Height));
        var x = Math.Clamp(wanted.X, monitor.X, Math.Max(monitor.X, monitor.X + monitor.Width - width));
        var y = Math.Clamp(wanted.Y, monitor.Y, Math.Max(monitor.Y, monitor.Y + monitor.Height - height));
        return new Placement(x, y, width, height);
    }

    private static Placement Best(Placement window, IReadOnlyList<Placement> monitors)
    {
        var best = monitors[0];
        long bestArea = -1;
        var bestDistance = long.MaxValue;
        for (var i = 0; i < monitors.Count; i++)
        {
            var m = monitors[i];
            long w = Math.Min(window.X + window.Width, m.X + m.Width) - Math.Max(window.X, m.X);
            long h = Math.Min(window.Y + window.Height, m.Y + m.Height) - Math.Max(window.Y, m.Y);
            var area = w > 0 && h > 0 ? w * h : 0;
            var dx = Math.Max(0L, Math.Max((long)m.X - (window.X + window.Width), (long)window.X - (m.X + m.Width)));
            var dy = Math.Max(0L, Math.Max((long)m.Y - (window.Y + window.Height), (long)window.Y - (m.Y + m.Height)));
            var distance = (dx * dx) + (dy * dy);
            if (area > bestArea || (area == 0 && bestArea == 0 && distance < bestDistance))
            {
                best = m;
                bestArea = area;
                bestDistance = distance;
            }
        }

        return best;
    }

    private static int? ReadInt(IPreferenceStore preferences, string key)
    {
        var low = preferences.GetInt(key, int.MinValue);
        return low == preferences.GetInt(key, int.MaxValue) ? low : null;
    }

    /// <summary>A window or monitor rectangle in desktop pixels.</summary>
    public readonly record struct Placement(int X, int Y, int Width, int Height);
}
