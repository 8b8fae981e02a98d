namespace Norvane.Engine.Desktop;

/// <summary>
/// The renderers and the sound of a replay the game watches beside its own world (<see cref="ReplayWatching"/>),
/// made when one is shown and let go when it no longer is. The replay lays out at the screen size it was
/// recorded at (its inputs carry it), so it is drawn into a picture of that size, fitted into the window
/// and centred with bars on the sides left over; the game's cover goes over it at the window's size. Its
/// effects play on the game's device (the game gives them the player's volume); the game's music plays on.
/// </summary>
internal sealed class WatchedPicture(FontAtlas fonts) : IDisposable
{
    private readonly FittedPicture fitted = new();
    private World? world;

    public SceneRenderer Scene { get; private set; } = null!;

    public UiRenderer Ui { get; private set; } = null!;

    public RaylibAudio Sound { get; private set; } = null!;

    public Engine.UI.Canvas? Overlay { get; private set; }

    public Transform? Hidden { get; private set; }

    /// <summary>The renderers of the world <paramref name="game"/> shows now instead of itself, or null; its sound goes on a frame.</summary>
    public WatchedPicture? Follow(World game, RaylibAudio audio)
    {
        var watching = game.FindService<ReplayWatching>();
        var shown = watching?.Shown;
        if (shown != world)
        {
            Release();
            if (shown is not null)
            {
                Scene = new SceneRenderer(shown, shown.Assets.ContentRoot, fonts);
                Ui = new UiRenderer(shown, shown.Assets.ContentRoot, fonts, Scene);
                Sound = audio.Beside(shown);
                world = shown;
            }
        }

        Overlay = watching?.Overlay;
        Hidden = watching?.Hidden;
        if (world is null)
        {
            return null;
        }

        Sound.Update();
        return this;
    }

    /// <summary>The watched world at its own size, fitted into the window.</summary>
    public void Draw() => fitted.Draw(world!, Scene, Ui, Hidden);

    public void Dispose() => Release();

    private void Release()
    {
        fitted.Dispose();
        if (world is null)
        {
            return;
        }

        Sound.Dispose();
        Ui.Dispose();
        Scene.Dispose();
        world = null;
    }
}
