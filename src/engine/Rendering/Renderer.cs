using System.Numerics;
using R3;

namespace Norvane.Engine;

/// <summary>
/// Something the host draws at its object's world matrix. Knows whether any enabled camera sees it
/// (refreshed every frame from the cameras' frustums) and reports when that changes.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1001", Justification = "Components release their subjects in OnDestroy.")]
public abstract class Renderer : Component
{
    private readonly Subject<Unit> becameVisible = new();
    private readonly Subject<Unit> becameInvisible = new();
    private RenderSystem? system;

    internal int SystemSlot = -1;

    /// <summary>Seen by at least one enabled camera as of this frame's pre-render phase.</summary>
    public bool IsVisible { get; private set; }

    /// <summary>Fires when the renderer comes into the view of some enabled camera.</summary>
    public Observable<Unit> BecameVisible => becameVisible;

    /// <summary>Fires when no enabled camera sees the renderer any more (also when it is switched off while seen).</summary>
    public Observable<Unit> BecameInvisible => becameInvisible;

    /// <summary>Draw order among transparent and flat things (higher draws later).</summary>
    public int SortingOrder { get; set; }

    /// <summary>Local-space box around what is drawn.</summary>
    public abstract RenderBounds LocalBounds { get; }

    public RenderBounds WorldBounds => LocalBounds.Transform(Transform.LocalToWorldMatrix);

    public Matrix4x4 WorldMatrix => Transform.LocalToWorldMatrix;

    /// <summary>The render system of the renderer's world (from Awake on).</summary>
    internal RenderSystem System => system ?? RenderSystem.Require(World, this);

    /// <summary>False when there is nothing to draw (no mesh, empty text); such a renderer is never visible.</summary>
    internal virtual bool HasContent => true;

    // Runs every frame.
    internal void SetVisible(bool visible)
    {
        if (visible == IsVisible)
        {
            return;
        }

        IsVisible = visible;
        (visible ? becameVisible : becameInvisible).OnNext(Unit.Default);
    }

    protected sealed override void Awake() => system = RenderSystem.Require(World, this);

    protected sealed override void OnEnable() => system?.Add(this);

    protected sealed override void OnDisable()
    {
        system?.Remove(this);
        SetVisible(false);
    }

    protected sealed override void OnDestroy()
    {
        becameVisible.Dispose();
        becameInvisible.Dispose();
    }
}
