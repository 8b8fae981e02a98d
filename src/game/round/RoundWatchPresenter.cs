using Norvane.Engine;
using R3;

namespace Norvane.Bolterra;

/// <summary>
/// "Watch the round" on the result screens: the button shows where rounds are recorded (or replayed), and
/// pressing it plays the round's replay under <see cref="ReplayWatchView"/> until it ends or is stopped,
/// then the same result screen is back as it was. The game goes on under the cover, so nothing of the
/// result (coins, rewards, timers) waits on or changes with the watch; the host draws the watched world
/// instead of the game's while it is in the round (<see cref="ReplayWatching"/>). The watched round is
/// heard with the player's effects volume as it is now (and silent while the sound is switched off), not
/// the one it was recorded with, and its music is left silent, since the game's own goes on. Its HUD's
/// pause button is left undrawn: it belongs to the recorded player, and under the cover it could do
/// nothing, while the cover's own stop button (Esc, the pad's back button) is how the watch is left.
/// </summary>
public sealed class RoundWatchPresenter : IInitializable, IDisposable
{
    private readonly World world;
    private readonly RoundReplays replays;
    private readonly StageSuccessGetCoinView success;
    private readonly StageFailedView failed;
    private readonly ReplayWatchView view;
    private readonly AudioPlayer audio;
    private readonly GameSettings settings;
    private readonly CompositeDisposable subscriptions = new();
    private IDisposable? frames;

    // The watched world's effects player and pause button, found once its round is up.
    private AudioPlayer? watchedAudio;
    private Transform? watchedPause;

    public RoundWatchPresenter(World world, RoundReplays replays, StageSuccessGetCoinView success, StageFailedView failed, ReplayWatchView view, AudioPlayer audio, GameSettings settings)
    {
        this.world = world;
        this.audio = audio;
        this.settings = settings;
        this.replays = replays;
        this.success = success;
        this.failed = failed;
        this.view = view;
    }

    /// <summary>The watch under way, or null.</summary>
    public RoundWatch? Current { get; private set; }

    public void Initialize()
    {
        success.OnShowStart.Subscribe(this, static (_, self) => self.Offer(self.success.WatchButton)).AddTo(subscriptions);
        failed.OnShowStart.Subscribe(this, static (_, self) => self.Offer(self.failed.WatchButton)).AddTo(subscriptions);
        success.WatchButton?.OnClick.Subscribe(this, static (_, self) => self.Watch()).AddTo(subscriptions);
        failed.WatchButton?.OnClick.Subscribe(this, static (_, self) => self.Watch()).AddTo(subscriptions);
        view.OnClickStop.Subscribe(this, static (_, self) => self.Stop()).AddTo(subscriptions);
    }

    public void Dispose()
    {
        Stop();
        subscriptions.Dispose();
    }

    private void Offer(Engine.UI.Button? button) => button?.GameObject.SetActive(replays.CanWatch);

    private void Watch()
    {
        if (Current is not null || replays.LastRound is not { } tape)
        {
            return;
        }

        Current = RoundWatch.Start(world, tape);
        view.Show();
        if (world.FindService<ReplayWatching>() is { } watching)
        {
            watching.Overlay = view.Canvas;
        }

        frames = Observable.EveryUpdate(world.FrameProvider).Subscribe(this, static (_, self) => self.Frame());
    }

    private void Frame()
    {
        if (Current is not { } watch)
        {
            return;
        }

        watch.Advance(world.Time.UnscaledDeltaTicks);
        view.SetLoading(!watch.InRound);
        if (world.FindService<ReplayWatching>() is { } watching)
        {
            watching.Shown = watch.Shown;
            Dress(watch.Shown, watching);
        }

        if (watch.Finished)
        {
            Stop();
        }
    }

    // What the shown world sounds like and what of its HUD is drawn; none of it is state its replay checks.
    private void Dress(World? shown, ReplayWatching watching)
    {
        if (shown is null)
        {
            watching.Hidden = null;
            return;
        }

        if (watchedAudio is null || watchedPause is null)
        {
            foreach (var scene in shown.Scenes.Loaded)
            {
                watchedAudio ??= scene.FindComponent<AudioPlayer>(includeInactive: true);
                watchedPause ??= scene.FindComponent<StagePlayableView>(includeInactive: true)?.PauseButton?.Transform;
            }
        }

        // Set every frame, after the watched frames ran: the recorded run may set its own volumes on the way.
        var effects = audio.IsAudioPlay ? settings.EffectsVolume.Value / 100f : 0f;
        watchedAudio?.SetVolumes(0f, effects);
        watching.Hidden = watchedPause;
    }

    private void Stop()
    {
        if (Current is not { } watch)
        {
            return;
        }

        frames?.Dispose();
        frames = null;
        Current = null;
        if (world.FindService<ReplayWatching>() is { } watching)
        {
            watching.Shown = null;
            watching.Overlay = null;
            watching.Hidden = null;
        }

        watchedAudio = null;
        watchedPause = null;
        watch.Dispose();

        // Quitting while watching unloads the screens before the presenter goes.
        if (!view.IsDestroyed)
        {
            view.Hide();
        }
    }
}
