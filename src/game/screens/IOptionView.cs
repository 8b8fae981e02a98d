/*
 * Offers the sound switch as a change stream, a readable state and a setter, beside two
 * button-click streams.
 */
using R3;

namespace Norvane.Bolterra;

public interface IOptionView
{
    Observable<bool> SoundOnValueChanged { get; }

    Observable<Unit> OnClickTermsOfServiceButton { get; }

    Observable<Unit> OnClickPrivacyPolicy { get; }

    bool GetSoundIsOn { get; }

    void SetSoundToggle(bool isOn);
}
