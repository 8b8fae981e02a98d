using Norvane.Engine;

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
    private AssetHandle? handle;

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

    /// <summary>Loads the decoration for the selected stage; the routine ends when it has arrived.</summary>
    public IEnumerator<object?> Load()
    {
        ReleaseHandle();
        var index = EnvironmentIndex(stageSelectModel.SelectStageNumber, EnvironmentInterval, EnvironmentNames.Count);
        if (index < 0)
        {
            yield break;
        }

        var loading = World.Assets.LoadAsync<Template>(EnvironmentNames[index]);
        handle = loading;

        // The stage may be removed while its decoration loads; the released handle never completes.
        while (!loading.IsDone && !loading.IsReleased)
        {
            yield return null;
        }

        if (loading.Status == AssetStatus.Failed)
        {
            Log.Error($"stage decoration '{EnvironmentNames[index]}' cannot be loaded: {loading.Error}");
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

        if (adStage.IsAdStageEnable || handle is not { Status: AssetStatus.Succeeded } loaded)
        {
            return;
        }

        instantiator.Instantiate(loaded.ResultAs<Template>()!, Transform);
    }

    protected override void OnDestroy() => ReleaseHandle();

    private void ReleaseHandle()
    {
        handle?.Release();
        handle = null;
    }
}
