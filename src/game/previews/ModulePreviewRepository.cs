/*
 * Start builds a row of picture rigs, one per row of module template data, puts the shop model in
 * each and points its camera at the picture registered under the module's name. Rendering is only
 * requested here: each PreviewNode switches its camera on and later off by itself. The node list
 * filled in Start is what later colour changes go through.
 */
using System.Numerics;
using Norvane.Engine;
using R3;

namespace Norvane.Bolterra;

/// <summary>The module pictures alone: one rig per module kind, rendered on its first frame and again on every colour change.</summary>
public sealed class ModulePreviewRepository : Component
{
    private readonly IModuleTemplateData moduleTemplateData;
    private readonly IModuleMasterData moduleMasterData;
    private readonly IInstantiator instantiator;
    private readonly IMaterialPresetCounter presetCounter;
    private readonly List<PreviewNode> moduleShopPreviewNodes = [];
    private IDisposable? presetSubscription;

    public ModulePreviewRepository(IModuleTemplateData moduleTemplateData, IModuleMasterData moduleMasterData, IInstantiator instantiator, IMaterialPresetCounter presetCounter)
    {
        this.moduleTemplateData = moduleTemplateData;
        this.moduleMasterData = moduleMasterData;
        this.instantiator = instantiator;
        this.presetCounter = presetCounter;
    }

    /// <summary>
    /// Read only in Start, so set it earlier. A replacement must put a PreviewNode on its root,
    /// which Start uses without a null check.
    /// </summary>
    public PreviewNodeTemplate ModuleShopPreviewNodeTemplate { get; set; } = PreviewNodeTemplate.Module;

    public float Length { get; set; } = 20f;

    public IReadOnlyList<PreviewNode> ModuleShopPreviewNodes => moduleShopPreviewNodes;

    public void UpdatePreviewTexture()
    {
        for (var i = 0; i < moduleShopPreviewNodes.Count; i++)
        {
            moduleShopPreviewNodes[i].UpdatePreviewTexture();
        }
    }

    protected override void Start()
    {
        var rows = moduleTemplateData.ModuleDataArray;
        for (var i = 0; i < rows.Count; i++)
        {
            var rig = instantiator.Instantiate(ModuleShopPreviewNodeTemplate, Transform);
            // With the default Length, rigs stand at x = 0, 20, 40; that spacing exceeds the
            // module camera's far plane of 4.2 * 3 = 12.6.
            rig.Transform.LocalPosition = new Vector3(Length * i, 0f, 0f);
            var node = rig.GetComponent<PreviewNode>()!;
            instantiator.Instantiate(rows[i].ShopTemplatePath, node.ModelCreateParent);
            if (PreviewPictures.Get(World.Assets, moduleMasterData.GetModuleName(rows[i].ModuleType)) is { } texture)
            {
                node.SetRenderTexture(texture);
            }

            node.UpdatePreviewTexture();
            moduleShopPreviewNodes.Add(node);
        }

        // Skip(1) drops the first value received, since the loop has already requested a render
        // for each rig.
        presetSubscription = presetCounter.PresetCount.Skip(1).Subscribe(this, static (_, self) => self.UpdatePreviewTexture());
    }

    protected override void OnDestroy() => presetSubscription?.Dispose();
}
