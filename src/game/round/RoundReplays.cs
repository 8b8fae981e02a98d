using Norvane.Engine;
using R3;

namespace Norvane.Bolterra;

/// <summary>
/// Keeps a replay of every round when the host records one (<see cref="ReplayRecorder"/>) and has a
/// replays folder (<see cref="ReplayLibrary"/>): the run up to the round's result, labelled with its stage,
/// whether it was cleared and how long it took. The file is written off the frame's path. The last round
/// is also kept in memory for its result screen to watch (<see cref="LastRound"/>); a world that is itself
/// a replay keeps its rounds the same way from what it played, so it offers and shows the watch as the
/// recorded world did.
/// </summary>
public sealed class RoundReplays : IInitializable, IDisposable
{
    private readonly World world;
    private readonly IGameState gameState;
    private readonly BattleStarter battleStarter;
    private readonly CompositeDisposable subscriptions = new();
    private string stage = "";
    private long startTicks;
    private int startFrame;
    private bool playing;

    public RoundReplays(World world, IGameState gameState, BattleStarter battleStarter)
    {
        this.world = world;
        this.gameState = gameState;
        this.battleStarter = battleStarter;
    }

    /// <summary>Replays handed to the library by this game (tests read it).</summary>
    public int Kept { get; private set; }

    /// <summary>Rounds are recorded, or replayed: the result screen can offer to watch the last one.</summary>
    public bool CanWatch => world.Recorder is not null || world.Replay is not null;

    /// <summary>The run up to the last round's result, or null before any round ended.</summary>
    public ReplayTape? LastRound { get; private set; }

    public void Initialize()
    {
        gameState.OnStart(GameStateType.Playable).Subscribe(this, static (_, self) => self.Started()).AddTo(subscriptions);
        gameState.OnStart(GameStateType.ResultSuccess).Subscribe(this, static (_, self) => self.Ended(cleared: true)).AddTo(subscriptions);
        gameState.OnStart(GameStateType.ResultFailed).Subscribe(this, static (_, self) => self.Ended(cleared: false)).AddTo(subscriptions);

        // Leaving a round from the pause screen ends it without a result.
        gameState.OnStart(GameStateType.StageFinish).Subscribe(this, static (_, self) => self.Ended(cleared: false)).AddTo(subscriptions);
    }

    public void Dispose() => subscriptions.Dispose();

    private void Started()
    {
        if (!CanWatch)
        {
            return;
        }

        playing = true;
        stage = battleStarter.ChooseStageName();
        startTicks = world.Time.ScaledTicks;
        startFrame = world.Time.FrameCount;
    }

    private void Ended(bool cleared)
    {
        if (!playing)
        {
            return;
        }

        playing = false;
        var seconds = (world.Time.ScaledTicks - startTicks) / (double)TimeSpan.TicksPerSecond;
        if (world.Recorder is { } recorder)
        {
            LastRound = recorder.Take(stage, cleared, seconds, startFrame);
            if (world.FindService<ReplayLibrary>() is { } library)
            {
                library.Keep(LastRound);
                Kept++;
            }
        }
        else if (world.Replay is { } replay)
        {
            LastRound = replay.TakeSoFar(stage, cleared, seconds, startFrame);
        }
    }
}
