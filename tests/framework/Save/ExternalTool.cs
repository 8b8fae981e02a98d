/*
 * Starts a command-line tool, feeds it optional input and returns its raw standard output, turning
 * a failed start or a nonzero exit code into a test failure. Both output pipes are drained while
 * input is written, because a tool blocked on a full pipe would stop reading and both sides would
 * wait forever.
 */
using System.Diagnostics;

namespace Norvane.Framework.Tests.Save;

/// <summary>Runs an independent command-line tool (openssl, python3) to check our formats against other implementations.</summary>
internal static class ExternalTool
{
    public static byte[] Run(string tool, IEnumerable<string> arguments, byte[]? stdin = null)
    {
        var start = new ProcessStartInfo(tool)
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var argument in arguments)
        {
            // ArgumentList passes each argument as it is, so callers need no shell quoting.
            start.ArgumentList.Add(argument);
        }

        Process process;
        try
        {
            process = Process.Start(start) ?? throw new InvalidOperationException($"{tool} did not start");
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            throw new Xunit.Sdk.XunitException($"the interoperability check needs '{tool}' on the PATH: {e.Message}");
        }

        using (process)
        {
            var errorTask = process.StandardError.ReadToEndAsync();
            using var output = new MemoryStream();
            var outputTask = process.StandardOutput.BaseStream.CopyToAsync(output);
            if (stdin is not null)
            {
                process.StandardInput.BaseStream.Write(stdin);
            }

            // Closing the input, even when nothing was written, signals its end to tools that read
            // until then.
            process.StandardInput.Close();
            outputTask.GetAwaiter().GetResult();
            process.WaitForExit();
            var error = errorTask.GetAwaiter().GetResult();
            if (process.ExitCode != 0)
            {
                throw new Xunit.Sdk.XunitException($"{tool} failed ({process.ExitCode}): {error}");
            }

            return output.ToArray();
        }
    }
}
