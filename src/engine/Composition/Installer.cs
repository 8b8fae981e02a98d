namespace Norvane.Engine;

/// <summary>A group of bindings. <see cref="InstallBindings"/> declares them on <see cref="Container"/>.</summary>
public abstract class Installer
{
    private Bindings? container;

    /// <summary>The bindings being collected; available inside <see cref="InstallBindings"/>.</summary>
    protected Bindings Container => container ?? throw new InvalidOperationException($"{GetType().Name}.Container is only available while installing");

    public abstract void InstallBindings();

    internal void Install(Bindings bindings)
    {
        container = bindings;
        try
        {
            InstallBindings();
        }
        finally
        {
            container = null;
        }
    }
}
