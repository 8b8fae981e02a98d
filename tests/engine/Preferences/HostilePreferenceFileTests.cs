using System.Text;
using Norvane.TestSupport;
using Xunit;

namespace Norvane.Engine.Tests.Preferences;

/// <summary>
/// Damaged and hostile preference files on disk: opening the store never raises; a file it cannot read
/// is kept aside and only the values that parse whole before the damage are salvaged; a file that only
/// holds kinds of values this build does not know stays in place unwritten; and no file makes it
/// allocate more than 256 KB plus 48 bytes per byte of the file.
/// </summary>
public sealed class HostilePreferenceFileTests : IDisposable
{
    private const long AllocationBase = 256 * 1024;
    private const int AllocationFactor = 48;
    private const string Whole = """{"format":"bolterra-preferences","version":1,"values":{"InitialStart":1,"PASDE":"cipher+text/==","PASDEP":"0123456789abcdef"}}""";

    private readonly string folder = Directory.CreateTempSubdirectory("bolterra-hostile-prefs-").FullName;

    private string FilePath => Path.Combine(folder, FilePreferenceStore.FileName);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    public static TheoryData<string, bool, Outcome> Cases => new()
    {
        // A hand-edited file that repeats a key used to end the process at launch.
        { "a value key given twice", true, Outcome.KeptAside },
        { "the format given twice", true, Outcome.KeptAside },
        { "values nested 10000 deep", false, Outcome.KeptAside },
        { "a number too large for an integer", true, Outcome.KeptAsNewer },
        { "a number beyond any float", true, Outcome.KeptAsNewer },
        { "a fraction", true, Outcome.KeptAsNewer },
        { "values as a list", false, Outcome.KeptAside },
        { "the format as a number", true, Outcome.KeptAside },
        { "no format", true, Outcome.KeptAside },
        { "an empty file", false, Outcome.KeptAside },
        { "a byte order mark only", false, Outcome.KeptAside },
        { "bytes that are not UTF-8", false, Outcome.KeptAside },
        { "a NUL inside a string", true, Outcome.Read },
        { "a 1 MB text value", true, Outcome.Read },
    };

    /// <summary>What the store does with the file: reads it, keeps it aside as damaged, or leaves it in place as a newer build's.</summary>
    public enum Outcome
    {
        Read,
        KeptAside,
        KeptAsNewer,
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_hostile_preference_file_never_raises_and_allocates_within_the_bound(string name, bool pasde, Outcome outcome)
    {
        var bytes = Build(name);

        var (error, allocated) = Open(bytes);

        Assert.Null(error);
        AssertWithinBound(bytes, allocated);
        File.WriteAllBytes(FilePath, bytes);
        var store = new FilePreferenceStore(FilePath);
        Assert.Equal(pasde, store.HasKey("PASDE"));
        Assert.Equal(outcome == Outcome.KeptAside, File.Exists(FilePath + ".unreadable-1"));
        Assert.Equal(outcome == Outcome.KeptAsNewer, store.KeepsNewerFile);
        if (outcome == Outcome.KeptAsNewer)
        {
            store.SetInt("InitialStart", 2);
            store.Save();
            Assert.Equal(bytes, File.ReadAllBytes(FilePath));
        }
    }

    public static TheoryData<int> TokenBoundaries()
    {
        // Cut at every place one JSON token ends and the next begins, and one byte short of it.
        var data = new TheoryData<int>();
        var bytes = Encoding.UTF8.GetBytes(Whole);
        var boundaries = new List<int>();
        for (var i = 0; i < bytes.Length; i++)
        {
            if (bytes[i] is (byte)'{' or (byte)'}' or (byte)':' or (byte)',' or (byte)'"')
            {
                boundaries.Add(i);
                boundaries.Add(i + 1);
            }
        }

        foreach (var cut in HostileInput.CutAt(bytes, boundaries))
        {
            data.Add(cut.Length);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(TokenBoundaries))]
    public void A_preference_file_cut_at_a_token_boundary_is_kept_aside_within_the_bound(int length)
    {
        var bytes = Encoding.UTF8.GetBytes(Whole)[..length];

        var (error, allocated) = Open(bytes);

        Assert.Null(error);
        AssertWithinBound(bytes, allocated);
        File.WriteAllBytes(FilePath, bytes);
        var store = new FilePreferenceStore(FilePath);
        Assert.True(File.Exists(FilePath + ".unreadable-1"));

        // Only values that were whole before the cut are salvaged, never a piece of one.
        Assert.Equal(store.HasKey("PASDEP") ? "0123456789abcdef" : string.Empty, store.GetString("PASDEP"));
        Assert.Equal(store.HasKey("PASDE") ? "cipher+text/==" : string.Empty, store.GetString("PASDE"));
        Assert.Equal(store.HasKey("InitialStart") ? 1 : 0, store.GetInt("InitialStart"));
    }

    /// <summary>Opens the store on the bytes (twice, as the measure warms up first), clearing what the first open set aside.</summary>
    private (Exception? Error, long Allocated) Open(byte[] bytes)
    {
        var result = HostileInput.Run(() =>
        {
            File.WriteAllBytes(FilePath, bytes);
            _ = new FilePreferenceStore(FilePath);
        });
        foreach (var file in Directory.EnumerateFiles(folder))
        {
            File.Delete(file);
        }

        return result;
    }

    private static void AssertWithinBound(byte[] bytes, long allocated)
    {
        var bound = AllocationBase + ((long)AllocationFactor * bytes.Length);
        Assert.True(allocated <= bound, $"{allocated} bytes allocated for a {bytes.Length}-byte file; the bound is {bound}");
    }

    private static byte[] Build(string name)
    {
        string Values(string inside) => "{\"format\":\"bolterra-preferences\",\"version\":1,\"values\":{" + inside + "}}";
        return name switch
        {
            "a value key given twice" => Encoding.UTF8.GetBytes(Values("\"PASDE\":\"a\",\"PASDE\":\"b\"")),
            "the format given twice" => Encoding.UTF8.GetBytes("{\"format\":\"bolterra-preferences\",\"format\":\"bolterra-preferences\",\"values\":{\"PASDE\":\"a\"}}"),
            "values nested 10000 deep" => Encoding.UTF8.GetBytes(Values("\"PASDE\":" + new string('[', 10_000) + new string(']', 10_000))),
            "a number too large for an integer" => Encoding.UTF8.GetBytes(Values("\"PASDE\":\"a\",\"InitialStart\":99999999999")),
            "a number beyond any float" => Encoding.UTF8.GetBytes(Values("\"PASDE\":\"a\",\"InitialStart\":1e400")),
            "a fraction" => Encoding.UTF8.GetBytes(Values("\"PASDE\":\"a\",\"InitialStart\":0.5")),
            "values as a list" => Encoding.UTF8.GetBytes("{\"format\":\"bolterra-preferences\",\"version\":1,\"values\":[\"PASDE\"]}"),
            "the format as a number" => Encoding.UTF8.GetBytes("{\"format\":1,\"version\":1,\"values\":{\"PASDE\":\"a\"}}"),
            "no format" => Encoding.UTF8.GetBytes("{\"version\":1,\"values\":{\"PASDE\":\"a\"}}"),
            "an empty file" => [],
            "a byte order mark only" => [0xEF, 0xBB, 0xBF],
            "bytes that are not UTF-8" => [.. Encoding.UTF8.GetBytes(Values("\"PASDE\":\"")), 0xFF, 0xFE, 0x80, .. "\"}}"u8.ToArray()],
            "a NUL inside a string" => Encoding.UTF8.GetBytes(Values("\"PASDE\":\"a\\u0000b\"")),
            "a 1 MB text value" => Encoding.UTF8.GetBytes(Values("\"PASDE\":\"" + new string('A', 1 << 20) + "\"")),
            _ => throw new ArgumentException(name),
        };
    }
}
