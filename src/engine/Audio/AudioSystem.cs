namespace Norvane.Engine;

/// <summary>
/// The audio of one world: a listener-less 2D model in which every source sounds at its own volume.
/// Installed once per world by <see cref="Install"/>; in the pre-render phase it advances the playback
/// time of every source on real time (the time scale does not slow sound; pitch does). Headless it is
/// silent but keeps all state; the host reads <see cref="Sources"/> to play them.
/// </summary>
public sealed class AudioSystem : IFrameSystem
{
    private readonly List<AudioSource> sources = new();
    private float masterVolume = 1f;
    private long oneShotCounter;

    private AudioSystem(World world) => World = world;

    public World World { get; }

    /// <summary>Enabled sources.</summary>
    public IReadOnlyList<AudioSource> Sources => sources;

    /// <summary>Scales every source, 0..1.</summary>
    public float MasterVolume
    {
        get => masterVolume;
        set => masterVolume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Silences everything without stopping playback.</summary>
    public bool Muted { get; set; }

    public static AudioSystem Install(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.InstallSystem(FramePhase.PreRender, static w => new AudioSystem(w));
    }

    public static AudioSystem? Find(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.FindService<AudioSystem>();
    }

    /// <summary>Runs every frame.</summary>
    public void Run(ITime time)
    {
        var dt = time.UnscaledDeltaTime;
        for (var i = sources.Count - 1; i >= 0; i--)
        {
            if (i < sources.Count)
            {
                sources[i].Advance(dt);
            }
        }
    }

    internal static AudioSystem Require(World world, Component component) =>
        Find(world) ?? throw new InvalidOperationException(
            $"{component.GetType().Name} on '{component.GameObject.Name}' needs the audio system: call AudioSystem.Install(world) first");

    internal long NextOneShotId() => ++oneShotCounter;

    internal void Add(AudioSource source) => sources.Add(source);

    internal void Remove(AudioSource source) => sources.Remove(source);
}
