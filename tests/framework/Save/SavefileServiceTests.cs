/*
 * Checks that save files are resolved, written, read and deleted inside the player's data folder.
 * Each test first creates a TempDataFolder, which redirects that folder through an environment
 * variable and resets the static state of SavefileService, then undoes this on disposal. The state
 * is shared by the whole process, so the folder must exist before the first service call and
 * outlive the last one.
 */
using Xunit;

namespace Norvane.Framework.Tests.Save;

public class SavefileServiceTests
{
    [Fact]
    public void Full_path_is_the_bare_name_before_initialize_and_the_folder_followed_directly_by_the_name_after()
    {
        using var folder = new TempDataFolder();

        Assert.Equal("slot1.dat", SavefileService.GetFullPath("slot1.dat"));
        SavefileService.Initialize();
        var full = SavefileService.GetFullPath("slot1.dat");

        Assert.Equal(folder.Path + Path.DirectorySeparatorChar + "slot1.dat", full);
        Assert.Equal(SavefileService.GetSavedataDirectory() + Path.DirectorySeparatorChar, full[..^"slot1.dat".Length]);
        Assert.Equal(folder.Path, SavefileService.GetSavedataDirectory());
    }

    [Fact]
    public void Initialize_takes_the_folder_on_its_first_call_only()
    {
        using var folder = new TempDataFolder();
        SavefileService.Initialize();
        // A second Initialize that read the variable again would move the path to "elsewhere".
        Environment.SetEnvironmentVariable(Norvane.Engine.DataFolder.OverrideVariable, Path.Combine(folder.Path, "elsewhere"));

        SavefileService.Initialize();

        Assert.StartsWith(folder.Path + Path.DirectorySeparatorChar, SavefileService.GetFullPath("a"), StringComparison.Ordinal);
        Assert.DoesNotContain("elsewhere", SavefileService.GetFullPath("a"), StringComparison.Ordinal);
    }

    [Fact]
    public void Write_read_exists_and_delete_work_inside_the_folder()
    {
        using var folder = new TempDataFolder();
        var data = new byte[] { 1, 2, 3, 4, 5, 6, 7, 8 };

        // Only the first 5 of the 8 bytes are to be written, and the "slots" subfolder does not
        // exist until this call.
        SavefileWriter.Write("slots/one.dat", data, 5);

        Assert.True(SavefileService.Exists("slots/one.dat"));
        Assert.Equal(data[..5], File.ReadAllBytes(Path.Combine(folder.Path, "slots", "one.dat")));
        Assert.Equal(data[..5], SavefileReader.Read("slots/one.dat"));
        var buffer = new byte[10];
        // The last argument caps the bytes read: 3 fills three places and leaves the rest of the
        // buffer untouched.
        Assert.True(SavefileReader.Read(buffer, "slots/one.dat", 3));
        Assert.Equal(new byte[] { 1, 2, 3, 0, 0, 0, 0, 0, 0, 0 }, buffer);
        // A cap beyond both file and buffer still succeeds and copies just the five bytes the file
        // has.
        Assert.True(SavefileReader.Read(buffer, "slots/one.dat", 100));
        Assert.Equal(new byte[] { 1, 2, 3, 4, 5, 0, 0, 0, 0, 0 }, buffer);

        SavefileDeleter.Delete("slots/one.dat");
        Assert.False(SavefileService.Exists("slots/one.dat"));
        // The file is already gone, so this holds that deleting an absent file counts as success.
        Assert.True(LocalFileSavedata.Delete(Path.Combine(folder.Path, "slots", "one.dat")));
    }

    [Fact]
    public void File_access_before_initialize_still_lands_in_the_data_folder()
    {
        using var folder = new TempDataFolder();

        // No Initialize came before, yet the write must find the data folder, although GetFullPath
        // would return the bare name at this point.
        SavefileWriter.Write("early.dat", [9], 1);

        Assert.True(File.Exists(Path.Combine(folder.Path, "early.dat")));
        Assert.False(File.Exists(Path.Combine(Environment.CurrentDirectory, "early.dat")));
    }

    [Fact]
    public void A_write_replaces_the_old_file_whole_and_leaves_no_temporary_file()
    {
        using var folder = new TempDataFolder();
        SavefileWriter.Write("rec.dat", new byte[1000], 1000);

        // Going from 1000 bytes to 2 shows that the old content is not merely overwritten from the
        // start, which would leave 998 old bytes behind.
        SavefileWriter.Write("rec.dat", [7, 7], 2);

        Assert.Equal(new byte[] { 7, 7 }, SavefileReader.Read("rec.dat"));
        Assert.Equal(["rec.dat"], Directory.GetFiles(folder.Path).Select(Path.GetFileName));
    }

    /// <summary>
    /// Besides blank, absolute, home and parent paths, the list has names such as "./a.dat" and
    /// "a//b.dat" that would stay inside the folder; dot and empty segments are refused as well.
    /// </summary>
    public static TheoryData<string> EscapingNames => new()
    {
        string.Empty,
        "   ",
        "../outside.dat",
        "a/../../outside.dat",
        "..",
        "./a.dat",
        "a//b.dat",
        "/etc/passwd",
        "~/x.dat",
        "a\0b",
        "dir\\..\\..\\x",
    };

    [Theory]
    [MemberData(nameof(EscapingNames))]
    public void Names_that_could_leave_the_folder_are_refused(string name)
    {
        using var folder = new TempDataFolder();

        // The name is checked even before Initialize, when a valid one would come back unchanged.
        Assert.Throws<ArgumentException>(() => SavefileService.GetFullPath(name));
        Assert.Throws<ArgumentException>(() => SavefileWriter.Write(name, [1], 1));
        Assert.Throws<ArgumentException>(() => SavefileReader.Read(name));
        Assert.Throws<ArgumentException>(() => SavefileDeleter.Delete(name));
        Assert.Empty(Directory.GetFileSystemEntries(folder.Path));
    }

    [Fact]
    public void Writing_more_than_the_data_holds_is_refused()
    {
        using var folder = new TempDataFolder();

        Assert.Throws<ArgumentOutOfRangeException>(() => SavefileWriter.Write("x.dat", [1, 2], 3));
        // The refusal must come before the file is created, or an empty or partial one would
        // remain.
        Assert.False(SavefileService.Exists("x.dat"));
    }
}
