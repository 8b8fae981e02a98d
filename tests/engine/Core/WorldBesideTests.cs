using R3;
using Xunit;

namespace Norvane.Engine.Tests.Core;

/// <summary>
/// A second world made beside the game's (a replay watched in-process) has its own process-wide state while
/// its code runs, and leaves the game's as it was: the shared random source, R3's default providers and
/// the values kept per world.
/// </summary>
public sealed class WorldBesideTests
{
    private static readonly WorldLocal<string> kept = new();

    [Fact]
    public void A_world_beside_the_game_runs_on_its_own_shared_state_and_gives_the_game_its_own_back()
    {
        using var game = new World(new WorldOptions { Seed = 7 });
        kept.Value = "game";
        var gameDraw = RandomSource.Shared.Range(0, 1_000_000);
        Assert.Same(game, World.Current);

        using var beside = new World(new WorldOptions { Seed = 7, Beside = true });
        Assert.Same(game, World.Current);
        Assert.Same(game.FrameProvider, ObservableSystem.DefaultFrameProvider);

        // Its frames enter it: a component sees it current, with its own draws and values.
        var seen = new Seen();
        using (beside.Enter())
        {
            beside.CreateObject("probe").Attach(seen);
        }

        beside.Tick(TimeSpan.TicksPerSecond / 60);
        Assert.Same(beside, seen.Current);
        Assert.Same(beside.FrameProvider, seen.FrameProvider);
        Assert.Null(seen.Kept);
        Assert.Equal(gameDraw, seen.FirstDraw);

        // Back outside, the game's state is untouched by what the beside world drew and kept.
        Assert.Same(game, World.Current);
        Assert.Same(game.FrameProvider, ObservableSystem.DefaultFrameProvider);
        Assert.Equal("game", kept.Value);
        Assert.Equal(1, game.SharedRandom.Draws);
        using (beside.Enter())
        {
            Assert.Equal("beside", kept.Value);
        }
    }

    private sealed class Seen : Component
    {
        public World? Current { get; private set; }

        public FrameProvider? FrameProvider { get; private set; }

        public string? Kept { get; private set; }

        public int FirstDraw { get; private set; }

        protected override void Update()
        {
            if (Current is not null)
            {
                return;
            }

            Current = World.Current;
            FrameProvider = ObservableSystem.DefaultFrameProvider;
            Kept = kept.Value;
            kept.Value = "beside";
            FirstDraw = RandomSource.Shared.Range(0, 1_000_000);
        }
    }
}
