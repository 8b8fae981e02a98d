namespace Norvane.Engine;

/// <summary>
/// A value kept once per world, for code reached without a world in hand (scene singletons, class-level
/// services): it reads and writes the one of <see cref="World.Current"/>, so a second world running beside
/// the first (a replay watched in-process) has its own. Outside any world one value stands in.
/// </summary>
public sealed class WorldLocal<T>
    where T : class
{
    private readonly Func<T>? create;
    private T? outside;

    /// <param name="create">Makes a world's value the first time it is read; without it the value starts null.</param>
    public WorldLocal(Func<T>? create = null) => this.create = create;

    public T? Value
    {
        get
        {
            if (World.Current is not { } world)
            {
                return outside ??= create?.Invoke();
            }

            if (world.GetLocal(this) is T value)
            {
                return value;
            }

            if (create is null)
            {
                return null;
            }

            var made = create();
            world.SetLocal(this, made);
            return made;
        }

        set
        {
            if (World.Current is { } world)
            {
                world.SetLocal(this, value);
            }
            else
            {
                outside = value;
            }
        }
    }
}
