/*
 * Turns a ring of shield pieces at a steady rate and switches its colliders with the game state.
 * Awake subscribes to the state starts, Start grows the pieces and sets the colliders for the
 * current state, and Update advances RotateY and writes it as the rotation.
 */
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Norvane.Engine;
using Norvane.Engine.Tweening;
using R3;

namespace Norvane.Bolterra;

/// <summary>
/// Spins the player's bullet barriers about the world vertical whatever way the tank faces; the pieces
/// pop up when it starts, and their colliders work only during play.
/// </summary>
[SuppressMessage("Design", "CA1001", Justification = "A component releases what it owns in OnDestroy.")]
public sealed class VehicleBarrierGenerator : Component
{
    private readonly IGameState gameState;
    private readonly TweenEngine tweenEngine;
    private IDisposable? subscriptions;

    public VehicleBarrierGenerator(IGameState gameState, TweenEngine tweenEngine)
    {
        ArgumentNullException.ThrowIfNull(gameState);
        ArgumentNullException.ThrowIfNull(tweenEngine);
        this.gameState = gameState;
        this.tweenEngine = tweenEngine;
    }

    public IReadOnlyList<VehicleBarrier> VehicleBarriers { get; init; } = [];

    /// <summary>Degrees per second.</summary>
    public float RotateSpeed { get; init; } = 1f;

    /// <summary>Degrees about the world vertical, wrapping to 0 at 360.</summary>
    public float RotateY { get; set; }

    public void SetEnableBarrierCollider(bool isEnable)
    {
        for (var i = 0; i < VehicleBarriers.Count; i++)
        {
            VehicleBarriers[i].SetEnableColliders(isEnable);
        }
    }

    /// <summary>
    /// Only these two state starts switch the colliders; entering another state leaves them as they
    /// were.
    /// </summary>
    protected override void Awake() =>
        subscriptions = Disposable.Combine(
            gameState.OnStart(GameStateType.Customize).Subscribe(this, static (_, self) => self.SetEnableBarrierCollider(false)),
            gameState.OnStart(GameStateType.Playable).Subscribe(this, static (_, self) => self.SetEnableBarrierCollider(true)));

    protected override void Start()
    {
        for (var i = 0; i < VehicleBarriers.Count; i++)
        {
            var barrier = VehicleBarriers[i];
            for (var j = 0; j < barrier.Barriers.Count; j++)
            {
                var piece = barrier.Barriers[j].Transform;
                piece.LocalScale = Vector3.Zero;
                // Random times and delays make the pieces pop up unevenly, all at full size within
                // 0.3 seconds.
                tweenEngine.Scale(piece, 1f, World.Random.Range(0.1f, 0.2f))
                    .SetDelay(World.Random.Range(0f, 0.1f))
                    .SetLink(barrier.GameObject);
            }
        }

        // A ring can be built while a state is already running, so the colliders are set here
        // without waiting for the next state start.
        SetEnableBarrierCollider(gameState.IsCurrent(GameStateType.Playable));
    }

    // Runs every frame.
    protected override void Update()
    {
        RotateY += World.Time.DeltaTime * RotateSpeed;
        // The overshoot is dropped: 359.9 plus 0.9 gives 360.8, which becomes 0 and not 0.8.
        if (RotateY >= 360f)
        {
            RotateY = 0f;
        }

        // Sets the world rotation, not the local one, so the tank's own turning does not add to
        // the spin.
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, RotateY * (MathF.PI / 180f));
    }

    /// <summary>
    /// Ends the subscriptions, so a ring removed or replaced by the mount no longer reacts to state
    /// changes.
    /// </summary>
    protected override void OnDestroy() => subscriptions?.Dispose();
}
