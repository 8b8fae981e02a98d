namespace Norvane.Engine;

/// <summary>A group of bindings. <see cref="InstallBindings"/> declares them on <see cref="Container"/>.</summary>
public abstract class Installer
{
    private Bindings? container;
    private World? world;

    /// <summary>The bindings being collected; available inside <see cref="InstallBindings"/>.</summary>
    protected Bindings Container => container ?? throw new InvalidOperationException($"{GetType().Name}.Container is only available while installing");

    /// <summary>The world whose scene is being composed (its assets hold the data the installer binds); available inside <see cref="InstallBindings"/>.</summary>
    protected World World => world ?? throw new InvalidOperationException($"{GetType().Name}.World is only available while installing");

    public abstract void InstallBindings();

    internal void Install(Bindings bindings, World owner)
    {
        container = bindings;
        world = owner;
        try
        {
            InstallBindings();
        }
        finally
        {
            container = null;
            world = null;
        }
    }
}
