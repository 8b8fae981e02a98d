namespace Norvane.Engine;

/// <summary>A blend between two virtual cameras: how long and along which curve.</summary>
public readonly record struct CameraBlend(float Duration, BlendCurve Curve)
{
    public static CameraBlend Cut => new(0f, BlendCurve.Cut);

    public bool IsCut => Curve == BlendCurve.Cut || !(Duration > 0f);

    /// <summary>Weight of the new view after <paramref name="elapsed"/> seconds, 0..1.</summary>
    public float Weight(float elapsed)
    {
        if (IsCut)
        {
            return 1f;
        }

        var t = Math.Clamp(elapsed / Duration, 0f, 1f);
        return Curve switch
        {
            BlendCurve.Linear => t,
            BlendCurve.EaseIn => t * t,
            BlendCurve.EaseOut => 1f - ((1f - t) * (1f - t)),
            _ => t * t * (3f - (2f * t)),
        };
    }
}
