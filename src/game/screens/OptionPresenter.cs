/*
 * Joins the option view to the audio player and the URL opener. Initialize makes the
 * subscriptions, which last until Dispose, so changes by the player reach the audio player from
 * then on. The record callbacks go the other way: reset and load push a value into both the toggle
 * and the audio, while save reads the toggle, which therefore holds the current setting.
 */
using Norvane.Engine;
using R3;

namespace Norvane.Bolterra;

/// <summary>
/// The option screen's logic and the owner of the sound switch in the record: the toggle switches all
/// sound, the two page buttons open their addresses in the system browser.
/// </summary>
public sealed class OptionPresenter : IInitializable, ISaveData, IDisposable
{
    private readonly IOptionView view;
    private readonly IAudioPlayerOption audioPlayer;
    private readonly IUrlOpener urlOpener;
    private readonly CompositeDisposable disposables = new();

    public OptionPresenter(IOptionView view, IAudioPlayerOption audioPlayer, IUrlOpener urlOpener, OptionPageSettings pages)
    {
        ArgumentNullException.ThrowIfNull(pages);
        this.view = view;
        this.audioPlayer = audioPlayer;
        this.urlOpener = urlOpener;
        TermsOfServiceURL = pages.TermsOfServiceURL;
        PrivacyPolicyURL = pages.PrivacyPolicyURL;
    }

    public string TermsOfServiceURL { get; }

    public string PrivacyPolicyURL { get; }

    public void Initialize()
    {
        view.SoundOnValueChanged.Subscribe(audioPlayer, static (isOn, audio) => audio.SetAudioPlay(isOn)).AddTo(disposables);
        view.OnClickTermsOfServiceButton.Subscribe(this, static (_, self) => self.urlOpener.Open(self.TermsOfServiceURL)).AddTo(disposables);
        view.OnClickPrivacyPolicy.Subscribe(this, static (_, self) => self.urlOpener.Open(self.PrivacyPolicyURL)).AddTo(disposables);
    }

    public void OnReset() => SetSound(true);

    public void OnSave(GameSaveData gameSaveData)
    {
        ArgumentNullException.ThrowIfNull(gameSaveData);
        gameSaveData.OptionData.IsSound = view.GetSoundIsOn;
    }

    public void OnLoad(GameSaveData gameSaveData)
    {
        ArgumentNullException.ThrowIfNull(gameSaveData);
        SetSound(gameSaveData.OptionData.IsSound);
    }

    public void Dispose() => disposables.Dispose();

    /// <summary>
    /// The toggle is set without raising its change event, so the subscription made in Initialize
    /// does not run and the audio player has to be told here. Without the second call a loaded
    /// "off" would show but still sound.
    /// </summary>
    private void SetSound(bool isOn)
    {
        view.SetSoundToggle(isOn);
        audioPlayer.SetAudioPlay(isOn);
    }
}
