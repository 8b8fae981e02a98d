using System.Numerics;
using Norvane.Engine;
using Norvane.Engine.Tweening;

namespace Norvane.Bolterra;

/// <summary>
/// One of the four templates of a module kind. The battle, edit and shop templates carry a
/// <see cref="Module"/> (a <see cref="ModuleBlock"/> for the wall) over the family's model; the battle
/// one also a hidden drop effect; the ghost is the model alone in the translucent ghost material.
/// Every template with a module has a box collider around its cells and a body: a trigger without
/// gravity, except the edit module, which is solid and falls, so it lies on the customize floor.
/// </summary>
public sealed class ModuleTemplate : Template
{
    public const string ModelName = "Model";
    public const string DropEffectName = "DropEffect";

    private readonly ModuleShapeData shape;
    private readonly ModulePalette palette;
    private readonly Material? dropEffectMaterial;

    public ModuleTemplate(ModuleTemplateType templateType, ModuleShapeData shape, ModulePalette palette, Material? dropEffectMaterial = null)
        : base($"{(shape ?? throw new ArgumentNullException(nameof(shape))).ModuleType} {templateType}")
    {
        ArgumentNullException.ThrowIfNull(palette);
        TemplateType = templateType;
        this.shape = shape;
        this.palette = palette;
        this.dropEffectMaterial = dropEffectMaterial;
    }

    public ModuleTemplateType TemplateType { get; }

    public Module.ModuleType ModuleType => shape.ModuleType;

    protected override void Build(GameObject root, IInstantiator instantiator)
    {
        ArgumentNullException.ThrowIfNull(root);
        var model = root.CreateChild(ModelName);
        ModuleModelBuilder.Build(model, shape.ModuleType, shape.MapData, palette);
        if (TemplateType == ModuleTemplateType.Gohst)
        {
            return;
        }

        GameObject? dropEffect = null;
        if (TemplateType == ModuleTemplateType.Normal && dropEffectMaterial is not null)
        {
            dropEffect = root.CreateChild(DropEffectName);
            ModuleModelBuilder.Part(dropEffect, "Defaultcolor Ring", ModuleModelBuilder.Cylinder(0.7f, 0.03f), dropEffectMaterial, new System.Numerics.Vector3(0f, 0.02f, 0f));
            dropEffect.SetActive(false);
        }

        var kind = shape.ModuleType;
        var mapData = shape.MapData;
        var attack = shape.AttackType;
        var body = root.AddComponent<Rigidbody>();
        var hitBox = root.AddComponent<BoxCollider>();
        (hitBox.Center, hitBox.Size) = attack == Module.ModuleAttackType.MeleeAttack ? BladeBox(mapData) : CellBox(mapData);
        Module.ResetPhysics(hitBox, body);
        if (TemplateType == ModuleTemplateType.Edit)
        {
            hitBox.IsTrigger = false;
            body.UseGravity = true;
        }

        if (kind == Module.ModuleType.Type8)
        {
            root.AddComponent(services => new ModuleBlock(Tweens(services)) { Type = kind, MapData = mapData, AttackType = attack, DropEffect = dropEffect });
        }
        else if (TemplateType == ModuleTemplateType.ShopPreview)
        {
            root.AddComponent(services => new Module(Tweens(services)) { Type = kind, MapData = mapData, AttackType = attack, DropEffect = dropEffect });
        }
        else
        {
            // Field and edit modules carry their weapon, which fires only when mounted during play.
            root.AddComponent(services => ModuleWeapons.Create(services, Tweens(services), kind, mapData, attack, dropEffect)
                ?? new Module(Tweens(services)) { Type = kind, MapData = mapData, AttackType = attack, DropEffect = dropEffect });
        }

        // The showcase launchers' missiles wear the ad-recording mode's missile colour.
        if (TemplateType is ModuleTemplateType.Normal or ModuleTemplateType.Edit
            && Module.GetModuleGroupType(kind) == ModuleGroupType.Ad
            && root.Scene.Services.GetService(typeof(IModuleMaterialPresetData)) is IModuleMaterialPresetData presetData
            && root.Scene.Services.GetService(typeof(IAdStage)) is IAdStage adStage)
        {
            root.Attach(new AdScudMissileColorChanger(presetData, adStage) { MeshRenderers = ModuleRendererGroups.Collect(model).Bullet });
        }

        // Battle and floor modules follow their side and the player's preset wherever the game's counter
        // is there: mounted on an enemy or a turret they turn to the enemy colours, knocked loose neutral,
        // picked up the player's.
        if (TemplateType is ModuleTemplateType.Normal or ModuleTemplateType.Edit
            && root.Scene.Services.GetService(typeof(PresetMaterials)) is PresetMaterials presets
            && root.Scene.Services.GetService(typeof(IMaterialPresetCounter)) is IMaterialPresetCounter counter)
        {
            root.Attach(new ModuleMaterialChanger(presets, counter));
        }

        if (TemplateType == ModuleTemplateType.ShopPreview)
        {
            // Shop pictures follow the player's colour when the game's preset counter is there.
            root.AddComponent(services => new ModulePreview(
                services.GetService(typeof(PresetMaterials)) as PresetMaterials,
                services.GetService(typeof(IMaterialPresetCounter)) as IMaterialPresetCounter)
            {
                ModuleType = kind,
                AttackType = attack,
            });
        }
    }

    /// <summary>
    /// A melee module's box: its cells and the spikes out in front of them. Tanks keep hull to hull, so
    /// the spikes are what reaches past the hull's edge into the tank it is driven at.
    /// </summary>
    public static (Vector3 Center, Vector3 Size) BladeBox(ModuleMapData mapData)
    {
        var (center, size) = CellBox(mapData);
        return (center + new Vector3(0f, 0f, ModuleModelBuilder.SpikeReach / 2f), size + new Vector3(0f, 0f, ModuleModelBuilder.SpikeReach));
    }

    /// <summary>The box the cells of a shape fill, in the module's frame: cells are a unit wide and stand on their origin.</summary>
    public static (Vector3 Center, Vector3 Size) CellBox(ModuleMapData mapData)
    {
        ArgumentNullException.ThrowIfNull(mapData);
        var positions = mapData.MapPositions;
        if (positions.Count == 0)
        {
            return (new Vector3(0f, 0.5f, 0f), Vector3.One);
        }

        var min = positions[0];
        var max = positions[0];
        for (var i = 1; i < positions.Count; i++)
        {
            min = Vector3.Min(min, positions[i]);
            max = Vector3.Max(max, positions[i]);
        }

        var size = max - min + Vector3.One;
        var center = new Vector3((min.X + max.X) * 0.5f, min.Y + (size.Y * 0.5f), (min.Z + max.Z) * 0.5f);
        return (center, size);
    }

    private static TweenEngine Tweens(IServiceProvider services) =>
        services.GetService(typeof(TweenEngine)) as TweenEngine
        ?? throw new InvalidOperationException("module templates need the tween engine; install it before building modules");
}
