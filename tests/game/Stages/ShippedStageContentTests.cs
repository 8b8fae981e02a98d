/*
 * Checks the shipped stage content itself rather than the code that plays it. Each test gets its
 * own copied content folder and world, and the constructor loads the stage list, template names
 * and colours into content. Tests that need the inside of a template go through Read, which loads
 * it by name from the same world. The expectations are rules of the content, such as the rising
 * unit count, so editing a shipped file can break them.
 */
using Norvane.Engine;
using Norvane.TestSupport;
using Xunit;

namespace Norvane.Bolterra.Tests.Stages;

[Collection("World")]
public sealed class ShippedStageContentTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so the copy exists by the time the world
    /// takes it as its content root.
    /// </summary>
    private readonly string folder = ShippedContent.CopyTo(Directory.CreateTempSubdirectory("bolterra-stage-content-").FullName);
    private readonly TestWorld world;
    private readonly StageContent content;

    public ShippedStageContentTests()
    {
        world = new TestWorld(new WorldOptions { ContentRoot = folder });
        // The folder is registered before the load, which takes the same asset catalogue.
        world.World.Assets.RegisterContentFolder();
        content = StageContentLoader.Load(world.World.Assets);
    }

    /// <summary>
    /// The world goes before the folder it was given as its content root.
    /// </summary>
    public void Dispose()
    {
        world.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void Every_shipped_template_loads_and_every_list_entry_has_one()
    {
        foreach (var name in content.TemplateNames)
        {
            var handle = world.World.Assets.LoadAsync<Template>(name).WaitForCompletion();
            Assert.True(handle.Status == AssetStatus.Succeeded, handle.Error);
            handle.Release();
        }

        foreach (var stage in content.StageListData.StageData)
        {
            Assert.Contains(stage.StageName, content.TemplateNames);
        }

        Assert.Contains(BattleStarter.AdStageName, content.TemplateNames);
        // The comparison covers order and number as well, so a sixth name starting with Event_
        // fails here.
        Assert.Equal(["Event_01", "Event_02", "Event_03", "Event_04", "Event_05"], content.TemplateNames.Where(n => n.StartsWith("Event_", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_map_has_sixty_stages_or_more_on_a_rising_curve_mixing_both_kinds()
    {
        var stages = content.StageListData.StageData.Select(s => Read(s.StageName)).ToList();
        Assert.True(stages.Count >= 60);

        var units = stages.Select(s => s.Extermination.Count + s.Domination.Count).ToList();
        Assert.Equal(1, units[0]);
        Assert.Equal(4, units[^1]);
        // Zipping the list with itself shifted by one pairs each stage with the next. Counts of 1,
        // 1, 2 give the pairs (1, 1) and (1, 2), which pass; 2, 1 would fail.
        Assert.True(units.Zip(units.Skip(1)).All(p => p.Second >= p.First), "units per stage never fall along the map");
        Assert.Contains(stages, s => s.Domination.Count > 0);
        Assert.Contains(stages, s => s.Extermination.Count > 0);

        // The first stage is gentle, the last ones are crowded.
        Assert.True(Enemies(stages[0]) <= 3);
        // With 3 enemies in the first stage, the last one needs at least 10.
        Assert.True(Enemies(stages[^1]) > 3 * Enemies(stages[0]));
        Assert.True(content.StageListData.StageData[^1].StageCoin > content.StageListData.StageData[0].StageCoin);

        // At least two decorations, so the stages of the second block of thirty look different.
        Assert.True(stages[0].EnvironmentNames.Count >= 2);
        Assert.NotEqual(stages[0].EnvironmentNames[0], stages[0].EnvironmentNames[1]);
        foreach (var decoration in stages.SelectMany(s => s.EnvironmentNames).Distinct())
        {
            Assert.True(world.World.Assets.Contains(decoration), decoration);
        }
    }

    [Fact]
    public void The_heavy_siege_event_fields_heavy_tanks_only_as_its_rule_text_says()
    {
        var stage = Read("Event_05");

        // Enemies come from two places, spawn points and the clones of strongholds, so both are
        // gathered before the duplicates are dropped.
        var templates = stage.Extermination.Concat(stage.Domination).SelectMany(u => u.SpawnPoints.Select(p => p.Template).Concat(u.Strongholds.Select(s => s.CloneTemplate))).Distinct();
        Assert.Equal(["EnemyNormal_Heavy"], templates);
    }

    [Fact]
    public void The_showcase_stage_has_three_waves_of_enemies()
    {
        var showcase = Read(BattleStarter.AdStageName);

        var waves = showcase.Extermination.SelectMany(u => u.SpawnPoints).Select(p => p.Wave).Distinct().Order();
        Assert.Equal([1, 2, 3], waves);
    }

    [Fact]
    public void The_stage_colours_are_set()
    {
        Assert.NotEqual(System.Numerics.Vector4.One, content.StageColorData.StageColor);
        Assert.Equal(1f, content.StageColorData.StageFogColor.W);
    }

    /// <summary>
    /// A stronghold counts as one here, however many clones it may send out.
    /// </summary>
    private static int Enemies(StageTemplateData stage) =>
        stage.Extermination.Sum(u => u.SpawnPoints.Count) + stage.Domination.Sum(u => u.Strongholds.Count);

    /// <summary>
    /// The handle is released in the finally block, so it is given back even when the cast or the
    /// read throws.
    /// </summary>
    private StageTemplateData Read(string name)
    {
        var handle = world.World.Assets.LoadAsync<Template>(name).WaitForCompletion();
        try
        {
            return ((StageTemplate)handle.Result!).Data;
        }
        finally
        {
            handle.Release();
        }
    }
}
