using System.Numerics;
using R3;

namespace Norvane.Engine.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/>, shown left to right by
/// <see cref="FillRect"/> (its right anchor follows the value) and <see cref="HandleRect"/>; pressing or
/// dragging on the slider sets the value from the pointer's position when it is interactable.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Reliability", "CA1001", Justification = "Components complete their streams in OnDestroy; the navigator lives as long as its world.")]
public sealed class Slider : Selectable
{
    private readonly Subject<float> valueChanged = new();
    private float value;
    private RectTransform? fillRect;
    private RectTransform? handleRect;

    /// <summary>
    /// Set the bounds before the value: clamping uses the bounds in force at that moment, and
    /// assigning one neither clamps again nor redraws.
    /// </summary>
    public float MinValue { get; set; }

    public float MaxValue { get; set; } = 1f;

    public bool WholeNumbers { get; set; }

    /// <summary>How far one left or right key moves the value; a tenth of the range when not set.</summary>
    public float KeyStep { get; set; }

    public RectTransform? FillRect
    {
        get => fillRect;
        set
        {
            fillRect = value;
            UpdateVisuals();
        }
    }

    public RectTransform? HandleRect
    {
        get => handleRect;
        set
        {
            handleRect = value;
            UpdateVisuals();
        }
    }

    /// <summary>The value, clamped to the range (and rounded with <see cref="WholeNumbers"/>); changes are published.</summary>
    public float Value
    {
        get => value;
        set
        {
            var clamped = Clamp(value);
            if (clamped == this.value)
            {
                return;
            }

            this.value = clamped;
            UpdateVisuals();
            valueChanged.OnNext(clamped);
        }
    }

    public float NormalizedValue
    {
        // An empty or inverted range gives 0, which avoids dividing by zero. With a range of 10 to
        // 20, a value of 15 gives 5 / 10 = 0.5.
        get => MaxValue > MinValue ? (value - MinValue) / (MaxValue - MinValue) : 0f;
        set => Value = MinValue + ((MaxValue - MinValue) * Math.Clamp(value, 0f, 1f));
    }

    public Observable<float> OnValueChanged => valueChanged;

    public void SetValueWithoutNotify(float newValue)
    {
        value = Clamp(newValue);
        UpdateVisuals();
    }

    protected override void PressStarted(Vector2 position) => SetFromPointer(position);

    protected override void Held(Vector2 position, float unscaledDelta) => SetFromPointer(position);

    protected override void OnDestroy()
    {
        base.OnDestroy();
        valueChanged.Dispose();
    }

    private void SetFromPointer(Vector2 position)
    {
        if (!IsInteractable)
        {
            return;
        }

        var r = RectTransform.ScreenRect;
        if (r.Width > 0)
        {
            // A pointer dragged past either end gives a fraction below 0 or above 1, which the
            // setter limits. Left edge 240, width 800 and pointer 560 give 0.4.
            NormalizedValue = (position.X - r.X) / r.Width;
        }
    }

    protected internal override bool StepValue(int direction)
    {
        var step = KeyStep > 0f ? KeyStep : MathF.Abs(MaxValue - MinValue) / 10f;
        if (WholeNumbers)
        {
            step = MathF.Max(1f, MathF.Round(step));
        }

        Value = value + (step * Math.Sign(direction) * (MaxValue >= MinValue ? 1f : -1f));
        return true;
    }

    private float Clamp(float v)
    {
        // NaN would pass through Math.Clamp unchanged, so it is replaced first.
        if (float.IsNaN(v))
        {
            v = MinValue;
        }

        // Math.Clamp throws when its minimum exceeds its maximum, so the bounds are put in order.
        var lo = MathF.Min(MinValue, MaxValue);
        var hi = MathF.Max(MinValue, MaxValue);
        v = Math.Clamp(v, lo, hi);
        // Halves go to the even neighbour: 2.5 becomes 2 and 3.5 becomes 4.
        return WholeNumbers ? MathF.Round(v) : v;
    }

    private void UpdateVisuals()
    {
        var t = NormalizedValue;
        if (fillRect is not null)
        {
            fillRect.AnchorMin = new Vector2(0, fillRect.AnchorMin.Y);
            fillRect.AnchorMax = new Vector2(t, fillRect.AnchorMax.Y);
        }

        if (handleRect is not null)
        {
            handleRect.AnchorMin = new Vector2(t, handleRect.AnchorMin.Y);
            handleRect.AnchorMax = new Vector2(t, handleRect.AnchorMax.Y);
        }
    }
}
