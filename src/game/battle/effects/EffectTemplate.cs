/*
 * Builds the particle objects of battle effects in code, with one template for each EffectType
 * value. CreateMasterData makes the templates and puts them in rows keyed by kind. Build picks a
 * recipe by its template's kind, and Burst turns each entry of the recipe into a child of the root
 * with its own particle system. Build then sets what Burst has no parameter for, such as cone
 * angle, rotation and steady emission. Last, it adds an Effect to the root, timed by the first
 * system in the list, so the order within a recipe matters.
 */
using System.Numerics;
using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>
/// The particle look of one effect kind: flashes and sparks are short bright bursts, explosions a
/// fireball with smoke, the nuclear blast a white core, a fire ring and a rising cloud, the ruins a
/// column of dark smoke. The effect lasts its first system's duration plus that system's lifetime.
/// </summary>
public sealed class EffectTemplate : Template
{
    private readonly EffectType effectType;

    public EffectTemplate(EffectType effectType)
        : base("Effect " + effectType)
    {
        this.effectType = effectType;
    }

    /// <summary>One row per kind.</summary>
    public static EffectMasterData CreateMasterData()
    {
        var rows = new List<EffectData>();
        // A new EffectType value gets its row with no change here, but it takes the default look,
        // the smoke column, until Build has a case for it.
        foreach (var type in Enum.GetValues<EffectType>())
        {
            rows.Add(new EffectData { EffectType = type, EffectTemplate = new EffectTemplate(type) });
        }

        return new EffectMasterData(rows);
    }

    protected override void Build(GameObject root, IInstantiator instantiator)
    {
        ArgumentNullException.ThrowIfNull(root);
        var systems = new List<ParticleSystem>();
        switch (effectType)
        {
            case EffectType.MeleeAttack:
                systems.Add(Burst(root, "Sparks", 0.2f, 16, (0.15f, 0.3f), (4f, 8f), (0.12f, 0.22f), new Vector4(1f, 0.95f, 0.7f, 1f), ParticleShape.Sphere));
                // Almost no speed and a large size keep the flash glowing at the point of contact
                // while the sparks fly outward.
                systems.Add(Burst(root, "Flash", 0.1f, 3, (0.08f, 0.12f), (0f, 0.5f), (0.6f, 0.9f), new Vector4(1f, 1f, 0.9f, 0.9f), ParticleShape.Point));
                break;
            case EffectType.ExplosionTank:
                // The fireball goes first because it sets DestroyTime: 0.3 + 0.9 = 1.2 seconds.
                // With Core in front it would be 0.2 + 0.4 = 0.6.
                systems.Add(Burst(root, "Fireball", 0.3f, 40, (0.5f, 0.9f), (2f, 6f), (0.7f, 1.3f), new Vector4(1f, 0.55f, 0.15f, 1f), ParticleShape.Sphere, radius: 0.6f));
                systems.Add(Burst(root, "Core", 0.2f, 10, (0.25f, 0.4f), (0.5f, 1.5f), (1.2f, 1.8f), new Vector4(1f, 0.95f, 0.6f, 1f), ParticleShape.Sphere, radius: 0.3f));
                systems.Add(Burst(root, "Smoke", 0.3f, 24, (1f, 1.6f), (1f, 2.5f), (0.8f, 1.4f), new Vector4(0.25f, 0.24f, 0.24f, 0.85f), ParticleShape.Sphere, gravity: 1.2f, radius: 0.8f));
                // Negative gravity pulls the debris down, while the smoke's positive value makes
                // it rise.
                systems.Add(Burst(root, "Debris", 0.3f, 16, (0.6f, 1f), (5f, 9f), (0.15f, 0.25f), new Vector4(0.3f, 0.28f, 0.26f, 1f), ParticleShape.Sphere, gravity: -12f));
                break;
            case EffectType.BulletimpactHit:
                systems.Add(Burst(root, "Sparks", 0.15f, 12, (0.15f, 0.3f), (3f, 7f), (0.1f, 0.18f), new Vector4(1f, 0.8f, 0.3f, 1f), ParticleShape.Sphere, gravity: -6f));
                systems.Add(Burst(root, "Flash", 0.1f, 2, (0.08f, 0.1f), (0f, 0f), (0.7f, 0.9f), new Vector4(1f, 0.9f, 0.6f, 0.9f), ParticleShape.Point));
                break;
            case EffectType.BulletimpactLost:
                systems.Add(Burst(root, "Puff", 0.2f, 8, (0.3f, 0.45f), (0.5f, 1.5f), (0.25f, 0.45f), new Vector4(0.75f, 0.73f, 0.7f, 0.8f), ParticleShape.Sphere, gravity: 0.5f));
                break;
            case EffectType.BulletFire:
                // The cone is not rotated here, unlike the ring and the ruins' smoke, so the
                // muzzle fire follows the rotation the effect is given.
                var flash = Burst(root, "Muzzle", 0.08f, 8, (0.08f, 0.14f), (4f, 8f), (0.18f, 0.32f), new Vector4(1f, 0.85f, 0.35f, 1f), ParticleShape.Cone);
                flash.ConeAngle = 18f;
                systems.Add(flash);
                systems.Add(Burst(root, "Smoke", 0.1f, 4, (0.3f, 0.5f), (0.5f, 1.2f), (0.2f, 0.35f), new Vector4(0.8f, 0.8f, 0.78f, 0.6f), ParticleShape.Cone, gravity: 0.6f));
                break;
            case EffectType.ExplosionInpact:
                systems.Add(Burst(root, "Fireball", 0.2f, 28, (0.35f, 0.6f), (1.5f, 4f), (0.4f, 0.8f), new Vector4(1f, 0.6f, 0.2f, 1f), ParticleShape.Sphere, radius: 0.3f));
                systems.Add(Burst(root, "Smoke", 0.2f, 12, (0.7f, 1.1f), (0.8f, 1.8f), (0.5f, 0.9f), new Vector4(0.35f, 0.33f, 0.32f, 0.8f), ParticleShape.Sphere, gravity: 1f, radius: 0.4f));
                break;
            case EffectType.WoodBreak:
                systems.Add(Burst(root, "Chips", 0.2f, 18, (0.5f, 0.8f), (3f, 6f), (0.15f, 0.3f), new Vector4(0.62f, 0.42f, 0.22f, 1f), ParticleShape.Sphere, gravity: -12f, radius: 0.4f));
                systems.Add(Burst(root, "Dust", 0.2f, 6, (0.4f, 0.6f), (0.5f, 1f), (0.5f, 0.8f), new Vector4(0.8f, 0.7f, 0.55f, 0.6f), ParticleShape.Sphere, gravity: 0.4f));
                break;
            case EffectType.Nuclear:
                systems.Add(Burst(root, "Core", 0.5f, 24, (0.6f, 1f), (0.5f, 2f), (1.5f, 2.5f), new Vector4(1f, 1f, 0.85f, 1f), ParticleShape.Sphere, radius: 0.5f));
                // The ring spreads in the ground plane: a cone about the vertical opened almost flat.
                var ring = Burst(root, "Ring", 0.5f, 60, (0.6f, 0.9f), (8f, 12f), (0.8f, 1.2f), new Vector4(1f, 0.5f, 0.12f, 1f), ParticleShape.Cone, radius: 0.5f);
                ring.ConeAngle = 86f;
                ring.Transform.LocalRotation = MathUtil.FromEulerDegrees(-90f, 0f, 0f);
                systems.Add(ring);
                // The strong upward pull of 2.5 lifts the cloud off the ground while the ring
                // spreads below it.
                systems.Add(Burst(root, "Cloud", 0.5f, 36, (1.4f, 2.2f), (1.5f, 3f), (1.5f, 2.5f), new Vector4(0.45f, 0.36f, 0.3f, 0.85f), ParticleShape.Sphere, gravity: 2.5f, radius: 1f));
                break;
            // EffectType.Ruins lands here, as does any kind without a case of its own.
            default:
                var smoke = Burst(root, "Smoke", 6f, 4, (1.6f, 2.2f), (0.6f, 1.2f), (0.6f, 1.1f), new Vector4(0.2f, 0.2f, 0.21f, 0.75f), ParticleShape.Cone, gravity: 0.8f, radius: 0.7f);
                // Burst leaves the rate at zero, so steady smoke must be switched on afterwards.
                // At 12 a second and at most 2.2 seconds of life, about 26 particles plus the
                // opening 4 are alive at once, which fits the limit of 64.
                smoke.EmissionRate = 12f;
                smoke.ConeAngle = 12f;
                // Turns the cone's axis to the vertical, so the narrow 12 degree cone sends the
                // smoke up as a column.
                smoke.Transform.LocalRotation = MathUtil.FromEulerDegrees(-90f, 0f, 0f);
                systems.Add(smoke);
                // A count of zero means no opening burst, so the embers come from the emission
                // rate alone.
                var embers = Burst(root, "Embers", 6f, 0, (0.5f, 0.8f), (0.5f, 1.5f), (0.1f, 0.16f), new Vector4(1f, 0.45f, 0.1f, 1f), ParticleShape.Sphere, gravity: 0.5f, radius: 0.8f);
                embers.EmissionRate = 6f;
                systems.Add(embers);
                break;
        }

        // Each case must add at least one system, or this index throws. For the ruins the sum
        // below is 6 + 2.2 = 8.2 seconds.
        var first = systems[0];
        root.AddComponent(_ => new Effect { EffectType = effectType, DestroyTime = first.Duration + first.StartLifetime.Max });
    }

    /// <summary>
    /// Makes one child with a system that emits once and does not loop. The caller gets the system
    /// back to adjust it, and must add it to the list itself for it to count towards the effect's
    /// time.
    /// </summary>
    private static ParticleSystem Burst(
        GameObject root,
        string name,
        float duration,
        int count,
        (float Min, float Max) lifetime,
        (float Min, float Max) speed,
        (float Min, float Max) size,
        Vector4 color,
        ParticleShape shape,
        float gravity = 0f,
        float radius = 0.1f)
    {
        var go = root.CreateChild(name);
        var system = go.AddComponent<ParticleSystem>();
        // Creating the object does not start the particles; they wait until they are played.
        system.PlayOnAwake = false;
        system.Looping = false;
        system.Duration = duration;
        system.StartLifetime = new ParticleRange(lifetime.Min, lifetime.Max);
        system.StartSpeed = new ParticleRange(speed.Min, speed.Max);
        system.StartSize = new ParticleRange(size.Min, size.Max);
        system.StartColor = color;
        // Zero alpha at death lets particles fade out instead of vanishing at once.
        system.ColorAtDeath = new Vector4(1f, 1f, 1f, 0f);
        system.SizeAtDeath = 0.3f;
        // Taken as a vector along Y, so positive values push up and negative ones pull down.
        system.Gravity = new Vector3(0f, gravity, 0f);
        system.Shape = shape;
        system.ShapeRadius = radius;
        system.EmissionRate = 0f;
        // The floor of 64 leaves room for systems that are given an emission rate later, even when
        // their count is 0 or 4.
        system.MaxParticles = Math.Max(count, 64);
        if (count > 0)
        {
            system.Bursts.Add(new ParticleBurst(0f, count));
        }

        return system;
    }
}
