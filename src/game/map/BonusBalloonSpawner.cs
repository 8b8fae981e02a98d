/*
 * Works in two phases that share the random bonus condition. Leaving a successful result decides
 * whether a bonus is allowed and clears the old bonus stage. A later Spawn, given the map's
 * panels, lists the cleared stages around the selection, draws one, records its number and
 * multiplier, and replaces the previous balloon with a new one on that panel. Initialize must run
 * first, since it subscribes the step that updates the permission.
 */
using Norvane.Engine;
using R3;

namespace Norvane.Bolterra;

/// <summary>
/// Offers a coin bonus on a cleared stage near the selected one: decides after each success whether a
/// bonus may show, picks the stage and the multiplier when the map opens, and puts the balloon there.
/// </summary>
public sealed class BonusBalloonSpawner : IBonusBalloonSpawner, IBonusBalloonSpawnEvent, IInitializable, IDisposable
{
    private readonly IRandomBonusMasterData masterData;
    private readonly IRandomBonusCondition randomBonusCondition;
    private readonly IRandomBonusConditionSetter randomBonusConditionSetter;
    private readonly IGameState gameState;
    private readonly IStageSelectModel stageSelectModel;
    private readonly IEventCondition eventCondition;
    private readonly IInstantiator instantiator;
    private readonly World world;
    private readonly Subject<Transform> onSpawnBonusBalloon = new();
    private readonly CompositeDisposable subscriptions = new();
    private readonly List<int> candidates = [];
    private GameObject? bounusBalloon;

    public BonusBalloonSpawner(
        IRandomBonusMasterData masterData,
        IRandomBonusCondition randomBonusCondition,
        IRandomBonusConditionSetter randomBonusConditionSetter,
        IGameState gameState,
        IStageSelectModel stageSelectModel,
        IEventCondition eventCondition,
        IInstantiator instantiator,
        World world)
    {
        this.masterData = masterData;
        this.randomBonusCondition = randomBonusCondition;
        this.randomBonusConditionSetter = randomBonusConditionSetter;
        this.gameState = gameState;
        this.stageSelectModel = stageSelectModel;
        this.eventCondition = eventCondition;
        this.instantiator = instantiator;
        this.world = world;
    }

    /// <summary>
    /// Null until a spawn completes and again once a successful result is left; a Spawn that
    /// returns early leaves it as it was.
    /// </summary>
    public Transform? BonusPanel { get; private set; }

    public Observable<Transform> OnSpawnBonusBalloon => onSpawnBonusBalloon;

    /// <summary>The stages the last spawn could choose from, in the order they were listed.</summary>
    public IReadOnlyList<int> Candidates => candidates;

    public void Initialize() =>
        gameState.OnFinish(GameStateType.ResultSuccess).Subscribe(this, static (_, self) => self.OnLeaveResultSuccess()).AddTo(subscriptions);

    public void Spawn(IReadOnlyList<StageMapPanel> panels)
    {
        ArgumentNullException.ThrowIfNull(panels);
        if (!randomBonusCondition.IsRandomBonusEnable)
        {
            return;
        }

        var selected = stageSelectModel.SelectStageNumber;
        var latest = stageSelectModel.GetLatestStageNumber();
        candidates.Clear();
        // Offsets run from 1 to one below the range, so the selected stage itself is not a
        // candidate. With stage 5 selected, latest 7 and a range of 4, the list becomes 6, 4, 3,
        // 2: stage 7 fails the strict test against the latest, and 8 lies beyond it.
        for (var i = 1; i < masterData.RandomBonusStageRange; i++)
        {
            if (selected + i < latest)
            {
                candidates.Add(selected + i);
            }

            if (selected - i >= 1)
            {
                candidates.Add(selected - i);
            }
        }

        // Nothing cleared near the selection (a new player): no balloon this visit.
        if (candidates.Count == 0)
        {
            return;
        }

        var entry = masterData.GetRandomBonusData();
        var candidate = candidates[world.Random.Range(0, candidates.Count)];
        // Stage numbers start at 1 and panel indexes at 0. A stage without a panel ends the visit
        // here, before the stored bonus or the existing balloon is touched.
        if (candidate - 1 >= panels.Count)
        {
            return;
        }

        randomBonusConditionSetter.SetBonusStageNumber(candidate);
        randomBonusConditionSetter.SetMagnification(entry.Magnification);

        // At most one balloon is kept. The earlier one is parented to a panel and may already be
        // destroyed, hence the check before destroying it.
        if (bounusBalloon is { IsDestroyed: false })
        {
            bounusBalloon.Destroy();
        }

        var panel = panels[candidate - 1];
        var created = instantiator.Instantiate(masterData.BounusBalloonTemplate, panel.Transform);
        created.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        bounusBalloon = created;
        var balloon = created.GetComponent<BounusBalloon>();
        balloon?.SetMagnification(entry.Magnification);
        balloon?.SetColor(entry.Color);
        BonusPanel = panel.Transform;
        // Raised once the balloon is dressed and BonusPanel is set, so a subscriber can read the
        // finished state from inside its handler.
        onSpawnBonusBalloon.OnNext(panel.Transform);

        balloon?.WatchSelection(stageSelectModel, candidate);
    }

    public void Dispose()
    {
        subscriptions.Dispose();
        onSpawnBonusBalloon.Dispose();
    }

    private void OnLeaveResultSuccess()
    {
        BonusPanel = null;
        // Compared before the stored number is reset below, otherwise the match would be lost. An
        // event stage does not count as clearing the bonus, even when the selected number equals
        // the bonus stage.
        var clearedBonus = !eventCondition.IsPlayableEvent && stageSelectModel.SelectStageNumber == randomBonusCondition.BonusStageNumber.CurrentValue;
        // Clearing the bonus stage turns the offer off until another success turns it on again,
        // and the latest stage must have reached the configured minimum.
        randomBonusConditionSetter.SetRandomBonusEnable(!clearedBonus && stageSelectModel.GetLatestStageNumber() >= masterData.MinRandomBonusGetStageNumber);
        // Candidates are never below 1, so -1 marks that no stage holds the bonus.
        randomBonusConditionSetter.SetBonusStageNumber(-1);
    }
}
