/*
 * Holds a boolean, keeps an optional object's active state equal to it and publishes changes. A
 * click assigns the opposite state to IsOn, which leaves storing and showing to
 * SetIsOnWithoutNotify and then publishes; calling that method directly skips the publishing.
 */
using R3;

namespace Norvane.Engine.UI;

/// <summary>An on/off switch flipped by a click; <see cref="Checkmark"/> is shown while on.</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Reliability", "CA1001", Justification = "Components complete their streams in OnDestroy; the navigator lives as long as its world.")]
public sealed class Toggle : Selectable
{
    private readonly Subject<bool> valueChanged = new();
    private bool isOn;
    private GameObject? checkmark;

    /// <summary>Shown (active) while on, hidden while off.</summary>
    public GameObject? Checkmark
    {
        get => checkmark;
        set
        {
            checkmark = value;
            // Brings the new object into line with the current state at once; the one it replaces
            // is left as it was.
            SetIsOnWithoutNotify(isOn);
        }
    }

    public bool IsOn
    {
        get => isOn;
        set
        {
            if (isOn == value)
            {
                return;
            }

            SetIsOnWithoutNotify(value);
            valueChanged.OnNext(value);
        }
    }

    public Observable<bool> OnValueChanged => valueChanged;

    public void SetIsOnWithoutNotify(bool value)
    {
        isOn = value;
        // The pattern rejects both null and a destroyed object, so the state can still change
        // after the checkmark is gone.
        if (checkmark is { IsDestroyed: false })
        {
            checkmark.SetActive(value);
        }
    }

    protected override void Released(System.Numerics.Vector2 position, bool click)
    {
        if (click)
        {
            IsOn = !isOn;
        }
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        valueChanged.Dispose();
    }
}
