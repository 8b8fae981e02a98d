using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>
/// Rocks a field coin about the vertical while it leans back towards the battle camera, which looks down
/// the field from behind the tank: the face always shows, and the rocking makes it catch the light.
/// </summary>
public sealed class CoinSway : Component
{
    /// <summary>How far the face leans back from upright, towards the camera's line of sight.</summary>
    public float LeanDegrees { get; init; } = 50f;

    /// <summary>How far it rocks to each side.</summary>
    public float SwayDegrees { get; init; } = 35f;

    /// <summary>Seconds of one rock there and back.</summary>
    public float Period { get; init; } = 1.6f;

    private float phase;

    protected override void Start()
    {
        // Coins side by side rock out of step; the step comes from where the coin lies, so the look draws
        // nothing from the game's random source.
        var p = Transform.Position;
        var step = (p.X * 0.37f) + (p.Z * 0.61f);
        phase = (step - MathF.Floor(step)) * Period;
        Turn();
    }

    // Runs every frame.
    protected override void Update()
    {
        phase = (phase + World.Time.DeltaTime) % Period;
        Turn();
    }

    private void Turn()
    {
        var yaw = SwayDegrees * MathF.Sin(phase / Period * MathF.Tau);
        Transform.LocalRotation = MathUtil.FromEulerDegrees(LeanDegrees, yaw, 0f);
    }
}
