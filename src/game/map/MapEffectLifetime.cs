using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>Removes a short map effect once it has played, in game time.</summary>
public sealed class MapEffectLifetime : Component
{
    private float elapsed;

    public float Seconds { get; set; } = 1f;

    /// <summary>Runs every frame.</summary>
    protected override void Update()
    {
        elapsed += World.Time.DeltaTime;
        if (elapsed >= Seconds)
        {
            GameObject.Destroy();
        }
    }
}
