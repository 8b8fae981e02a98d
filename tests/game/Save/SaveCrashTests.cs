/*
 * Runs a separate process that saves without pause, kills it and inspects the preference file it
 * leaves behind. BuildChild compiles the child once into a temporary folder; each round then
 * starts it on the same file, reads some of its output lines, kills it and lets ReadCounter check
 * the record. The counter ties the rounds together: the child resumes from the value it loaded,
 * and the test carries the last value it found into the next round, so both a lost save and a step
 * backwards show up.
 */
using System.Diagnostics;
using Norvane.Engine;
using Xunit;

namespace Norvane.Bolterra.Tests.Save;

/// <summary>
/// A child process saves in a tight loop through the real save manager and preference file and is
/// killed at arbitrary points; after every kill the file must load and hold a whole record, the one
/// before or after the interrupted save, never a mix.
/// </summary>
public class SaveCrashTests
{
    private const int Kills = 200;

    /// <summary>
    /// The {0} is filled by a plain Replace in BuildChild, not by string.Format, so other braces
    /// would need no doubling.
    /// </summary>
    private const string ChildProject = """
        <Project Sdk="Microsoft.NET.Sdk">
          <PropertyGroup>
            <OutputType>Exe</OutputType>
            <TargetFramework>net10.0</TargetFramework>
            <ImplicitUsings>enable</ImplicitUsings>
            <Nullable>enable</Nullable>
          </PropertyGroup>
          <ItemGroup>
            <ProjectReference Include="{0}" />
          </ItemGroup>
        </Project>
        """;

    // Every save writes the counter three ways, so a mix of two saves would show.
    private const string ChildProgram = """
        using Norvane.Bolterra;
        using Norvane.Engine;

        var store = new FilePreferenceStore(args[0]);
        using var host = new HeadlessHost(new WorldOptions { Preferences = store });
        var world = host.World;
        var counter = new Counter();
        var holder = world.CreateObject("SaveLoadManager");
        var container = Container.Build(world, world.Scenes.Active, [], b =>
        {
            b.BindInstance(counter);
            b.BindComponent<SaveLoadManager>(holder);
        });
        container.InitializeAll();
        Console.Out.WriteLine("ready " + counter.Value);
        Console.Out.Flush();
        while (true)
        {
            counter.Value++;
            world.Application.NotifyPause(true);
            world.Application.NotifyPause(false);
            Console.Out.WriteLine("saved " + counter.Value);
            Console.Out.Flush();
        }

        internal sealed class Counter : ISaveData
        {
            public int Value { get; set; }

            public void OnReset() => Value = 0;

            public void OnLoad(GameSaveData gameSaveData) => Value = gameSaveData.PlayerData.CoinCount;

            public void OnSave(GameSaveData gameSaveData)
            {
                gameSaveData.PlayerData.CoinCount = Value;
                gameSaveData.LoginData.TotalLoginCount = Value;
                for (var i = 0; i < Value % 40; i++)
                {
                    gameSaveData.MissionSaveData.MissionSaveDataInfomations.Add(new MissionSaveDataInfomation { Id = Value, IsComplate = true });
                }
            }
        }
        """;

    [Fact]
    [Trait("Category", "Crash")]
    public void A_save_killed_at_any_moment_leaves_the_old_or_the_new_record()
    {
        using var folder = new TempDataFolder();
        var child = BuildChild(folder.Path);
        var preferences = Path.Combine(folder.Path, "prefs", FilePreferenceStore.FileName);
        // The fixed seed repeats the same series of line counts on each run. Where inside a save
        // the kill lands still depends on timing.
        var random = new Random(20261223);
        var last = 0;

        for (var kill = 0; kill < Kills; kill++)
        {
            // The upper bound is exclusive, so this gives 0 to 24; with 0 the child is killed
            // right after it reports ready, around its first save.
            var linesBeforeKill = random.Next(0, 25);
            using (var process = StartChild(child, preferences))
            {
                // ReadLine blocks until the child has loaded its record. The number it prints must
                // be the one ReadCounter found after the previous kill, so the child's own loading
                // is checked too.
                var ready = process.StandardOutput.ReadLine();
                Assert.Equal($"ready {last}", ready);
                for (var i = 0; i < linesBeforeKill; i++)
                {
                    // Null would mean that the child's output ended before the test killed it.
                    Assert.NotNull(process.StandardOutput.ReadLine());
                }

                process.Kill();
                // Kill does not wait for the process to end, and the file must not be read while
                // the child may still be writing.
                process.WaitForExit();
            }

            Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(preferences)!, "*.unreadable-*"));
            var current = ReadCounter(preferences);
            Assert.True(current >= last, $"kill {kill}: the record went back from {last} to {current}");
            // With last at 10 and 5 lines read, the record must hold at least 15. It may hold
            // more, because the child keeps saving while the test reads and before the kill lands.
            Assert.True(current >= last + linesBeforeKill, $"kill {kill}: {linesBeforeKill} saves were reported done but the record holds {current} (was {last})");
            last = current;
        }
    }

    /// <summary>
    /// Returns the saved counter after checking that its three traces agree. For 43 the coin count
    /// and login count are 43, and there are 43 % 40 = 3 missions, each with Id 43. The changing
    /// list length also varies the size of the record from save to save.
    /// </summary>
    private static int ReadCounter(string path)
    {
        var store = new FilePreferenceStore(path);
        var encrypted = store.GetString(SaveLoadManager.EncryptedRecordKey);
        var iv = store.GetString(SaveLoadManager.InitialVectorKey);
        // No record yet, which is valid when the child died before its first save was complete.
        // The vector must then be empty too, since one half without the other would be a torn
        // pair.
        if (encrypted.Length == 0)
        {
            Assert.Equal(string.Empty, iv);
            return 0;
        }

        var data = SaveData.FromEncryptString(encrypted, iv).GameSaveData;
        var value = data.PlayerData.CoinCount;
        Assert.Equal(value, data.LoginData.TotalLoginCount);
        Assert.Equal(value % 40, data.MissionSaveData.MissionSaveDataInfomations.Count);
        Assert.All(data.MissionSaveData.MissionSaveDataInfomations, m => Assert.Equal(value, m.Id));
        return value;
    }

    /// <summary>
    /// Returns the path of the built dll. The Debug and net10.0 folders in it follow from the
    /// default configuration and the target framework in ChildProject, so changing that framework
    /// means changing the path as well.
    /// </summary>
    private static string BuildChild(string folder)
    {
        var project = Path.Combine(folder, "child");
        Directory.CreateDirectory(project);
        var game = Path.Combine(RepositoryRoot(), "src", "game", "Norvane.Bolterra.csproj");
        File.WriteAllText(Path.Combine(project, "CrashSaver.csproj"), ChildProject.Replace("{0}", game, StringComparison.Ordinal));
        File.WriteAllText(Path.Combine(project, "Program.cs"), ChildProgram);
        var start = Dotnet("build", Path.Combine(project, "CrashSaver.csproj"), "-nologo", "-v", "quiet");
        using var build = Process.Start(start)!;
        // Both pipes have to be drained at once. Reading one to its end first could leave the
        // build blocked on the other full pipe, with each side waiting for the other.
        var log = build.StandardOutput.ReadToEndAsync();
        var errors = build.StandardError.ReadToEnd();
        build.WaitForExit();
        Assert.True(build.ExitCode == 0, $"the crash child did not build:\n{log.Result}\n{errors}");
        return Path.Combine(project, "bin", "Debug", "net10.0", "CrashSaver.dll");
    }

    private static Process StartChild(string dll, string preferences) => Process.Start(Dotnet(dll, preferences))!;

    /// <summary>
    /// Prepares a dotnet call for the build and for the child. ArgumentList takes care of quoting,
    /// so paths with spaces stay whole, and redirected output requires UseShellExecute to be false.
    /// </summary>
    private static ProcessStartInfo Dotnet(params string[] arguments)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        // The test host's MSBuild settings would point a nested build at the wrong tools.
        foreach (var key in start.Environment.Keys.Where(k => k.StartsWith("MSBuild", StringComparison.OrdinalIgnoreCase) || k.StartsWith("VSTEST", StringComparison.OrdinalIgnoreCase)).ToList())
        {
            // The ToList above copies the matching keys first, so removing one does not disturb
            // the enumeration.
            start.Environment.Remove(key);
        }

        return start;
    }

    /// <summary>
    /// Climbs from the test binaries to the first folder that holds Bolterra.slnx, so the tests
    /// must run from somewhere below the repository root.
    /// </summary>
    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Bolterra.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new InvalidOperationException($"no Bolterra.slnx above {AppContext.BaseDirectory}");
    }
}
