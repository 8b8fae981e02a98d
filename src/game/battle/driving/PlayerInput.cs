using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Norvane.Engine;
using R3;

namespace Norvane.Bolterra;

/// <summary>
/// The floating joystick of the battle screen: a drag on the gesture area steers by the direction from
/// where the finger first moved to where it is. The gesture area is live only while a stage is played.
/// Arrow keys and WASD (and a gamepad, which the host maps onto the arrows) steer through the same
/// vector while no finger drags.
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

    // Runs every step.
    private Vector2 KeyVector()
    {
        if (keyboard is null)
        {
            return Vector2.Zero;
        }

        var x = (Down(Key.Right, Key.D) ? 1f : 0f) - (Down(Key.Left, Key.A) ? 1f : 0f);
        var y = (Down(Key.Up, Key.W) ? 1f : 0f) - (Down(Key.Down, Key.S) ? 1f : 0f);
        return new Vector2(x, y);
    }

    private bool Down(Key a, Key b) => keyboard!.IsDown(a) || keyboard.IsDown(b);
}
