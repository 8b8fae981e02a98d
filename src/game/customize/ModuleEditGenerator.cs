using System.Numerics;
using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>
/// Makes the customize-floor modules and the ghosts from their templates: an edit module gets its
/// three gestures, its <see cref="ModuleEdit"/> and its colouring, a random spot around the floor
/// parent and its floor size; a ghost gets its pulsing see-through look.
/// </summary>
public sealed class ModuleEditGenerator : Component, IModuleSpawner
{
    /// <summary>Layer of hit boxes, which the finger looks through so it reaches the modules inside them.</summary>
    public const int IgnoreRaycastLayer = 2;

    /// <summary>What the finger's ray can hit on the customize floor.</summary>
    public const int EditLayerMask = ~(1 << IgnoreRaycastLayer);

    /// <summary>The turn of a floor module during the first tank's guide, so it shows its front to the camera.</summary>
    public const float TutorialModuleAngle = 225f;

    /// <summary>How far apart, across the floor, new parts land from the ones already there when there is room.</summary>
    public const float FloorSpacing = 1.6f;

    private const int FreeSpotAttempts = 12;

    // The corners of the area new floor parts fall into, around the floor parent.
    private static readonly Vector3 crateMin = new(-1.7f, 0.3f, -2.3f);
    private static readonly Vector3 crateMax = new(1.7f, 1.5f, -0.3f);

    /// <summary>
    /// Where every floor module lands while a guide runs: one known spot beside the tank, so the guide's
    /// hand always starts from the same place. Level with the floor parent: this floor stands lower than
    /// the crate the modules fall out of elsewhere.
    /// </summary>
    public static readonly Vector3 TutorialCrateOffset = new(0.62f, 0f, -0.39f);

    private readonly IInstantiator instantiator;
    private readonly IModuleTemplateData moduleTemplateData;
    private readonly IModuleMasterData moduleMasterData;
    private readonly AssetCatalogue assets;
    private readonly ITutorialCondition tutorialCondition;
    private readonly IAdStage adStage;

    // Templates load through the platform's catalogue (always on a later frame) rather than the game's
    // cached loader: the game sequencer reaches this spawner through the floor when the container starts,
    // and must not pull the loader in ahead of its own place in the binding order.
    public ModuleEditGenerator(
        IInstantiator instantiator,
        IModuleTemplateData moduleTemplateData,
        IModuleMasterData moduleMasterData,
        AssetCatalogue assets,
        ITutorialCondition tutorialCondition,
        IAdStage adStage)
    {
        this.instantiator = instantiator ?? throw new ArgumentNullException(nameof(instantiator));
        this.moduleTemplateData = moduleTemplateData ?? throw new ArgumentNullException(nameof(moduleTemplateData));
        this.moduleMasterData = moduleMasterData ?? throw new ArgumentNullException(nameof(moduleMasterData));
        this.assets = assets ?? throw new ArgumentNullException(nameof(assets));
        this.tutorialCondition = tutorialCondition ?? throw new ArgumentNullException(nameof(tutorialCondition));
        this.adStage = adStage ?? throw new ArgumentNullException(nameof(adStage));
    }

    /// <summary>Set by the scene: the parent of floor modules.</summary>
    public Transform? CreateParent { get; set; }

    /// <summary>Set by the scene: the parent of ghosts.</summary>
    public Transform? GhostModleParent { get; set; }

    /// <summary>Set by the scene: the preset materials the module colouring draws on; without them modules keep their template colours.</summary>
    public PresetMaterials? Materials { get; set; }

    /// <summary>
    /// A random spot for a new floor module around the floor parent, drawn x, y, z in that order. The area is
    /// the part of the floor the home camera shows between the tank and the home menu's lower buttons and
    /// hint: further towards the camera or the sides, a part lands under RESET, SHOP, the hint or START. A low
    /// drop keeps it from bouncing out of that area.
    /// </summary>
    public static Vector3 CrateOffset(RandomSource random)
    {
        ArgumentNullException.ThrowIfNull(random);
        var x = random.Range(crateMin.X, crateMax.X);
        var y = random.Range(crateMin.Y, crateMax.Y);
        var z = random.Range(crateMin.Z, crateMax.Z);
        return new Vector3(x, y, z);
    }

    private static float Wrap(float value, float min, float max) => min + ((((value - min) % (max - min)) + (max - min)) % (max - min));

    /// <summary>
    /// A random spot (drawn as <see cref="CrateOffset"/> draws it, so the game's random draws stay as they
    /// were), moved on in fixed steps across the area while it lies within <see cref="FloorSpacing"/> of a part
    /// already on the floor; the first free one, else the one furthest from them, so a new part does not
    /// land on top of another and hide it.
    /// </summary>
    public static Vector3 FreeCrateOffset(RandomSource random, Transform parent, Transform? newcomer = null)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var drawn = CrateOffset(random);
        var best = drawn;
        var bestGap = float.NegativeInfinity;
        for (var attempt = 0; attempt < FreeSpotAttempts; attempt++)
        {
            var offset = new Vector3(
                Wrap(drawn.X + (attempt * 1.45f), crateMin.X, crateMax.X),
                drawn.Y,
                Wrap(drawn.Z + (attempt * 0.83f), crateMin.Z, crateMax.Z));
            var gap = float.PositiveInfinity;
            for (var i = 0; i < parent.ChildCount; i++)
            {
                var other = parent.GetChild(i);
                if (other == newcomer)
                {
                    continue;
                }

                var apart = other.Position - parent.Position - offset;
                gap = MathF.Min(gap, MathF.Sqrt((apart.X * apart.X) + (apart.Z * apart.Z)));
            }

            if (gap >= FloorSpacing)
            {
                return offset;
            }

            if (gap > bestGap)
            {
                bestGap = gap;
                best = offset;
            }
        }

        return best;
    }

    public void SpawnModuleEdit(Module.ModuleType moduleType, Action<ModuleEdit?> onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        var path = moduleTemplateData.GetModuleTemplatePath(moduleType, ModuleTemplateType.Edit);
        if (string.IsNullOrEmpty(path))
        {
            Log.Error($"no edit template for module type {moduleType}");
            onComplete(null);
            return;
        }

        Load(path, template =>
        {
            if (template is null || IsDestroyed)
            {
                onComplete(null);
                return;
            }

            var go = instantiator.Instantiate(template, CreateParent ?? Transform);
            var edit = Equip(go);
            if (edit is null)
            {
                go.Destroy();
                onComplete(null);
                return;
            }

            var guided = !adStage.IsAdStageEnable;
            var parent = CreateParent ?? Transform;
            var offset = guided && tutorialCondition.IsTutorial ? TutorialCrateOffset : FreeCrateOffset(World.Random, parent, go.Transform);
            go.Transform.Position = parent.Position + offset;
            go.Transform.LocalScale = new Vector3(moduleMasterData.GetModuleSize(moduleType, ModulePlaceType.Floor));
            if (guided && tutorialCondition.IsCustomTutorial)
            {
                go.Transform.Rotation = MathUtil.FromEulerDegrees(0f, TutorialModuleAngle, 0f);
            }
            onComplete(edit);
        });
    }

    public void SpawnTutorialGhostModel(Action<GameObject?> onComplete) => SpawnGhost(Module.ModuleType.Type1, onComplete);

    public void SpawnGhostModel(ModuleEdit moduleEdit, Action<GameObject?> onComplete)
    {
        ArgumentNullException.ThrowIfNull(moduleEdit);
        SpawnGhost(moduleEdit.Module.Type, onComplete);
    }

    private void SpawnGhost(Module.ModuleType moduleType, Action<GameObject?> onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        var path = moduleTemplateData.GetModuleTemplatePath(moduleType, ModuleTemplateType.Gohst);
        Load(path, template =>
        {
            if (template is null || IsDestroyed)
            {
                onComplete(null);
                return;
            }

            var ghost = instantiator.Instantiate(template, GhostModleParent ?? Transform);
            ghost.Transform.LocalScale = new Vector3(moduleMasterData.GetModuleSize(moduleType, ModulePlaceType.Vehicle));
            ghost.AddComponent<ModuleGhost>();
            onComplete(ghost);
        });
    }

    private void Load(string path, Action<Template?> onLoaded)
    {
        if (!assets.Contains(path))
        {
            Log.Warning("LoadAsync failed. " + path);
            onLoaded(null);
            return;
        }

        var handle = assets.LoadAsync<Template>(path);
        handle.Completed += h =>
        {
            var template = h.Status == AssetStatus.Succeeded ? h.Result as Template : null;
            if (template is null)
            {
                Log.Warning("LoadAsync failed. " + path);
            }

            h.Release();
            onLoaded(template);
        };
    }

    // The edit template carries the module, its solid collider and its falling body; the floor
    // behaviour is added here: the three gestures first, so the edit object finds them when it is made.
    private ModuleEdit? Equip(GameObject go)
    {
        if (go.GetComponent<Module>() is null)
        {
            Log.Error($"edit template '{go.Name}' has no Module");
            return null;
        }

        var transformGesture = go.AddComponent<TransformGesture>();
        transformGesture.LayerMask = EditLayerMask;
        go.AddComponent<PressGesture>().LayerMask = EditLayerMask;
        go.AddComponent<ReleaseGesture>().LayerMask = EditLayerMask;
        var edit = go.AddComponent<ModuleEdit>();
        if (Materials is not null && go.GetComponent<ModuleMaterialChanger>() is null)
        {
            go.AddComponent<ModuleMaterialChanger>(Materials);
        }

        return edit;
    }
}
