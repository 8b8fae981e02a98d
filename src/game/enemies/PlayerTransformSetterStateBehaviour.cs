using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>Publishes the player tank's transform to the graph when its state begins.</summary>
public sealed class PlayerTransformSetterStateBehaviour : StateBehaviour
{
    private readonly IPlayerTransform playerTransform;

    public PlayerTransformSetterStateBehaviour(IPlayerTransform playerTransform)
    {
        ArgumentNullException.ThrowIfNull(playerTransform);
        this.playerTransform = playerTransform;
    }

    public OutputSlot<Transform> OutputPalyerTransform { get; } = new();

    protected override void OnStateBegin() => OutputPalyerTransform.SetValue(playerTransform.Transform);
}
