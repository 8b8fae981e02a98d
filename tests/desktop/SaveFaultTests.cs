using System.Globalization;
using System.Text.RegularExpressions;
using Xunit;

namespace Bolterra.Desktop.Tests;

/// <summary>
/// The real game process on a real data folder, one row per fault a desktop player meets: each row
/// checks what is left on disk, what the game printed and its exit code.
/// </summary>
public sealed partial class SaveFaultTests : IDisposable
{
    private const int Coins = 4321;
    private static readonly TimeSpan boot = TimeSpan.FromMinutes(1);
    private readonly string folder = Directory.CreateTempSubdirectory("save-fault-").FullName;

    public static TheoryData<string> Cases => new(CaseList.Keys);

    private static Dictionary<string, Action<SaveFaultTests>> CaseList { get; } = new()
    {
        ["SIGTERM at 200 random moments"] = static t => t.SigtermAtRandomMoments(),
        ["SIGINT"] = static t => t.OneSignal("INT"),
        ["SIGHUP"] = static t => t.OneSignal("HUP"),
    };

    private string Data => Path.Combine(folder, "data");

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [MemberData(nameof(Cases))]
    [Trait("Category", "Crash")]
    public void A_fault_keeps_the_progress_says_what_happened_and_exits_as_documented(string fault) => CaseList[fault](this);

    [GeneratedRegex(@"Bolterra \(headless\): (\d+) frames")]
    private static partial Regex Summary();

    private static int FramesRun(string output)
    {
        var match = Summary().Match(output);
        Assert.True(match.Success, "the quit path printed its summary:\n" + output);
        return int.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture);
    }

    private void SigtermAtRandomMoments()
    {
        StoredRecord.WriteWithCoins(Data, Coins);
        var random = new Random(20270103);
        var lastSave = 0L;
        var saved = 0;
        for (var run = 0; run < 200; run++)
        {
            using var host = HostProcess.Start(["--headless", "--data-dir", Data]);
            Assert.True(host.WaitForLine("Bolterra (headless): starting", boot), host.Output);

            // From the middle of the boot to well into the game, a save on the way included.
            var moment = TimeSpan.FromMilliseconds(random.Next(0, 900));
            Assert.True(host.StillRunningAfter(moment), $"run {run}: the game ended before the signal:\n{host.Output}");
            host.Signal("TERM");
            var exit = host.WaitForExit(boot);

            Assert.True(exit == 0, $"run {run}: SIGTERM after {moment.TotalMilliseconds} ms exited with {exit}:\n{host.Output}");
            Assert.Contains("SIGTERM received; quitting", host.Output, StringComparison.Ordinal);
            var record = StoredRecord.Read(Data);
            Assert.NotNull(record);
            Assert.Equal(Coins, record.PlayerData.CoinCount);
            var time = record.LoginData.LastLoginDateTime;
            Assert.True(time >= lastSave, $"run {run}: the record went back in time");

            // Once the main scene runs (by frame 10) the quit path has saved what was played.
            if (FramesRun(host.Output) >= 10)
            {
                Assert.True(time > lastSave, $"run {run}: quit after {FramesRun(host.Output)} frames but the record was not saved:\n{host.Output}");
                saved++;
            }

            lastSave = time;
        }

        Assert.True(saved > 100, $"only {saved} of 200 runs got past the boot; the moments do not cover the game");
    }

    private void OneSignal(string signal)
    {
        StoredRecord.WriteWithCoins(Data, Coins);
        var before = StoredRecord.Read(Data)!.LoginData.LastLoginDateTime;
        using var host = HostProcess.Start(["--headless", "--data-dir", Data]);
        Assert.True(host.WaitForLine("Bolterra (headless): starting", boot), host.Output);
        Assert.True(host.StillRunningAfter(TimeSpan.FromMilliseconds(600)), host.Output);
        host.Signal(signal);

        Assert.Equal(0, host.WaitForExit(boot));
        Assert.Contains($"SIG{signal} received; quitting", host.Output, StringComparison.Ordinal);
        Assert.True(FramesRun(host.Output) >= 10, host.Output);
        var record = StoredRecord.Read(Data)!;
        Assert.Equal(Coins, record.PlayerData.CoinCount);
        Assert.True(record.LoginData.LastLoginDateTime > before, "the quit path saved the record");
    }
}
