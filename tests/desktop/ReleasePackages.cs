using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Bolterra.Desktop.Tests;

/// <summary>
/// The release packages as a player downloads them, built once for the tests that look into them by the
/// same command a release uses (tools/release/package.sh) into a scratch folder.
/// </summary>
public sealed class ReleasePackages : IDisposable
{
    private readonly Lazy<(string? Folder, string? Failure)> built;

    public ReleasePackages()
    {
        Root = Directory.CreateTempSubdirectory("bolterra-release-test-").FullName;
        built = new Lazy<(string?, string?)>(Build);
    }

    /// <summary>A scratch folder the tests may use; removed with the fixture.</summary>
    public string Root { get; }

    /// <summary>Why the packages cannot be built or run here, or null.</summary>
    public static string? Unavailable =>
        !OperatingSystem.IsLinux() || RuntimeInformation.OSArchitecture != Architecture.X64 ? "the release packages are built and run on Linux x64"
        : !File.Exists("/usr/bin/tar") && !File.Exists("/bin/tar") ? "tar is not installed"
        : null;

    public static string RepositoryRoot
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, "Bolterra.slnx")))
                {
                    return dir.FullName;
                }
            }

            throw new InvalidOperationException("the repository is not above " + AppContext.BaseDirectory);
        }
    }

    public static string PackageName(string rid) => $"bolterra-{Norvane.Bolterra.GameVersion.Text}-{rid}";

    /// <summary>The folder holding the built archives; fails the test with the build's output when it failed.</summary>
    public string Folder
    {
        get
        {
            var (folder, failure) = built.Value;
            return folder ?? throw new InvalidOperationException("tools/release/package.sh failed:\n" + failure);
        }
    }

    public static (int ExitCode, string Output) Run(string program, IEnumerable<string> arguments, string workingDirectory, IReadOnlyDictionary<string, string>? environment = null, bool clearEnvironment = false)
    {
        var info = new ProcessStartInfo(program)
        {
            WorkingDirectory = workingDirectory,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var argument in arguments)
        {
            info.ArgumentList.Add(argument);
        }

        if (clearEnvironment)
        {
            info.Environment.Clear();
        }

        foreach (var (key, value) in environment ?? new Dictionary<string, string>())
        {
            info.Environment[key] = value;
        }

        using var process = Process.Start(info)!;
        var stderr = process.StandardError.ReadToEndAsync();
        var stdout = process.StandardOutput.ReadToEnd();
        if (!process.WaitForExit(TimeSpan.FromMinutes(10)))
        {
            process.Kill(entireProcessTree: true);
            return (-1, stdout + "\n(timed out)");
        }

        return (process.ExitCode, stdout + stderr.Result);
    }

    public void Dispose()
    {
        // Unpacked packages are made read-only by the tests; give the folders back their write bits first.
        Run("chmod", ["-R", "u+w", Root], "/");
        Directory.Delete(Root, recursive: true);
    }

    private (string?, string?) Build()
    {
        var output = Path.Combine(Root, "packages");
        var script = Path.Combine(RepositoryRoot, "tools", "release", "package.sh");
        var (exitCode, text) = Run("bash", [script, "--out", output, "linux-x64", "win-x64"], RepositoryRoot);
        return exitCode == 0 ? (output, null) : (null, text);
    }
}
