/*
 * Spins the player tank and the turntable by the same angle, from a held finger or from TurnBy.
 * Awake collects the gesture components, and Start subscribes to them and to the start and finish
 * of the customize state. Press and release set isPress, which Update reads each frame to turn the
 * finger's sideways step into a rotation. The same gestures are republished as streams for other
 * listeners. Entering the customize state shows the touch box, turntable and icon; leaving it
 * hides them and ends the press.
 */
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Norvane.Engine;
using R3;

namespace Norvane.Bolterra;

/// <summary>
/// The customize turntable: dragging the floor sideways spins the tank and the turntable under it.
/// Only on the customize screen; leaving it puts the turntable straight again. A running tutorial
/// keeps the tank still and the hint icon hidden, so the guide's finger is the only cue on screen.
/// </summary>
[SuppressMessage("Design", "CA1001", Justification = "A component releases what it owns in OnDestroy.")]
public sealed class PlayerRotate : Component, IPlayerRotateGesture, IDebugPlayerRotate
{
    public const float DefaultRotateSpeed = 200f;

    /// <summary>
    /// The axis points down, so a positive angle turns the opposite way from a positive angle about
    /// +Y.
    /// </summary>
    private static readonly Vector3 rotateAxis = new(0f, -1f, 0f);

    private readonly IGameState gameState;
    private readonly IPlayerTransform playerTransform;
    private readonly ITutorialCondition tutorialCondition;
    private readonly Subject<Vector2> onPressed = new();
    private readonly Subject<Unit> onReleased = new();
    private readonly Subject<Vector2> onStateChanged = new();
    private readonly CompositeDisposable subscriptions = new();
    private FlickGesture? flickGesture;
    private PressGesture? pressGesture;
    private ReleaseGesture? releaseGesture;
    private TransformGesture? transformGesture;
    /// <summary>
    /// Update doesn't check the game state itself; it relies on this being cleared when the
    /// customize state finishes.
    /// </summary>
    private bool isPress;
    /// <summary>
    /// Gates the rotation in Update and TurnBy only; press, release and drag events still go out
    /// while it is false.
    /// </summary>
    private bool isRotate = true;

    public PlayerRotate(IGameState gameState, IPlayerTransform playerTransform, ITutorialCondition tutorialCondition)
    {
        this.gameState = gameState ?? throw new ArgumentNullException(nameof(gameState));
        this.playerTransform = playerTransform ?? throw new ArgumentNullException(nameof(playerTransform));
        this.tutorialCondition = tutorialCondition ?? throw new ArgumentNullException(nameof(tutorialCondition));
    }

    /// <summary>Set by the scene: the visible turntable.</summary>
    public Transform? TurntableTransform { get; set; }

    /// <summary>Set by the scene: the box trigger that receives the turntable touches.</summary>
    public BoxCollider? RotateBoxCollider { get; set; }

    /// <summary>Set by the scene: the hint icon.</summary>
    public GameObject? RotaryIconObject { get; set; }

    /// <summary>Degrees per pixel-per-second of sideways finger movement.</summary>
    public float RotateSpeed { get; set; } = DefaultRotateSpeed;

    public bool IsPress => isPress;

    public bool IsRotate => isRotate;

    public Observable<Vector2> OnPressed => onPressed;

    public Observable<Unit> OnReleased => onReleased;

    public Observable<Vector2> OnStateChanged => onStateChanged;

    public void SetIsRotate(bool isRotate) => this.isRotate = isRotate;

    /// <summary>Turns the tank and the turntable by an angle, as a sideways drag would (keys and the right stick).</summary>
    public void TurnBy(float degrees)
    {
        // A NaN or infinite angle must not get through: rotations are multiplied onto the previous
        // one, so a single bad value would stay in the tank's rotation.
        if (!isRotate || tutorialCondition.IsTutorial || !gameState.IsCurrent(GameStateType.Customize) || !float.IsFinite(degrees) || degrees == 0f)
        {
            return;
        }

        // CreateFromAxisAngle takes radians, so 90 degrees becomes about 1.571.
        var turn = Quaternion.CreateFromAxisAngle(rotateAxis, degrees * (MathF.PI / 180f));
        var tank = playerTransform.Transform;
        tank.LocalRotation = tank.LocalRotation * turn;
        if (TurntableTransform is not null)
        {
            TurntableTransform.LocalRotation = TurntableTransform.LocalRotation * turn;
        }
    }

    protected override void Awake()
    {
        // Each gesture may be absent: without the flick gesture Update does nothing, and without
        // one of the others its subscription in Start is skipped.
        flickGesture = GameObject.GetComponent<FlickGesture>();
        pressGesture = GameObject.GetComponent<PressGesture>();
        releaseGesture = GameObject.GetComponent<ReleaseGesture>();
        transformGesture = GameObject.GetComponent<TransformGesture>();
    }

    protected override void Start()
    {
        gameState.OnStart(GameStateType.Customize)
            .Subscribe(this, static (_, self) => self.OnCustomizeStart())
            .AddTo(subscriptions);
        gameState.OnFinish(GameStateType.Customize)
            .Subscribe(this, static (_, self) => self.OnCustomizeFinish())
            .AddTo(subscriptions);
        pressGesture?.Pressed
            .Subscribe(this, static (e, self) =>
            {
                self.isPress = true;
                self.onPressed.OnNext(e.ScreenPosition);
            })
            .AddTo(subscriptions);
        releaseGesture?.Released
            .Subscribe(this, static (_, self) =>
            {
                self.isPress = false;
                self.onReleased.OnNext(Unit.Default);
            })
            .AddTo(subscriptions);
        transformGesture?.StateChanged
            .Subscribe(this, static (_, self) => self.OnDragStateChanged())
            .AddTo(subscriptions);
        // The subscriptions cover later changes of state; this sets the look for the state the
        // game is already in.
        if (gameState.IsCurrent(GameStateType.Customize))
        {
            OnCustomizeStart();
        }
        else
        {
            SetShown(false);
        }
    }

    /// <summary>Runs every frame: a held finger spins the tank by its sideways movement.</summary>
    protected override void Update()
    {
        if (!isPress || !isRotate || flickGesture is null || tutorialCondition.IsTutorial)
        {
            return;
        }

        var dx = flickGesture.ScreenPosition.X - flickGesture.PreviousScreenPosition.X;
        // A NaN position makes the difference NaN, which is dropped here before it can reach the
        // rotation.
        if (float.IsNaN(dx) || dx == 0f)
        {
            return;
        }

        // With dx 10, the default speed 200 and DeltaTime 0.02 this is 10 × 200 × 0.02 = 40
        // degrees, or about 0.698 radians.
        var angle = dx * RotateSpeed * World.Time.DeltaTime * (MathF.PI / 180f);
        var turn = Quaternion.CreateFromAxisAngle(rotateAxis, angle);
        var tank = playerTransform.Transform;
        // The turn is the right-hand factor, so it is applied in the tank's own space, before the
        // rotation it already has.
        tank.LocalRotation = tank.LocalRotation * turn;
        if (TurntableTransform is not null)
        {
            TurntableTransform.LocalRotation = TurntableTransform.LocalRotation * turn;
        }
    }

    protected override void OnDestroy()
    {
        // Handlers are cut off before the subjects are disposed, so none of them can publish into
        // a disposed subject.
        subscriptions.Dispose();
        onPressed.Dispose();
        onReleased.Dispose();
        onStateChanged.Dispose();
    }

    private void OnDragStateChanged()
    {
        // Never null here, because this runs only from the subscription made on that gesture.
        var position = transformGesture!.ScreenPosition;
        if (float.IsNaN(position.X) || float.IsNaN(position.Y))
        {
            return;
        }

        onStateChanged.OnNext(position);
    }

    private void OnCustomizeStart()
    {
        SetShown(true);
        // Must follow SetShown, which has just switched the icon on; in the other order the icon
        // would show during a tutorial.
        RotaryIconObject?.SetActive(!tutorialCondition.IsTutorial);
    }

    private void OnCustomizeFinish()
    {
        // The finger may still be down when the screen closes, and without this Update would go on
        // spinning the tank.
        isPress = false;
        SetShown(false);
        if (TurntableTransform is not null)
        {
            // Only the turntable is straightened; the tank keeps its rotation.
            TurntableTransform.LocalRotation = Quaternion.Identity;
        }
    }

    /// <summary>
    /// Switches touch input and visuals together, so a hidden turntable takes no touches through
    /// its box. Parts the scene has not set are skipped.
    /// </summary>
    private void SetShown(bool shown)
    {
        if (RotateBoxCollider is not null)
        {
            RotateBoxCollider.Enabled = shown;
        }

        if (TurntableTransform is not null)
        {
            TurntableTransform.GameObject.SetActive(shown);
        }

        RotaryIconObject?.SetActive(shown);
    }
}
