/*
 * Connects the radar model to the radar view through subscriptions that Initialize makes and
 * Dispose ends. A spawned balloon's transform goes into the model, and each frame the model's
 * target position is read back and passed to the view. The button's visibility is handled apart
 * from that: it can appear when the view starts showing and goes when play starts.
 */
using Norvane.Engine;
using R3;

namespace Norvane.Bolterra;

/// <summary>Shows the radar while a bonus is on and turns its arrow toward the balloon every frame on the map.</summary>
public sealed class BonusRaderPresenter : IInitializable, IDisposable
{
    private readonly IBonusRadarView view;
    private readonly IBonusRadarModel model;
    private readonly World world;
    private readonly CompositeDisposable subscriptions = new();

    public BonusRaderPresenter(IBonusRadarView view, IBonusRadarModel model, World world)
    {
        this.view = view;
        this.model = model;
        this.world = world;
    }

    public void Initialize()
    {
        view.SetRadarButtonActive(false);
        view.ShowOnStart.Subscribe(this, static (_, self) =>
        {
            // Read at each showing, not once at setup. A false value leaves the button as it was.
            if (self.model.IsRandomBonusEnable)
            {
                self.view.SetRadarButtonActive(true);
            }
        }).AddTo(subscriptions);
        model.OnPlayableStart.Subscribe(this, static (_, self) =>
        {
            self.model.SetBonusBalloonTransform(null);
            self.view.SetRadarButtonActive(false);
        }).AddTo(subscriptions);
        model.OnSpawnBonusBalloon.Subscribe(this, static (target, self) => self.model.SetBonusBalloonTransform(target)).AddTo(subscriptions);
        Observable.EveryUpdate(world.FrameProvider).Subscribe(this, static (_, self) =>
        {
            if (self.model.IsRadarRotation)
            {
                self.view.SetRotation(self.model.TargetPosition);
            }
        }).AddTo(subscriptions);
    }

    public void Dispose() => subscriptions.Dispose();
}
