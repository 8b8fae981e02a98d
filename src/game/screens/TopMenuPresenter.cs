using Norvane.Engine;
using R3;

namespace Norvane.Bolterra;

/// <summary>Starts a round from the start button, keeps the "Stage {0}" text on the selected stage and tells the player when a round could not start.</summary>
public sealed class TopMenuPresenter : IInitializable, IDisposable
{
    private readonly ITopMenuView view;
    private readonly ITopMenuModel model;
    private readonly World world;
    private readonly IBattleStartFailedEvent startFailed;
    private readonly CompositeDisposable disposables = new();

    public TopMenuPresenter(ITopMenuView view, ITopMenuModel model, World world, IBattleStartFailedEvent startFailed)
    {
        this.view = view;
        this.model = model;
        this.world = world;
        this.startFailed = startFailed;
    }

    public void Initialize()
    {
        view.OnClickStartButton.Subscribe(model, static (_, m) => m.StartBattle()).AddTo(disposables);
        startFailed.OnStartFailed.Subscribe(view, static (message, v) => v.ShowStartFailed(message)).AddTo(disposables);

        // Watched every frame and set once at once; equal numbers are skipped, so the text is only written on a change.
        Observable.EveryValueChanged(model, static m => m.SelectStageNumber, world.FrameProvider)
            .Subscribe(view, static (number, v) => v.SetStageNumber(number))
            .AddTo(disposables);
    }

    public void Dispose() => disposables.Dispose();
}
