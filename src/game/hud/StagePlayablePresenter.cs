/*
 * Connects the battle screen's view to the game's state through subscriptions made in Initialize
 * and released together in Dispose. Each time the screen starts to show, the stage number and the
 * event flag are read afresh. The total count rebuilds the icon row, the alive count crosses icons
 * out, and a pause click becomes a navigator event.
 */
using Norvane.Engine;
using Norvane.Engine.UI;
using R3;

namespace Norvane.Bolterra;

/// <summary>Fills the battle screen: the stage number (hidden in event stages), the unit's enemy icons, the pause button.</summary>
public sealed class StagePlayablePresenter : IInitializable, IDisposable
{
    private readonly IStagePlayableView view;
    private readonly IEnemyCounter enemyCounter;
    private readonly IStageBattleType stageBattleType;
    private readonly IEventCondition eventCondition;
    private readonly IStageSelectModel stageSelectModel;
    private readonly Navigator navigator;
    private readonly CompositeDisposable subscriptions = new();

    public StagePlayablePresenter(
        IStagePlayableView view,
        IEnemyCounter enemyCounter,
        IStageBattleType stageBattleType,
        IEventCondition eventCondition,
        IStageSelectModel stageSelectModel,
        Navigator navigator)
    {
        this.view = view;
        this.enemyCounter = enemyCounter;
        this.stageBattleType = stageBattleType;
        this.eventCondition = eventCondition;
        this.stageSelectModel = stageSelectModel;
        this.navigator = navigator;
    }

    public void Initialize()
    {
        view.ShowOnStart.Subscribe(this, static (_, self) =>
        {
            self.view.SetStageNumber(self.stageSelectModel.SelectStageNumber);
            self.view.SetStageNumberActive(!self.eventCondition.IsPlayableEvent);
        }).AddTo(subscriptions);
        view.OnClickPauseButton.Subscribe(this, static (_, self) => self.navigator.Send(UIGameEvent.GoToStagePlayablePause)).AddTo(subscriptions);
        enemyCounter.AllCount.Subscribe(this, static (all, self) =>
        {
            // Creation comes first because SetEnemyIcons restyles only icons already in the pool;
            // reversed, newly built icons would keep the builder's default look.
            self.view.CreateEnemyIcon(all);
            self.view.SetEnemyIcons(self.stageBattleType.BattleType);
        }).AddTo(subscriptions);
        // CreateEnemyIcon stands every active icon up again, so an alive count applied before it
        // is lost. With 5 icons and 3 alive, the first two are crossed out.
        enemyCounter.AliveCount.Subscribe(this, static (alive, self) => self.view.SetAliveEnemyIcon(alive)).AddTo(subscriptions);
    }

    public void Dispose() => subscriptions.Dispose();
}
