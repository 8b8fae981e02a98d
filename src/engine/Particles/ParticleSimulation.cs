namespace Norvane.Engine;

/// <summary>
/// Advances every enabled particle system of a world once per frame, in the pre-render phase, after
/// late updates have placed the emitters. Installed once per world by <see cref="Install"/>.
/// </summary>
public sealed class ParticleSimulation : IFrameSystem
{
    private readonly List<ParticleSystem> systems = new();

    private ParticleSimulation(World world) => World = world;

    public World World { get; }

    /// <summary>Enabled particle systems (the host draws their particles).</summary>
    public IReadOnlyList<ParticleSystem> Systems => systems;

    public static ParticleSimulation Install(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.InstallSystem(FramePhase.PreRender, static w => new ParticleSimulation(w));
    }

    public static ParticleSimulation? Find(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.FindService<ParticleSimulation>();
    }

    /// <summary>Runs every frame.</summary>
    public void Run(ITime time)
    {
        // Backwards: a system may be switched off by code reacting to it.
        for (var i = systems.Count - 1; i >= 0; i--)
        {
            if (i < systems.Count)
            {
                var system = systems[i];
                system.Advance(system.UseUnscaledTime ? time.UnscaledDeltaTime : time.DeltaTime);
            }
        }
    }

    internal static ParticleSimulation Require(World world, Component component) =>
        Find(world) ?? throw new InvalidOperationException(
            $"{component.GetType().Name} on '{component.GameObject.Name}' needs the particle simulation: call ParticleSimulation.Install(world) first");

    internal void Add(ParticleSystem system) => systems.Add(system);

    internal void Remove(ParticleSystem system) => systems.Remove(system);
}
