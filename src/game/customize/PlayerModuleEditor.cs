using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Norvane.Engine;
using R3;

namespace Norvane.Bolterra;

/// <summary>
/// Keeps the saved placement records of the player's tank in step with what the player does on the
/// customize floor, and rebuilds the mounted modules from them on the stage map, the customize screen
/// and a stage retry. The records are the tank: one per mounted module (anchor cell, angle, kind).
/// </summary>
[SuppressMessage("Design", "CA1001", Justification = "A component releases what it owns in OnDestroy.")]
public sealed class PlayerModuleEditor : Component, IPlayerModuleEditor, IPlayerModulePlacementData, ISaveData
{
    public const string SaveCheckFailedMessage = "<Save Module> The saved data and the module are different.";

    /// <summary>Where a new game's first module sits.</summary>
    public static readonly Vector3 FirstModulePosition = new(1f, 0f, 0f);

    private readonly IGameState gameState;
    private readonly IModuleEditResetEvent moduleEditResetEvent;
    private readonly IAdStage adStage;
    private readonly IStageRetryEvent stageRetryEvent;
    private readonly IMissionCountEventTrigger missionCountEventTrigger;
    private readonly Subject<ModuleEdit> onSuccessModulePlace = new();
    private readonly Subject<Unit> onSuccessPlayerModulePlace = new();
    private readonly CompositeDisposable subscriptions = new();
    private List<ModulePlacementData> modulePlacementData = new();

    public PlayerModuleEditor(IGameState gameState, IModuleEditResetEvent moduleEditResetEvent, IAdStage adStage, IStageRetryEvent stageRetryEvent, IMissionCountEventTrigger missionCountEventTrigger)
    {
        this.gameState = gameState ?? throw new ArgumentNullException(nameof(gameState));
        this.moduleEditResetEvent = moduleEditResetEvent ?? throw new ArgumentNullException(nameof(moduleEditResetEvent));
        this.adStage = adStage ?? throw new ArgumentNullException(nameof(adStage));
        this.stageRetryEvent = stageRetryEvent ?? throw new ArgumentNullException(nameof(stageRetryEvent));
        this.missionCountEventTrigger = missionCountEventTrigger ?? throw new ArgumentNullException(nameof(missionCountEventTrigger));
    }

    /// <summary>
    /// Set by the scene: the customize floor. A scene reference rather than a constructor argument,
    /// because the floor in turn asks this tank where the held module would go.
    /// </summary>
    public IModuleEditRepository? ModuleEditRepository { get; set; }

    /// <summary>
    /// Set by the scene: the tutorial condition, which picks the first tank's guided drop. A scene
    /// reference too, because the condition counts this tank's placements.
    /// </summary>
    public ITutorialCondition? TutorialCondition { get; set; }

    /// <summary>Set by the scene: the tank's module setter (taken from this object when not set).</summary>
    public VehicleModuleSetter? VehicleModuleSetter { get; set; }

    public IReadOnlyList<ModulePlacementData> ModulePlacementData => modulePlacementData;

    public Observable<ModuleEdit> OnSuccessModulePlace => onSuccessModulePlace;

    public Observable<Unit> OnSuccessPlayerModulePlace => onSuccessPlayerModulePlace;

    /// <summary>Runs every frame while a module is held: the mounting a drop would choose now.</summary>
    public PlaceTarget? GetModuleGhostPlaceTarget(ModuleEdit moduleEdit)
    {
        ArgumentNullException.ThrowIfNull(moduleEdit);
        return VehicleModuleSetter?.GetDropPlaceTarget(moduleEdit.Module, AimPoint(moduleEdit.Module));
    }

    public PlaceTarget? GetTutorialModuleGhostPlaceTarget() => VehicleModuleSetter?.GetTutorialModuleGhostPlaceTarget();

    public void OnReset() => modulePlacementData = [new ModulePlacementData(FirstModulePosition, 0f, Module.ModuleType.Type1)];

    public void OnSave(GameSaveData gameSaveData)
    {
        ArgumentNullException.ThrowIfNull(gameSaveData);
        gameSaveData.PlayerData.ModulePlacementDataList = modulePlacementData;
    }

    public void OnLoad(GameSaveData gameSaveData)
    {
        ArgumentNullException.ThrowIfNull(gameSaveData);
        modulePlacementData = gameSaveData.PlayerData.ModulePlacementDataList;
    }

    /// <summary>Authoring aid: the tank without modules.</summary>
    public void EditorModuleReset() => ModuleReset();

    /// <summary>Authoring aid: mounts one record as a rebuild would.</summary>
    public void EditorModuleEdit(ModulePlacementData record)
    {
        ArgumentNullException.ThrowIfNull(record);
        CreateAndPlace(record);
    }

    /// <summary>Every mounted module object destroyed, every cell empty.</summary>
    public void ModuleReset() => VehicleModuleSetter?.ModuleReset();

    /// <summary>
    /// The rebuild from the saved records: when they are not all backed by owned modules, they are
    /// cleared and the tank stays empty; otherwise each record's module is made and mounted at once.
    /// </summary>
    public void SaveModuleEdit()
    {
        if (ModuleEditRepository is null)
        {
            return;
        }

        if (!ModuleEditRepository.SaveModuleEditCheck(modulePlacementData))
        {
            modulePlacementData.Clear();
            Log.Warning(SaveCheckFailedMessage);
            return;
        }

        for (var i = 0; i < modulePlacementData.Count; i++)
        {
            CreateAndPlace(modulePlacementData[i]);
        }
    }

    protected override void Awake() => VehicleModuleSetter ??= GameObject.GetComponent<VehicleModuleSetter>();

    protected override void Start()
    {
        VehicleModuleSetter ??= GameObject.GetComponent<VehicleModuleSetter>();
        gameState.OnStart(GameStateType.StageMap)
            .Subscribe(this, static (_, self) => self.Rebuild())
            .AddTo(subscriptions);
        gameState.OnStart(GameStateType.Customize)
            .Subscribe(this, static (_, self) => self.Rebuild())
            .AddTo(subscriptions);
        moduleEditResetEvent.OnModuleEditReset
            .Subscribe(this, static (_, self) => self.AllModuleRemove())
            .AddTo(subscriptions);
        stageRetryEvent.OnStageRetry
            .Subscribe(this, static (_, self) =>
            {
                self.ModuleReset();
                self.SaveModuleEdit();
            })
            .AddTo(subscriptions);
        if (ModuleEditRepository is not null)
        {
            ModuleEditRepository.OnReleaseModule
                .Subscribe(this, static (edit, self) => self.OnRelease(edit))
                .AddTo(subscriptions);
            ModuleEditRepository.OnRemoveModule
                .Subscribe(this, static (edit, self) => self.OnRemove(edit))
                .AddTo(subscriptions);
        }
    }

    protected override void OnDestroy()
    {
        subscriptions.Dispose();
        onSuccessModulePlace.Dispose();
        onSuccessPlayerModulePlace.Dispose();
    }

    private void Rebuild()
    {
        ModuleReset();
        if (adStage.IsAdStageEnable && adStage.IsAdDefaultModule)
        {
            // The showcase tank carries one launcher and leaves the player's records alone.
            CreateAndPlace(new ModulePlacementData(Vector3.Zero, 0f, Module.ModuleType.Type7));
            return;
        }

        SaveModuleEdit();
    }

    private void CreateAndPlace(ModulePlacementData record)
    {
        ModuleEditRepository?.CreateModuleEdit(record.ModuleType, edit =>
        {
            if (edit is null || VehicleModuleSetter is null || IsDestroyed)
            {
                return;
            }

            VehicleModuleSetter.TargetPlaceModule(edit.Module, record);

            // A record whose place is gone leaves its module lying on the floor, where it stays a floor module.
            if (edit.Module.IsPlace)
            {
                onSuccessModulePlace.OnNext(edit);
            }
        });
    }

    private void OnRelease(ModuleEdit edit)
    {
        if (VehicleModuleSetter is null)
        {
            return;
        }

        var (success, position, angle) = TutorialCondition?.IsCustomTutorial == true
            ? VehicleModuleSetter.IsTutorialSuccessPlaceModuleEdit(edit.Module)
            : VehicleModuleSetter.IsSuccessPlaceModuleEdit(edit.Module, AimPoint(edit.Module));
        if (!success)
        {
            return;
        }

        modulePlacementData.Add(new ModulePlacementData(position, angle, edit.Module.Type));
        onSuccessModulePlace.OnNext(edit);
        onSuccessPlayerModulePlace.OnNext(Unit.Default);
        missionCountEventTrigger.NotifyCustomizeTank();
    }

    private void OnRemove(ModuleEdit edit)
    {
        if (VehicleModuleSetter is null)
        {
            return;
        }

        var (positions, modules) = VehicleModuleSetter.ModuleEditRemove(edit.Module);
        RemoveRecords(positions, modules);
        var (unsupportedPositions, unsupportedModules) = VehicleModuleSetter.AllModuleEditRemoveCheck();
        RemoveRecords(unsupportedPositions, unsupportedModules);
        missionCountEventTrigger.NotifyCustomizeTank();
    }

    private void RemoveRecords(List<Vector3> positions, List<Module> modules)
    {
        for (var i = 0; i < positions.Count; i++)
        {
            var index = modulePlacementData.FindIndex(r => Vector3.DistanceSquared(r.TargetPosition, positions[i]) < 1e-10f);
            if (index >= 0)
            {
                modulePlacementData.RemoveAt(index);
            }
        }

        ModuleEditRepository?.RemoveModules(modules);
    }

    private void AllModuleRemove()
    {
        var modules = VehicleModuleSetter?.ALLModuleEditRemove() ?? [];
        modulePlacementData.Clear();
        ModuleEditRepository?.RemoveModules(modules);
    }

    private Vector3 AimPoint(Module module)
    {
        var planeY = ModuleEditRepository?.ModuleEditSurfacePosition.Y ?? module.Transform.Position.Y;
        var camera = RenderSystem.Find(World)?.MainCamera;
        return camera is null
            ? module.Transform.Position with { Y = planeY }
            : VehicleModuleSetter.GetAimPoint(camera.Position, module.Transform.Position, planeY);
    }
}
