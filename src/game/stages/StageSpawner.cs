using Norvane.Engine;
using Norvane.Engine.Tweening;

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
    private AssetHandle? handle;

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

        var loading = World.Assets.LoadAsync<Template>(stageName);
        handle = loading;

        // A reset or a newer build during the load releases the handle, which then never completes.
        while (!loading.IsDone && !loading.IsReleased)
        {
            yield return null;
        }

        if (loading.IsReleased)
        {
            yield break;
        }

        if (loading.Status != AssetStatus.Succeeded)
        {
            Fail($"stage '{stageName}' cannot be loaded: {loading.Error}");
            ReleaseHandle();
            yield break;
        }

        GameObject root;
        try
        {
            root = container.Instantiator.Instantiate(loading.ResultAs<Template>()!, Transform);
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

    private void ReleaseHandle()
    {
        handle?.Release();
        handle = null;
    }
}
