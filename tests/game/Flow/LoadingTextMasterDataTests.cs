/*
 * Checks how the loading tips are read from their JSON asset and what comes back when it is
 * missing, broken or empty. Each test writes the file before NewWorld registers the folder and
 * ties the asset key to the file name.
 */
using Norvane.Engine;
using Norvane.TestSupport;
using Xunit;

namespace Norvane.Bolterra.Tests.Flow;

[Collection("World")]
public sealed class LoadingTextMasterDataTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("bolterra-texts-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void A_text_is_drawn_from_the_asset()
    {
        File.WriteAllText(Path.Combine(folder, "LoadingTextMasterData.json"), """{ "lodingTexts": ["Tip one", "Tip two"] }""");
        using var world = NewWorld();

        var data = LoadingTextMasterData.Load(world.World.Assets);

        Assert.Equal(["Tip one", "Tip two"], data.LodingTexts);
        // The choice is random, so only membership in the list can be tested.
        Assert.Contains(data.GetRandomLoadingText(), data.LodingTexts);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("{ \"lodingTexts\": [")]
    [InlineData("{ \"lodingTexts\": [] }")]
    public void A_missing_corrupt_or_empty_asset_gives_no_text(string? content)
    {
        // Null stands for no file at all; the second case is JSON cut off after the bracket.
        if (content is not null)
        {
            File.WriteAllText(Path.Combine(folder, "LoadingTextMasterData.json"), content);
        }

        using var world = NewWorld();
        // The cut-off file logs an error, which would otherwise fail the test by itself.
        world.FailOnErrors = false;

        var data = LoadingTextMasterData.Load(world.World.Assets);

        // A missing file is a warning; a file that is there and broken is broken content, an error.
        Assert.Null(data.GetRandomLoadingText());
        // Missing file: one warning, no error. Cut-off file, known by its final bracket: no
        // warning, one error. Empty list: neither.
        Assert.Equal(content is null ? 1 : 0, world.Messages(LogLevel.Warning).Count());
        Assert.Equal(content?.EndsWith('[') == true ? 1 : 0, world.Messages(LogLevel.Error).Count());
    }

    private TestWorld NewWorld()
    {
        var world = new TestWorld(new WorldOptions { ContentRoot = folder });
        world.World.Assets.RegisterContentFolder();
        world.World.Assets.AddContent(LoadingTextMasterData.AssetKey, "LoadingTextMasterData.json");
        return world;
    }
}
