using Norvane.Engine;
using R3;

namespace Norvane.Bolterra;

/// <summary>
/// Dresses the stage with a decoration that changes every <see cref="EnvironmentInterval"/> stages and
/// cycles through <see cref="EnvironmentNames"/>.
/// </summary>
public sealed class StageEnvironmentSpawner : Component
{
    public const int DefaultEnvironmentInterval = 30;

    private readonly IStageSelectModel stageSelectModel;
    private readonly IAdStage adStage;
    private readonly IInstantiator instantiator;
    private IDisposable? loading;
    private DisposableAsset<Template>? decoration;

    public StageEnvironmentSpawner(IStageSelectModel stageSelectModel, IAdStage adStage, IInstantiator instantiator)
    {
        this.stageSelectModel = stageSelectModel;
        this.adStage = adStage;
        this.instantiator = instantiator;
    }

    public int EnvironmentInterval { get; set; } = DefaultEnvironmentInterval;

    /// <summary>Asset keys of the decoration templates.</summary>
    public IReadOnlyList<string> EnvironmentNames { get; set; } = [];

    /// <summary>Which decoration a stage number gets: floor((n - 1) / interval), wrapped around the list.</summary>
    public static int EnvironmentIndex(int selectStageNumber, int environmentInterval, int count)
    {
        if (count <= 0)
        {
            return -1;
        }

        var interval = Math.Max(1, environmentInterval);
        var block = (int)Math.Floor((selectStageNumber - 1) / (double)interval);
        var index = block % count;
        return index < 0 ? index + count : index;
    }

    /// <summary>Loads the decoration for the selected stage; the routine ends when it has arrived (or failed).</summary>
    public IEnumerator<object?> Load()
    {
        ReleaseLoad();
        var index = EnvironmentIndex(stageSelectModel.SelectStageNumber, EnvironmentInterval, EnvironmentNames.Count);
        if (index < 0)
        {
            yield break;
        }

        // The stage may be removed while its decoration loads: destroying it ends the load's subscription.
        var name = EnvironmentNames[index];
        var finished = false;
        loading = ResourceLoader.LoadAsync<Template>(World.Assets, name).Subscribe(
            this,
            static (asset, self) => self.decoration = asset,
            (result, self) =>
            {
                finished = true;
                if (result.IsFailure)
                {
                    Log.Error($"stage decoration '{name}' cannot be loaded: {result.Exception?.Message}");
                }
            });
        while (!finished && !IsDestroyed)
        {
            yield return null;
        }
    }

    /// <summary>Replaces what is under this object by the loaded decoration (none in the ad-recording mode).</summary>
    public void Setup()
    {
        var children = new List<Transform>(Transform.Children);
        foreach (var child in children)
        {
            child.GameObject.Destroy();
        }

        if (adStage.IsAdStageEnable || decoration is not { IsDisposed: false } loaded)
        {
            return;
        }

        instantiator.Instantiate(loaded.Value, Transform);
    }

    protected override void OnDestroy() => ReleaseLoad();

    private void ReleaseLoad()
    {
        loading?.Dispose();
        loading = null;
        decoration?.Dispose();
        decoration = null;
    }
}
