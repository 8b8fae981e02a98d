using System.Diagnostics.CodeAnalysis;
using Norvane.Engine;
using R3;

namespace Norvane.Bolterra;

/// <summary>
/// Keeps a module's colours in step with its side and the player's colour preset: "Customcolor"
/// parts take the side's colour, "Bulletcolor" parts of a shooting module the colour of its shots,
/// "Defaultcolor" parts are never touched. A loose module thus turns neutral and an enemy's red.
/// </summary>
[SuppressMessage("Design", "CA1001", Justification = "A component releases what it owns in OnDestroy.")]
public sealed class ModuleMaterialChanger : Component
{
    private readonly PresetMaterials presetMaterials;
    private readonly IMaterialPresetCounter materialPresetCounter;
    private readonly CompositeDisposable subscriptions = new();
    private ModuleRendererGroups? groups;
    private Module? module;
    private bool missileColouredElsewhere;

    public ModuleMaterialChanger(PresetMaterials presetMaterials, IMaterialPresetCounter materialPresetCounter)
    {
        this.presetMaterials = presetMaterials ?? throw new ArgumentNullException(nameof(presetMaterials));
        this.materialPresetCounter = materialPresetCounter ?? throw new ArgumentNullException(nameof(materialPresetCounter));
    }

    public IReadOnlyList<MeshRenderer> CustomMeshRenderers => groups?.Custom ?? [];

    public IReadOnlyList<MeshRenderer> BulletMeshRenderers => groups?.Bullet ?? [];

    public IReadOnlyList<MeshRenderer> DefaultMeshRenderers => groups?.Default ?? [];

    /// <summary>Colours the parts for the module's current side and the current preset.</summary>
    public void Apply()
    {
        if (groups is null)
        {
            return;
        }

        var side = module?.ManagerType.CurrentValue ?? Vehicle.ManagerType.Player;
        var moduleType = module?.Type ?? Module.ModuleType.None;
        // A showcase launcher's missiles follow the ad-recording mode's colour instead.
        var attackType = missileColouredElsewhere ? Module.ModuleAttackType.NoneAttack : module?.AttackType ?? Module.ModuleAttackType.NoneAttack;
        presetMaterials.Apply(groups, materialPresetCounter.PresetCount.CurrentValue, side, moduleType, attackType);
    }

    /// <summary>
    /// Colours a module that just changed side at once: through its changer (which follows the player's
    /// preset) when it has one, otherwise with the first preset of <paramref name="fallback"/>.
    /// </summary>
    public static void ColourNow(GameObject go, Module module, PresetMaterials? fallback)
    {
        ArgumentNullException.ThrowIfNull(go);
        ArgumentNullException.ThrowIfNull(module);
        if (go.GetComponent<ModuleMaterialChanger>() is { } changer)
        {
            changer.Apply();
        }
        else
        {
            fallback?.Apply(ModuleRendererGroups.Collect(go), 0, module.ManagerType.CurrentValue, module.Type, module.AttackType);
        }
    }

    protected override void Awake()
    {
        module = GameObject.GetComponent<Module>();
        groups = ModuleRendererGroups.Collect(GameObject);
        missileColouredElsewhere = GameObject.GetComponent<AdScudMissileColorChanger>() is not null;
    }

    protected override void Start()
    {
        // Both streams give their current value on subscription, so the first frame is coloured too.
        materialPresetCounter.PresetCount
            .Subscribe(this, static (_, self) => self.Apply())
            .AddTo(subscriptions);
        module?.ManagerType
            .Subscribe(this, static (_, self) => self.Apply())
            .AddTo(subscriptions);
    }

    protected override void OnDestroy() => subscriptions.Dispose();
}
