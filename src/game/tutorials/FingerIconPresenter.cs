/*
 * Connects three input sources to one shared FingerIconView. A press places and shows the icon, a
 * move only repositions it, and a release hides it whichever source it came from. The two gestures
 * push their moves, while the battle drag is polled on the world's frames. Initialize makes the
 * subscriptions and Dispose ends them.
 */
using System.Numerics;
using Norvane.Engine;
using R3;

namespace Norvane.Bolterra;

/// <summary>
/// Draws the finger where the player touches: the battle drag (followed every frame), the floor module
/// drag and the turntable (followed on each drag-state change). Only while the icon is switched on.
/// </summary>
public sealed class FingerIconPresenter : IInitializable, IDisposable
{
    private readonly IFingerIconSettings fingerIconSettings;
    private readonly FingerIconView fingerIconView;
    private readonly IPlayerInput playerInput;
    private readonly IModuleGesture moduleGesture;
    private readonly IPlayerRotateGesture playerRotateGesture;
    private readonly World world;
    private readonly CompositeDisposable disposables = new();

    public FingerIconPresenter(
        IFingerIconSettings fingerIconSettings,
        FingerIconView fingerIconView,
        IPlayerInput playerInput,
        IModuleGesture moduleGesture,
        IPlayerRotateGesture playerRotateGesture,
        World world)
    {
        this.fingerIconSettings = fingerIconSettings;
        this.fingerIconView = fingerIconView;
        this.playerInput = playerInput;
        this.moduleGesture = moduleGesture;
        this.playerRotateGesture = playerRotateGesture;
        this.world = world;
    }

    private bool IsActive => fingerIconSettings.IsIconActive.CurrentValue;

    public void Initialize()
    {
        fingerIconView.SetActive(false);
        // Switching off in mid-touch hides the icon at once; switching on shows nothing until the
        // next press.
        fingerIconSettings.IsIconActive.Where(static on => !on).Subscribe(fingerIconView, static (_, v) => v.SetActive(false)).AddTo(disposables);

        playerInput.OnPressed.Subscribe(this, static (p, self) => self.Press(p)).AddTo(disposables);
        // Hiding needs no IsActive check, as it is right with the setting on or off.
        playerInput.OnReleased.Subscribe(this, static (_, self) => self.fingerIconView.SetActive(false)).AddTo(disposables);
        Observable.EveryUpdate(world.FrameProvider).Subscribe(this, static (_, self) => self.FollowBattleDrag()).AddTo(disposables);

        moduleGesture.OnPressed.Subscribe(this, static (p, self) => self.Press(p)).AddTo(disposables);
        moduleGesture.OnStateChanged.Subscribe(this, static (p, self) => self.Move(p)).AddTo(disposables);
        moduleGesture.OnReleased.Subscribe(this, static (_, self) => self.fingerIconView.SetActive(false)).AddTo(disposables);

        playerRotateGesture.OnPressed.Subscribe(this, static (p, self) => self.Press(p)).AddTo(disposables);
        playerRotateGesture.OnStateChanged.Subscribe(this, static (p, self) => self.Move(p)).AddTo(disposables);
        playerRotateGesture.OnReleased.Subscribe(this, static (_, self) => self.fingerIconView.SetActive(false)).AddTo(disposables);
    }

    public void Dispose() => disposables.Dispose();

    private void Press(Vector2 position)
    {
        // The view ignores a point such as (NaN, 200) but would still be switched on by the call
        // below, showing the icon at its old place. So the whole press is dropped here.
        if (!IsActive || !float.IsFinite(position.X) || !float.IsFinite(position.Y))
        {
            return;
        }

        // Placed before it is shown, so the icon does not appear at the previous touch first.
        fingerIconView.SetPosition(position);
        fingerIconView.SetActive(true);
    }

    private void Move(Vector2 position)
    {
        // No finite check is needed here, because SetPosition leaves the icon where it was for
        // such points.
        if (IsActive)
        {
            fingerIconView.SetPosition(position);
        }
    }

    /// <summary>Runs every frame.</summary>
    private void FollowBattleDrag()
    {
        // Moves the icon without showing it: if the setting is switched on during a drag, the icon
        // stays hidden until the next press.
        if (IsActive && playerInput.IsOnSwiped)
        {
            fingerIconView.SetPosition(playerInput.SwipePosition);
        }
    }
}
