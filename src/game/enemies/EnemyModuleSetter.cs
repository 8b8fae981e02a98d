using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>
/// Mounts an enemy's modules from its layout on the frame after it starts: each row's module template
/// loads by path and is mounted on the row's cells when it arrives, in arrival order.
/// </summary>
public sealed class EnemyModuleSetter : Component
{
    private readonly IInstantiator instantiator;
    private readonly IResourceManager resourceManager;
    private readonly IModuleTemplateData moduleTemplateMasterData;
    private EnemyModulePlacementData? enemyModulePlacementData;
    private bool placing;
    private int pending;

    public EnemyModuleSetter(IInstantiator instantiator, IResourceManager resourceManager, IModuleTemplateData moduleTemplateMasterData)
    {
        ArgumentNullException.ThrowIfNull(instantiator);
        ArgumentNullException.ThrowIfNull(resourceManager);
        ArgumentNullException.ThrowIfNull(moduleTemplateMasterData);
        this.instantiator = instantiator;
        this.resourceManager = resourceManager;
        this.moduleTemplateMasterData = moduleTemplateMasterData;
    }

    public VehicleModuleSetter? VehicleModuleSetter { get; init; }

    /// <summary>When set and the modules have no colour changer of their own, mounted modules take the enemy colours of the first preset.</summary>
    public PresetMaterials? Materials { get; init; }

    public EnemyModulePlacementData? EnemyModulePlacementData => enemyModulePlacementData;

    /// <summary>
    /// True once every row of the layout has been mounted or left out. Until then the tank is still
    /// being built and takes no damage, so a hazard it spawns on cannot break it before it can fight.
    /// </summary>
    public bool IsMounted => placing && pending == 0;

    /// <summary>
    /// Must be called before the routine resumes on the frame after Start; the layout is read only
    /// once there, so a later call changes the property but mounts nothing.
    /// </summary>
    public void SetEnemyModulePlacementData(EnemyModulePlacementData data) => enemyModulePlacementData = data;

    protected override void Start() => StartRoutine(PlaceNextFrame());

    private System.Collections.IEnumerator PlaceNextFrame()
    {
        yield return null;
        var data = enemyModulePlacementData;
        if (data is null || VehicleModuleSetter is null)
        {
            placing = true;
            yield break;
        }

        // Counted before the first load starts, as a load may complete at once.
        pending = data.ModulePlacementData.Count;
        placing = true;

        for (var i = 0; i < data.ModulePlacementData.Count; i++)
        {
            var row = data.ModulePlacementData[i];
            var path = moduleTemplateMasterData.GetModuleTemplatePath(row.ModuleType, ModuleTemplateType.Normal);
            if (string.IsNullOrEmpty(path))
            {
                Log.Warning($"enemy '{GameObject.Name}': layout '{data.Name}' row {i} names module {row.ModuleType}, which has no template");
                pending--;
                continue;
            }

            var rowIndex = i;
            resourceManager.LoadAssetAsync<Template>(path, template => Place(template, row, rowIndex, data.Name));
        }
    }

    private void Place(Template? template, ModulePlacementData row, int rowIndex, string layoutName)
    {
        pending--;
        if (template is null || IsDestroyed || GameObject.IsDestroyed)
        {
            return;
        }

        var go = instantiator.Instantiate(template, Transform);
        var module = go.GetComponent<Module>();
        if (module is null)
        {
            Log.Error($"module template '{template.Name}' has no Module");
            go.Destroy();
            return;
        }

        VehicleModuleSetter!.TargetPlaceModule(module, row);
        if (!module.IsPlace)
        {
            Log.Warning($"enemy '{GameObject.Name}': layout '{layoutName}' row {rowIndex} ({row.ModuleType} at {row.TargetPosition}, {row.Angle}°) does not fit; left out");
            go.Destroy();
            return;
        }

        ModuleMaterialChanger.ColourNow(go, module, Materials);
    }
}
