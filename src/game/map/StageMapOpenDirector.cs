using System.Numerics;
using Norvane.Engine;
using Norvane.Engine.Tweening;

namespace Norvane.Bolterra;

/// <summary>The opening of a newly opened panel: it grows from its locked size, turns open with a burst, and settles.</summary>
public sealed class StageMapOpenDirector : Component
{
    private readonly TweenEngine tweenEngine;
    private readonly IStageMapNewOpenSetter stageMapNewOpenSetter;
    private readonly IInstantiator instantiator;

    public StageMapOpenDirector(TweenEngine tweenEngine, IStageMapNewOpenSetter stageMapNewOpenSetter, IInstantiator instantiator)
    {
        this.tweenEngine = tweenEngine;
        this.stageMapNewOpenSetter = stageMapNewOpenSetter;
        this.instantiator = instantiator;
    }

    /// <summary>The burst spawned under the panel as it opens.</summary>
    public Template? OpneMapPanelEffect { get; set; }

    /// <summary>Plays the opening on <paramref name="panel"/> and calls <paramref name="onComplete"/> when it has settled.</summary>
    public Sequence Play(StageMapPanel panel, Action onComplete)
    {
        ArgumentNullException.ThrowIfNull(panel);
        ArgumentNullException.ThrowIfNull(onComplete);
        stageMapNewOpenSetter.SetNewOpen(false);
        panel.SetIsUnlocked(false);
        var model = panel.PanelModel ?? panel.Transform;
        return tweenEngine.Sequence()
            .AppendInterval(0.2f)
            .Append(tweenEngine.Scale(model, 1.5f, 0.3f))
            .AppendCallback(() =>
            {
                panel.SetIsUnlocked(true, applyScale: false);
                if (OpneMapPanelEffect is not null)
                {
                    instantiator.Instantiate(OpneMapPanelEffect, panel.Transform);
                }
            })
            .Append(tweenEngine.Scale(model, Vector3.One, 0.2f))
            .AppendInterval(0.2f)
            .OnComplete(onComplete)
            .SetLink(GameObject);
    }
}
