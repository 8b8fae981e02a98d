/*
 * Runs FilePreferenceStore against real files in a temporary folder. Values saved through one
 * instance are usually read back through a second one on the same path, so the assertions cover
 * what reached the disk and not just what is held in memory. The recovery tests first write a
 * main, ".tmp" or backup file by hand and then open a store on it. Problems show up in two places:
 * log messages, which a sink gathers into a list, and the store's own Notices. The last test
 * covers the environment override of DataFolder instead.
 */
using Xunit;

namespace Norvane.Engine.Tests.Preferences;

public sealed class PreferenceStoreTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every case gets a folder of
    /// its own and cannot see files left by another.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("bolterra-prefs-").FullName;
    /// <summary>
    /// Held so that Dispose can take the sink out again; otherwise it would go on collecting
    /// messages from later tests.
    /// </summary>
    private readonly IDisposable log;
    private readonly List<string> lines = new();

    public PreferenceStoreTests() => log = Log.AddSink(new Sink(lines));

    /// <summary>
    /// Tests append ".tmp" or ".unreadable-1" to this full path, which names siblings of the main
    /// file in the same folder.
    /// </summary>
    private string FilePath => Path.Combine(folder, FilePreferenceStore.FileName);

    public void Dispose()
    {
        log.Dispose();
        // The delete has to be recursive because the tests leave files behind, and a plain delete
        // throws on a folder that is not empty.
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void Values_survive_a_reopen()
    {
        var store = new FilePreferenceStore(FilePath);
        store.SetInt("InitialStart", 1);
        store.SetString("PASDE", "cipher+text/==");
        // Set and deleted before the save, so the key must be missing after the reopen and not
        // come back with "x".
        store.SetString("gone", "x");
        store.DeleteKey("gone");
        store.Save();

        var reopened = new FilePreferenceStore(FilePath);
        Assert.Equal(1, reopened.GetInt("InitialStart"));
        Assert.Equal("cipher+text/==", reopened.GetString("PASDE"));
        Assert.False(reopened.HasKey("gone"));
        // A missing key gives the caller's default, here 7. The next line reads a string value as
        // a number, which gives 0 and does not throw.
        Assert.Equal(7, reopened.GetInt("missing", 7));
        Assert.Equal(0, reopened.GetInt("PASDE"));
        Assert.False(File.Exists(FilePath + ".tmp"));
    }

    [Fact]
    public void Unsaved_changes_do_not_reach_the_file()
    {
        var store = new FilePreferenceStore(FilePath);
        store.SetInt("a", 1);
        store.Save();
        // Changes memory alone. The second store on the same path still reads the saved 1.
        store.SetInt("a", 2);
        Assert.Equal(1, new FilePreferenceStore(FilePath).GetInt("a"));
    }

    [Fact]
    public void A_torn_write_leaves_the_previous_file_in_force()
    {
        var store = new FilePreferenceStore(FilePath);
        store.SetInt("coins", 120);
        store.Save();
        // This text breaks off inside the values, so it does not parse. The whole main file with
        // 120 must win over it, and the leftover must be gone once the store has been reopened.
        File.WriteAllText(FilePath + ".tmp", """{"format":"bolterra-preferences","version":1,"values":{"coins":9""");

        var reopened = new FilePreferenceStore(FilePath);
        Assert.Equal(120, reopened.GetInt("coins"));
        Assert.False(File.Exists(FilePath + ".tmp"));
    }

    [Fact]
    public void A_first_write_torn_after_a_whole_temporary_file_is_recovered()
    {
        // With no main file present, the complete temporary file is the one copy of the values, so
        // it is used and not thrown away.
        File.WriteAllText(FilePath + ".tmp", """{"format":"bolterra-preferences","version":1,"values":{"coins":5}}""");
        var reopened = new FilePreferenceStore(FilePath);
        Assert.Equal(5, reopened.GetInt("coins"));
    }

    /// <summary>
    /// Three ways to be unreadable: text that is not JSON, JSON cut off inside a string, and valid
    /// JSON whose root is an array where an object is needed.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("""{"format":"bolterra-prefer""")]
    [InlineData("[1, 2]")]
    public void An_unreadable_file_is_kept_aside_and_the_store_starts_empty(string content)
    {
        File.WriteAllText(FilePath, content);
        var store = new FilePreferenceStore(FilePath);

        Assert.False(store.HasKey("a"));
        Assert.Equal(content, File.ReadAllText(FilePath + ".unreadable-1"));
        // One message must hold both fragments, so the reason and the name of the kept copy are
        // reported together.
        Assert.Contains(lines, l => l.Contains("cannot be read (", StringComparison.Ordinal) && l.Contains("it was kept as", StringComparison.Ordinal));

        store.SetInt("a", 3);
        store.Save();
        Assert.Equal(3, new FilePreferenceStore(FilePath).GetInt("a"));
        // Saving writes a fresh main file and must leave the copy set aside earlier untouched.
        Assert.Equal(content, File.ReadAllText(FilePath + ".unreadable-1"));
    }

    [Fact]
    public void An_unreadable_file_beside_a_whole_temporary_file_gives_way_to_the_temporary_one()
    {
        File.WriteAllText(FilePath, "{ torn");
        File.WriteAllText(FilePath + ".tmp", """{"format":"bolterra-preferences","version":1,"values":{"coins":42}}""");
        var store = new FilePreferenceStore(FilePath);
        Assert.Equal(42, store.GetInt("coins"));
        Assert.True(File.Exists(FilePath + ".unreadable-1"));
        // Nothing was set since loading, yet this save must still leave the recovered 42 readable
        // at the main path.
        store.Save();
        Assert.Equal(42, new FilePreferenceStore(FilePath).GetInt("coins"));
    }

    /// <summary>
    /// Each case holds a readable b = 2 beside something the store does not know: another format
    /// name, a higher version, an extra top-level entry, an array value or a fractional number. The
    /// second argument is the reason expected in brackets in the notice.
    /// </summary>
    [Theory]
    [InlineData("""{"format":"something else","values":{"b":2}}""", "format 'something else'")]
    [InlineData("""{"format":"bolterra-preferences","version":2,"values":{"b":2}}""", "version 2")]
    [InlineData("""{"format":"bolterra-preferences","version":1,"values":{"b":2},"profiles":[]}""", "unknown entry 'profiles'")]
    [InlineData("""{"format":"bolterra-preferences","version":1,"values":{"b":2,"a":[1]}}""", "value 'a' of a kind this build does not know")]
    [InlineData("""{"format":"bolterra-preferences","version":1,"values":{"b":2,"a":0.5}}""", "value 'a' of a kind this build does not know")]
    public void A_file_from_a_newer_build_is_read_as_far_as_known_and_never_written(string content, string reason)
    {
        File.WriteAllText(FilePath, content);
        var store = new FilePreferenceStore(FilePath);

        Assert.True(store.KeepsNewerFile);
        Assert.Equal(2, store.GetInt("b"));
        Assert.Contains(store.Notices.Current, n => n.Contains("from a newer version of Bolterra (" + reason + ")", StringComparison.Ordinal));
        // Changing a value and then trying Save, SaveInBackground and Flush must leave the file
        // text exactly as it was.
        store.SetInt("b", 3);
        store.Save();
        store.SaveInBackground();
        store.Flush();
        Assert.Equal(content, File.ReadAllText(FilePath));
        // A single file in the folder shows that no temporary, backup or set-aside copy was made
        // either.
        Assert.Equal([FilePreferenceStore.FileName], Directory.GetFiles(folder).Select(Path.GetFileName));
    }

    [Fact]
    public void The_backup_holds_the_generation_before_and_is_written_after_the_main_file()
    {
        var store = new FilePreferenceStore(FilePath);
        store.SetInt("coins", 1);
        store.Save();
        Assert.False(File.Exists(Path.Combine(folder, FilePreferenceStore.BackupFileName)), "the first save has no generation before it");
        store.SetInt("coins", 2);
        store.Save();
        store.SetInt("coins", 3);
        store.Save();

        Assert.Equal(3, new FilePreferenceStore(FilePath).GetInt("coins"));
        // The backup has the same format as the main file, so a store can be opened on it
        // directly. After saving 1, 2 and 3, the main file holds 3 and the backup 2.
        Assert.Equal(2, new FilePreferenceStore(Path.Combine(folder, FilePreferenceStore.BackupFileName)).GetInt("coins"));
    }

    [Fact]
    public void A_damaged_main_file_falls_back_to_the_backup_and_keeps_what_still_parses()
    {
        File.WriteAllText(Path.Combine(folder, FilePreferenceStore.BackupFileName), """{"format":"bolterra-preferences","version":1,"values":{"record":"old","pair":"old"}}""");
        // Here "late" and "record" are complete and "pair" is cut off. "record" still comes back
        // as "old", because the backup has that key, while "late" is missing from the backup and
        // is taken from the damaged text.
        var damaged = """{"format":"bolterra-preferences","version":1,"values":{"late":5,"record":"new","pair":"ne""";
        File.WriteAllText(FilePath, damaged);

        var store = new FilePreferenceStore(FilePath);

        // Values saved together come from one generation; what only the damaged file had is salvaged.
        Assert.Equal("old", store.GetString("record"));
        Assert.Equal("old", store.GetString("pair"));
        Assert.Equal(5, store.GetInt("late"));
        Assert.Equal(damaged, File.ReadAllText(FilePath + ".unreadable-1"));
        Assert.Contains(store.Notices.Current, n => n.Contains("restored from the backup preferences.prev.json", StringComparison.Ordinal));
    }

    [Fact]
    public void A_missing_main_file_is_restored_from_the_backup()
    {
        File.WriteAllText(Path.Combine(folder, FilePreferenceStore.BackupFileName), """{"format":"bolterra-preferences","version":1,"values":{"coins":8}}""");
        var store = new FilePreferenceStore(FilePath);
        Assert.Equal(8, store.GetInt("coins"));
        // Writes a main file again from the values loaded out of the backup, with no change in
        // between.
        store.Save();
        Assert.Equal(8, new FilePreferenceStore(FilePath).GetInt("coins"));
    }

    [Fact]
    public void Background_saves_write_the_newest_values_and_a_flush_waits_for_them()
    {
        using var store = new FilePreferenceStore(FilePath);
        // Fifty saves are asked for without waiting. The test checks the last value alone, so it
        // does not demand that each one in between reaches the disk.
        for (var i = 1; i <= 50; i++)
        {
            store.SetInt("coins", i);
            store.SaveInBackground();
        }

        store.Flush();
        Assert.Equal(50, new FilePreferenceStore(FilePath).GetInt("coins"));
        Assert.False(File.Exists(FilePath + ".tmp"));
    }

    [Fact]
    public void A_write_that_fails_keeps_the_old_file_is_reported_and_retried()
    {
        var store = new FilePreferenceStore(FilePath);
        store.SetInt("coins", 1);
        store.Save();
        var before = File.ReadAllBytes(FilePath);

        // A folder where the temporary file should go blocks the write the way a full or read-only disk does.
        Directory.CreateDirectory(FilePath + ".tmp");
        store.SetInt("coins", 2);
        // The failed write must not throw; it is reported through Notices, and the new value 2
        // stays in memory.
        store.Save();

        Assert.Equal(before, File.ReadAllBytes(FilePath));
        Assert.Contains(store.Notices.Current, n => n.StartsWith($"Progress cannot be saved in {folder}", StringComparison.Ordinal));

        Directory.Delete(FilePath + ".tmp");
        // No value is set again before this retry, so the store must still know that 2 is unsaved.
        // A successful save also clears the notice.
        store.Save();
        Assert.Equal(2, new FilePreferenceStore(FilePath).GetInt("coins"));
        Assert.Empty(store.Notices.Current);
    }

    [Fact]
    public void The_data_folder_override_wins()
    {
        // Environment variables belong to the whole process, so the old value is put back even
        // when the assertion fails. If there was none, setting null removes the variable.
        var previous = Environment.GetEnvironmentVariable(DataFolder.OverrideVariable);
        try
        {
            Environment.SetEnvironmentVariable(DataFolder.OverrideVariable, folder);
            Assert.Equal(Path.GetFullPath(folder), DataFolder.Resolve());
        }
        finally
        {
            Environment.SetEnvironmentVariable(DataFolder.OverrideVariable, previous);
        }
    }

    /// <summary>
    /// Adds to the very list the test class holds, so messages can be checked as soon as they are
    /// logged. The level is ignored.
    /// </summary>
    private sealed class Sink(List<string> lines) : ILogSink
    {
        public void Write(LogLevel level, string message) => lines.Add(message);
    }
}
