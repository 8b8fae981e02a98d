using System.ComponentModel;
using System.Diagnostics;
using Norvane.Engine;

namespace Norvane;

/// <summary>
/// Opens web pages with the desktop's own opener: xdg-open on Linux, open on macOS, the file explorer on
/// Windows. The address is checked to be an absolute http or https address and handed over as a single
/// argument, never through a command interpreter, so nothing in it can change what is run.
/// </summary>
public sealed class DesktopUrlOpener : IUrlOpener
{
    private readonly Func<ProcessStartInfo, bool> start;

    public DesktopUrlOpener()
        : this(StartProcess)
    {
    }

    internal DesktopUrlOpener(Func<ProcessStartInfo, bool> start) => this.start = start;

    /// <summary>The address as an absolute http or https address, or null when it is anything else.</summary>
    public static Uri? ToWebAddress(string? url)
    {
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url.Trim(), UriKind.Absolute, out var uri))
        {
            return null;
        }

        return uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps ? uri : null;
    }

    /// <summary>How the system opener is started for the address: the opener program and the address as its only argument.</summary>
    public static ProcessStartInfo StartInfoFor(Uri address)
    {
        ArgumentNullException.ThrowIfNull(address);
        var program = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var info = new ProcessStartInfo(program) { UseShellExecute = false, CreateNoWindow = true };
        info.ArgumentList.Add(address.AbsoluteUri);
        return info;
    }

    public bool Open(string url)
    {
        var address = ToWebAddress(url);
        if (address is null)
        {
            Log.Warning($"'{url}' is not an http or https address; it is not opened");
            return false;
        }

        var info = StartInfoFor(address);
        try
        {
            if (start(info))
            {
                return true;
            }
        }
        catch (Win32Exception e)
        {
            Log.Warning($"'{address.AbsoluteUri}' could not be opened with {info.FileName}: {e.Message}");
            return false;
        }

        Log.Warning($"'{address.AbsoluteUri}' could not be opened with {info.FileName}");
        return false;
    }

    private static bool StartProcess(ProcessStartInfo info)
    {
        using var process = Process.Start(info);
        return process is not null;
    }
}
