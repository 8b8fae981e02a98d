using System.Collections;
using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Norvane.Engine;
using Norvane.Engine.Tweening;
using R3;

namespace Norvane.Bolterra;

/// <summary>
/// Brings the game from the start scene to the main scene: loads "Main" additively with its activation
/// held back while the SDKs start, lets it activate once the load has reached the gauge's end value,
/// then unloads "Logo". Counts the first completed start in the preference store.
/// </summary>
[SuppressMessage("Design", "CA1001", Justification = "A component releases what it owns in OnDestroy.")]
public sealed class StartSceneLoader : Component
{
    public const string StartScene = "Main";
    public const string UnloadScene = "Logo";
    public const string InitialStartKey = "InitialStart";
    public const string InitialStartEvent = "Initial Start";

    // A held-back scene load never reports more than this before it may activate.
    private const float HeldBackLoadProgress = 0.9f;

    private readonly IPreferenceStore preferences;
    private readonly SceneManager scenes;
    private readonly TweenEngine tweens;
    private readonly ReactiveProperty<float> progress = new(0f);
    private readonly Stopwatch stopwatch = new();
    private Tween loadTweener;
    private int initialStart;
    private bool started;

    public StartSceneLoader(IPreferenceStore preferences, SceneManager scenes, TweenEngine tweens)
    {
        this.preferences = preferences;
        this.scenes = scenes;
        this.tweens = tweens;
    }

    public required ISDKInitializer SdkInitializer { get; init; }

    /// <summary>Told when the main scene cannot be built, so the error screen takes the game's place.</summary>
    public GameStartup? Startup { get; init; }

    /// <summary>Where the gauge animation stops, and the load progress at which the main scene may activate.</summary>
    public float LoadAnimationEndValue { get; init; } = 0.9f;

    /// <summary>Seconds the gauge animation takes from 0 to <see cref="LoadAnimationEndValue"/>.</summary>
    public float LoadAnimationSpeed { get; init; } = 1f;

    /// <summary>The gauge value, 0..1.</summary>
    public ReadOnlyReactiveProperty<float> Progress => progress;

    protected override void OnEnable()
    {
        if (started)
        {
            return;
        }

        started = true;
        initialStart = preferences.GetInt(InitialStartKey, 0);
        loadTweener = tweens.To(GetProgress, SetProgress, LoadAnimationEndValue, LoadAnimationSpeed)
            .SetEase(Ease.Linear)
            .SetLink(GameObject);
        StartRoutine(Load());
    }

    protected override void OnDestroy()
    {
        loadTweener.Kill();
        progress.Dispose();
    }

    private float GetProgress() => progress.Value;

    private void SetProgress(float value) => progress.Value = value;

    private IEnumerator Load()
    {
        GameStopwatch.Start();
        yield return null;

        var operation = scenes.LoadAsync(StartScene, LoadSceneMode.Additive);
        operation.AllowSceneActivation = false;
        yield return SdkInitializer.Initialize();

        stopwatch.Restart();
        if (initialStart == 0)
        {
            preferences.SetInt(InitialStartKey, 1);
            preferences.Save();
            AnalyticsEventUtility.SetDesignEvent(InitialStartEvent);
        }

        // An end value above what a held-back load reports would wait forever.
        var activateAt = Math.Min(LoadAnimationEndValue, HeldBackLoadProgress);
        while (!operation.IsDone)
        {
            if (!operation.AllowSceneActivation && operation.Progress >= activateAt)
            {
                operation.AllowSceneActivation = true;
                loadTweener.Kill();
                progress.Value = 1f;
            }

            yield return null;
        }

        stopwatch.Stop();
        Log.Info(string.Format(CultureInfo.InvariantCulture, "<Time> MainGame Load : {0:0.000} sec,", stopwatch.Elapsed.TotalSeconds));
        if (operation.Error is not null)
        {
            // The failure was logged by the scene load; the start scene stays up under the error screen.
            Startup?.Fail(operation.Error);
            yield break;
        }

        // The start's garbage goes now, behind the loading screen, in one full collection: the collector
        // then sizes its budgets from what the game keeps, and play does not begin with a gen-2 collection
        // owed (it came at the first round's load otherwise).
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        scenes.UnloadAsync(UnloadScene);
    }
}
