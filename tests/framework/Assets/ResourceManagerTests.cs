/*
 * Checks the callback-based cache that ResourceManager puts over the world's assets. A first
 * request loads and answers on a later frame, requests made meanwhile join that load, and later
 * ones are answered from the cache within the call. The factory counts its runs in a field, which
 * lets the tests tell a cached answer from a fresh load.
 */
using Norvane.Bolterra;
using Norvane.Engine;
using Norvane.TestSupport;
using Xunit;

namespace Norvane.Framework.Tests.Assets;

[Collection("World")]
public sealed class ResourceManagerTests : IDisposable
{
    private readonly TestWorld world = new();
    private readonly ResourceManager manager;
    /// <summary>
    /// Raised on each run of the "Module" factory and also given to the asset as its number.
    /// </summary>
    private int made;

    public ResourceManagerTests()
    {
        world.World.Assets.AddFactory("Module", () =>
        {
            made++;
            return new Asset(made);
        });
        manager = new ResourceManager(world.World.Assets);
    }

    public void Dispose() => world.Dispose();

    [Fact]
    public void Two_requests_in_one_frame_share_one_load_and_call_back_in_request_order()
    {
        var calls = new List<(string Who, Asset? Asset)>();

        manager.LoadAssetAsync<Asset>("Module", a => calls.Add(("first", a)));
        manager.LoadAssetAsync<Asset>("Module", a => calls.Add(("second", a)));
        Assert.Empty(calls);
        world.Step();

        Assert.Equal(1, made);
        Assert.Equal(["first", "second"], calls.Select(c => c.Who));
        Assert.NotNull(calls[0].Asset);
        Assert.Same(calls[0].Asset, calls[1].Asset);
        // Two callers still count as one live load, because the manager holds it for both.
        Assert.Equal(1, world.World.Assets.LiveCount("Module"));
    }

    [Fact]
    public void A_cached_key_calls_back_before_the_request_returns()
    {
        Asset? first = null;
        manager.LoadAssetAsync<Asset>("Module", a => first = a);
        world.Step();

        Asset? again = null;
        manager.LoadAssetAsync<Asset>("Module", a => again = a);

        Assert.NotNull(again);
        Assert.Same(first, again);
        Assert.Equal(1, made);
    }

    [Fact]
    public void A_cached_request_allocates_nothing()
    {
        // One delegate that captures nothing is reused throughout, so the callback itself adds no
        // allocation to the measured loop.
        Action<Asset?> ignore = static _ => { };
        manager.LoadAssetAsync("Module", ignore);
        world.Step();
        // Runs the cached path once before measuring, to keep one-time costs of its first call out
        // of the count.
        manager.LoadAssetAsync("Module", ignore);
        var before = GC.GetAllocatedBytesForCurrentThread();

        for (var i = 0; i < 100; i++)
        {
            manager.LoadAssetAsync("Module", ignore);
        }

        // This counter is cumulative for the thread and does not fall after a collection, so
        // equality means that all 100 calls allocated not a single byte.
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }

    [Fact]
    public void A_failed_load_delivers_nothing_warns_and_is_tried_again_next_time()
    {
        world.FailOnErrors = false;
        var calls = new List<Asset?>();

        manager.LoadAssetAsync<Asset>("Missing", calls.Add);
        manager.LoadAssetAsync<Asset>("Missing", calls.Add);
        world.Step();

        // Both callers are called back, each with null, so a caller must be ready for a null
        // asset.
        Assert.Equal([null, null], calls);
        Assert.Contains("LoadAsync failed. Missing", world.Messages(LogLevel.Warning));
        // The failed key stays neither in the cache nor among the running loads; that is what lets
        // the next request try again.
        Assert.Equal(0, manager.LoadedCount);
        Assert.Equal(0, manager.LoadingCount);

        world.World.Assets.AddFactory("Missing", () => new Asset(-1));
        manager.LoadAssetAsync<Asset>("Missing", calls.Add);
        world.Step();
        Assert.NotNull(calls[^1]);
    }

    [Fact]
    public void Unloading_by_asset_or_by_key_releases_the_cached_load()
    {
        Asset? asset = null;
        manager.LoadAssetAsync<Asset>("Module", a => asset = a);
        world.World.Assets.AddFactory("Other", () => new Asset(0));
        manager.LoadAssetAsync<Asset>("Other", _ => { });
        world.Step();

        manager.UnloadAsset(asset!);
        Assert.Equal(0, world.World.Assets.LiveCount("Module"));
        manager.UnloadAsset("Other");
        Assert.Equal(0, world.World.Assets.LiveCount("Other"));
        Assert.Equal(0, manager.LoadedCount);

        manager.LoadAssetAsync<Asset>("Module", _ => { });
        world.Step();
        // The factory ran once for the first request and again after the unload, which shows that
        // the cached asset was really dropped.
        Assert.Equal(2, made);
    }

    [Fact]
    public void Unloading_leaves_a_load_in_flight_alone()
    {
        Asset? asset = null;
        manager.LoadAssetAsync<Asset>("Module", a => asset = a);

        // Unloading touches finished loads only. The request made just before it still gets its
        // asset, and the result is cached as usual.
        manager.UnloadAsset("Module");
        world.Step();

        Assert.NotNull(asset);
        Assert.Equal(1, manager.LoadedCount);
    }

    /// <summary>
    /// Records compare by value, so the tests use Assert.Same where they mean the very same
    /// instance.
    /// </summary>
    private sealed record Asset(int Number);
}
