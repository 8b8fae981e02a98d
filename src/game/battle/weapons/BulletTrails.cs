using Norvane.Engine;

namespace Norvane.Bolterra;

internal static class BulletTrails
{
    /// <summary>A relaunched bullet starts its trail afresh, without the old flight's particles.</summary>
    public static void Replay(ParticleSystem? trail)
    {
        if (trail is null)
        {
            return;
        }

        trail.Stop(ParticleStopBehavior.StopEmittingAndClear);
        trail.Play();
    }
}
