using System.Globalization;
using System.Text;

namespace Norvane.Engine;

/// <summary>
/// One game per data folder: an exclusive lock on "bolterra.lock" held for the whole run. The
/// operating system drops the lock when the process ends, however it ends, so a lock left by a copy
/// that crashed is simply taken over. The file is never deleted (a copy could be waiting on it); a
/// clean exit empties it, so a file still holding a process number was left by one that did not.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "bolterra.lock";

    // What .NET reports on Unix when another descriptor holds the lock (EWOULDBLOCK).
    private const int WouldBlock = 11;

    // And on Windows (ERROR_SHARING_VIOLATION, ERROR_LOCK_VIOLATION).
    private const int SharingViolation = unchecked((int)0x80070020);
    private const int LockViolation = unchecked((int)0x80070021);

    private FileStream? stream;

    private DataFolderLock(string path, FileStream? stream)
    {
        Path = path;
        this.stream = stream;
    }

    public string Path { get; }

    /// <summary>
    /// Takes the folder's lock. Null when another copy holds it. A folder where the lock file cannot be
    /// written at all (read-only) gives an unheld lock: nothing can be saved there, so nothing can be
    /// overwritten by a second copy either; <paramref name="problem"/> then says why.
    /// </summary>
    public static DataFolderLock? TryTake(string folder, out string? problem)
    {
        var path = System.IO.Path.Combine(folder, FileName);
        problem = null;
        FileStream file;
        try
        {
            // Unbuffered: a stamp that cannot be written (a full disk) must not linger to fail again on release.
            file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 0);
        }
        catch (IOException e) when (e.HResult is WouldBlock or SharingViolation or LockViolation)
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return new DataFolderLock(path, null);
        }

        var held = new DataFolderLock(path, file);
        held.Stamp();
        return held;
    }

    /// <summary>True when this run holds the lock (false in a folder that cannot be written).</summary>
    public bool IsHeld => stream is not null;

    public void Dispose()
    {
        if (stream is null)
        {
            return;
        }

        try
        {
            stream.SetLength(0);
        }
        catch (IOException e)
        {
            Log.Warning($"the lock '{Path}' could not be emptied: {e.Message}");
        }

        try
        {
            stream.Dispose();
        }
        catch (IOException e)
        {
            Log.Warning($"the lock '{Path}' could not be closed cleanly: {e.Message}");
        }

        stream = null;
    }

    private void Stamp()
    {
        try
        {
            var left = new StreamReader(stream!, Encoding.UTF8, false, 256, leaveOpen: true).ReadToEnd().Trim();
            if (left.Length > 0)
            {
                Log.Warning($"took over the lock '{Path}' left by a run that did not end cleanly ({left})");
            }

            stream!.SetLength(0);
            var line = Encoding.UTF8.GetBytes(string.Create(CultureInfo.InvariantCulture, $"process {Environment.ProcessId}\n"));
            stream.Write(line);
            stream.Flush();
        }
        catch (IOException e)
        {
            Log.Warning($"the lock '{Path}' is held but could not be stamped: {e.Message}");
        }
    }
}
