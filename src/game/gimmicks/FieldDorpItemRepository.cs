using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Norvane.Engine;
using Norvane.Engine.Tweening;
using R3;

namespace Norvane.Bolterra;

/// <summary>
/// The stage's holder of loose things: what falls off vehicles and turrets and what enemies leave is
/// thrown onto walkable ground 10 to 15 units away in a random direction. Dropped modules are
/// remembered and cleared when the stage is retried.
/// </summary>
[SuppressMessage("Design", "CA1001", Justification = "A component releases what it owns in OnDestroy.")]
public sealed class FieldDorpItemRepository : Component
{
    public const float MinDropDistance = 10f;
    public const float MaxDropDistance = 15f;
    public const float SampleDistance = 10f;
    public const float JumpPower = 5f;
    public const float JumpDuration = 0.5f;

    /// <summary>How many dropped modules the list has room for from the start.</summary>
    public const int DroppedModulesAhead = 128;

    private readonly IStageRetryEvent stageRetryEvent;
    private readonly TweenEngine tweenEngine;
    private readonly List<Module> resetDropItem = [];
    private IDisposable? retrySubscription;

    public FieldDorpItemRepository(IStageRetryEvent stageRetryEvent, TweenEngine tweenEngine)
    {
        ArgumentNullException.ThrowIfNull(stageRetryEvent);
        ArgumentNullException.ThrowIfNull(tweenEngine);
        this.stageRetryEvent = stageRetryEvent;
        this.tweenEngine = tweenEngine;
    }

    /// <summary>How many random points a drop tries before it falls back to the spot below its source.</summary>
    public const int DropPointAttempts = 6;

    public IReadOnlyList<Module> ResetDropItem => resetDropItem;

    /// <summary>
    /// Where something from <paramref name="position"/> lands: walkable ground near a random point 10 to
    /// 15 away, else below the source. Beside a wall most directions point off the field, so a point with
    /// no ground near is drawn again a few times before the fallback.
    /// </summary>
    public static Vector3 DropPoint(World world, Vector3 position)
    {
        ArgumentNullException.ThrowIfNull(world);
        var navigation = NavigationWorld.Attach(world);
        for (var attempt = 0; attempt < DropPointAttempts; attempt++)
        {
            var distance = world.Random.Range(MinDropDistance, MaxDropDistance);
            var yaw = world.Random.Range(0f, 360f);
            var direction = Vector3.Transform(Vector3.UnitZ, MathUtil.FromEulerDegrees(0f, yaw, 0f));
            var candidate = position + (direction * distance);
            if (navigation.SamplePosition(candidate, SampleDistance, NavigationWorld.AllAreas, out var hit))
            {
                return hit.Position;
            }
        }

        Log.Warning("not found drop Position");
        return new Vector3(position.X, 0f, position.Z);
    }

    public void ModuleDropStage(Module dropModule)
    {
        ArgumentNullException.ThrowIfNull(dropModule);
        dropModule.DropField(Transform, DropPoint(World, dropModule.Transform.Position));
        if (!resetDropItem.Contains(dropModule))
        {
            resetDropItem.Add(dropModule);
        }
    }

    public void ItemDropStage(GameObject item)
    {
        ArgumentNullException.ThrowIfNull(item);
        item.Transform.SetParent(Transform, true);
        var point = DropPoint(World, item.Transform.Position);
        tweenEngine.Sequence()
            .Append(tweenEngine.Jump(item.Transform, point, JumpPower, 1, JumpDuration))
            .Join(tweenEngine.Scale(item.Transform, 1f, JumpDuration))
            .SetLink(item);
    }

    protected override void Awake()
    {
        // Room for what a stage's units knock off, so a drop in battle grows neither the list nor the children.
        resetDropItem.EnsureCapacity(DroppedModulesAhead);
        Transform.EnsureChildCapacity(Transform.ChildCount + DroppedModulesAhead);
        retrySubscription = stageRetryEvent.OnStageRetry.Subscribe(this, static (_, self) => self.ClearDropped());
    }

    protected override void OnDestroy() => retrySubscription?.Dispose();

    private void ClearDropped()
    {
        for (var i = 0; i < resetDropItem.Count; i++)
        {
            // A module that a tank picked up again belongs to that tank now; only what still lies on the field goes.
            var module = resetDropItem[i];
            if (!module.IsDestroyed && !module.GameObject.IsDestroyed && !module.IsPlace)
            {
                // Out of play at once: the object itself goes at the end of the frame, and no tank may pick it up before.
                module.GameObject.SetActive(false);
                module.GameObject.Destroy();
            }
        }

        resetDropItem.Clear();
    }
}
