using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Norvane.Engine;
using Norvane.Engine.Tweening;
using R3;

namespace Norvane.Bolterra;

/// <summary>
/// One module on the customize floor: a quick press puts it away, a longer press picks it up, the
/// finger carries it across the editing plane, and letting go drops it (onto the hull if a place is
/// near, else back onto the floor). A press on a mounted module lifts it off the hull.
/// </summary>
[SuppressMessage("Design", "CA1001", Justification = "A component releases what it owns in OnDestroy.")]
public sealed class ModuleEdit : Component
{
    public const float DefaultTapIntervalTime = 0.1f;

    /// <summary>Length of the scale change when a module is picked up or dropped.</summary>
    public const float ScaleDuration = 0.1f;

    /// <summary>Length of the collider growth after a drop or creation.</summary>
    public const float ColiderScaleDuration = 0.5f;

    /// <summary>The collider's size on each axis at the start of its growth.</summary>
    public const float ColiderStartSize = 0.0001f;

    private readonly IGameState gameState;
    private readonly IModuleGestureSetter moduleGestureSetter;
    private readonly IModuleMasterData moduleMasterData;
    private readonly IModuleEditRepository moduleEditRepository;
    private readonly ITutorialCondition tutorialCondition;
    private readonly TweenEngine tweenEngine;
    private readonly Subject<ModuleEdit> onPressModule = new();
    private readonly Subject<ModuleEdit> onReleaseModule = new();
    private readonly Subject<ModuleEdit> onRemoveModule = new();
    private readonly Subject<ModuleEdit> onTapModule = new();
    private readonly CompositeDisposable subscriptions = new();
    private readonly Action coliderScaleFinished;
    private Module? module;
    private TransformGesture? transformGesture;
    private PressGesture? pressGesture;
    private ReleaseGesture? releaseGesture;
    private InternalTimer? tapTimer;
    private Vector3 worldPos;
    private Vector3 coliderSize;
    private Tween coliderTween;
    private Tween scaleTween;

    public ModuleEdit(
        IGameState gameState,
        IModuleGestureSetter moduleGestureSetter,
        IModuleMasterData moduleMasterData,
        IModuleEditRepository moduleEditRepository,
        ITutorialCondition tutorialCondition,
        TweenEngine tweenEngine)
    {
        this.gameState = gameState ?? throw new ArgumentNullException(nameof(gameState));
        this.moduleGestureSetter = moduleGestureSetter ?? throw new ArgumentNullException(nameof(moduleGestureSetter));
        this.moduleMasterData = moduleMasterData ?? throw new ArgumentNullException(nameof(moduleMasterData));
        this.moduleEditRepository = moduleEditRepository ?? throw new ArgumentNullException(nameof(moduleEditRepository));
        this.tutorialCondition = tutorialCondition ?? throw new ArgumentNullException(nameof(tutorialCondition));
        this.tweenEngine = tweenEngine ?? throw new ArgumentNullException(nameof(tweenEngine));
        coliderScaleFinished = () => IsColiderScaleAnimation = false;
    }

    /// <summary>A press shorter than this many seconds is a tap.</summary>
    public float TapIntervalTime { get; init; } = DefaultTapIntervalTime;

    /// <summary>The module on the same object.</summary>
    public Module Module => module ?? throw new InvalidOperationException($"'{GameObject.Name}' has no Module beside its ModuleEdit");

    /// <summary>The module is being dragged.</summary>
    public bool IsTransformChange { get; private set; }

    /// <summary>A press is still shorter than the tap interval.</summary>
    public bool IsTapModule { get; private set; }

    /// <summary>The module is being put away.</summary>
    public bool IsStoreModule { get; private set; }

    public bool IsColiderScaleAnimation { get; private set; }

    /// <summary>The finger's point in the world (see <see cref="UpdateWorldPosition"/>).</summary>
    public Vector3 WorldPos => worldPos;

    public Observable<ModuleEdit> OnPressModule => onPressModule;

    public Observable<ModuleEdit> OnReleaseModule => onReleaseModule;

    public Observable<ModuleEdit> OnRemoveModule => onRemoveModule;

    public Observable<ModuleEdit> OnTapModule => onTapModule;

    /// <summary>
    /// Drag start: a mounted module comes off the hull first; then the module hangs from the finger
    /// without collider or gravity and grows to its in-hand size.
    /// </summary>
    public void PressModule()
    {
        var m = Module;
        if (m.IsPlace)
        {
            m.ToRemoveEdit();
            onRemoveModule.OnNext(this);
        }

        IsTapModule = false;
        IsTransformChange = true;
        SetColliderEnabled(false);
        if (m.Body is { } body)
        {
            body.UseGravity = false;
            body.IsKinematic = false;
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }

        ScaleTo(ModulePlaceType.Hand);
        onPressModule.OnNext(this);
    }

    /// <summary>
    /// The drop: collider and gravity back on, the collider grows back, the module shrinks to its floor
    /// size and the drop is reported (the tank then mounts it or it falls). Only a held module drops:
    /// the release gesture and the end of the drag both report the same lift of the finger.
    /// </summary>
    public void ReleaseModule()
    {
        if (!IsTransformChange)
        {
            return;
        }

        IsTransformChange = false;
        IsTapModule = false;
        SetColliderEnabled(true);
        if (Module.Body is { } body)
        {
            body.UseGravity = true;
        }

        ColiderScaleAnimation();
        ScaleTo(ModulePlaceType.Floor);
        onReleaseModule.OnNext(this);
        moduleGestureSetter.NotifyOnReleased();
    }

    /// <summary>
    /// The finger's world point: the pixel at the depth between the camera and the editing plane. With
    /// no camera the point stays where it was.
    /// </summary>
    public void UpdateWorldPosition(Vector2 screenPosition)
    {
        var camera = MainCamera();
        if (camera is null)
        {
            return;
        }

        var depth = MathF.Abs(camera.Position.Y - moduleEditRepository.ModuleEditSurfacePosition.Y);
        worldPos = camera.ScreenToWorldPoint(new Vector3(screenPosition, depth));
    }

    /// <summary>Where a held module is carried: the line from the camera through the finger's point meets the editing plane.</summary>
    public Vector3 GetFollowPosition()
    {
        var planeY = moduleEditRepository.ModuleEditSurfacePosition.Y;
        var camera = MainCamera();
        return camera is null ? worldPos with { Y = planeY } : VehicleModuleSetter.GetAimPoint(camera.Position, worldPos, planeY);
    }

    protected override void Awake()
    {
        module = GameObject.GetComponent<Module>();
        transformGesture = GameObject.GetComponent<TransformGesture>();
        pressGesture = GameObject.GetComponent<PressGesture>();
        releaseGesture = GameObject.GetComponent<ReleaseGesture>();
        tapTimer = new InternalTimer(GameObject);
        subscriptions.Add(tapTimer);
        tapTimer.OnFinished.Subscribe(this, static (_, self) => self.OnTapTimerFinished()).AddTo(subscriptions);
        pressGesture?.Pressed.Subscribe(this, static (e, self) => self.OnPressed(e.ScreenPosition)).AddTo(subscriptions);
        releaseGesture?.Released.Subscribe(this, static (_, self) => self.OnReleased()).AddTo(subscriptions);
        transformGesture?.Transformed.Subscribe(this, static (e, self) => self.OnTransformed(e.ScreenPosition)).AddTo(subscriptions);
        transformGesture?.TransformCompleted.Subscribe(this, static (_, self) => self.OnTransformCompleted()).AddTo(subscriptions);
    }

    protected override void Start()
    {
        if (Module.HitBox is { } hitBox)
        {
            coliderSize = hitBox.Size;
        }

        ColiderScaleAnimation();
    }

    /// <summary>Runs every physics step: a held module follows the finger.</summary>
    protected override void FixedUpdate()
    {
        if (!IsTransformChange)
        {
            return;
        }

        var position = GetFollowPosition();
        if (Module.Body is { } body)
        {
            body.Velocity = Vector3.Zero;
            body.MovePosition(position);
        }
        else
        {
            Transform.Position = position;
        }
    }

    protected override void OnDestroy()
    {
        subscriptions.Dispose();
        onPressModule.Dispose();
        onReleaseModule.Dispose();
        onRemoveModule.Dispose();
        onTapModule.Dispose();
    }

    private bool IsCustomize => gameState.IsCurrent(GameStateType.Customize);

    private void OnPressed(Vector2 screenPosition)
    {
        if (!IsCustomize || Module.IsPlaceAnimation || IsTransformChange || IsStoreModule)
        {
            return;
        }

        // A guided player cannot lift what is mounted nor put a module away by tapping: a press on the
        // floor picks the module up at once.
        if (tutorialCondition.IsTutorial)
        {
            if (Module.IsPlace)
            {
                return;
            }

            UpdateWorldPosition(screenPosition);
            PressModule();
            moduleGestureSetter.NotifyOnPressed(screenPosition);
            return;
        }

        tapTimer!.Start(TapIntervalTime);
        IsTapModule = true;
        UpdateWorldPosition(screenPosition);
        moduleGestureSetter.NotifyOnPressed(screenPosition);
    }

    private void OnTapTimerFinished()
    {
        if (IsStoreModule || !IsTapModule)
        {
            return;
        }

        PressModule();
    }

    private void OnReleased()
    {
        if (!IsCustomize || Module.IsPlaceAnimation || IsStoreModule || (tutorialCondition.IsTutorial && Module.IsPlace))
        {
            return;
        }

        if (IsTapModule)
        {
            var m = Module;
            if (m.IsPlace)
            {
                m.ToRemoveEdit();
                onRemoveModule.OnNext(this);
            }

            IsStoreModule = true;
            IsTapModule = false;
            tapTimer!.Stop();
            onTapModule.OnNext(this);
            return;
        }

        tapTimer!.Stop();
        ReleaseModule();
    }

    // Runs every frame the finger moves while dragging.
    private void OnTransformed(Vector2 screenPosition)
    {
        if (!IsCustomize || Module.IsPlaceAnimation || !IsTransformChange || IsStoreModule || IsTapModule)
        {
            return;
        }

        if (float.IsNaN(screenPosition.X) || float.IsNaN(screenPosition.Y) || float.IsInfinity(screenPosition.X) || float.IsInfinity(screenPosition.Y))
        {
            return;
        }

        UpdateWorldPosition(screenPosition);
        moduleGestureSetter.NotifyOnStateChanged(screenPosition);
    }

    private void OnTransformCompleted()
    {
        if (!IsCustomize || Module.IsPlaceAnimation || IsStoreModule)
        {
            return;
        }

        ReleaseModule();
    }

    // The collider starts tiny and grows back, so a module dropped into others does not shove them away.
    private void ColiderScaleAnimation()
    {
        if (IsColiderScaleAnimation || Module.HitBox is not { } hitBox)
        {
            return;
        }

        IsColiderScaleAnimation = true;
        hitBox.Size = new Vector3(ColiderStartSize);
        coliderTween.Kill();
        coliderTween = tweenEngine.Vector(hitBox.Size, coliderSize, ColiderScaleDuration, size => hitBox.Size = size)
            .SetLink(GameObject)
            .OnComplete(coliderScaleFinished);
    }

    private void ScaleTo(ModulePlaceType placeType)
    {
        var size = moduleMasterData.GetModuleSize(Module.Type, placeType);
        scaleTween.Kill();
        scaleTween = tweenEngine.Scale(Transform, size, ScaleDuration).SetLink(GameObject);
    }

    private void SetColliderEnabled(bool enabled)
    {
        if (Module.HitBox is { } hitBox)
        {
            hitBox.Enabled = enabled;
        }
    }

    private Camera? MainCamera() => RenderSystem.Find(World)?.MainCamera;
}
