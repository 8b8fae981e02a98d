/*
 * Passes the option screen's toggle and button events on to whoever subscribes, and lets the
 * toggle be read and set. Only the close button is handled here: from Awake to OnDestroy a click
 * hides the View directly, without passing through the interface.
 */
using System.Diagnostics.CodeAnalysis;
using Norvane.Engine;
using Norvane.Engine.UI;
using R3;

namespace Norvane.Bolterra;

/// <summary>The option screen: the sound switch, the terms-of-service and privacy-policy pages, and a close button.</summary>
[SuppressMessage("Design", "CA1001", Justification = "A component releases what it owns in OnDestroy.")]
public sealed class OptionView : Component, IOptionView
{
    private IDisposable? close;

    public required View UiView { get; init; }

    public required OptionToggle SonudToggle { get; init; }

    public required Button TermsOfServiceButton { get; init; }

    public required Button PrivacyPolicyButton { get; init; }

    public required Button CloseButton { get; init; }

    public Observable<bool> SoundOnValueChanged => SonudToggle.OnValueChanged;

    public Observable<Unit> OnClickTermsOfServiceButton => TermsOfServiceButton.OnClick;

    public Observable<Unit> OnClickPrivacyPolicy => PrivacyPolicyButton.OnClick;

    public bool GetSoundIsOn => SonudToggle.IsOn;

    public void SetSoundToggle(bool isOn) => SonudToggle.SetIsOn(isOn);

    protected override void Awake() => close = CloseButton.OnClick.Subscribe(UiView, static (_, view) => view.Hide());

    /// <summary>
    /// The subscription exists only once Awake has run, hence the null check for a view destroyed
    /// before that.
    /// </summary>
    protected override void OnDestroy() => close?.Dispose();
}
