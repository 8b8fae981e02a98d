using System.Diagnostics.CodeAnalysis;
using Norvane.Engine;
using Norvane.Engine.UI;
using R3;

namespace Norvane.Bolterra;

/// <summary>The loading screen's gauge and tip: the slider follows the loader's progress until the presenter goes; the tip is drawn once.</summary>
[SuppressMessage("Design", "CA1001", Justification = "A component releases what it owns in OnDestroy.")]
public sealed class LoadingGaugePresenter : Component
{
    private IDisposable? progressSubscription;
    private bool started;

    public required StartSceneLoader SceneLoader { get; init; }

    public required Slider ProgressSlider { get; init; }

    public required Text LoadingText { get; init; }

    public required LoadingTextMasterData LoadingTextMasterData { get; init; }

    protected override void OnEnable()
    {
        if (started)
        {
            return;
        }

        started = true;
        progressSubscription = SceneLoader.Progress.Subscribe(ProgressSlider, static (value, slider) =>
        {
            // The loader and the slider go with the same scene; a value sent while it unloads finds nothing to show.
            if (!slider.IsDestroyed)
            {
                slider.Value = value;
            }
        });
        LoadingText.Content = LoadingTextMasterData.GetRandomLoadingText() ?? string.Empty;
    }

    protected override void OnDestroy() => progressSubscription?.Dispose();
}
