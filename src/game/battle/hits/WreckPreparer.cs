using System.Numerics;
using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>
/// Makes the wrecks that tanks ask for ahead, one a frame in the order they asked: a unit whose dozen
/// tanks wake in one frame would otherwise build and rehearse a dozen wrecks in that frame. Each wreck of
/// a burst rehearses at a spot of its own below the field, so wrecks of neighbouring frames, still
/// rehearsing, do not touch one another.
/// </summary>
public sealed class WreckPreparer : IFrameSystem
{
    /// <summary>How many rehearsal spots a burst cycles through; more than the frames a rehearsal lasts.</summary>
    public const int Spots = 16;

    private readonly Queue<VehicleDestroyAnimater> waiting = new();
    private int spot;

    /// <summary>The world's preparer, made and plugged into the loop on first use.</summary>
    public static WreckPreparer For(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.InstallSystem(FramePhase.Tween, static _ => new WreckPreparer());
    }

    /// <summary>The tanks still waiting for their wreck.</summary>
    public int Waiting => waiting.Count;

    /// <summary>Where a wreck made ahead rehearses: far below anything a camera or a tank reaches, a spot apart from the others of its burst.</summary>
    public static Vector3 RehearsalSpot(int spot) => VehicleDestroyAnimater.RehearsalPoint + new Vector3(spot % Spots * 50f, 0f, 0f);

    public void Enqueue(VehicleDestroyAnimater animater)
    {
        ArgumentNullException.ThrowIfNull(animater);
        waiting.Enqueue(animater);
    }

    /// <summary>Runs every frame: makes the next wreck still wanted (building one allocates, which is the point of spreading them).</summary>
    public void Run(ITime time)
    {
        while (waiting.TryDequeue(out var animater))
        {
            if (animater.PrepareAsked(RehearsalSpot(spot)))
            {
                spot++;
                break;
            }
        }

        // A new burst starts at the first spot, so where a wreck rehearses depends on its burst alone.
        if (waiting.Count == 0)
        {
            spot = 0;
        }
    }
}
