using System.Diagnostics;
using System.Text;

namespace Bolterra.Desktop.Tests;

/// <summary>
/// The real game executable in a child process: its output collected line by line, signals sent with
/// kill(1). Started through env(1) with the quit signals at their default, so a test runner started in
/// the background (which ignores SIGINT) does not hide them from the child.
/// </summary>
internal sealed class HostProcess : IDisposable
{
    private readonly Process process;
    private readonly StringBuilder output = new();
    private readonly StringBuilder standardOutput = new();
    private readonly object gate = new();

    private HostProcess(Process process)
    {
        this.process = process;
        process.OutputDataReceived += (_, e) => Add(e.Data, toStandardOutput: true);
        process.ErrorDataReceived += (_, e) => Add(e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public static string HostDll { get; } = Path.Combine(AppContext.BaseDirectory, "bolterra.dll");

    public int Id => process.Id;

    public string Output
    {
        get
        {
            lock (gate)
            {
                return output.ToString();
            }
        }
    }

    /// <summary>What the process wrote to standard output only.</summary>
    public string StandardOutput
    {
        get
        {
            lock (gate)
            {
                return standardOutput.ToString();
            }
        }
    }

    /// <summary>Starts the host with <paramref name="args"/>; <paramref name="user"/> ("uid:gid") runs it as that unprivileged user (needs root).</summary>
    public static HostProcess Start(IReadOnlyList<string> args, IReadOnlyDictionary<string, string>? environment = null, string? user = null, string? host = null)
    {
        var info = new ProcessStartInfo(user is null ? "env" : "setpriv")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (user is not null)
        {
            var ids = user.Split(':');
            foreach (var a in (string[])[$"--reuid={ids[0]}", $"--regid={ids[^1]}", "--clear-groups", "env"])
            {
                info.ArgumentList.Add(a);
            }
        }

        info.ArgumentList.Add("--default-signal=TERM,INT,HUP");
        info.ArgumentList.Add("dotnet");
        info.ArgumentList.Add(host ?? HostDll);
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }

        if (DisplayServer.Display is { } display)
        {
            info.Environment["DISPLAY"] = display;
        }

        if (environment is not null)
        {
            foreach (var (key, value) in environment)
            {
                info.Environment[key] = value;
            }
        }

        return new HostProcess(Process.Start(info)!);
    }

    /// <summary>Runs the host to its end; (-1, ...) when it did not exit within two minutes.</summary>
    public static (int Exit, string Output) Run(IReadOnlyList<string> args, IReadOnlyDictionary<string, string>? environment = null, string? user = null)
    {
        using var host = Start(args, environment, user);
        var exit = host.WaitForExit(TimeSpan.FromMinutes(2));
        return (exit, host.Output);
    }

    /// <summary>Runs the host at <paramref name="host"/> (a copy of the built game) to its end.</summary>
    public static (int Exit, string Output) RunAt(string host, params string[] args)
    {
        using var process = Start(args, host: host);
        var exit = process.WaitForExit(TimeSpan.FromMinutes(2));
        return (exit, process.Output);
    }

    /// <summary>A copy of the built game in <paramref name="to"/>, whose content files a test may break; returns its executable.</summary>
    public static string CopyHost(string to)
    {
        foreach (var dir in Directory.EnumerateDirectories(AppContext.BaseDirectory, "*", SearchOption.AllDirectories))
        {
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(AppContext.BaseDirectory, dir)));
        }

        Directory.CreateDirectory(to);
        foreach (var file in Directory.EnumerateFiles(AppContext.BaseDirectory, "*", SearchOption.AllDirectories))
        {
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(AppContext.BaseDirectory, file)));
        }

        return Path.Combine(to, "bolterra.dll");
    }

    /// <summary>Waits until a line containing <paramref name="text"/> was printed; false when the process ended or time ran out first.</summary>
    public bool WaitForLine(string text, TimeSpan timeout)
    {
        var end = Stopwatch.StartNew();
        lock (gate)
        {
            while (!output.ToString().Contains(text, StringComparison.Ordinal))
            {
                var left = timeout - end.Elapsed;
                if (left <= TimeSpan.Zero || (process.HasExited && !Monitor.Wait(gate, 200)))
                {
                    return output.ToString().Contains(text, StringComparison.Ordinal);
                }

                Monitor.Wait(gate, left < TimeSpan.FromMilliseconds(200) ? left : TimeSpan.FromMilliseconds(200));
            }

            return true;
        }
    }

    /// <summary>True when the process is still running after <paramref name="time"/>.</summary>
    public bool StillRunningAfter(TimeSpan time) => !process.WaitForExit(time);

    public void Signal(string name)
    {
        using var kill = Process.Start("kill", ["-s", name, process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])!;
        kill.WaitForExit();
    }

    /// <summary>The exit code, or -1 (and the process killed) when it did not end in time.</summary>
    public int WaitForExit(TimeSpan timeout)
    {
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            Add("[test] the host did not exit in time and was killed");
            return -1;
        }

        // The parameterless wait also drains the redirected output.
        process.WaitForExit();
        return process.ExitCode;
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }

        process.Dispose();
    }

    private void Add(string? line, bool toStandardOutput = false)
    {
        if (line is null)
        {
            return;
        }

        lock (gate)
        {
            output.AppendLine(line);
            if (toStandardOutput)
            {
                standardOutput.AppendLine(line);
            }

            Monitor.PulseAll(gate);
        }
    }
}
