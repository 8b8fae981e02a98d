namespace Norvane.Bolterra.Scenarios;

/// <summary>
/// One picture of the shipped game. Each of <see cref="Earlier"/> plays one earlier launch headless on the
/// same data folder and saves what it built (<see cref="Record.OnEarlierLaunch"/>), so <see cref="Play"/>
/// starts as a returning player's game does; <see cref="Play"/> then brings the game to what the picture
/// shows, by finger.
/// </summary>
/// <param name="Name">The name given to <c>--gallery</c>.</param>
/// <param name="Shows">What the picture shows.</param>
/// <param name="Earlier">The earlier launches, in order; none for a new player's first launch.</param>
/// <param name="Play">The play up to the picture.</param>
public sealed record Gallery(string Name, string Shows, IReadOnlyList<Action<PlayedGame>> Earlier, Action<PlayedGame> Play)
{
    /// <summary>The random seed a scenario plays with unless the host is given another, so it plays the same every time.</summary>
    public const int Seed = 20261223;

    /// <summary>Plays the earlier launches on <paramref name="dataFolder"/>.</summary>
    public void PlayEarlierLaunches(string dataFolder)
    {
        foreach (var launch in Earlier)
        {
            Record.OnEarlierLaunch(dataFolder, launch);
        }
    }
}
