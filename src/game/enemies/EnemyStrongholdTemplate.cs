using System.Numerics;
using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>
/// A stronghold: a walled solid tower with a hit volume around it, a health bar above it, and a gate where
/// clones of its pattern enemies come out.
/// </summary>
public sealed class EnemyStrongholdTemplate : Template
{
    public const string PatternsName = "Patterns";
    public const string ClonesName = "Clones";

    private readonly Template enemyTemplate;
    /// <summary>
    /// Kept by reference and read again at each Build; a null Layout is passed on to the spawn
    /// point as it is.
    /// </summary>
    private readonly IReadOnlyList<(EnemyMasterData MasterData, EnemyModulePlacementData? Layout)> patterns;
    private readonly Material wall;
    private readonly Material roof;
    private readonly Material gaugeBack;
    private readonly Material gaugeFill;

    public EnemyStrongholdTemplate(Template enemyTemplate, IReadOnlyList<(EnemyMasterData MasterData, EnemyModulePlacementData? Layout)> patterns, Material wall, Material roof)
        : base("EnemyStronghold")
    {
        ArgumentNullException.ThrowIfNull(enemyTemplate);
        ArgumentNullException.ThrowIfNull(patterns);
        this.enemyTemplate = enemyTemplate;
        this.patterns = patterns;
        this.wall = wall;
        this.roof = roof;
        // Both gauge materials are created once per template, so the strongholds built from it
        // share them.
        gaugeBack = new Material("Stronghold Gauge Back", new Vector4(0.12f, 0.12f, 0.14f, 1f)) { Unlit = true };
        gaugeFill = new Material("Stronghold Gauge Fill", new Vector4(0.95f, 0.25f, 0.2f, 1f)) { Unlit = true };
    }

    /// <summary>
    /// Handed to the EnemyStronghold component, not to the EnemyStrongholdHp that Build adds
    /// earlier.
    /// </summary>
    public int MaxHp { get; init; } = 5;

    public Vector2 SpawnInterval { get; init; } = new(1f, 30f);

    public int SpawnableCount { get; init; } = 10;

    public int ActiveEnemyMax { get; init; } = 3;

    protected override void Build(GameObject root, IInstantiator instantiator)
    {
        ArgumentNullException.ThrowIfNull(root);
        Part(root, "Tower", Mesh.Box(new Vector3(5f, 5f, 5f)), wall, new Vector3(0f, 2.5f, 0f));
        Part(root, "Roof", Mesh.Cone(3.6f, 2.5f, 4), roof, new Vector3(0f, 6.25f, 0f));
        Part(root, "Gate", Mesh.Box(new Vector3(2f, 2.4f, 0.3f)), roof, new Vector3(0f, 1.2f, 2.55f));

        var colliderObject = root.CreateChild("HitCollider");
        colliderObject.Transform.LocalPosition = new Vector3(0f, 2.5f, 0f);
        colliderObject.AddComponent<Rigidbody>().BodyType = BodyType.Static;

        // The hit volume is a trigger, so the solid modules of the player's tank (spikes) meet it as well
        // as bullets do; a contact-free solid box of the same size keeps loose bodies out of the tower.
        var box = colliderObject.AddComponent<BoxCollider>();
        box.Size = new Vector3(5f, 5f, 5f);
        box.IsTrigger = true;
        var blockObject = colliderObject.CreateChild("Block");
        blockObject.AddComponent<Rigidbody>().BodyType = BodyType.Static;
        var block = blockObject.AddComponent<BoxCollider>();
        block.Size = box.Size;
        var obstacle = colliderObject.AddComponent<NavigationObstacle>();
        obstacle.Size = new Vector3(5f, 5f, 5f);
        obstacle.Carve = true;
        var hitCollider = colliderObject.Attach(new EnemyStrongholdCollider { StrongsholdCollider = box, BlockCollider = block, Obstacle = obstacle, CenterTransform = colliderObject.Transform });

        var hp = root.AddComponent<EnemyStrongholdHp>();
        var shell = BreakableShell.Build(root, hp, new Vector3(5f, 5f, 5f));

        // The shell's stones are laid on the tower's faces and fall away as it is hit: the tower's own box
        // holds a hull (and a spike reaches it), so the stones are left out of the ground's baking.
        shell.GameObject.AddComponent<NavigationObstacle>().Carve = false;
        var patternParent = root.CreateChild(PatternsName);
        patternParent.SetActive(false);
        for (var i = 0; i < patterns.Count; i++)
        {
            patternParent.CreateChild("Pattern").Attach(new EnemyFieldSpawnPoint
            {
                EnemyType = EnemyType.EnemyNormal,
                MasterData = patterns[i].MasterData,
                EnemyModulePlacementData = patterns[i].Layout,
            });
        }

        var clones = root.CreateChild(ClonesName);
        clones.Transform.LocalPosition = new Vector3(0f, 0f, 5f);
        var spawner = root.AddComponent(services => new EnemyCloneSpawner(EnemyTemplate.Need<IInstantiator>(services), EnemyTemplate.Need<ICurrentStage>(services))
        {
            SpawnableCount = SpawnableCount,
            ActiveEnemyMax = ActiveEnemyMax,
            SrcEnemyParent = patternParent.Transform,
            SpawnPoint = clones.Transform,
            EnmeyTemplate = enemyTemplate,
        });
        // The player's homing bullets aim at the tower's face, at the height shots fly.
        var aim = root.CreateChild("HomingTarget");
        aim.Transform.LocalPosition = new Vector3(0f, PlayerVehicleChanger.DeckHeight + 0.5f, 0f);
        var homingTarget = root.Attach(new PlayerHomingBulletTarget { TargetTransformOverride = aim.Transform });
        root.AddComponent(services => new EnemyStronghold(EnemyTemplate.Need<IEffectRepository>(services))
        {
            PlayerHomingBulletTarget = homingTarget,
            MaxHp = MaxHp,
            SpawnInterval = SpawnInterval,
            StrongholdHp = hp,
            Spawner = spawner,
            HitCollider = hitCollider,
        });
        var gauge = EnemyStrongholdGauge.Create(root, 8.2f, 4f, gaugeBack, gaugeFill);
        root.Attach(new EnemyStrongholdPresenter { StrongholdHp = hp, HpGauge = gauge });
    }

    /// <summary>
    /// Adds a purely visual child with no collider, which is why hit volumes are built separately.
    /// The position is local to the parent: FixedTurretTemplate puts a plate at -0.1 under a pivot
    /// at 1.2, so it ends up at 1.1 above the root.
    /// </summary>
    internal static MeshRenderer Part(GameObject parent, string name, Mesh mesh, Material material, Vector3 position)
    {
        var part = parent.CreateChild(name);
        part.Transform.LocalPosition = position;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
        return renderer;
    }
}
