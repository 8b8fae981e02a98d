/*
 * Checks that BuildInformation.Load reads its three texts from BuildInformation.json through the
 * world's assets, and gives null with one warning when the file is absent. The content root is a
 * temporary folder that starts empty for each test.
 */
using Norvane.Engine;
using Norvane.TestSupport;
using Xunit;

namespace Norvane.Framework.Tests.Reactive;

[Collection("World")]
public sealed class BuildInformationTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("bolterra-build-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Loads_branch_revision_and_date()
    {
        File.WriteAllText(Path.Combine(folder, "BuildInformation.json"), """{ "branchName": "main", "revision": "abc123", "date": "2026-12-23" }""");
        using var world = new TestWorld(new WorldOptions { ContentRoot = folder });
        world.World.Assets.RegisterContentFolder();

        var info = BuildInformation.Load(world.World.Assets);

        Assert.Equal(("main", "abc123", "2026-12-23"), (info?.BranchName, info?.Revision, info?.Date));
        // No live handle may remain, so Load has to release the asset it opened once the values
        // are read.
        Assert.Equal(0, world.World.Assets.LiveHandles);
    }

    [Fact]
    public void A_build_without_the_file_gives_nothing_and_a_warning()
    {
        using var world = new TestWorld(new WorldOptions { ContentRoot = folder });

        Assert.Null(BuildInformation.Load(world.World.Assets));
        Assert.Single(world.Messages(LogLevel.Warning));
    }
}
