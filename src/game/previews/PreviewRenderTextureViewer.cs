using System.Collections;
using System.Numerics;
using Norvane.Engine;
using R3;

namespace Norvane.Bolterra;

/// <summary>
/// Keeps the shop pictures current: builds one rig per module kind and one per hull over several frames,
/// each rendering into its picture asset, and renders them all once when asked (a colour change, a
/// screen that shows pictures opening).
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Reliability", "CA1001", Justification = "A component releases what it owns in OnDestroy.")]
public sealed class PreviewRenderTextureViewer : Component
{
    private readonly IModuleTemplateData moduleTemplateData;
    private readonly IModuleMasterData moduleMasterData;
    private readonly IVehicleModelMasterData vehicleModelMasterData;
    private readonly IInstantiator instantiator;
    private readonly IMaterialPresetCounter presetCounter;
    private readonly List<PreviewNode> previewNodes = [];
    private readonly CompositeDisposable subscriptions = new();

    public PreviewRenderTextureViewer(
        IModuleTemplateData moduleTemplateData,
        IModuleMasterData moduleMasterData,
        IVehicleModelMasterData vehicleModelMasterData,
        IInstantiator instantiator,
        IMaterialPresetCounter presetCounter)
    {
        this.moduleTemplateData = moduleTemplateData;
        this.moduleMasterData = moduleMasterData;
        this.vehicleModelMasterData = vehicleModelMasterData;
        this.instantiator = instantiator;
        this.presetCounter = presetCounter;
    }

    /// <summary>Spacing of the rigs.</summary>
    public float Length { get; set; } = 20f;

    public IReadOnlyList<PreviewNode> PreviewNodes => previewNodes;

    /// <summary>True once every rig exists.</summary>
    public bool IsBuilt { get; private set; }

    /// <summary>Renders every rig once.</summary>
    public void UpdatePreviewTexture()
    {
        for (var i = 0; i < previewNodes.Count; i++)
        {
            previewNodes[i].UpdatePreviewTexture();
        }
    }

    /// <summary>A new rig at the next spacing, rendering into the picture under <paramref name="renderTexturePath"/>.</summary>
    public PreviewNode CreatePreviewNode(string renderTexturePath, PreviewNodeTemplate template)
    {
        ArgumentNullException.ThrowIfNull(template);
        var rig = instantiator.Instantiate(template, Transform);
        rig.Transform.LocalPosition = new Vector3(Length * previewNodes.Count, 0f, 0f);
        var node = rig.GetComponent<PreviewNode>()!;
        if (PreviewPictures.Get(World.Assets, renderTexturePath) is { } texture)
        {
            node.SetRenderTexture(texture);
        }
        else
        {
            Log.Warning($"PreviewRenderTextureViewer: no picture '{renderTexturePath}'");
        }

        previewNodes.Add(node);
        return node;
    }

    /// <summary>Every rig renders once each time <paramref name="trigger"/> fires (a screen showing pictures opens); ends with the viewer.</summary>
    public void RenderOn(Observable<Unit> trigger)
    {
        ArgumentNullException.ThrowIfNull(trigger);
        trigger.Subscribe(this, static (_, self) => self.UpdatePreviewTexture()).AddTo(subscriptions);
    }

    protected override void Start()
    {
        StartRoutine(Build());
        presetCounter.PresetCount.Skip(1).Subscribe(this, static (_, self) => self.UpdatePreviewTexture()).AddTo(subscriptions);
    }

    protected override void OnDestroy() => subscriptions.Dispose();

    private IEnumerator Build()
    {
        yield return null;
        foreach (var row in moduleTemplateData.ModuleDataArray)
        {
            var node = CreatePreviewNode(moduleMasterData.GetModuleName(row.ModuleType), PreviewNodeTemplate.Module);
            instantiator.Instantiate(row.ShopTemplatePath, node.ModelCreateParent);
            node.UpdatePreviewTexture();
            yield return null;
        }

        foreach (var row in vehicleModelMasterData.VehicleModelData)
        {
            var node = CreatePreviewNode(row.RenderTexturePath, PreviewNodeTemplate.Hull);
            instantiator.Instantiate(row.PreviewModelTemplate, node.ModelCreateParent);
            node.UpdatePreviewTexture();
            yield return null;
        }

        IsBuilt = true;
    }
}
