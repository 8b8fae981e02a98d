using Norvane.Engine;
using Norvane.Engine.Tweening;
using R3;

namespace Norvane.Bolterra;

/// <summary>
/// Builds the running stage from its template under this object and removes it at the end of the round.
/// A stage that cannot be loaded or built is logged and leaves no stage behind, so the caller sees
/// <see cref="CurrentStage"/> empty when the build routine ends.
/// </summary>
public sealed class StageSpawner : Component, IStageSpawner, ICurrentStage
{
    /// <summary>Idle tweens kept ready when a round loads, for a busy fight.</summary>
    public const int RoundTweens = 128;

    private readonly Container container;
    private Stage? stage;
    private IDisposable? loading;
    private DisposableAsset<Template>? template;
    private int loads;

    public StageSpawner(Container container) => this.container = container;

    public Stage? CurrentStage => stage;

    /// <summary>Why the last build left no stage, or null when it succeeded.</summary>
    public string? LastError { get; private set; }

    public Routine Spawn(string stageName) => World.Routines.Start(SpawnRoutine(stageName), GameObject);

    void IStageSpawner.Destroy() => DestroyStage();

    /// <summary>Removes the running stage, if any, and releases its template.</summary>
    public void DestroyStage()
    {
        if (stage is not null)
        {
            if (!stage.IsDestroyed)
            {
                stage.GameObject.SetActive(false);
                stage.GameObject.Destroy();
            }

            stage = null;
        }

        ReleaseHandle();
    }

    protected override void OnDestroy() => ReleaseHandle();

    private IEnumerator<object?> SpawnRoutine(string stageName)
    {
        DestroyStage();
        LastError = null;
        if (string.IsNullOrEmpty(stageName))
        {
            Fail("no stage name was given");
            yield break;
        }

        // A reset or a newer build during the load ends this load: its number is no longer the latest.
        var load = ++loads;
        var finished = false;
        string? failure = null;
        loading = ResourceLoader.LoadAsync<Template>(World.Assets, stageName).Subscribe(
            this,
            static (asset, self) => self.template = asset,
            (result, _) =>
            {
                finished = true;
                if (result.IsFailure)
                {
                    failure = result.Exception?.InnerException?.Message ?? result.Exception?.Message;
                }
            });
        while (!finished && load == loads)
        {
            yield return null;
        }

        if (load != loads)
        {
            yield break;
        }

        if (failure is not null || template is null)
        {
            Fail($"stage '{stageName}' cannot be loaded: {failure}");
            ReleaseHandle();
            yield break;
        }

        GameObject root;
        try
        {
            root = container.Instantiator.Instantiate(template.Value, Transform);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or KeyNotFoundException)
        {
            Fail($"stage '{stageName}' cannot be built: {e.Message}");
            ReleaseHandle();
            yield break;
        }

        var built = root.GetComponent<Stage>();
        if (built is null)
        {
            root.Destroy();
            Fail($"stage '{stageName}' has no Stage at its root");
            ReleaseHandle();
            yield break;
        }

        stage = built;
        WarmUpPools();
        yield return built.Load();
        if (stage != built)
        {
            // Destroyed while its decoration was loading.
            yield break;
        }

        built.Setup();
        built.Play();
    }

    // The battle's pools fill while the round loads, so play never stops to build a bullet, an effect
    // or a tween (weapons' recoils, drops and hops are tweens).
    private void WarmUpPools()
    {
        (container.GetService(typeof(TweenEngine)) as TweenEngine)?.Reserve(RoundTweens);
        if (container.GetService(typeof(IEnumerable<IPoolWarmUp>)) is not IEnumerable<IPoolWarmUp> pools)
        {
            return;
        }

        foreach (var pool in pools)
        {
            pool.WarmUp();
        }
    }

    private void Fail(string message)
    {
        LastError = message;
        Log.Error(message);
    }

    // Ends a load in progress and releases the loaded template.
    private void ReleaseHandle()
    {
        loads++;
        loading?.Dispose();
        loading = null;
        template?.Dispose();
        template = null;
    }
}
