/*
 * Paints every renderer in CustomColorMeshRenderers with the player's material for the current
 * preset. Start subscribes to the preset counter; each emitted preset goes through
 * PresetMaterials.GetMaterial and then SetMaterial. The subscription lives in a
 * CompositeDisposable that OnDestroy disposes, so no later preset reaches a destroyed component.
 */
using System.Diagnostics.CodeAnalysis;
using Norvane.Engine;
using R3;

namespace Norvane.Bolterra;

/// <summary>A hull preview model in the player's colour of the current preset, also after the preset changes.</summary>
[SuppressMessage("Design", "CA1001", Justification = "A component releases what it owns in OnDestroy.")]
public sealed class VehicleShopPreviewMaterialChanger : Component
{
    private readonly PresetMaterials presetMaterials;
    private readonly IMaterialPresetCounter materialPresetCounter;
    private readonly CompositeDisposable subscriptions = new();

    public VehicleShopPreviewMaterialChanger(PresetMaterials presetMaterials, IMaterialPresetCounter materialPresetCounter)
    {
        // Both services are checked here, so a missing one fails at construction and not at the
        // first preset change.
        this.presetMaterials = presetMaterials ?? throw new ArgumentNullException(nameof(presetMaterials));
        this.materialPresetCounter = materialPresetCounter ?? throw new ArgumentNullException(nameof(materialPresetCounter));
    }

    /// <summary>Set by the template.</summary>
    public IReadOnlyList<MeshRenderer> CustomColorMeshRenderers { get; init; } = [];

    /// <summary>
    /// The component is passed as subscription state, which lets the lambda be static and capture
    /// nothing.
    /// </summary>
    protected override void Start() =>
        materialPresetCounter.PresetCount
            .Subscribe(this, static (preset, self) => self.SetMaterial(self.presetMaterials.GetMaterial(preset, Vehicle.ManagerType.Player)))
            .AddTo(subscriptions);

    protected override void OnDestroy() => subscriptions.Dispose();

    /// <summary>
    /// Each renderer gets the same Material reference, so a change to that material shows on all of
    /// them. An empty list, the default, makes this do nothing.
    /// </summary>
    private void SetMaterial(Material material)
    {
        for (var i = 0; i < CustomColorMeshRenderers.Count; i++)
        {
            CustomColorMeshRenderers[i].SharedMaterial = material;
        }
    }
}
