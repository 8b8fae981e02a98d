/*
 * Exercises the static BundleManager calls against real folders on disk, where each folder under
 * AssetBundles is a bundle and each text file in it an asset. The constructor writes the folders
 * first, then builds a world over them, adds the manager and steps one frame, so every test starts
 * with a running manager. Asynchronous loads answer through R3 observers, so the tests advance
 * frames by hand and check what has arrived.
 */
using Norvane.Engine;
using Norvane.TestSupport;
using R3;
using Xunit;

namespace Norvane.Framework.Tests.Assets;

/// <summary>
/// BundleManager keeps its instance and loaded bundles in static members. Sharing one xUnit
/// collection keeps these classes from running in parallel and seeing each other's state.
/// </summary>
[Collection("World")]
public sealed class BundleManagerTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("bolterra-bundles-").FullName;
    private readonly TestWorld world;

    public BundleManagerTests()
    {
        Write("se/click.txt", "click");
        Write("se/ui/open.txt", "open");
        Write("bgm/title.txt", "title");
        // The name contains "se" on purpose: the scene bundle test relies on that overlap.
        Write("se_extra/boom.txt", "boom");
        world = new TestWorld(new WorldOptions { ContentRoot = root });
        world.Create("Bundles").AddComponent<BundleManager>();
        world.Step();
    }

    public void Dispose()
    {
        world.Dispose();
        Directory.Delete(root, recursive: true);
    }

    [Fact]
    public void The_bundle_folder_is_known_from_the_managers_first_frame()
    {
        Assert.Equal(root + "/AssetBundles/", BundleManager.BundleDirectoryPath);
    }

    [Fact]
    public void Loading_delivers_the_bundles_one_frame_each_then_completes()
    {
        var (results, completed) = Load(["se", "bgm"]);

        world.Step(3);

        Assert.True(completed());
        // Both bundles arrive together in one array, in request order, rather than as one
        // notification per bundle.
        var bundles = Assert.Single(results);
        Assert.Equal(["se", "bgm"], bundles.Select(b => b.Name));
        // An asset name is the path inside the bundle folder without its extension, so
        // se/ui/open.txt becomes "ui/open".
        Assert.Equal(["click", "ui/open"], bundles[0].AssetNames);
        Assert.True(BundleManager.Contains("se", "ui/open"));
        // "title" is loaded too, but in "bgm"; the lookup must stay within the named bundle.
        Assert.False(BundleManager.Contains("se", "title"));
    }

    [Fact]
    public void A_loaded_bundle_is_handed_out_again_without_loading_twice()
    {
        var first = BundleManager.LoadBundleSync("se");
        var (results, _) = Load(["se"]);

        world.Step();

        Assert.Same(first, Assert.Single(Assert.Single(results)));
        Assert.Single(BundleManager.LoadedBundles);
    }

    [Fact]
    public void A_scene_bundle_is_found_for_any_requested_name_that_contains_its_name()
    {
        var subject = new Subject<AssetBundle[]>();
        AssetBundle[]? scene = null;
        using var s = subject.Subscribe(b => scene = b);
        BundleManager.LoadBundleScene("se", subject.AsObserver());
        world.Step(2);

        var bundles = BundleManager.LoadSync(["se_extra"]);

        // One requested name yields two bundles: "se_extra" contains "se", so the scene bundle
        // comes first, followed by the bundle actually asked for.
        Assert.Equal(["se", "se_extra"], bundles.Select(b => b.Name));
        Assert.Same(scene![0], bundles[0]);
    }

    [Fact]
    public void Contains_for_a_bundle_not_loaded_logs_and_answers_false()
    {
        Assert.False(BundleManager.Contains("bgm", "title"));

        Assert.Contains("Could not load title. because bgm has not loaded.", world.Messages(LogLevel.Warning));
    }

    [Fact]
    public void A_missing_bundle_is_left_out_with_a_warning()
    {
        var bundles = BundleManager.LoadSync(["voice", "bgm"]);

        // No "voice" folder was written. The result shrinks to the bundles found, so its positions
        // need not match those of the request.
        Assert.Equal(["bgm"], bundles.Select(b => b.Name));
        Assert.Contains(world.Messages(LogLevel.Warning), m => m.Contains("'voice'", StringComparison.Ordinal));
    }

    [Fact]
    public void An_asset_loads_from_its_bundle_on_a_later_frame()
    {
        var bundle = BundleManager.LoadBundleSync("se")!;
        var subject = new Subject<string?>();
        var values = new List<string?>();
        var completed = false;
        using var s = subject.Subscribe(values.Add, _ => completed = true);

        BundleManager.AsyncLoadAsset(bundle, "ui/open", subject.AsObserver());
        Assert.Empty(values);
        world.Step();

        // The value is the text the constructor wrote to se/ui/open.txt.
        Assert.Equal(["open"], values);
        Assert.True(completed);
    }

    [Fact]
    public void Unload_drops_only_the_first_loaded_name_and_UnloadAll_drops_the_rest()
    {
        BundleManager.LoadSync(["se", "bgm"]);

        // Names are tried in order: "voice" is not loaded and is passed over, "bgm" is dropped,
        // and the call ends there, leaving "se".
        BundleManager.Unload("voice", "bgm", "se");

        Assert.Equal(["se"], BundleManager.LoadedBundles.Select(b => b.Name));
        BundleManager.UnloadAll();
        Assert.Empty(BundleManager.LoadedBundles);
    }

    [Fact]
    public void A_second_manager_destroys_itself()
    {
        var second = world.Create("More").AddComponent<BundleManager>();
        world.Step();

        Assert.True(second.GameObject.IsDestroyed);
        Assert.NotNull(BundleManager.Instance);
    }

    /// <summary>
    /// Subscribes before starting the load, because a Subject does not replay earlier values.
    /// Completion is returned as a function, since a plain bool would be copied while still false.
    /// </summary>
    private static (List<AssetBundle[]> Results, Func<bool> Completed) Load(string[] names)
    {
        var subject = new Subject<AssetBundle[]>();
        var results = new List<AssetBundle[]>();
        var completed = false;
        subject.Subscribe(results.Add, _ => completed = true);
        BundleManager.LoadBundle(names, subject.AsObserver());
        return (results, () => completed);
    }

    private void Write(string relative, string text)
    {
        var path = Path.Combine(root, "AssetBundles", relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }
}
