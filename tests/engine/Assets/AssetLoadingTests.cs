/*
 * Exercises asynchronous asset loading against real JSON files in a temporary folder. The
 * constructor writes the files, then registers the folder with a fresh world; each test starts a
 * load and either steps the world or waits on the handle before it checks the outcome. xUnit
 * creates a new instance per test, so no test sees another's files, handles or frame count.
 */
using Norvane.TestSupport;
using Xunit;

namespace Norvane.Engine.Tests.Assets;

public sealed class AssetLoadingTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("bolterra-assets-").FullName;
    private readonly TestWorld world;

    public AssetLoadingTests()
    {
        Directory.CreateDirectory(Path.Combine(folder, "tables"));
        File.WriteAllText(Path.Combine(folder, "tables", "speeds.json"), """{ "Name": "fast", "Speeds": [1, 2, 3] }""");
        // The wrong element is the second one, index 1, which is where the path $.Speeds[1] in the
        // Failures table comes from.
        File.WriteAllText(Path.Combine(folder, "tables", "broken.json"), """{ "Name": "x", "Speeds": [1, "two"] }""");
        world = new TestWorld(new WorldOptions { ContentRoot = folder });
        world.World.Assets.RegisterContentFolder();
    }

    public void Dispose()
    {
        // The world goes first, so the folder is deleted only after the world that loads from it
        // has shut down.
        world.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void A_load_completes_on_a_later_frame_with_the_parsed_content()
    {
        var handle = world.World.Assets.LoadAsync<SpeedTable>("tables/speeds");
        // Minus one is no real frame number, so it would show that the callback was not called.
        var completedOnFrame = -1;
        handle.Completed += _ => completedOnFrame = world.Time.FrameCount;
        Assert.Equal(AssetStatus.Loading, handle.Status);
        world.Step();

        Assert.Equal(1, completedOnFrame);
        Assert.Equal(AssetStatus.Succeeded, handle.Status);
        Assert.Equal([1, 2, 3], handle.ResultAs<SpeedTable>()!.Speeds);
        Assert.Equal(1, world.World.Assets.LiveCount("tables/speeds"));

        handle.Release();
        // The second release must change nothing: the live count goes from 1 to 0 and stays there.
        handle.Release();
        Assert.Equal(0, world.World.Assets.LiveCount("tables/speeds"));
        Assert.Null(handle.Result);
    }

    [Fact]
    public void A_load_requested_during_a_frame_completes_in_the_next_one()
    {
        AssetHandle? handle = null;
        world.Create().Attach(new Requester(() => handle = world.World.Assets.LoadAsync<string>("tables/speeds")));
        // The request is made in the second of these two frames, so the load has not yet had a
        // frame to complete in.
        world.Step(2);
        Assert.Equal(AssetStatus.Loading, handle!.Status);
        world.Step();
        Assert.Equal(AssetStatus.Succeeded, handle.Status);
    }

    public static TheoryData<string, Type, string> Failures => new()
    {
        { "tables/missing", typeof(string), "unknown asset key 'tables/missing'" },
        { "tables/broken", typeof(SpeedTable), "is not valid for SpeedTable at $.Speeds[1]" },
        { "probe/template", typeof(SpeedTable), "asset 'probe/template' is a DelegateTemplate, not a SpeedTable" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failed_load_reports_its_reason(string key, Type type, string reason)
    {
        // The template is added in each case, but only the third row uses it: a type mismatch
        // needs a key that exists with another kind of asset.
        world.World.Assets.AddTemplate("probe/template", Template.From("T", (_, _) => { }));
        var handle = world.World.Assets.LoadAsync(key, type);
        world.Step();
        Assert.Equal(AssetStatus.Failed, handle.Status);
        Assert.Null(handle.Result);
        Assert.Contains(reason, handle.Error, StringComparison.Ordinal);
        // A failed load leaves no live handle, although the test has not called Release.
        Assert.Equal(0, world.World.Assets.LiveHandles);
    }

    [Fact]
    public void A_file_removed_after_registration_fails_with_its_path()
    {
        // The key was registered while the file existed, so the load gets past the key lookup and
        // fails on the file itself.
        File.Delete(Path.Combine(folder, "tables", "speeds.json"));
        var handle = world.World.Assets.LoadAsync<string>("tables/speeds").WaitForCompletion();
        Assert.Equal(AssetStatus.Failed, handle.Status);
        Assert.Contains("speeds.json' not found", handle.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void Waiting_for_completion_loads_at_once()
    {
        // No step is taken here; the handle must finish inside the call.
        var handle = world.World.Assets.LoadAsync<byte[]>("tables/speeds").WaitForCompletion();
        Assert.Equal(AssetStatus.Succeeded, handle.Status);
        Assert.NotEmpty(handle.ResultAs<byte[]>()!);
    }

    public sealed class SpeedTable
    {
        public string Name { get; set; } = string.Empty;

        public int[] Speeds { get; set; } = [];
    }

    private sealed class Requester(Action request) : Component
    {
        private int frames;

        protected override void Update()
        {
            // The counter passes 2 just once, so the request is made a single time however many
            // frames follow.
            if (++frames == 2)
            {
                request();
            }
        }
    }
}
