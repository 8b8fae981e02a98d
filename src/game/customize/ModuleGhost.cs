using Norvane.Engine;
using Norvane.Engine.Tweening;

namespace Norvane.Bolterra;

/// <summary>
/// The see-through preview of where the held module would go: its colour breathes between the
/// material's own alpha and <see cref="AlphaTo"/>, back and forth, until the ghost goes.
/// </summary>
public sealed class ModuleGhost : Component
{
    /// <summary>Names the ghost material for authoring.</summary>
    public const string GhostMaterialPath = "Assets/Bolterra/Materials/ModuleGhost.mat";

    public const float DefaultAlphaTo = 0.2f;

    public const float DefaultDuration = 0.75f;

    private readonly TweenEngine tweenEngine;
    private readonly List<MeshRenderer> meshRenderers = new();
    private Tween fadeTweener;
    private Material? material;

    public ModuleGhost(TweenEngine tweenEngine)
    {
        this.tweenEngine = tweenEngine ?? throw new ArgumentNullException(nameof(tweenEngine));
    }

    public float AlphaTo { get; init; } = DefaultAlphaTo;

    public float Duration { get; init; } = DefaultDuration;

    public IReadOnlyList<MeshRenderer> MeshRenderers => meshRenderers;

    /// <summary>The ghost's own material (a copy, so the shared template material keeps its look).</summary>
    public Material? Material => material;

    protected override void Awake() => meshRenderers.AddRange(GameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true));

    protected override void Start()
    {
        if (meshRenderers.Count == 0)
        {
            return;
        }

        var first = meshRenderers[0].SharedMaterial;
        material = first.Clone(first.Name + " " + GameObject.Name);
        material.Transparent = true;
        for (var i = 0; i < meshRenderers.Count; i++)
        {
            meshRenderers[i].SharedMaterial = material;
        }

        var ghostMaterial = material;
        fadeTweener = tweenEngine.Float(ghostMaterial.Color.W, AlphaTo, Duration, alpha => ghostMaterial.Alpha = alpha)
            .SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Yoyo)
            .SetLink(GameObject);
    }

    protected override void OnDestroy() => fadeTweener.Kill();
}
