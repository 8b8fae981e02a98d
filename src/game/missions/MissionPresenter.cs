/*
 * Connects the view's events to the model and pushes the results back. Initialize asks the view to
 * build its nodes, and OnBuilt makes the remaining subscriptions once the view reports them built.
 * From then on, showing the screen, a claim or a model update leads to UpdateNodes, and each
 * visible frame checks the countdown. Model updates are ignored while the view is hidden;
 * OnShowStart makes up for that with a full refresh.
 */
using Norvane.Engine;
using R3;

namespace Norvane.Bolterra;

/// <summary>Wires the mission screen to its model: tabs, refresh time, claims, jumps and the order of the lists.</summary>
public sealed class MissionPresenter : IInitializable, IDisposable
{
    public const string RefreshTimePrefix = "Refresh in ";

    private static readonly TimeSpan clickThrottle = TimeSpan.FromSeconds(0.2);

    private readonly IMissionView view;
    private readonly IMissionModel model;
    private readonly IMissionEventObserver missionEventObserver;
    private readonly World world;
    private readonly CompositeDisposable subscriptions = new();
    private long shownSecond = long.MinValue;

    public MissionPresenter(IMissionView view, IMissionModel model, IMissionEventObserver missionEventObserver, World world)
    {
        this.view = view ?? throw new ArgumentNullException(nameof(view));
        this.model = model ?? throw new ArgumentNullException(nameof(model));
        this.missionEventObserver = missionEventObserver ?? throw new ArgumentNullException(nameof(missionEventObserver));
        this.world = world ?? throw new ArgumentNullException(nameof(world));
    }

    public void Initialize()
    {
        // Subscribed before Build, because a view that finishes building inside that call would
        // raise the event with nobody listening. Take(1) keeps a second build from doubling the
        // subscriptions.
        view.OnBuildComplete.Take(1).Subscribe(this, static (_, self) => self.OnBuilt()).AddTo(subscriptions);
        view.Build(model.ShowingNodeMissionUserData);
    }

    public void Dispose() => subscriptions.Dispose();

    /// <summary>Refreshes every node from its chain's shown mission, orders both lists and sets the tab badges.</summary>
    public void UpdateNodes()
    {
        var shown = model.ShowingNodeMissionUserData;
        for (var i = 0; i < shown.Count; i++)
        {
            // Matched by chain, since the shown mission's id may have moved past the one the node
            // holds. A chain without a node is skipped.
            var node = FindNode(shown[i]);
            node?.Set(model.GetMissionNodeInfomation(shown[i].Id));
        }

        // The model reuses one list for both calls, so the view has to finish with the daily order
        // before the main one is requested.
        view.Sort(MissionType.Daily, model.GetSortMissionUserData(MissionType.Daily));
        view.Sort(MissionType.Main, model.GetSortMissionUserData(MissionType.Main));
        view.SetBadge(MissionType.Daily, model.IsAnyMissionClaim(MissionType.Daily));
        view.SetBadge(MissionType.Main, model.IsAnyMissionClaim(MissionType.Main));
    }

    private void OnBuilt()
    {
        view.OnShowStart.Subscribe(this, static (_, self) => self.OnShowStart()).AddTo(subscriptions);
        view.OnDailyTabClick.Subscribe(view, static (_, v) => v.SelectTab(MissionType.Daily)).AddTo(subscriptions);
        view.OnMainTabClick.Subscribe(view, static (_, v) => v.SelectTab(MissionType.Main)).AddTo(subscriptions);
        // After a jump, further clicks within 0.2 seconds are dropped. Incomplete and Complete
        // nodes pass neither this filter nor the next, so clicking them does nothing.
        view.OnNodeClick
            .Where(static node => node.MissionNodeType == MissionNodeType.Go)
            .ThrottleFirst(clickThrottle, world.RealTimeProvider)
            .Subscribe(model, static (node, m) => m.UITransition(node.Id))
            .AddTo(subscriptions);
        // Not throttled: a repeated claim is turned away by ClaimReward itself.
        view.OnNodeClick
            .Where(static node => node.MissionNodeType == MissionNodeType.Claim)
            .Subscribe(this, static (node, self) => self.Claim(node))
            .AddTo(subscriptions);
        model.OnMissionUpdate
            .Where(view, static (_, v) => v.IsVisible)
            .Subscribe(this, static (_, self) => self.UpdateNodes())
            .AddTo(subscriptions);
        Observable.EveryUpdate(world.FrameProvider)
            .Where(view, static (_, v) => v.IsVisible)
            .Subscribe(this, static (_, self) => self.WriteRefreshTime(false))
            .AddTo(subscriptions);
        SelectAndRefresh();
    }

    private void OnShowStart()
    {
        // The screen showing is one of the daily-complete counter's sources.
        missionEventObserver.DailyMissionComplate();
        // Comes after the report above so that the lists can include a counter it has changed.
        SelectAndRefresh();
    }

    private void SelectAndRefresh()
    {
        view.SelectTab(MissionType.Daily);
        WriteRefreshTime(true);
        view.ResetScroll();
        UpdateNodes();
    }

    /// <summary>A click on a node in the Claim state: pays, moves the node along its chain and refreshes the lists.</summary>
    public void Claim(MissionNode node)
    {
        ArgumentNullException.ThrowIfNull(node);
        // Uses the node's id and button position before Set changes them; Set may switch to the
        // next mission or hide the button. If the claim is refused, the node is simply redrawn.
        model.ClaimReward(node.Id, node.ButtonPosition);
        node.Set(model.GetMissionNodeInfomation(node.Id));
        UpdateNodes();
    }

    // Runs every frame while the screen is visible; the text is rebuilt only when the shown second changes.
    private void WriteRefreshTime(bool force)
    {
        var remain = model.RemainNextDayTime;
        // Whole seconds are compared, so 59.9 and 59.1 count as the same and the string is not
        // built again.
        var second = (long)Math.Floor(remain.TotalSeconds);
        if (!force && second == shownSecond)
        {
            return;
        }

        shownSecond = second;
        view.SetRefreshTime(MissionModel.FormatRemainTime(RefreshTimePrefix, remain));
    }

    private MissionNode? FindNode(IMissionUserData mission)
    {
        var nodes = view.Nodes;
        for (var i = 0; i < nodes.Count; i++)
        {
            if (nodes[i].MissionType == mission.MissionType && nodes[i].MissionCountType == mission.MissionCountType)
            {
                return nodes[i];
            }
        }

        return null;
    }
}
