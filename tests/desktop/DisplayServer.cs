/*
 * Finds or starts an X display once per test process: the first read of Display or Unavailable
 * runs Start through the shared Lazy, and later reads get the same answer.
 */
using System.Diagnostics;

namespace Bolterra.Desktop.Tests;

/// <summary>
/// An X display for window tests: the one in DISPLAY, or a private Xvfb started for the test run.
/// <see cref="Unavailable"/> says why there is none.
/// </summary>
internal static class DisplayServer
{
    private static readonly string[] xvfbPaths = ["/usr/bin/Xvfb", "/usr/local/bin/Xvfb"];
    private static readonly Lazy<(string? Display, string? Unavailable)> display = new(Start);
    private static Process? xvfb;

    public static string? Display => display.Value.Display;

    public static string? Unavailable => display.Value.Unavailable;

    private static (string?, string?) Start()
    {
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(existing))
        {
            return (existing, null);
        }

        var path = xvfbPaths.FirstOrDefault(File.Exists);
        if (path is null)
        {
            return (null, "no X server: DISPLAY is unset and Xvfb is not installed (apt-get install xvfb libgl1-mesa-dri)");
        }

        var info = new ProcessStartInfo(path, "-displayfd 1 -screen 0 1280x1024x24 -nolisten tcp")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        xvfb = Process.Start(info)!;
        // Registered before the checks below, so a private server is stopped at exit even when
        // Start reports a failure; a display taken from DISPLAY is never stopped here.
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop();
        // With -displayfd 1 the server picks a free display and writes its number to standard
        // output when ready, so this read also waits for startup; "99" becomes ":99".
        var number = xvfb.StandardOutput.ReadLine();
        if (string.IsNullOrWhiteSpace(number))
        {
            return (null, "Xvfb did not start: " + xvfb.StandardError.ReadToEnd());
        }

        return (":" + number.Trim(), null);
    }

    private static void Stop()
    {
        try
        {
            if (xvfb is { HasExited: false })
            {
                xvfb.Kill();
            }
        }
        catch (InvalidOperationException)
        {
        }
    }
}
