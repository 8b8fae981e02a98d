using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>Paints a missile module's model in the ad-recording mode's missile colour, following its preset index.</summary>
public sealed class AdScudMissileColorChanger(IModuleMaterialPresetData materialPresetData, IAdStage adStage) : Component
{
    private int appliedIndex;
    private bool isApplied;

    public IReadOnlyList<MeshRenderer> MeshRenderers { get; init; } = [];

    protected override void Start() => Apply(adStage.AdScudMissileColorPresetIndex);

    // Runs every frame: the debug tools change the index without telling anyone.
    protected override void Update()
    {
        var index = adStage.AdScudMissileColorPresetIndex;
        if (!isApplied || index != appliedIndex)
        {
            Apply(index);
        }
    }

    private void Apply(int index)
    {
        appliedIndex = index;
        isApplied = true;
        if (MeshRenderers.Count == 0)
        {
            return;
        }

        var color = materialPresetData.GetAdScudMissileMaterial(index);
        for (var i = 0; i < MeshRenderers.Count; i++)
        {
            MeshRenderers[i].Material.Color = color;
        }
    }
}
