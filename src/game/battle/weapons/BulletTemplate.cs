/*
 * Builds the object of one bullet kind in two stages. Create picks the kind's material family and
 * both sides' materials; Build then assembles a root with the body and trigger sphere, a child
 * with the mesh and visibility watcher, an optional trail child, and last the Bullet component,
 * which is handed references to those parts. That order matters, because the bullet's initializer
 * reads the parts and the closing preset step looks the bullet up on the root. A template made
 * through the constructor alone has no presets and skips that step.
 */
using System.Numerics;
using Norvane.Engine;
using Norvane.Engine.Tweening;

namespace Norvane.Bolterra;

/// <summary>
/// The object of one bullet kind: a kinematic trigger sphere with the kind's look (round shells, slim
/// darts, finned missiles, fat explosive shells, the lobbed warhead), a trail where the kind has one,
/// and the visibility watcher that returns it once no camera sees it.
/// </summary>
public sealed class BulletTemplate : Template
{
    public const string ModelName = "Model";

    private readonly Bullet.BulletType bulletType;
    private readonly Material playerMaterial;
    private readonly Material enemyMaterial;
    /// <summary>
    /// Set only by Create. While null, Build leaves the bullet with just the two materials given to
    /// the constructor.
    /// </summary>
    private PresetMaterials? presets;
    /// <summary>
    /// Read only when presets is set, so its default value has no effect on a template made through
    /// the constructor.
    /// </summary>
    private ModuleGroupType family;

    public BulletTemplate(Bullet.BulletType bulletType, Material playerMaterial, Material enemyMaterial)
        : base("Bullet " + bulletType)
    {
        ArgumentNullException.ThrowIfNull(playerMaterial);
        ArgumentNullException.ThrowIfNull(enemyMaterial);
        this.bulletType = bulletType;
        this.playerMaterial = playerMaterial;
        this.enemyMaterial = enemyMaterial;
    }

    /// <summary>
    /// The template of a kind, made in the first colour preset's bullet colours for each side; in the
    /// game its bullets take the player's current preset when they are launched.
    /// </summary>
    public static BulletTemplate Create(Bullet.BulletType bulletType, PresetMaterials materials)
    {
        ArgumentNullException.ThrowIfNull(materials);
        // The same family serves both material lookups below and the later UsePresetColours call,
        // so the starting colours and the preset colours come from one family. Nuclear takes Ad,
        // and a kind not listed falls to Normal.
        var family = bulletType switch
        {
            Bullet.BulletType.Homing => ModuleGroupType.Homing,
            Bullet.BulletType.Piercing => ModuleGroupType.Piercing,
            Bullet.BulletType.Explosive => ModuleGroupType.Explosive,
            Bullet.BulletType.Nuclear => ModuleGroupType.Ad,
            _ => ModuleGroupType.Normal,
        };
        return new BulletTemplate(bulletType, materials.GetBulletMaterial(0, Vehicle.ManagerType.Player, family), materials.GetBulletMaterial(0, Vehicle.ManagerType.Enemy, family))
        {
            presets = materials,
            family = family,
        };
    }

    protected override void Build(GameObject root, IInstantiator instantiator)
    {
        ArgumentNullException.ThrowIfNull(root);
        var body = root.AddComponent<Rigidbody>();
        // Kinematic without gravity is the starting state. BulletNuclear.MoveStart switches its
        // body to Dynamic with gravity at launch, so the lobbed flight doesn't depend on these two
        // values.
        body.BodyType = BodyType.Kinematic;
        body.UseGravity = false;
        body.Mass = 1f;
        var collider = root.AddComponent<SphereCollider>();
        collider.IsTrigger = true;
        // The contact sphere is set apart from the mesh and sits on the root, so changing a mesh
        // size below doesn't change what the bullet hits. Nuclear, for example, touches at 0.35
        // though its cylinder is built with 0.22.
        collider.Radius = bulletType switch
        {
            Bullet.BulletType.Explosive => 0.3f,
            Bullet.BulletType.Nuclear => 0.35f,
            _ => 0.2f,
        };

        // The look sits on a child so that it can have its own rotation while the root's rotation
        // stays free to follow the flight.
        var model = root.CreateChild(ModelName);
        var renderer = model.AddComponent<MeshRenderer>();
        renderer.CastShadows = false;
        renderer.SharedMaterial = playerMaterial;
        switch (bulletType)
        {
            case Bullet.BulletType.Piercing:
                renderer.Mesh = Mesh.Box(new Vector3(0.14f, 0.14f, 0.9f), "Dart");
                break;
            case Bullet.BulletType.Homing:
                renderer.Mesh = Mesh.Cone(0.12f, 0.5f, 8, "Missile");
                // A quarter turn about X brings the mesh's Y axis onto the root's Z axis; the
                // warhead below gets the same turn.
                model.Transform.LocalRotation = MathUtil.FromEulerDegrees(90f, 0f, 0f);
                break;
            case Bullet.BulletType.Explosive:
                renderer.Mesh = Mesh.Sphere(0.3f, 10, "Shell");
                break;
            case Bullet.BulletType.Nuclear:
                renderer.Mesh = Mesh.Cylinder(0.22f, 0.8f, 10, "Warhead");
                model.Transform.LocalRotation = MathUtil.FromEulerDegrees(90f, 0f, 0f);
                break;
            default:
                renderer.Mesh = Mesh.Sphere(0.2f, 8, "Round");
                break;
        }

        // The renderer is passed in directly, so the watcher's Awake needn't search for one. The
        // bullet gets this same watcher below.
        var became = model.AddComponent(_ => new BulletBecame { Renderer = renderer });
        // Null for Piercing and Explosive; the other kinds get a trail child. BulletTrails.Replay
        // accepts null, so a bullet without a trail can still call it.
        ParticleSystem? trail = bulletType is Bullet.BulletType.Piercing or Bullet.BulletType.Explosive ? null : Trail(root, bulletType);
        switch (bulletType)
        {
            case Bullet.BulletType.Normal:
                root.AddComponent(s => new BulletNormal(Get<IGameState>(s), Get<IBulletRepository>(s), Get<IEffectRepository>(s), Get<IAudioPlayer>(s))
                {
                    Type = bulletType,
                    BulletBody = body,
                    BulletBecame = became,
                    BulletMeshRenderer = renderer,
                    PlayerMaterial = playerMaterial,
                    EnemyMaterial = enemyMaterial,
                    Particle = trail,
                });
                break;
            case Bullet.BulletType.Homing:
                root.AddComponent(s => new BulletHoming(Get<IGameState>(s), Get<IBulletRepository>(s), Get<IEffectRepository>(s), Get<IAudioPlayer>(s), Get<IHomingParameterMasterData>(s), Get<ICurrentStage>(s), Get<IPlayerTransform>(s))
                {
                    Type = bulletType,
                    BulletBody = body,
                    BulletBecame = became,
                    BulletMeshRenderer = renderer,
                    PlayerMaterial = playerMaterial,
                    EnemyMaterial = enemyMaterial,
                    TrailParticle = trail,
                });
                break;
            case Bullet.BulletType.Piercing:
                root.AddComponent(s => new BulletPiercing(Get<IGameState>(s), Get<IBulletRepository>(s), Get<IEffectRepository>(s), Get<IAudioPlayer>(s))
                {
                    Type = bulletType,
                    BulletBody = body,
                    BulletBecame = became,
                    BulletMeshRenderer = renderer,
                    PlayerMaterial = playerMaterial,
                    EnemyMaterial = enemyMaterial,
                });
                break;
            case Bullet.BulletType.Explosive:
                root.AddComponent(s => new BulletExplosive(Get<IGameState>(s), Get<IBulletRepository>(s), Get<IEffectRepository>(s), Get<IAudioPlayer>(s), Get<TweenEngine>(s))
                {
                    Type = bulletType,
                    BulletBody = body,
                    BulletBecame = became,
                    BulletMeshRenderer = renderer,
                    PlayerMaterial = playerMaterial,
                    EnemyMaterial = enemyMaterial,
                    BulletCollirder = collider,
                });
                break;
            default:
                // A second trigger sphere beside the contact sphere, kept at radius 0 in flight.
                // BulletNuclear.Explosion grows it to ExplosionRadius times BlastRadiusFactor,
                // here 2.5 * 3 = 7.5, and it is set back to 0 when the blast ends or the bullet is
                // returned.
                var blast = root.AddComponent<SphereCollider>();
                blast.IsTrigger = true;
                blast.Radius = 0f;
                root.AddComponent(s => new BulletNuclear(Get<IGameState>(s), Get<IBulletRepository>(s), Get<IEffectRepository>(s), Get<IAudioPlayer>(s), Get<TweenEngine>(s))
                {
                    Type = bulletType,
                    BulletBody = body,
                    BulletBecame = became,
                    BulletMeshRenderer = renderer,
                    PlayerMaterial = playerMaterial,
                    EnemyMaterial = enemyMaterial,
                    TrailParticle = trail,
                    ExplosionCollider = blast,
                    ExplosionRadius = 2.5f,
                });
                break;
        }

        // Runs after the switch because GetComponent must find the bullet just added. When the
        // scene has no preset counter the step is skipped and the first preset's materials stay.
        if (presets is not null && root.Scene.Services.GetService(typeof(IMaterialPresetCounter)) is IMaterialPresetCounter counter)
        {
            root.GetComponent<Bullet>()!.UsePresetColours(presets, counter, family);
        }
    }

    private static ParticleSystem Trail(GameObject root, Bullet.BulletType type)
    {
        var go = root.CreateChild("Trail");
        // Turned half round about Y, so the cone points opposite to the root's forward.
        go.Transform.LocalRotation = MathUtil.FromEulerDegrees(0f, 180f, 0f);
        var trail = go.AddComponent<ParticleSystem>();
        // Play is left to BulletTrails.Replay, which clears old particles first on each launch of
        // a reused bullet.
        trail.PlayOnAwake = false;
        trail.Looping = true;
        trail.Duration = 1f;
        trail.EmissionRate = type == Bullet.BulletType.Nuclear ? 30f : 20f;
        trail.StartLifetime = new ParticleRange(0.2f, 0.35f);
        trail.StartSpeed = new ParticleRange(0.2f, 0.6f);
        trail.StartSize = type == Bullet.BulletType.Nuclear ? new ParticleRange(0.3f, 0.45f) : new ParticleRange(0.12f, 0.2f);
        trail.StartColor = type == Bullet.BulletType.Normal ? new Vector4(1f, 0.95f, 0.8f, 0.7f) : new Vector4(0.85f, 0.85f, 0.85f, 0.7f);
        // Alpha runs from 0.7 at birth to 0 at death, so particles fade out rather than vanish.
        trail.ColorAtDeath = new Vector4(1f, 1f, 1f, 0f);
        trail.SizeAtDeath = 0.4f;
        trail.Shape = ParticleShape.Cone;
        trail.ConeAngle = 8f;
        trail.ShapeRadius = 0.05f;
        // Leaves room above the steady count: at most 30 * 0.35 = 10.5 alive for Nuclear and 20 *
        // 0.35 = 7 for the others. Raising the rate or lifetime needs this checked again.
        trail.MaxParticles = 24;
        return trail;
    }

    private static T Get<T>(IServiceProvider services)
        where T : class => BattleServices.Get<T>(services, "bullets");
}
