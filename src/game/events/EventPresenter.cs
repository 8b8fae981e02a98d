/*
 * Connects the event view to the model, the rewarded ad and the clock. Initialize builds the view,
 * subscribes to its requests and to each event's remaining plays, and starts a step loop that
 * re-opens due events and updates countdowns. A play request goes straight to the model, while a
 * re-open request first shows an ad, and only its reward resets the count. Initialize has to run
 * before anything reacts, and Dispose ends every subscription, the loop included.
 */
using System.Globalization;
using Norvane.Engine;
using R3;

namespace Norvane.Bolterra;

/// <summary>Wires the event screen: plays, the rewarded re-open, the back panels, the texts and the re-open countdowns.</summary>
public sealed class EventPresenter : IInitializable, IDisposable
{
    public const string ReOpenPlacement = "Mission_Reset";

    /// <summary>
    /// One throttle serves the whole screen: with clicks at 0, 0.1 and 0.25 seconds the second is
    /// dropped, even if it was on another event.
    /// </summary>
    private static readonly TimeSpan clickThrottle = TimeSpan.FromSeconds(0.2);

    private readonly IEventView view;
    private readonly IEventModel model;
    private readonly IEventUserDataTable eventUserDataTable;
    private readonly IEventContentLimitMasterData contentLimitMasterData;
    private readonly IMovieRewardAd movieRewardAd;
    private readonly IClock clock;
    private readonly World world;
    private readonly CompositeDisposable subscriptions = new();
    /// <summary>
    /// The whole second last written for each node, at the same index as in view.Nodes.
    /// long.MinValue lies outside any TimeSpan's seconds, so it forces a rewrite.
    /// </summary>
    private readonly List<long> shownSeconds = new();
    /// <summary>
    /// The reward reports only its placement, so the event it belongs to is kept here.
    /// </summary>
    private int reOpenEventId;
    private bool contentVisible = true;

    public EventPresenter(IEventView view, IEventModel model, IEventUserDataTable eventUserDataTable, IEventContentLimitMasterData contentLimitMasterData, IMovieRewardAd movieRewardAd, IClock clock, World world)
    {
        this.view = view ?? throw new ArgumentNullException(nameof(view));
        this.model = model ?? throw new ArgumentNullException(nameof(model));
        this.eventUserDataTable = eventUserDataTable ?? throw new ArgumentNullException(nameof(eventUserDataTable));
        this.contentLimitMasterData = contentLimitMasterData ?? throw new ArgumentNullException(nameof(contentLimitMasterData));
        this.movieRewardAd = movieRewardAd ?? throw new ArgumentNullException(nameof(movieRewardAd));
        this.clock = clock ?? throw new ArgumentNullException(nameof(clock));
        this.world = world ?? throw new ArgumentNullException(nameof(world));
    }

    /// <summary>The countdown: whole hours (not wrapped at a day), minutes and seconds; never below zero.</summary>
    public static string FormatCountdown(TimeSpan remain)
    {
        if (remain < TimeSpan.Zero)
        {
            remain = TimeSpan.Zero;
        }

        // One day, 2 hours, 3 minutes and 4 seconds gives 26:03:04; fractions of a second are cut
        // off.
        return string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", (int)remain.TotalHours, remain.Minutes, remain.Seconds);
    }

    public void Initialize()
    {
        // Comes first because the loops below read view.Nodes.
        view.Build(model, contentLimitMasterData);
        view.OnPlayRequest
            .ThrottleFirst(clickThrottle, world.RealTimeProvider)
            .Subscribe(model, static (id, m) => m.PlayEventStage(id))
            .AddTo(subscriptions);
        view.OnReOpenRequest.Subscribe(this, static (id, self) => self.ReOpen(id)).AddTo(subscriptions);
        // Rewards from other placements are filtered out, so they leave the play counts alone.
        movieRewardAd.OnRewarded
            .Where(static placement => placement == ReOpenPlacement)
            .Subscribe(this, static (_, self) => self.model.ResetClearCount(self.reOpenEventId))
            .AddTo(subscriptions);
        model.OnStartPlayable.Subscribe(this, static (_, self) => self.SetContentVisible(false)).AddTo(subscriptions);
        model.OnFinishPlayable.Subscribe(this, static (_, self) => self.SetContentVisible(true)).AddTo(subscriptions);

        foreach (var node in view.Nodes)
        {
            var property = model.GetClearCountProperty(node.Id);
            var data = FindData(node.Id);
            if (property is null || data is null)
            {
                // Such a node gets no count updates but still receives an entry in shownSeconds
                // below, which keeps the indices aligned.
                continue;
            }

            // A reactive property emits its current value on subscription, so panel and text are
            // right at once and then follow each change. With 0 left the panel covers the node;
            // with 2 left it is hidden and {0} becomes 2.
            property.Subscribe((node, data), static (left, s) =>
            {
                s.node.SetBackPanel(left <= 0);
                s.node.SetText(string.Format(CultureInfo.InvariantCulture, s.data.EventText, left));
            }).AddTo(subscriptions);
        }

        for (var i = 0; i < view.Nodes.Count; i++)
        {
            shownSeconds.Add(long.MinValue);
        }

        // Started last, since Step indexes shownSeconds and needs one entry per node.
        Observable.EveryUpdate(world.FixedStepProvider).Subscribe(this, static (_, self) => self.Step()).AddTo(subscriptions);
    }

    public void Dispose() => subscriptions.Dispose();

    /// <summary>An ad-button request: remembers the event and shows the re-open video; its reward restores the plays.</summary>
    public void ReOpen(int id)
    {
        // Stored before the ad is shown, so the id is in place whenever the reward arrives.
        reOpenEventId = id;
        movieRewardAd.ShowReward(ReOpenPlacement);
    }

    // Runs every physics step: re-opens what is due, and rewrites a shown countdown only when its second changes.
    private void Step()
    {
        var entities = eventUserDataTable.Entities;
        for (var i = 0; i < entities.Count; i++)
        {
            // Stands ahead of the visibility check so that due events re-open during a round as
            // well.
            model.UpdateReOpenTime(entities[i]);
        }

        // Hidden during play: the countdown texts are not rebuilt every second of a round, only once shown again.
        if (!contentVisible)
        {
            return;
        }

        // Read once, so all nodes in this step count down from the same moment.
        var now = clock.Now;
        var nodes = view.Nodes;
        for (var i = 0; i < nodes.Count; i++)
        {
            // The countdown shows on the back panel only: a node with plays left builds no text.
            if (!nodes[i].IsBackPanelVisible)
            {
                // Forgetting the second makes the text be written afresh when the panel next
                // appears.
                shownSeconds[i] = long.MinValue;
                continue;
            }

            var remain = model.GetResetDateTime(nodes[i].Id) - now;
            // Matches what FormatCountdown shows while time remains: 61.9 seconds gives 61 and
            // 00:01:01. Floor also keeps -0.5 (-1) apart from 0.5 (0), which a plain cast would
            // merge.
            var second = (long)Math.Floor(remain.TotalSeconds);
            if (second == shownSeconds[i])
            {
                continue;
            }

            shownSeconds[i] = second;
            nodes[i].SetReOpenText(FormatCountdown(remain));
        }
    }

    /// <summary>
    /// Clearing the marks makes the next step with visible content rewrite each open countdown,
    /// which stood still while hidden.
    /// </summary>
    private void SetContentVisible(bool visible)
    {
        contentVisible = visible;
        view.SetContentVisible(visible);
        for (var i = 0; i < shownSeconds.Count; i++)
        {
            shownSeconds[i] = long.MinValue;
        }
    }

    /// <summary>
    /// Returns the first event with the id, or null, which makes Initialize skip the node.
    /// </summary>
    private IEventData? FindData(int id)
    {
        var list = model.EventDataList;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i].Id == id)
            {
                return list[i];
            }
        }

        return null;
    }
}
