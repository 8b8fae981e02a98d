using System.Diagnostics.CodeAnalysis;
using Norvane.Engine;
using Norvane.Engine.UI;
using R3;

namespace Norvane.Bolterra;

/// <summary>An on/off switch that shows its on object while on and its off object while off.</summary>
[SuppressMessage("Design", "CA1001", Justification = "A component releases what it owns in OnDestroy.")]
public sealed class OptionToggle : Component
{
    private readonly CompositeDisposable disposables = new();
    private readonly Subject<bool> onValueChanged = new();

    public required Toggle Toggle { get; init; }

    public required GameObject OnToggleObject { get; init; }

    public required GameObject OffToggleObject { get; init; }

    public bool IsOn => Toggle.IsOn;

    /// <summary>Changes made by the player (not by <see cref="SetIsOn"/>).</summary>
    public Observable<bool> OnValueChanged => onValueChanged;

    /// <summary>Sets the state and its look without reporting a change.</summary>
    public void SetIsOn(bool isOn)
    {
        Toggle.SetIsOnWithoutNotify(isOn);
        SetLook(isOn);
    }

    protected override void Awake()
    {
        SetLook(Toggle.IsOn);
        Toggle.OnValueChanged.Subscribe(this, static (isOn, self) =>
        {
            self.SetLook(isOn);
            self.onValueChanged.OnNext(isOn);
        }).AddTo(disposables);
    }

    protected override void OnDestroy()
    {
        disposables.Dispose();
        onValueChanged.Dispose();
    }

    private void SetLook(bool isOn)
    {
        OnToggleObject.SetActive(isOn);
        OffToggleObject.SetActive(!isOn);
    }
}
