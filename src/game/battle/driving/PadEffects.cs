using System.Numerics;
using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>
/// What a vehicle shows while a pad's effect lasts: warm streaks blown back behind it on a speed pad,
/// slow cold puffs sinking around it on a slow pad. Both start hidden; the vehicle's pad state shows one.
/// A world without particles (a bare fixture) gets none.
/// </summary>
public static class PadEffects
{
    public const string AccelerationName = "AccelerationEffect";
    public const string DecelerationName = "DecelerationEffect";

    // Own seeds: the streaks and puffs look the same whatever other effects the round made before them.
    private const int AccelerationSeed = 0x5EED01;
    private const int DecelerationSeed = 0x5EED02;

    public static GameObject? Acceleration(GameObject vehicle)
    {
        if (Create(vehicle, AccelerationName, new Vector3(0f, 0.6f, -1.2f)) is not { } effect)
        {
            return null;
        }

        effect.Transform.LocalRotation = MathUtil.FromEulerDegrees(0f, 180f, 0f);
        var streaks = effect.AddComponent<ParticleSystem>();
        streaks.Seed = AccelerationSeed;
        streaks.EmissionRate = 30f;
        streaks.StartLifetime = new ParticleRange(0.2f, 0.35f);
        streaks.StartSpeed = new ParticleRange(4f, 7f);
        streaks.StartSize = new ParticleRange(0.12f, 0.22f);
        streaks.StartColor = new Vector4(1f, 0.78f, 0.25f, 0.9f);
        streaks.ColorAtDeath = new Vector4(1f, 0.45f, 0.1f, 0f);
        streaks.SizeAtDeath = 0.3f;
        streaks.Shape = ParticleShape.Cone;
        streaks.ConeAngle = 12f;
        streaks.ShapeRadius = 0.6f;
        streaks.SimulationSpace = ParticleSimulationSpace.Local;
        streaks.MaxParticles = 24;
        return effect;
    }

    public static GameObject? Deceleration(GameObject vehicle)
    {
        if (Create(vehicle, DecelerationName, new Vector3(0f, 1.2f, 0f)) is not { } effect)
        {
            return null;
        }

        var puffs = effect.AddComponent<ParticleSystem>();
        puffs.Seed = DecelerationSeed;
        puffs.EmissionRate = 14f;
        puffs.StartLifetime = new ParticleRange(0.6f, 0.9f);
        puffs.StartSpeed = new ParticleRange(0.2f, 0.5f);
        puffs.StartSize = new ParticleRange(0.25f, 0.4f);
        puffs.StartColor = new Vector4(0.55f, 0.75f, 1f, 0.8f);
        puffs.ColorAtDeath = new Vector4(0.4f, 0.5f, 0.9f, 0f);
        puffs.Gravity = new Vector3(0f, -1.5f, 0f);
        puffs.Shape = ParticleShape.Sphere;
        puffs.ShapeRadius = 1f;
        puffs.SimulationSpace = ParticleSimulationSpace.Local;
        puffs.MaxParticles = 20;
        return effect;
    }

    private static GameObject? Create(GameObject vehicle, string name, Vector3 localPosition)
    {
        ArgumentNullException.ThrowIfNull(vehicle);
        if (ParticleSimulation.Find(vehicle.World) is null)
        {
            return null;
        }

        var effect = vehicle.CreateChild(name);
        effect.Transform.LocalPosition = localPosition;
        effect.SetActive(false);
        return effect;
    }
}
