/*
 * Loads LoadingTextMasterData from a temporary content folder and checks which text it hands out.
 * NewWorld maps the asset key to a file in that folder, so a test decides between good, corrupt
 * and missing data by what it writes before creating the world.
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
        // The pick is random, so only membership in the list can be checked.
        Assert.Contains(data.GetRandomLoadingText(), data.LodingTexts);
    }

    /// <summary>
    /// A null row writes no file at all, and the second row is JSON cut off after the bracket.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("{ \"lodingTexts\": [")]
    [InlineData("{ \"lodingTexts\": [] }")]
    public void A_missing_corrupt_or_empty_asset_gives_no_text(string? content)
    {
        if (content is not null)
        {
            File.WriteAllText(Path.Combine(folder, "LoadingTextMasterData.json"), content);
        }

        using var world = NewWorld();

        var data = LoadingTextMasterData.Load(world.World.Assets);

        Assert.Null(data.GetRandomLoadingText());
        // Missing and corrupt data each log one warning. An empty list is valid data, so it gives
        // no text and no warning.
        Assert.Equal(content is null || content.EndsWith('[') ? 1 : 0, world.Messages(LogLevel.Warning).Count());
    }

    private TestWorld NewWorld()
    {
        var world = new TestWorld(new WorldOptions { ContentRoot = folder });
        world.World.Assets.RegisterContentFolder();
        world.World.Assets.AddContent(LoadingTextMasterData.AssetKey, "LoadingTextMasterData.json");
        return world;
    }
}
