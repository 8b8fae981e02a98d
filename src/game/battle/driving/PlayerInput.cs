using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Norvane.Engine;
using R3;

namespace Norvane.Bolterra;

/// <summary>
/// The floating joystick of the battle screen: a drag on the gesture area steers by the direction from
/// where the finger first moved to where it is. The gesture area is live only while a stage is played.
/// The steering keys (arrows unless rebound, and W A S D) and a gamepad's left stick or d-pad steer
/// through the same vector while no finger drags.
/// </summary>
[SuppressMessage("Design", "CA1001", Justification = "A component releases what it owns in OnDestroy.")]
public sealed class PlayerInput : Component, IPlayerInput
{
    private readonly IGameState gameState;
    private readonly Subject<Vector2> onPressed = new();
    private readonly Subject<Vector2> onReleased = new();
    private readonly Subject<Unit> onSwipeStarted = new();
    private readonly Subject<Unit> onSwipeFinished = new();
    private IDisposable? subscriptions;
    private KeyboardInput? keyboard;
    private GamepadInput? pad;
    private GameSettings? settings;
    private Vector2 swipePivot;
    private ScreenRectArea? gestureArea;
    private TransformGesture? transformGesture;

    public PlayerInput(IGameState gameState)
    {
        ArgumentNullException.ThrowIfNull(gameState);
        this.gameState = gameState;
    }

    /// <summary>Set by the builder: the screen area that takes the steering touches; the drag gesture's area when absent.</summary>
    public ScreenRectArea? GestureArea { get; init; }

    /// <summary>Set by the builder; the one on this object when absent (and likewise for the press and release gestures).</summary>
    public TransformGesture? TransformGesture { get; init; }

    public PressGesture? PressGesture { get; init; }

    public ReleaseGesture? ReleaseGesture { get; init; }

    public Observable<Vector2> OnPressed => onPressed;

    public Observable<Vector2> OnReleased => onReleased;

    public Observable<Unit> OnSwipeStarted => onSwipeStarted;

    public Observable<Unit> OnSwipeFinished => onSwipeFinished;

    public Vector2 SwipePosition => transformGesture?.ScreenPosition ?? Vector2.Zero;

    public bool IsOnSwiped { get; private set; }

    /// <summary>Runs every step.</summary>
    public Vector2 SwipeVec()
    {
        if (IsOnSwiped && transformGesture is not null)
        {
            var d = transformGesture.ScreenPosition - swipePivot;
            return new Vector2(d.X, -d.Y);
        }

        return gameState.IsCurrent(GameStateType.Playable) ? KeyVector() : Vector2.Zero;
    }

    protected override void Awake()
    {
        keyboard = KeyboardInput.Find(World);
        pad = GamepadInput.Find(World);
        transformGesture = TransformGesture ?? GameObject.GetComponent<TransformGesture>();
        var press = PressGesture ?? GameObject.GetComponent<PressGesture>();
        var release = ReleaseGesture ?? GameObject.GetComponent<ReleaseGesture>();
        gestureArea = GestureArea ?? transformGesture?.Area as ScreenRectArea;
        SetAreaEnabled(false);
        var list = new List<IDisposable>
        {
            gameState.OnStart(GameStateType.Playable).Subscribe(this, static (_, self) => self.SetAreaEnabled(true)),
            gameState.OnFinish(GameStateType.Playable).Subscribe(this, static (_, self) => self.SetAreaEnabled(false)),
        };
        if (press is not null)
        {
            list.Add(press.Pressed.Subscribe(this, static (e, self) => self.onPressed.OnNext(e.ScreenPosition)));
        }

        if (release is not null)
        {
            list.Add(release.Released.Subscribe(this, static (e, self) => self.onReleased.OnNext(e.ScreenPosition)));
        }

        if (transformGesture is not null)
        {
            list.Add(transformGesture.TransformStarted.Subscribe(this, static (e, self) => self.SwipeStart(e.Gesture.ScreenPosition)));
            list.Add(transformGesture.TransformCompleted.Subscribe(this, static (_, self) => self.SwipeFinish()));
            list.Add(transformGesture.Cancelled.Subscribe(this, static (_, self) => self.SwipeFinish()));
        }

        subscriptions = Disposable.Combine([.. list]);
    }

    protected override void OnDestroy()
    {
        subscriptions?.Dispose();
        onPressed.Dispose();
        onReleased.Dispose();
        onSwipeStarted.Dispose();
        onSwipeFinished.Dispose();
    }

    private void SwipeStart(Vector2 position)
    {
        swipePivot = position;
        IsOnSwiped = true;
        onSwipeStarted.OnNext(Unit.Default);
    }

    private void SwipeFinish()
    {
        if (!IsOnSwiped)
        {
            return;
        }

        IsOnSwiped = false;
        onSwipeFinished.OnNext(Unit.Default);
    }

    private void SetAreaEnabled(bool enabled)
    {
        if (gestureArea is not null)
        {
            gestureArea.Enabled = enabled;
        }

        if (!enabled)
        {
            SwipeFinish();
        }
    }

    // Runs every step: the bound steering keys (W A S D too, unless bound to something else), else the
    // pad's left stick or d-pad.
    private Vector2 KeyVector()
    {
        settings ??= World.FindService<GameSettings>();
        var x = 0f;
        var y = 0f;
        if (keyboard is not null)
        {
            x = (Down(ControlAction.SteerRight, Key.D) ? 1f : 0f) - (Down(ControlAction.SteerLeft, Key.A) ? 1f : 0f);
            y = (Down(ControlAction.SteerUp, Key.W) ? 1f : 0f) - (Down(ControlAction.SteerDown, Key.S) ? 1f : 0f);
        }

        if (x == 0f && y == 0f && pad is { IsConnected: true })
        {
            var stick = pad.LeftStick;
            x = stick.X + (pad.IsDown(PadButton.Right) ? 1f : 0f) - (pad.IsDown(PadButton.Left) ? 1f : 0f);
            y = stick.Y + (pad.IsDown(PadButton.Up) ? 1f : 0f) - (pad.IsDown(PadButton.Down) ? 1f : 0f);
        }

        return new Vector2(x, y);
    }

    private bool Down(ControlAction action, Key alternate)
    {
        var bound = settings?.KeyFor(action) ?? DefaultKey(action);
        return keyboard!.IsDown(bound) || (settings?.ActionOf(alternate) is null && keyboard.IsDown(alternate));
    }

    private static Key DefaultKey(ControlAction action) => action switch
    {
        ControlAction.SteerUp => Key.Up,
        ControlAction.SteerDown => Key.Down,
        ControlAction.SteerLeft => Key.Left,
        _ => Key.Right,
    };
}
