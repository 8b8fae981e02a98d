/*
 * Plays up to three groups of enemies in the order the ad stage names them and notifies the
 * success trigger after the last. Start reads the slots, shows the first group, sets up the waves
 * and subscribes to the break event of their enemies. From then on each break leads to
 * OnEnemyBroken, which waits, shows the next group or reports success. waveCount indexes
 * waveIndexes, which in turn holds indexes into Waves.
 */
using System.Diagnostics.CodeAnalysis;
using Norvane.Engine;
using R3;

namespace Norvane.Bolterra;

/// <summary>
/// The ad-recording stage's waves: shows the chosen groups one after another and reports success
/// once, when the last shown group is cleared. Enemies of hidden groups do not move the waves on.
/// </summary>
[SuppressMessage("Design", "CA1001", Justification = "A component releases what it owns in OnDestroy.")]
public sealed class WaveEnemyCountUpdater : Component
{
    private readonly IStageSuccessTrigger stageSuccessTrigger;
    private readonly IAdStage adStage;
    private readonly List<int> waveIndexes = [];
    private readonly CompositeDisposable subscriptions = new();
    private int waveCount;
    private int customWaveCount = 3;

    public WaveEnemyCountUpdater(IStageSuccessTrigger stageSuccessTrigger, IAdStage adStage)
    {
        ArgumentNullException.ThrowIfNull(stageSuccessTrigger);
        ArgumentNullException.ThrowIfNull(adStage);
        this.stageSuccessTrigger = stageSuccessTrigger;
        this.adStage = adStage;
    }

    public IReadOnlyList<EnemyWaveData> Waves { get; init; } = [];

    /// <summary>The wave slot being played; equals the wave count once the stage is won.</summary>
    public int WaveCount => waveCount;

    public int CustomWaveCount => customWaveCount;

    public IReadOnlyList<int> WaveIndexes => waveIndexes;

    protected override void Start()
    {
        customWaveCount = adStage.CustomWaveCount;
        waveIndexes.Clear();
        // The stage numbers waves from 1 and Waves counts from 0, so a setting of 2 becomes index
        // 1; a setting of 0 becomes -1, which CurrentWave treats as no wave.
        waveIndexes.Add(adStage.FirstWaveIndex - 1);
        waveIndexes.Add(adStage.SecondWaveIndex - 1);
        waveIndexes.Add(adStage.ThirdWaveIndex - 1);
        // Only the slots read above can be shown, so a count of 5 is cut to 3 and success comes
        // after the third.
        if (customWaveCount > waveIndexes.Count)
        {
            Log.Warning($"ad stage wave count {customWaveCount} is more than the {waveIndexes.Count} wave slots; playing {waveIndexes.Count}");
            customWaveCount = waveIndexes.Count;
        }

        ShowWave();
        foreach (var wave in Waves)
        {
            wave.SetUp();
            foreach (var hp in wave.EnemyHps)
            {
                hp.OnBroken.Subscribe(this, static (_, self) => self.OnEnemyBroken()).AddTo(subscriptions);
            }
        }
    }

    protected override void OnDestroy() => subscriptions.Dispose();

    private EnemyWaveData? CurrentWave
    {
        get
        {
            if (waveCount >= waveIndexes.Count)
            {
                return null;
            }

            var index = waveIndexes[waveCount];
            return index >= 0 && index < Waves.Count ? Waves[index] : null;
        }
    }

    private void ShowWave()
    {
        var current = waveCount < waveIndexes.Count ? waveIndexes[waveCount] : -1;
        if (current < 0 || current >= Waves.Count)
        {
            Log.Warning($"ad stage wave slot {waveCount} names wave {current + 1}, which does not exist");
        }

        for (var i = 0; i < Waves.Count; i++)
        {
            Waves[i].AllSetActive(i == current);
        }
    }

    private void OnEnemyBroken()
    {
        // Breaks that arrive after the win stop here, so NotifySuccess is called once.
        if (waveCount >= customWaveCount)
        {
            return;
        }

        // A slot without a wave gives null, which does not match the pattern and so does not hold
        // the count back.
        if (CurrentWave is { AliveEnemyCount: > 0 })
        {
            return;
        }

        // With two waves, the first clear makes this 1 and shows slot 1; the second makes it 2 and
        // reports success.
        waveCount++;
        if (waveCount < customWaveCount)
        {
            ShowWave();
        }
        else
        {
            stageSuccessTrigger.NotifySuccess();
        }
    }
}
