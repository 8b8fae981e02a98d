namespace Norvane.Bolterra;

/// <summary>What the top menu needs of the game: the selected stage and the start of a round.</summary>
public sealed class TopMenuModel : ITopMenuModel
{
    private readonly IStageSelectModel stageSelectModel;
    private readonly IBattleStarter battleStarter;

    public TopMenuModel(IStageSelectModel stageSelectModel, IBattleStarter battleStarter)
    {
        this.stageSelectModel = stageSelectModel;
        this.battleStarter = battleStarter;
    }

    public int SelectStageNumber => stageSelectModel.SelectStageNumber;

    public void StartBattle() => battleStarter.Start();
}
