using System.Globalization;
using System.Numerics;
using Norvane.Engine;
using Norvane.Engine.Tweening;
using R3;

namespace Norvane.Bolterra;

/// <summary>The bonus balloon over a map panel: its multiplier text, its colour, and a little hop aside while its stage is selected.</summary>
public sealed class BounusBalloon : Component
{
    private readonly TweenEngine tweenEngine;
    private Tween sequence;
    private int shiftRequest;
    private IDisposable? selectionWatch;

    public BounusBalloon(TweenEngine tweenEngine)
    {
        this.tweenEngine = tweenEngine;
    }

    public MeshRenderer? BalloonSpriteRenderer { get; set; }

    public TextRenderer? Text { get; set; }

    public string Message { get; set; } = "BONUS\nx{0}";

    public Vector3 ShiftOffset { get; set; }

    public float MoveDuration { get; set; } = 0.5f;

    public float DelaySecond { get; set; } = 0.5f;

    /// <summary>The model that moves; the balloon's own transform when unset.</summary>
    public Transform? Body { get; set; }

    public void SetMagnification(float magnification)
    {
        if (Text is not null)
        {
            Text.Text = string.Format(CultureInfo.InvariantCulture, Message, (int)magnification);
        }
    }

    public void SetColor(Vector4 color)
    {
        if (BalloonSpriteRenderer is not null)
        {
            BalloonSpriteRenderer.Material.Color = color;
        }
    }

    /// <summary>
    /// Moves to the offset at once when selected, back after the delay (real time) when not; a later
    /// call cancels a move still waiting, so only the last selection counts.
    /// </summary>
    public void ShiftPosition(bool isSelected)
    {
        var request = ++shiftRequest;
        var delay = isSelected ? 0f : DelaySecond;
        StartRoutine(Shift(request, isSelected, delay));
    }

    /// <summary>Until the balloon goes, shifts it each frame the selection changes (and once at once).</summary>
    public void WatchSelection(IStageSelectModel stageSelectModel, int bonusStageNumber)
    {
        ArgumentNullException.ThrowIfNull(stageSelectModel);
        selectionWatch?.Dispose();
        selectionWatch = Observable.EveryValueChanged(stageSelectModel, static s => s.SelectStageNumber, World.FrameProvider)
            .Subscribe((self: this, bonusStageNumber), static (selected, s) => s.self.ShiftPosition(selected == s.bonusStageNumber));
    }

    protected override void OnDestroy()
    {
        selectionWatch?.Dispose();
        sequence.Kill();
    }

    private System.Collections.IEnumerator Shift(int request, bool isSelected, float delay)
    {
        if (delay > 0f)
        {
            yield return Wait.RealSeconds(delay);
        }

        if (request != shiftRequest)
        {
            yield break;
        }

        sequence.Kill();
        sequence = tweenEngine.LocalMove(Body ?? Transform, isSelected ? ShiftOffset : Vector3.Zero, MoveDuration).SetLink(GameObject);
    }
}
