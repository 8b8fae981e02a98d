/*
 * Checks the coins that fly to the balance counter and the counter's own count-up, in a test world
 * advanced by hand. One test drives a single coin directly through Step. The others call Counter,
 * which joins an inventory holding 40 coins to a view through its presenter. They then change the
 * inventory or play a CoinAnimator, step the world and read the text, the callbacks and the coins
 * left. The expected moments follow from the durations each test passes in.
 */
using System.Numerics;
using Norvane.Engine.UI;
using Norvane.TestSupport;
using R3;
using Xunit;

namespace Norvane.Bolterra.Tests.Results;

/// <summary>
/// xUnit does not run classes of the same collection in parallel with each other.
/// </summary>
[Collection("World")]
public sealed class CoinCounterTests : IDisposable
{
    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    public static TheoryData<Vector3, float, int> Flights => new()
    {
        // start velocity, flight time, frames per second
        { Vector3.Zero, 1f, 60 },
        { new Vector3(900, -400, 0), 1f, 60 },
        { new Vector3(-300, 800, 0), 0.7f, 30 },
        { new Vector3(50, 50, 0), 0.05f, 60 },
    };

    [Theory]
    [MemberData(nameof(Flights))]
    public void A_coin_lands_on_its_target_when_its_time_runs_out_whatever_its_push(Vector3 velocity, float time, int fps)
    {
        var go = world.Create("Coin");
        var coin = go.Attach(new AnimationCoinIcon());
        var target = new Vector3(980, 120, 0);
        coin.Play(new Vector3(540, 900, 0), target, velocity, time);

        var frames = 0;
        var landed = false;
        var dt = 1f / fps;
        // The frame cap turns a coin that never lands into a failed assertion instead of an
        // endless loop.
        while (!landed && frames < 1000)
        {
            var before = Vector3.Distance(coin.Position, target);
            landed = coin.Step(dt);
            frames++;
            // Landing and running out of time must coincide, so a coin still in flight has time
            // left.
            Assert.True(landed || coin.AnimationTime > 0f);

            // Steered, not snapped: the last frames close in on the target.
            if (!landed && coin.AnimationTime < dt * 2 && time > 0.2f)
            {
                // Flights of 0.2 s or less are exempt, so the 0.05 s case, three frames at 60 fps,
                // is judged by its landing alone.
                Assert.True(Vector3.Distance(coin.Position, target) < before);
            }
        }

        Assert.True(landed);
        Assert.Equal(target, coin.Position);
        // Frame times add up in single precision, so the landing frame may be one late.
        Assert.InRange(frames, (int)MathF.Round(time * fps), (int)MathF.Round(time * fps) + 1);
    }

    [Fact]
    public void The_counter_counts_up_to_every_new_balance_and_says_when_it_is_done()
    {
        var (view, inventory) = Counter(countUp: 1f);
        var finished = 0;
        using var _ = view.OnCoinCountUpAnimationFinish.Subscribe(_ => finished++);
        Assert.Equal("40", view.CoinValueText.Content);

        inventory.AddCoinCount(60);
        // The new balance does not reach the text within the call; it takes stepped time.
        Assert.Equal("40", view.CoinValueText.Content);
        world.StepSeconds(0.5);
        // Halfway from 40 to 100 is about 70, and the range leaves room for frame timing.
        Assert.InRange(int.Parse(view.CoinValueText.Content, System.Globalization.CultureInfo.InvariantCulture), 60, 80);
        Assert.Equal(0, finished);

        // This brings the total to 1.1 s, just past the 1 s count-up.
        world.StepSeconds(0.6);
        Assert.Equal("100", view.CoinValueText.Content);
        Assert.Equal(1, finished);
    }

    /// <summary>
    /// The expected delay is the flight time less the count-up time, but not below zero: 2 - 0.5 =
    /// 1.5 s, while 1 - 3 gives 0.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1, 0.0)]
    [InlineData(0.5f, 2f, 5, 1.5)]
    [InlineData(3f, 1f, 3, 0.0)]
    public void Result_coins_are_paid_so_that_the_count_up_ends_as_the_last_coin_lands(float countUp, float flight, int count, double delay)
    {
        var (view, _) = Counter(countUp, count, flight);
        var animator = new CoinAnimator(view, world.World);
        var paid = false;

        animator.ResultAnimationPlay(new Vector3(540, 900, 0), () => paid = true);
        Assert.Equal(count, Coins());

        world.Step();
        if (delay > 0)
        {
            Assert.False(paid);
            // Stops just short of the due moment; the 0.1 s step further down then crosses it.
            world.StepSeconds(delay - 0.05);
            Assert.False(paid);
        }

        world.StepSeconds(0.1);
        Assert.True(paid);
        world.StepSeconds(flight);
        Assert.Equal(0, Coins());
    }

    private int Coins() => world.World.Scenes.Persistent.RootObjects.Sum(r => r.GetComponentsInChildren<AnimationCoinIcon>().Count);

    /// <summary>
    /// Builds the counter under a canvas and returns it with its inventory. Both ends of the flight
    /// time range get the same value, so a random pick between them cannot change the timing.
    /// </summary>
    private (CoinInventoryView View, CoinInventory Inventory) Counter(float countUp, int resultCount = 1, float flight = 1f)
    {
        var ui = UISystem.Install(world.World);
        var root = world.Create("Canvas");
        root.Attach(new Canvas(ui));
        var viewRect = UISystem.CreateElement(root, "CoinInventory").Place(new Vector2(1f, 0f), new Vector2(300, 100));
        var view = viewRect.GameObject.Attach(new View(ui) { StartVisible = true });
        var text = UISystem.CreateElement(viewRect.GameObject, "Text").GameObject.Attach(new Text());
        var target = UISystem.CreateElement(viewRect.GameObject, "Icon").Place(new Vector2(0f, 0.5f), new Vector2(80, 80));
        var layer = UISystem.CreateElement(root, "Coins").Stretch();
        var counter = viewRect.GameObject.Attach(new CoinInventoryView(ui, world.World.Random)
        {
            UiView = view,
            CoinValueText = text,
            AnimationCoinTarget = target,
            AnimationCoinParent = layer,
            CountUpAnimationTime = countUp,
            ResultAnimationCoinCreateCount = resultCount,
            ResultAnimationTimeRange = new Vector2(flight, flight),
        });
        var inventory = new CoinInventory(new MissionCountEvent());
        // The balance is set before the presenter is initialized, and the tests rely on the text
        // starting at 40.
        inventory.SetCoinCount(40);
        new CoinInventoryPresenter(inventory, counter).Initialize();
        world.Step();
        return (counter, inventory);
    }
}
