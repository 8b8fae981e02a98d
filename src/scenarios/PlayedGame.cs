using Norvane.Engine;

namespace Norvane.Bolterra.Scenarios;

/// <summary>
/// The booted game under a script: its main scene's container, a finger on its screen, and waits that
/// fail naming the story's step, the game state and what the screen offers.
/// </summary>
public sealed class PlayedGame : IDisposable
{
    private readonly Action? quit;
    private readonly IDisposable? owner;

    /// <summary>Waits (at most 30 s) for the main scene that <see cref="GameLaunch.Boot"/> started.</summary>
    /// <param name="frames">Runs the frames.</param>
    /// <param name="quit">The host's quit path (background, quit, preferences written).</param>
    /// <param name="owner">Disposed with the game (a test's world).</param>
    public PlayedGame(FrameDriver frames, Action? quit = null, IDisposable? owner = null)
    {
        ArgumentNullException.ThrowIfNull(frames);
        World = frames;
        this.quit = quit;
        this.owner = owner;
        Finger = new Finger(frames);
        try
        {
            frames.StepUntil(() => frames.World.Scenes.GetScene(StartSceneLoader.StartScene)?.Container is not null || GameStartup.Of(frames.World)?.Failure is not null, frames.FramesPerSecond * 30);
        }
        catch (TimeoutException)
        {
            throw new ScenarioException("[boot] the main scene was not built within 30 s");
        }

        if (GameStartup.Of(frames.World)?.Failure is { } failure)
        {
            throw new ScenarioException($"{GameStartup.FailureTitle}. {failure.Describe().Replace("\n", ": ", StringComparison.Ordinal)}");
        }

        Container = frames.World.Scenes.GetScene(StartSceneLoader.StartScene)!.Container!;
    }

    public FrameDriver World { get; }

    public Finger Finger { get; }

    public Container Container { get; }

    public T Resolve<T>()
        where T : class => Container.Resolve<T>();

    public bool IsCurrent(GameStateType state) => Resolve<IGameState>().IsCurrent(state);

    /// <summary>Steps until <paramref name="condition"/> holds; fails naming the story's step and what it waited for.</summary>
    public void StepUntil(Func<bool> condition, string what, double maxSeconds = 30)
    {
        try
        {
            World.StepUntil(condition, (int)(maxSeconds * World.FramesPerSecond));
        }
        catch (TimeoutException)
        {
            throw new ScenarioException(
                $"[{Finger.Step}] not {what} within {maxSeconds} s; the game is in {Resolve<GameSequencerState>().Current}; the screen offers: {Finger.Offered()}");
        }
    }

    /// <summary>Closing the window: the application goes to the background (the game saves), quits, and the store is written.</summary>
    public void Quit() => (quit ?? throw new InvalidOperationException("this game was started without a quit path"))();

    public void Dispose() => owner?.Dispose();
}
