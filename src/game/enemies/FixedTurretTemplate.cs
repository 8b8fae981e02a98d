/*
 * Builds a turret from a fixed base and post, a turning pivot with a plate, a trigger box and two
 * components. The pivot links them: FixedTurret stacks its modules under it and FixedTurretRotator
 * turns it, so the stack turns with the head while base and collider stay still. It must therefore
 * exist before either component is added.
 */
using System.Numerics;
using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>A fixed turret: a post with a turning head that carries a stack of enemy weapon modules.</summary>
public sealed class FixedTurretTemplate : Template
{
    public const string PivotName = "Pivot";

    /// <summary>
    /// Read for the collider's height and also handed to FixedTurret, so box and stack are based on
    /// the same entries.
    /// </summary>
    private readonly IReadOnlyList<Module.ModuleType> moduleTypes;
    private readonly Material post;

    public FixedTurretTemplate(IReadOnlyList<Module.ModuleType> moduleTypes, Material post)
        : base("FixedTurret")
    {
        ArgumentNullException.ThrowIfNull(moduleTypes);
        ArgumentNullException.ThrowIfNull(post);
        this.moduleTypes = moduleTypes;
        this.post = post;
    }

    public float HomingSpeed { get; init; } = 1f;

    public PresetMaterials? Materials { get; init; }

    protected override void Build(GameObject root, IInstantiator instantiator)
    {
        ArgumentNullException.ThrowIfNull(root);
        EnemyStrongholdTemplate.Part(root, "Base", Mesh.Cylinder(1.1f, 0.5f), post, new Vector3(0f, 0.25f, 0f));
        EnemyStrongholdTemplate.Part(root, "Post", Mesh.Cylinder(0.35f, 1.2f), post, new Vector3(0f, 0.6f, 0f));
        var pivot = root.CreateChild(PivotName);
        pivot.Transform.LocalPosition = new Vector3(0f, 1.2f, 0f);
        // With a thickness of 0.2 and its centre at -0.1, the plate's top lies level with the
        // pivot's origin, where the first module slot begins.
        EnemyStrongholdTemplate.Part(pivot, "Plate", Mesh.Box(new Vector3(1.3f, 0.2f, 1.3f)), post, new Vector3(0f, -0.1f, 0f));

        root.AddComponent<Rigidbody>().BodyType = BodyType.Kinematic;
        var box = root.AddComponent<BoxCollider>();
        // The post's 1.2 plus one unit for each listed module: three modules give a height of 4.2
        // and a centre at 2.1, so the box spans 0 to 4.2. The size is set once here, from the list
        // and not from the modules still on the post.
        box.Size = new Vector3(1.4f, 1.2f + moduleTypes.Count, 1.4f);
        box.Center = new Vector3(0f, (1.2f + moduleTypes.Count) * 0.5f, 0f);
        box.IsTrigger = true;
        root.AddComponent(services => new FixedTurret(
            EnemyTemplate.Need<IInstantiator>(services),
            EnemyTemplate.Need<ICurrentStage>(services),
            EnemyTemplate.Need<IEffectRepository>(services),
            EnemyTemplate.Need<IModuleTemplateData>(services),
            EnemyTemplate.Need<IResourceManager>(services))
        {
            OnModuleTypes = moduleTypes,
            CreatePosition = pivot.Transform,
            Materials = Materials,
        });
        root.AddComponent(services => new FixedTurretRotator(EnemyTemplate.Need<IPlayerTransform>(services))
        {
            HomingSpeed = HomingSpeed,
            Pivot = pivot.Transform,
        });
    }
}
