using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Norvane.Engine;
using Norvane.Engine.Tweening;
using R3;

namespace Norvane.Bolterra;

/// <summary>
/// The customize floor: owns the loose modules lying around the tank, relays what the finger does to
/// them, shows the ghost of the held module where it would go, puts tapped modules away, and checks
/// saved placements against the modules the player owns.
/// </summary>
[SuppressMessage("Design", "CA1001", Justification = "A component releases what it owns in OnDestroy.")]
public sealed class ModuleEditRepository : Component, IModuleEditRepository, IModuleEditSpanwer
{
    /// <summary>Length of the shrink of a module put away or sent back to the floor.</summary>
    public const float ShrinkDuration = 0.1f;

    private readonly IGameState gameState;
    private readonly IPlayerModuleEditor playerModuleEditor;
    private readonly IPlayerModulePlacementData playerModulePlacementData;
    private readonly IPlayerTransform playerTransform;
    private readonly IModuleInventory moduleInventory;
    private readonly IModuleSpawner moduleSpawner;
    private readonly ITutorialCondition tutorialCondition;
    private readonly ITutorialEvent tutorialEvent;
    private readonly TweenEngine tweenEngine;
    private readonly List<ModuleEdit> moduleEdits = new();
    private readonly Subject<ModuleEdit> onPressModule = new();
    private readonly Subject<ModuleEdit> onReleaseModule = new();
    private readonly Subject<ModuleEdit> onRemoveModule = new();
    private readonly Subject<ModuleEdit> onStoreModule = new();
    private readonly CompositeDisposable subscriptions = new();
    private readonly List<Module.ModuleType> spawnTypes = new();
    private readonly Action<GameObject?> ghostLoaded;
    private readonly Action<GameObject?> tutorialGhostLoaded;
    private bool isPressModule;
    private ModuleEdit? pressModuleEdit;
    private GameObject? ghostModle;
    private ModuleEdit? ghostOwner;
    private bool isGhostModleLoad;
    private bool isTutorialGhost;
    private PlaceTarget? ghostTarget;
    private ModuleEdit? ghostTargetOwner;
    private Vector3 ghostTargetPosition;
    private Vector3 moduleEditSurfacePosition;
    private Vector3 playerVehiclePosition;
    private bool positionsFixed;

    public ModuleEditRepository(
        IGameState gameState,
        IPlayerModuleEditor playerModuleEditor,
        IPlayerModulePlacementData playerModulePlacementData,
        IPlayerTransform playerTransform,
        IModuleInventory moduleInventory,
        IModuleSpawner moduleSpawner,
        ITutorialCondition tutorialCondition,
        ITutorialEvent tutorialEvent,
        TweenEngine tweenEngine)
    {
        this.gameState = gameState ?? throw new ArgumentNullException(nameof(gameState));
        this.playerModuleEditor = playerModuleEditor ?? throw new ArgumentNullException(nameof(playerModuleEditor));
        this.playerModulePlacementData = playerModulePlacementData ?? throw new ArgumentNullException(nameof(playerModulePlacementData));
        this.playerTransform = playerTransform ?? throw new ArgumentNullException(nameof(playerTransform));
        this.moduleInventory = moduleInventory ?? throw new ArgumentNullException(nameof(moduleInventory));
        this.moduleSpawner = moduleSpawner ?? throw new ArgumentNullException(nameof(moduleSpawner));
        this.tutorialCondition = tutorialCondition ?? throw new ArgumentNullException(nameof(tutorialCondition));
        this.tutorialEvent = tutorialEvent ?? throw new ArgumentNullException(nameof(tutorialEvent));
        this.tweenEngine = tweenEngine ?? throw new ArgumentNullException(nameof(tweenEngine));
        ghostLoaded = OnGhostLoaded;
        tutorialGhostLoaded = OnTutorialGhostLoaded;
    }

    /// <summary>Set by the scene: where the player's tank stands on the floor.</summary>
    public Transform? PlayerPoint { get; set; }

    /// <summary>Set by the scene: the parent of floor modules.</summary>
    public Transform? CreateParent { get; set; }

    /// <summary>Set by the scene: the editing plane's offset from this object.</summary>
    public Vector3 SurfaceOffset { get; set; }

    /// <summary>The floor modules (not mounted), in creation order.</summary>
    public IReadOnlyList<ModuleEdit> ModuleEdits => moduleEdits;

    /// <summary>The module in the finger, if any.</summary>
    public ModuleEdit? PressModuleEdit => isPressModule ? pressModuleEdit : null;

    /// <summary>The ghost of the held module, if one is shown.</summary>
    public GameObject? GhostModle => ghostModle;

    public Vector3 ModuleEditSurfacePosition => positionsFixed ? moduleEditSurfacePosition : Transform.Position + SurfaceOffset;

    public Vector3 PlayerVehiclePosition => positionsFixed ? playerVehiclePosition : (PlayerPoint ?? Transform).Position;

    public Observable<ModuleEdit> OnPressModule => onPressModule;

    public Observable<ModuleEdit> OnReleaseModule => onReleaseModule;

    public Observable<ModuleEdit> OnRemoveModule => onRemoveModule;

    public Observable<ModuleEdit> OnStoreModule => onStoreModule;

    public void Spawn()
    {
        DestroyModuleEdits();
        spawnTypes.Clear();
        var put = moduleInventory.PutModuleTypes;
        for (var i = 0; i < put.Count; i++)
        {
            spawnTypes.Add(put[i]);
        }

        // The saved modules are rebuilt on the hull by the tank itself; one floor entry each stays off the
        // floor. Records the tank will throw away (not backed by owned modules) keep nothing off the floor,
        // or those modules would be neither on the hull nor on the floor.
        var records = playerModulePlacementData.ModulePlacementData;
        if (SaveModuleEditCheck(records))
        {
            for (var i = 0; i < records.Count; i++)
            {
                spawnTypes.Remove(records[i].ModuleType);
            }
        }

        for (var i = 0; i < spawnTypes.Count; i++)
        {
            CreateModuleEdit(spawnTypes[i], null);
        }
    }

    // The spawner's Destroy clears the floor; the component's own Destroy stays what it is for every component.
    void IModuleEditSpanwer.Destroy() => DestroyModuleEdits();

    /// <summary>Destroys every floor module and empties the list.</summary>
    public void DestroyModuleEdits()
    {
        for (var i = 0; i < moduleEdits.Count; i++)
        {
            if (!moduleEdits[i].IsDestroyed)
            {
                moduleEdits[i].GameObject.Destroy();
            }
        }

        moduleEdits.Clear();
    }

    public void CreateModuleEdit(Module.ModuleType moduleType, Action<ModuleEdit?>? onComplete)
    {
        moduleSpawner.SpawnModuleEdit(moduleType, edit =>
        {
            if (edit is not null && !IsDestroyed)
            {
                edit.Module.ToCreateEdit();
                moduleEdits.Add(edit);
                Subscribe(edit);
            }

            onComplete?.Invoke(edit);
            DiscardIfLate(edit);
        });
    }

    public void RemoveModules(IReadOnlyList<Module> modules)
    {
        ArgumentNullException.ThrowIfNull(modules);
        for (var i = 0; i < modules.Count; i++)
        {
            var module = modules[i];
            if (module.IsDestroyed)
            {
                continue;
            }

            module.Transform.SetParent(CreateParent, true);
            var moduleType = module.Type;
            var old = module.GameObject;
            tweenEngine.Scale(module.Transform, 0f, ShrinkDuration)
                .SetLink(old)
                .OnComplete(() =>
                {
                    CreateModuleEdit(moduleType, null);
                    old.Destroy();
                });
        }
    }

    public bool SaveModuleEditCheck(IReadOnlyList<ModulePlacementData> modulePlacementData)
    {
        ArgumentNullException.ThrowIfNull(modulePlacementData);
        var unmatched = new List<ModulePlacementData>(modulePlacementData);
        var owned = moduleInventory.ModuleTypes;
        for (var i = 0; i < owned.Count; i++)
        {
            var index = unmatched.FindIndex(r => r.ModuleType == owned[i]);
            if (index >= 0)
            {
                unmatched.RemoveAt(index);
            }
        }

        return unmatched.Count == 0;
    }

    /// <summary>Debug: a new floor module of the kind, added to the inventory as bought for debugging and lying out.</summary>
    public void DebugCreateModuleEdit(Module.ModuleType moduleType)
    {
        if (!gameState.IsCurrent(GameStateType.Customize))
        {
            return;
        }

        CreateModuleEdit(moduleType, null);
        moduleInventory.AddInventory(moduleType, PurchasingType.BuyDebug, ModuleInventoryStateType.Field);
    }

    /// <summary>Debug: destroys the most recently listed floor module.</summary>
    public void DebugDestroyModuleEdit()
    {
        if (moduleEdits.Count == 0)
        {
            return;
        }

        var last = moduleEdits[^1];
        moduleEdits.RemoveAt(moduleEdits.Count - 1);
        last.GameObject.Destroy();
    }

    protected override void Start()
    {
        moduleEditSurfacePosition = Transform.Position + SurfaceOffset;
        playerVehiclePosition = (PlayerPoint ?? Transform).Position;
        positionsFixed = true;

        playerModuleEditor.OnSuccessModulePlace
            .Subscribe(this, static (edit, self) => self.moduleEdits.Remove(edit))
            .AddTo(subscriptions);
        gameState.OnFinish(GameStateType.Customize)
            .Subscribe(this, static (_, self) => self.ClearHeld())
            .AddTo(subscriptions);
        tutorialEvent.OnStart(TutorialCustomType.StartCustom)
            .Subscribe(this, static (_, self) => self.ShowTutorialGhost())
            .AddTo(subscriptions);
        tutorialEvent.OnStart(TutorialCustomType.SuccessModulePlace)
            .Subscribe(this, static (_, self) => self.DestroyGhost())
            .AddTo(subscriptions);
        tutorialEvent.OnStart(TutorialCustomType.FinishCustom)
            .Subscribe(this, static (_, self) => self.DestroyGhost())
            .AddTo(subscriptions);
    }

    /// <summary>Runs every frame: the ghost of the held module.</summary>
    protected override void Update()
    {
        // The first tank's drop always goes to the guided cell, where the tutorial ghost already stands.
        if (!isPressModule || pressModuleEdit is null || pressModuleEdit.IsDestroyed || tutorialCondition.IsCustomTutorial)
        {
            return;
        }

        // The place search builds its candidate lists, so it runs only on frames the held module moved.
        var heldPosition = pressModuleEdit.Transform.Position;
        if (ghostTargetOwner != pressModuleEdit || Vector3.DistanceSquared(heldPosition, ghostTargetPosition) > 1e-8f)
        {
            ghostTarget = playerModuleEditor.GetModuleGhostPlaceTarget(pressModuleEdit);
            ghostTargetOwner = pressModuleEdit;
            ghostTargetPosition = heldPosition;
        }

        var target = ghostTarget;
        if (target is null || target.Targets.Count == 0)
        {
            DestroyGhost();
            return;
        }

        if (!isGhostModleLoad && (ghostModle is null || ghostModle.IsDestroyed || ghostOwner != pressModuleEdit))
        {
            DestroyGhost();
            isGhostModleLoad = true;
            ghostOwner = pressModuleEdit;
            moduleSpawner.SpawnGhostModel(pressModuleEdit, ghostLoaded);
        }

        if (ghostModle is { IsDestroyed: false } ghost)
        {
            var rotation = MathUtil.FromEulerDegrees(0f, target.Angle, 0f) * playerTransform.Transform.Rotation;
            ghost.Transform.SetPositionAndRotation(target.Targets[0].Positon, rotation);
        }
    }

    protected override void OnDestroy()
    {
        subscriptions.Dispose();
        onPressModule.Dispose();
        onReleaseModule.Dispose();
        onRemoveModule.Dispose();
        onStoreModule.Dispose();
    }

    // Loads finish a frame or more after the request. A module that arrives once the customize screen is
    // gone and was not mounted by its requester would lie on a floor nobody sees until the next entry
    // clears it; it still counts as lying out in the inventory, so the next entry makes it again.
    private void DiscardIfLate(ModuleEdit? edit)
    {
        if (edit is null || IsDestroyed || edit.IsDestroyed || gameState.IsCurrent(GameStateType.Customize) || edit.Module.IsPlace)
        {
            return;
        }

        moduleEdits.Remove(edit);
        edit.GameObject.Destroy();
    }

    // The edit object owns these subscriptions: its streams complete when it is destroyed, which ends them.
    private void Subscribe(ModuleEdit edit)
    {
        _ = edit.OnPressModule.Subscribe(this, static (e, self) => self.OnPress(e));
        _ = edit.OnTapModule.Subscribe(this, static (e, self) => self.OnTap(e));
        _ = edit.OnReleaseModule.Subscribe(this, static (e, self) => self.OnRelease(e));
        _ = edit.OnRemoveModule.Subscribe(this, static (e, self) => self.OnRemove(e));
    }

    private void OnPress(ModuleEdit edit)
    {
        if (IsDestroyed)
        {
            return;
        }

        isPressModule = true;
        pressModuleEdit = edit;
        onPressModule.OnNext(edit);
    }

    private void OnTap(ModuleEdit edit)
    {
        if (!IsDestroyed && !tutorialCondition.IsTutorial)
        {
            StoreModule(edit);
        }
    }

    private void OnRelease(ModuleEdit edit)
    {
        if (IsDestroyed)
        {
            return;
        }

        onReleaseModule.OnNext(edit);
        if (pressModuleEdit == edit)
        {
            isPressModule = false;
            pressModuleEdit = null;
        }

        ghostTarget = null;
        ghostTargetOwner = null;

        DestroyGhost();
    }

    private void OnRemove(ModuleEdit edit)
    {
        if (IsDestroyed)
        {
            return;
        }

        if (!moduleEdits.Contains(edit))
        {
            moduleEdits.Add(edit);
        }

        onRemoveModule.OnNext(edit);
        edit.Transform.SetParent(CreateParent, true);
    }

    private void StoreModule(ModuleEdit edit)
    {
        moduleInventory.ModuleFieldToInventory(edit.Module.Type);
        moduleEdits.Remove(edit);
        onStoreModule.OnNext(edit);
        var go = edit.GameObject;
        tweenEngine.Scale(edit.Transform, 0f, ShrinkDuration)
            .SetLink(go)
            .OnComplete(go.Destroy);
    }

    private void OnGhostLoaded(GameObject? ghost)
    {
        isGhostModleLoad = false;
        if (ghost is null)
        {
            return;
        }

        // The finger may have let go (or picked up another module) while the ghost was loading.
        if (!isPressModule || ghostOwner != pressModuleEdit || IsDestroyed)
        {
            ghost.Destroy();
            return;
        }

        ghostModle = ghost;
    }

    // The first tank's guide: a ghost of the starter part on the cell every hull keeps for it.
    private void ShowTutorialGhost()
    {
        if (IsDestroyed || isGhostModleLoad || (isTutorialGhost && ghostModle is { IsDestroyed: false }))
        {
            return;
        }

        DestroyGhost();
        isTutorialGhost = true;
        isGhostModleLoad = true;
        moduleSpawner.SpawnTutorialGhostModel(tutorialGhostLoaded);
    }

    private void OnTutorialGhostLoaded(GameObject? ghost)
    {
        isGhostModleLoad = false;
        if (ghost is null)
        {
            return;
        }

        // A placement, the start button or leaving the screen may have come first.
        var target = playerModuleEditor.GetTutorialModuleGhostPlaceTarget();
        if (!isTutorialGhost || IsDestroyed || target is null || target.Targets.Count == 0)
        {
            ghost.Destroy();
            return;
        }

        ghostModle = ghost;
        var rotation = MathUtil.FromEulerDegrees(0f, target.Angle, 0f) * playerTransform.Transform.Rotation;
        ghost.Transform.SetPositionAndRotation(target.Targets[0].Positon, rotation);
    }

    private void DestroyGhost()
    {
        isTutorialGhost = false;
        if (ghostModle is { IsDestroyed: false })
        {
            ghostModle.Destroy();
        }

        ghostModle = null;
        ghostOwner = null;
    }

    private void ClearHeld()
    {
        isPressModule = false;
        pressModuleEdit = null;
        ghostTarget = null;
        ghostTargetOwner = null;
        DestroyGhost();
    }
}
