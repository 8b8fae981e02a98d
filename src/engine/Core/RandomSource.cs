namespace Norvane.Engine;

/// <summary>
/// The one source of random draws. Everything that needs chance draws from here so that a run
/// can be repeated by seeding it (tests, replays, soak runs).
/// </summary>
#pragma warning disable RS0030 // this is the single sanctioned wrapper around System.Random
public sealed class RandomSource
{
    private Random random;

    public RandomSource(int seed)
    {
        Seed = seed;
        random = new Random(seed);
    }

    private static readonly RandomSource outsideAnyWorld = new(Environment.TickCount);

    /// <summary>The shared source used by code that has no injected one: the running world's (<see cref="World.SharedRandom"/>).</summary>
    public static RandomSource Shared => World.Current?.SharedRandom ?? outsideAnyWorld;

    public int Seed { get; private set; }

    /// <summary>Draws since the last seeding; a replay's state hash takes it, as the draws move the source on.</summary>
    public long Draws { get; private set; }

    /// <summary>Reseeds the shared source of the running world.</summary>
    public static void SeedShared(int seed) => Shared.Reseed(seed);

    public void Reseed(int seed)
    {
        Seed = seed;
        Draws = 0;
        random = new Random(seed);
    }

    /// <summary>An integer in [minInclusive, maxExclusive).</summary>
    public int Range(int minInclusive, int maxExclusive)
    {
        Draws++;
        return random.Next(minInclusive, maxExclusive);
    }

    /// <summary>A float in [minInclusive, maxInclusive].</summary>
    public float Range(float minInclusive, float maxInclusive)
    {
        Draws++;
        return minInclusive + ((float)random.NextDouble() * (maxInclusive - minInclusive));
    }

    /// <summary>A value in [0, 1).</summary>
    public double NextDouble()
    {
        Draws++;
        return random.NextDouble();
    }

    public int Next()
    {
        Draws++;
        return random.Next();
    }

    public Guid NextGuid()
    {
        Draws++;
        Span<byte> bytes = stackalloc byte[16];
        random.NextBytes(bytes);
        return new Guid(bytes);
    }
}
#pragma warning restore RS0030
