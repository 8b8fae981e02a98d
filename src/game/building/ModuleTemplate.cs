using Norvane.Engine;
using Norvane.Engine.Tweening;

namespace Norvane.Bolterra;

/// <summary>
/// One of the four templates of a module kind. The battle, edit and shop templates carry a
/// <see cref="Module"/> (a <see cref="ModuleBlock"/> for the wall) over the family's model; the battle
/// one also a hidden drop effect; the ghost is the model alone in the translucent ghost material.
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
        if (kind == Module.ModuleType.Type8)
        {
            root.AddComponent(services => new ModuleBlock(Tweens(services)) { Type = kind, MapData = mapData, AttackType = attack, DropEffect = dropEffect });
        }
        else
        {
            root.AddComponent(services => new Module(Tweens(services)) { Type = kind, MapData = mapData, AttackType = attack, DropEffect = dropEffect });
        }
    }

    private static TweenEngine Tweens(IServiceProvider services) =>
        services.GetService(typeof(TweenEngine)) as TweenEngine
        ?? throw new InvalidOperationException("module templates need the tween engine; install it before building modules");
}
