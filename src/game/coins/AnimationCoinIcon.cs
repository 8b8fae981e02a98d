using System.Numerics;
using Norvane.Engine;
using Norvane.Engine.UI;

namespace Norvane.Bolterra;

/// <summary>
/// One flying coin on the counter's layer. It starts with a random push and is steered so that it
/// reaches its target exactly when its time runs out; there it lands and goes away.
/// </summary>
public sealed class AnimationCoinIcon : Component
{
    private RectTransform? rect;
    private Vector3 position;
    private Vector3 targetPosition;
    private Vector3 vector;
    private float animationTime;

    public Vector3 Position => position;

    public Vector3 TargetPosition => targetPosition;

    public Vector3 Vector => vector;

    public float AnimationTime => animationTime;

    /// <summary>Called once when the coin reaches its target, just before it goes away.</summary>
    public Action? OnLanded { get; init; }

    public void Play(Vector3 start, Vector3 target, Vector3 velocity, float time)
    {
        position = start;
        targetPosition = target;
        vector = velocity;
        animationTime = time;
        Apply();
    }

    /// <summary>Moves the coin one frame of <paramref name="deltaTime"/> seconds; true when it has landed.</summary>
    public bool Step(float deltaTime)
    {
        var remaining = animationTime;
        animationTime -= deltaTime;
        if (remaining > 0f)
        {
            var acceleration = 2f * (targetPosition - position - (vector * remaining)) / (remaining * remaining);
            vector += acceleration * deltaTime;
            position += vector * deltaTime;
        }

        if (animationTime <= 0f)
        {
            position = targetPosition;
            Apply();
            return true;
        }

        Apply();
        return false;
    }

    protected override void Awake() => rect = GameObject.GetComponent<RectTransform>();

    // Runs every frame.
    protected override void Update()
    {
        if (Step(World.Time.DeltaTime))
        {
            OnLanded?.Invoke();
            GameObject.Destroy();
        }
    }

    private void Apply()
    {
        if (rect is not null)
        {
            rect.AnchoredPosition = new Vector2(position.X, position.Y);
        }
    }
}
