using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>
/// Holds the stage map while the map or the home screens are shown: built on entering the map, kept on
/// the way back to the home screens, removed when a round starts.
/// </summary>
public sealed class StageMapSpawner : Component, IStageMapSpawner, ICurrentStageMap
{
    public const string DefaultStageMapName = "map/StageMapBoard";

    private readonly IInstantiator instantiator;
    private readonly IPlayerTransform playerTransform;
    private DisposableAsset<Template>? template;

    public StageMapSpawner(IInstantiator instantiator, IPlayerTransform playerTransform)
    {
        this.instantiator = instantiator;
        this.playerTransform = playerTransform;
    }

    /// <summary>Content key of the map template.</summary>
    public string StageMapName { get; init; } = DefaultStageMapName;

    public StageMap? CurrentStageMap { get; private set; }

    /// <summary>Handed to each map built here: taps on panels are ignored while it is true.</summary>
    public Func<bool> IsTutorialRunning { get; set; } = static () => false;

    public void Spawn()
    {
        if (CurrentStageMap is not null)
        {
            return;
        }

        // Loaded once and kept for the scene's life: the map is built again on every visit.
        if (template is null)
        {
            try
            {
                template = ResourceLoader.Load<Template>(World.Assets, StageMapName);
            }
            catch (InvalidOperationException e)
            {
                Log.Error($"StageMapSpawner: the map template '{StageMapName}' cannot be loaded: {e.Message}");
                return;
            }
        }

        var map = instantiator.Instantiate(template.Value, Transform);
        CurrentStageMap = map.GetComponent<StageMap>();
        if (CurrentStageMap is not null)
        {
            CurrentStageMap.IsTutorialRunning = IsTutorialRunning;
        }
    }

    /// <summary>Gives the tank back to its normal parent, then removes the board.</summary>
    void IStageMapSpawner.Destroy()
    {
        if (CurrentStageMap is not { } map)
        {
            return;
        }

        // The tank stands on a panel while the map is shown; give it back before the board goes.
        if (playerTransform.Transform.Parent != playerTransform.ParentTransform)
        {
            playerTransform.Transform.SetParent(playerTransform.ParentTransform, worldPositionStays: false);
        }

        map.GameObject.SetActive(false);
        map.GameObject.Destroy();
        CurrentStageMap = null;
    }

    protected override void OnDestroy()
    {
        template?.Dispose();
        template = null;
    }
}
