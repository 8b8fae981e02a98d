using Norvane.Engine;
using R3;

namespace Norvane.Bolterra;

/// <summary>Keeps a shop picture's module in the player's current colour.</summary>
public sealed class ModulePreview : Component
{
    private readonly PresetMaterials? presets;
    private readonly IMaterialPresetCounter? presetCounter;
    private IDisposable? subscription;

    /// <summary>Both collaborators may be missing (a showcase outside the game): the model keeps its built colours then.</summary>
    public ModulePreview(PresetMaterials? presets, IMaterialPresetCounter? presetCounter)
    {
        this.presets = presets;
        this.presetCounter = presetCounter;
    }

    public Module.ModuleType ModuleType { get; init; }

    public Module.ModuleAttackType AttackType { get; init; }

    public ModuleRendererGroups? MeshRenderers { get; private set; }

    protected override void Start()
    {
        if (presets is null || presetCounter is null)
        {
            return;
        }

        MeshRenderers = ModuleRendererGroups.Collect(GameObject);
        subscription = presetCounter.PresetCount.Subscribe(this, static (preset, self) => self.Apply(preset));
    }

    protected override void OnDestroy() => subscription?.Dispose();

    private void Apply(int preset)
    {
        if (MeshRenderers is not null)
        {
            presets!.Apply(MeshRenderers, preset, Vehicle.ManagerType.Player, ModuleType, AttackType);
        }
    }
}
