/*
 * Runs a stationary enemy post whose stacked modules serve as its hit points. Start launches a
 * routine that waits one frame and then requests a template for each listed module type; as a
 * template arrives, Stack instantiates it, places it by its index and pushes it on the stack.
 * Damage from the player is split into single steps, each popping one module onto the field, and a
 * step that finds the stack empty breaks the post. Once broken, the post ignores further damage
 * and late templates.
 */
using System.Numerics;
using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>
/// A post carrying a stack of enemy weapon modules. Each of the player's hits knocks the top module
/// onto the field; a hit on the empty post destroys it. Only the player's bullets stop on it.
/// </summary>
public sealed class FixedTurret : Component, IApplyDamage, ITriggerHandler
{
    private readonly IInstantiator instantiator;
    private readonly ICurrentStage currentStage;
    private readonly IEffectRepository effectRepository;
    private readonly IModuleTemplateData moduleTemplateData;
    private readonly IResourceManager resourceManager;
    /// <summary>
    /// Filled by Stack and emptied by HitStep; its count is the number of hits left before the one
    /// that breaks the post.
    /// </summary>
    private readonly Stack<Module> moduleStack = new();

    public FixedTurret(IInstantiator instantiator, ICurrentStage currentStage, IEffectRepository effectRepository, IModuleTemplateData moduleTemplateData, IResourceManager resourceManager)
    {
        ArgumentNullException.ThrowIfNull(instantiator);
        ArgumentNullException.ThrowIfNull(currentStage);
        ArgumentNullException.ThrowIfNull(effectRepository);
        ArgumentNullException.ThrowIfNull(moduleTemplateData);
        ArgumentNullException.ThrowIfNull(resourceManager);
        this.instantiator = instantiator;
        this.currentStage = currentStage;
        this.effectRepository = effectRepository;
        this.moduleTemplateData = moduleTemplateData;
        this.resourceManager = resourceManager;
    }

    /// <summary>The stacked kinds, bottom first.</summary>
    public IReadOnlyList<Module.ModuleType> OnModuleTypes { get; init; } = [];

    /// <summary>
    /// Parent for the stacked modules; when null they hang on the turret's own transform.
    /// </summary>
    public Transform? CreatePosition { get; init; }

    /// <summary>When set, stacked modules take the enemy colours of the first preset.</summary>
    public PresetMaterials? Materials { get; init; }

    public int ModuleCount => moduleStack.Count;

    public bool IsBroken { get; private set; }

    public void ApplyDamage(Vehicle.ManagerType managerType, int damageValue)
    {
        if (managerType != Vehicle.ManagerType.Player)
        {
            return;
        }

        // Each point of damage is one step, and breaking ends the loop early. With two modules,
        // damage 2 strips both and leaves the post standing, while damage 3 or more also breaks
        // it. Zero or negative damage does nothing.
        for (var i = 0; i < damageValue && !IsBroken; i++)
        {
            HitStep();
        }
    }

    /// <summary>Runs every step with contacts: allocation-free lookups on the other object.</summary>
    public void OnTriggerEnter(Collider other)
    {
        // Only tells the other object what it touched; the turret's own damage comes in through
        // ApplyDamage. The two lookups are independent, so an object with both interfaces is told
        // twice.
        ArgumentNullException.ThrowIfNull(other);
        var target = other.GameObject;
        if (target.TryGetComponent<IApplyVehicleBulletHit>(out var bullet))
        {
            bullet.ApplyVehicleBulletHit(Vehicle.ManagerType.Enemy, EffectType.BulletimpactLost);
        }

        if (target.TryGetComponent<IApplyMeleeAttackHit>(out var melee))
        {
            // Passes None as the side, unlike the bullet call above, which names the enemy side.
            melee.ApplyMeleeAttackHit(Vehicle.ManagerType.None);
        }
    }

    public void OnTriggerExit(Collider other)
    {
    }

    protected override void Start()
    {
        if (OnModuleTypes.Count > 0)
        {
            StartRoutine(CreateNextFrame());
        }
    }

    private System.Collections.IEnumerator CreateNextFrame()
    {
        yield return null;
        for (var i = 0; i < OnModuleTypes.Count; i++)
        {
            var type = OnModuleTypes[i];
            var path = moduleTemplateData.GetModuleTemplatePath(type, ModuleTemplateType.Normal);
            if (string.IsNullOrEmpty(path))
            {
                Log.Warning($"turret '{GameObject.Name}': module {type} (entry {i}) has no template");
                // Skipping an entry does not shift the others: entry 2 keeps its height even when
                // entry 1 has no template.
                continue;
            }

            // A copy for the callback. The loop variable is shared by all the lambdas, so a load
            // finishing after the loop would otherwise see the final count instead of its own
            // index.
            var height = i;
            resourceManager.LoadAssetAsync<Template>(path, template => Stack(template, height));
        }
    }

    private void Stack(Template? template, int height)
    {
        // The load may finish after the turret has been destroyed or broken, and a module must not
        // appear on it then.
        if (template is null || IsDestroyed || GameObject.IsDestroyed || IsBroken)
        {
            return;
        }

        var parent = CreatePosition ?? Transform;
        var go = instantiator.Instantiate(template, parent);
        var module = go.GetComponent<Module>();
        if (module is null)
        {
            Log.Error($"module template '{template.Name}' has no Module");
            // Removes the instance just made, which would otherwise stay on the post without being
            // counted as a module.
            go.Destroy();
            return;
        }

        module.ToPlaceFiedTurret();
        ModuleMaterialChanger.ColourNow(go, module, Materials);
        // Modules sit one unit apart with their origin at half height: index 0 lands at 0.5, index
        // 1 at 1.5, index 2 at 2.5.
        var position = Vector3.UnitY * (height + 1);
        position.Y -= 0.5f;
        go.Transform.LocalPosition = position;
        moduleStack.Push(module);
    }

    private void HitStep()
    {
        if (moduleStack.Count == 0)
        {
            // Set before the object is switched off; it ends the loop in ApplyDamage and makes
            // Stack turn away templates that arrive later.
            IsBroken = true;
            effectRepository.PlayEffect(EffectType.ExplosionTank, Transform.Position, Transform.Rotation, 1f);
            GameObject.SetActive(false);
            return;
        }

        var module = moduleStack.Pop();
        // A module destroyed by other means while stacked is not dropped, yet it still uses up
        // this hit and the impact effect still plays.
        if (!module.IsDestroyed && !module.GameObject.IsDestroyed)
        {
            EnemyFieldDrop.DropModule(currentStage, Transform, module);
        }

        effectRepository.PlayEffect(EffectType.BulletimpactHit, Transform.Position, Transform.Rotation, 1f);
    }
}
