/*
 * Checks the two ways ResourceLoader hands out an asset: at once through Load, or through an R3
 * stream that starts its work on subscription. Both wrap the asset in a DisposableAsset, whose
 * disposal gives the load back. The tests follow this through the world's LiveCount for the key,
 * which must return to 0 once every handle is gone.
 */
using Norvane.TestSupport;
using R3;
using Xunit;

namespace Norvane.Framework.Tests.Assets;

[Collection("World")]
public sealed class ResourceLoaderTests : IDisposable
{
    private readonly TestWorld world = new();

    public ResourceLoaderTests() => world.World.Assets.AddFactory("Stage", () => new Stage());

    public void Dispose() => world.Dispose();

    [Fact]
    public void Load_returns_the_asset_at_once_and_disposing_twice_releases_it_once()
    {
        var asset = ResourceLoader.Load<Stage>(world.World.Assets, "Stage");
        Assert.NotNull(asset.Value);
        Assert.Equal(1, world.World.Assets.LiveCount("Stage"));

        var second = ResourceLoader.Load<Stage>(world.World.Assets, "Stage");
        asset.Dispose();
        asset.Dispose();

        Assert.True(asset.IsDisposed);
        // Two handles were open and one was disposed twice, so the count goes from 2 to 1.
        // Releasing on both calls would take it to 0 while the second handle is still in use.
        Assert.Equal(1, world.World.Assets.LiveCount("Stage"));
        second.Dispose();
        Assert.Equal(0, world.World.Assets.LiveCount("Stage"));
    }

    [Fact]
    public void Load_of_a_missing_key_raises_with_the_key_and_status()
    {
        var error = Assert.Throws<InvalidOperationException>(() => ResourceLoader.Load<Stage>(world.World.Assets, "Nowhere"));

        Assert.Equal("Failed to load. Nowhere : Failed", error.Message);
    }

    [Fact]
    public void LoadAsync_loads_when_subscribed_and_delivers_one_asset_on_a_later_frame()
    {
        var source = ResourceLoader.LoadAsync<Stage>(world.World.Assets, "Stage");
        world.Step();
        // Creating the stream starts nothing: a frame has passed without a subscriber and no load
        // is pending.
        Assert.Equal(0, world.World.Assets.PendingLoads);

        var delivered = new List<DisposableAsset<Stage>>();
        var completed = false;
        using var s = source.Subscribe(delivered.Add, r => completed = r.IsSuccess);
        // Subscribing starts the load but does not deliver within the call; the next frame does.
        Assert.Empty(delivered);

        world.Step();

        Assert.Single(delivered);
        Assert.True(completed);
        delivered[0].Dispose();
        Assert.Equal(0, world.World.Assets.LiveCount("Stage"));
    }

    [Fact]
    public void LoadAsync_of_a_missing_key_ends_with_the_error()
    {
        Exception? error = null;
        using var s = ResourceLoader.LoadAsync<Stage>(world.World.Assets, "Nowhere").Subscribe(_ => { }, r => error = r.Exception);

        world.Step();

        // The failure arrives in the completion result, not as an exception thrown by Subscribe,
        // with the same text that Load throws.
        Assert.Equal("Failed to load. Nowhere : Failed", error?.Message);
    }

    [Fact]
    public void Unsubscribing_before_the_load_finishes_abandons_it()
    {
        var s = ResourceLoader.LoadAsync<Stage>(world.World.Assets, "Stage").Subscribe(_ => { });
        s.Dispose();

        world.Step();

        // Nobody received a handle that could be disposed, so the abandoned load must leave no
        // live count behind.
        Assert.Equal(0, world.World.Assets.LiveCount("Stage"));
    }

    private sealed class Stage
    {
    }
}
