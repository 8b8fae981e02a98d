using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>
/// How start-up went, for the host: set when a scene of the start could not be built (then the error
/// screen is shown in the game's place), and finished once the game has entered its first state.
/// Registered as a world service by <see cref="GameBoot"/>.
/// </summary>
public sealed class GameStartup
{
    public const string FailureTitle = "Bolterra could not start";

    private readonly World world;

    public GameStartup(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        this.world = world;
    }

    /// <summary>What stopped the start, or null.</summary>
    public StartupFailure? Failure { get; private set; }

    /// <summary>True once the game entered its first state; what goes wrong after that is no longer start-up.</summary>
    public bool IsFinished { get; private set; }

    /// <summary>True once the player pressed Quit on the error screen.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>The error screen, while it is shown.</summary>
    public GameObject? ErrorScreenObject { get; private set; }

    public static GameStartup? Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.FindService<GameStartup>();
    }

    /// <summary>Records the first failure of the start and puts the error screen up.</summary>
    public void Fail(Exception error)
    {
        ArgumentNullException.ThrowIfNull(error);
        if (Failure is not null)
        {
            return;
        }

        Failure = StartupFailure.From(error, world.Assets);
        ErrorScreenObject = ErrorScreen.Show(world, FailureTitle, Failure.Describe(), () => QuitRequested = true);
    }

    internal void Finish() => IsFinished = true;
}
