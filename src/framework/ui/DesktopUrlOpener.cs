using System.ComponentModel;
using System.Diagnostics;
using Norvane.Engine;

namespace Norvane;

/// <summary>
/// Opens web pages, and the game's own documents shipped beside it, with the desktop's own opener:
/// xdg-open on Linux, open on macOS, the file explorer on Windows. The address is checked to be an
/// absolute http or https address, or a file address of an existing document in the game's documents
/// folder, and handed over as a single argument, never through a command interpreter, so nothing in it
/// can change what is run.
/// </summary>
public sealed class DesktopUrlOpener : IUrlOpener
{
    /// <summary>The folder beside the game's binaries that holds its own documents (privacy statement, terms).</summary>
    public const string DocumentsFolderName = "documents";

    private static readonly string[] documentExtensions = [".html", ".htm", ".txt"];
    private readonly Func<ProcessStartInfo, bool> start;
    private readonly string documentsFolder;

    public DesktopUrlOpener()
        : this(StartProcess)
    {
    }

    internal DesktopUrlOpener(Func<ProcessStartInfo, bool> start, string? documentsFolder = null)
    {
        this.start = start;
        this.documentsFolder = documentsFolder ?? DefaultDocumentsFolder;
    }

    /// <summary>The documents folder of the running game.</summary>
    public static string DefaultDocumentsFolder => Path.Combine(AppContext.BaseDirectory, DocumentsFolderName);

    /// <summary>The file address of one of the game's own documents, such as "privacy.html".</summary>
    public static string DocumentAddress(string fileName) => new Uri(Path.Combine(DefaultDocumentsFolder, fileName)).AbsoluteUri;

    /// <summary>
    /// The local path of <paramref name="url"/> when it is a file address of an existing document (HTML or
    /// text) inside <paramref name="folder"/>; null for anything else, so no other file can be opened.
    /// </summary>
    public static string? ToLocalDocument(string? url, string folder)
    {
        ArgumentNullException.ThrowIfNull(folder);
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url.Trim(), UriKind.Absolute, out var uri) || !uri.IsFile || uri.IsUnc)
        {
            return null;
        }

        var path = Path.GetFullPath(uri.LocalPath);
        var root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder)) + Path.DirectorySeparatorChar;
        var comparison = OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;
        if (!path.StartsWith(root, comparison)
            || !documentExtensions.Contains(Path.GetExtension(path), StringComparer.OrdinalIgnoreCase)
            || !File.Exists(path))
        {
            return null;
        }

        return path;
    }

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
        return StartInfoFor(address.AbsoluteUri);
    }

    public bool Open(string url)
    {
        var target = ToWebAddress(url)?.AbsoluteUri ?? ToLocalDocument(url, documentsFolder);
        if (target is null)
        {
            Log.Warning($"'{url}' is neither an http or https address nor one of the game's documents; it is not opened");
            return false;
        }

        var info = StartInfoFor(target);
        try
        {
            if (start(info))
            {
                return true;
            }
        }
        catch (Win32Exception e)
        {
            Log.Warning($"'{target}' could not be opened with {info.FileName}: {e.Message}");
            return false;
        }

        Log.Warning($"'{target}' could not be opened with {info.FileName}");
        return false;
    }

    // The target is a checked web address or an absolute path of ours: the one argument of the opener.
    private static ProcessStartInfo StartInfoFor(string target)
    {
        var program = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var info = new ProcessStartInfo(program) { UseShellExecute = false, CreateNoWindow = true };
        info.ArgumentList.Add(target);
        return info;
    }

    private static bool StartProcess(ProcessStartInfo info)
    {
        using var process = Process.Start(info);
        return process is not null;
    }
}
