using System.Numerics;
using Norvane.Engine;
using Norvane.Engine.Tweening;

namespace Norvane.Bolterra;

/// <summary>Pulses the alpha of a highlighted cell area back and forth for as long as it exists.</summary>
public sealed class PlacementAreaAnimator : Component
{
    private readonly TweenEngine tweenEngine;
    private readonly Action<float> writeAlpha;
    private Vector3 color;
    private Tween fadeTweener;

    public PlacementAreaAnimator(TweenEngine tweenEngine)
    {
        ArgumentNullException.ThrowIfNull(tweenEngine);
        this.tweenEngine = tweenEngine;
        writeAlpha = WriteAlpha;
    }

    /// <summary>Set by the template: the renderers of the area.</summary>
    public IReadOnlyList<MeshRenderer> MeshRenderers { get; init; } = [];

    public float AlphaFrom { get; init; } = 0.5f;

    public float AlphaTo { get; init; } = 0.2f;

    /// <summary>Seconds of one fade.</summary>
    public float Duration { get; init; } = 0.75f;

    protected override void Start()
    {
        if (MeshRenderers.Count == 0)
        {
            return;
        }

        var first = MeshRenderers[0].SharedMaterial.Color;
        color = new Vector3(first.X, first.Y, first.Z);
        WriteAlpha(AlphaFrom);
        fadeTweener = tweenEngine.Float(AlphaFrom, AlphaTo, Duration, writeAlpha)
            .SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Yoyo);
    }

    protected override void OnDestroy()
    {
        if (fadeTweener.IsActive)
        {
            fadeTweener.Kill();
        }
    }

    // Runs every frame while the area shows.
    private void WriteAlpha(float alpha)
    {
        var value = new Vector4(color, alpha);
        for (var i = 0; i < MeshRenderers.Count; i++)
        {
            MeshRenderers[i].SharedMaterial.Color = value;
        }
    }
}
