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

    private (StageMapPanel Panel, Action OnComplete)? waiting;
    private int waitedFrames;

    /// <summary>True from <see cref="Play"/> until the opening has settled and its completion has run.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>The burst spawned under the panel as it opens.</summary>
    public Template? OpneMapPanelEffect { get; set; }

    /// <summary>
    /// Plays the opening on <paramref name="panel"/> and calls <paramref name="onComplete"/> when it has
    /// settled. The panel shows locked at once; the growth waits until the main camera has arrived at the
    /// map, so the camera's flight in from the home floor does not use up the opening before it is seen.
    /// </summary>
    public void Play(StageMapPanel panel, Action onComplete)
    {
        ArgumentNullException.ThrowIfNull(panel);
        ArgumentNullException.ThrowIfNull(onComplete);
        stageMapNewOpenSetter.SetNewOpen(false);
        panel.SetIsUnlocked(false);
        waiting = (panel, onComplete);
        waitedFrames = 0;
        IsPlaying = true;
    }

    /// <summary>Runs every frame: starts a waiting opening once the camera has stopped moving.</summary>
    protected override void Update()
    {
        if (waiting is not { } opening)
        {
            return;
        }

        // The camera starts its move on the frame the map comes up, after the map has asked for the opening:
        // one frame passes before its blend is read.
        if (++waitedFrames < 2 || RenderSystem.Find(World)?.MainCamera?.GetComponent<CameraBrain>() is { IsBlending: true })
        {
            return;
        }

        waiting = null;
        Open(opening.Panel, opening.OnComplete);
    }

    private void Open(StageMapPanel panel, Action onComplete)
    {
        var model = panel.PanelModel ?? panel.Transform;
        tweenEngine.Sequence()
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
            .OnComplete(() =>
            {
                IsPlaying = false;
                onComplete();
            })
            .SetLink(GameObject);
    }
}
