/*
 * Checks that the file-backed preference store keeps saved values and copes with torn or
 * unreadable files. Most cases write a file or its .tmp neighbour by hand, open a store on it, and
 * look at the values, the files left behind and the log. A fresh store on the same path stands for
 * a restart, since it can know only what is on disk.
 */
using Xunit;

namespace Norvane.Engine.Tests.Preferences;

public sealed class PreferenceStoreTests : IDisposable
{
    /// <summary>
    /// A new folder for each test keeps files left by one case out of the next.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("bolterra-prefs-").FullName;
    private readonly IDisposable log;
    private readonly List<string> lines = new();

    /// <summary>
    /// The sink is registered before a test opens a store, so messages written while loading are
    /// caught. Dispose removes it again.
    /// </summary>
    public PreferenceStoreTests() => log = Log.AddSink(new Sink(lines));

    private string FilePath => Path.Combine(folder, FilePreferenceStore.FileName);

    public void Dispose()
    {
        log.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void Values_survive_a_reopen()
    {
        var store = new FilePreferenceStore(FilePath);
        store.SetInt("InitialStart", 1);
        store.SetString("PASDE", "cipher+text/==");
        store.SetString("gone", "x");
        store.DeleteKey("gone");
        store.Save();

        var reopened = new FilePreferenceStore(FilePath);
        Assert.Equal(1, reopened.GetInt("InitialStart"));
        Assert.Equal("cipher+text/==", reopened.GetString("PASDE"));
        Assert.False(reopened.HasKey("gone"));
        Assert.Equal(7, reopened.GetInt("missing", 7));
        // The key holds text, so asking for a number gives the default of 0 instead of throwing.
        Assert.Equal(0, reopened.GetInt("PASDE"));
        Assert.False(File.Exists(FilePath + ".tmp"));
    }

    [Fact]
    public void Unsaved_changes_do_not_reach_the_file()
    {
        var store = new FilePreferenceStore(FilePath);
        store.SetInt("a", 1);
        store.Save();
        store.SetInt("a", 2);
        Assert.Equal(1, new FilePreferenceStore(FilePath).GetInt("a"));
    }

    [Fact]
    public void A_torn_write_leaves_the_previous_file_in_force()
    {
        var store = new FilePreferenceStore(FilePath);
        store.SetInt("coins", 120);
        store.Save();
        // The text stops inside the values, as if writing had been cut off, so it cannot be parsed
        // and the saved 120 must win over the 9.
        File.WriteAllText(FilePath + ".tmp", """{"format":"bolterra-preferences","version":1,"values":{"coins":9""");

        var reopened = new FilePreferenceStore(FilePath);
        Assert.Equal(120, reopened.GetInt("coins"));
        // Opening the store also clears the torn leftover away.
        Assert.False(File.Exists(FilePath + ".tmp"));
    }

    [Fact]
    public void A_first_write_torn_after_a_whole_temporary_file_is_recovered()
    {
        // There is no main file here, only a complete temporary one, as when writing finished but
        // the file was not yet put in place.
        File.WriteAllText(FilePath + ".tmp", """{"format":"bolterra-preferences","version":1,"values":{"coins":5}}""");
        var reopened = new FilePreferenceStore(FilePath);
        Assert.Equal(5, reopened.GetInt("coins"));
    }

    /// <summary>
    /// The three contents fail at different depths: not JSON, JSON with another format name, and
    /// the right format with an array as a value.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("""{"format":"something else","values":{}}""")]
    [InlineData("""{"format":"bolterra-preferences","version":1,"values":{"a":[1]}}""")]
    public void An_unreadable_file_is_kept_aside_and_the_store_starts_empty(string content)
    {
        File.WriteAllText(FilePath, content);
        var store = new FilePreferenceStore(FilePath);

        Assert.False(store.HasKey("a"));
        Assert.Equal(content, File.ReadAllText(FilePath + ".unreadable-1"));
        Assert.Contains(lines, l => l.Contains("cannot be read; it was kept as", StringComparison.Ordinal));

        store.SetInt("a", 3);
        store.Save();
        Assert.Equal(3, new FilePreferenceStore(FilePath).GetInt("a"));
        // Saving new values must not touch the copy that was set aside.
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
        // Nothing was set since loading, yet the recovered value must still be readable after this
        // save.
        store.Save();
        Assert.Equal(42, new FilePreferenceStore(FilePath).GetInt("coins"));
    }

    [Fact]
    public void The_data_folder_override_wins()
    {
        // The variable belongs to the whole process, so the old value is put back even when the
        // assertion fails. A null here removes the variable again.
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

    private sealed class Sink(List<string> lines) : ILogSink
    {
        public void Write(LogLevel level, string message) => lines.Add(message);
    }
}
