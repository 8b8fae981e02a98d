using R3;

namespace Norvane.Engine;

/// <summary>
/// Drag-to-move: moves <see cref="Target"/> (its own object by default) by the world movement of the
/// <see cref="TransformGesture"/> on the same object, so the dragged thing stays under the finger.
/// Switching it off pauses the moving; the gesture still reports.
/// </summary>
public sealed class DragTransformer : Component
{
    private IDisposable? subscription;

    public Transform? Target { get; set; }

    public TransformGesture? Gesture { get; private set; }

    protected override void Start()
    {
        Gesture = GetComponent<TransformGesture>();
        if (Gesture is null)
        {
            Log.Warning($"DragTransformer on '{GameObject.Name}' has no TransformGesture on its object; it moves nothing");
            return;
        }

        subscription = Gesture.Transformed.Subscribe(this, static (_, self) => self.Apply());
    }

    protected override void OnDestroy() => subscription?.Dispose();

    private void Apply()
    {
        if (!IsActiveAndEnabled || Gesture is null)
        {
            return;
        }

        var target = Target ?? Transform;
        if (!target.GameObject.IsDestroyed)
        {
            target.Position += Gesture.DeltaWorldPosition;
        }
    }
}
