/*
 * Builds the mission buttons and passes their clicks on as one stream. Build starts a routine that
 * creates one node per step, puts it under its tab's list and adds it to a shared node list;
 * onBuildComplete fires after the last one. Sort and FindByGroup read that same list, so they see
 * only the nodes made so far. The subjects don't replay, so a listener must subscribe before Build
 * to be sure of the completion signal.
 */
using System.Collections;
using System.Numerics;
using Norvane.Engine;
using Norvane.Engine.UI;
using R3;

namespace Norvane.Bolterra;

/// <summary>The mission screen: two tabs (daily and main), each a scrolling list of mission nodes, and the refresh time.</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Reliability", "CA1001", Justification = "Components complete their streams in OnDestroy.")]
public sealed class MissionView : Component, IMissionView
{
    private readonly Subject<Unit> onBuildComplete = new();
    private readonly Subject<MissionNode> onNodeClick = new();
    private readonly List<MissionNode> nodes = new();
    private readonly CompositeDisposable nodeSubscriptions = new();

    public required View View { get; init; }

    public required MissionTab DailyTab { get; init; }

    public required MissionTab MainTab { get; init; }

    public required Text RefreshTimeText { get; init; }

    /// <summary>The selected tab's colour, then the other tab's.</summary>
    public Vector4 SelectedTabColor { get; init; } = MissionScreenParts.Orange;

    public Vector4 OtherTabColor { get; init; } = MissionScreenParts.Track;

    public bool IsVisible => View.IsVisible;

    public Observable<Unit> OnBuildComplete => onBuildComplete;

    public Observable<Unit> OnShowStart => View.OnShowStart;

    public Observable<Unit> OnDailyTabClick => DailyTab.OnClick;

    public Observable<Unit> OnMainTabClick => MainTab.OnClick;

    public Observable<MissionNode> OnNodeClick => onNodeClick;

    public IReadOnlyList<MissionNode> Nodes => nodes;

    public void Build(IReadOnlyList<IMissionUserData> missions)
    {
        ArgumentNullException.ThrowIfNull(missions);
        // The routine works on a copy, because it spans several steps and the caller may change
        // its own list in between.
        StartRoutine(BuildNodes(new List<IMissionUserData>(missions)));
    }

    public void SelectTab(MissionType missionType)
    {
        // Both tabs are set on each call: the chosen one shows its list and its button stops
        // reacting, the other does the reverse.
        DailyTab.Select(missionType == MissionType.Daily, SelectedTabColor, OtherTabColor);
        MainTab.Select(missionType == MissionType.Main, SelectedTabColor, OtherTabColor);

        // Only the daily list is renewed at the day's end; over the main list the countdown would promise a renewal.
        RefreshTimeText.GameObject.SetActive(missionType == MissionType.Daily);
    }

    public void SetRefreshTime(string text) => RefreshTimeText.Content = text;

    public void ResetScroll()
    {
        DailyTab.Content.ScrollToStart();
        MainTab.Content.ScrollToStart();
    }

    /// <summary>
    /// Nodes missing from the sorted list are not moved and so end up in front: children A, B, C
    /// sorted as C, A become B, C, A.
    /// </summary>
    public void Sort(MissionType missionType, IReadOnlyList<IMissionUserData> sorted)
    {
        ArgumentNullException.ThrowIfNull(sorted);
        var parent = Tab(missionType).ListParent.Transform;

        // Moving each node to the end in sorted order leaves the list in that order.
        for (var i = 0; i < sorted.Count; i++)
        {
            var node = FindByGroup(sorted[i].MissionType, sorted[i].MissionCountType);
            if (node is null)
            {
                // A mission without a node, for example one not built yet, is skipped and the rest
                // are still ordered.
                continue;
            }

            // Detached first, since the node already sits under this parent and the next call must
            // count as a new attachment.
            node.Transform.SetParent(null, worldPositionStays: false);
            node.Transform.SetParent(parent, worldPositionStays: false);
        }
    }

    public void SetBadge(MissionType missionType, bool visible) => Tab(missionType).SetBadge(visible);

    /// <summary>The node of a chain, found by kind and count type.</summary>
    public MissionNode? FindByGroup(MissionType missionType, MissionCountType missionCountType)
    {
        for (var i = 0; i < nodes.Count; i++)
        {
            if (nodes[i].MissionType == missionType && nodes[i].MissionCountType == missionCountType)
            {
                return nodes[i];
            }
        }

        return null;
    }

    protected override void OnDestroy()
    {
        // The click subscriptions go first, so no node can push into onNodeClick once it is
        // disposed.
        nodeSubscriptions.Dispose();
        onBuildComplete.Dispose();
        onNodeClick.Dispose();
    }

    /// <summary>
    /// Any value other than Daily falls to the main tab.
    /// </summary>
    private MissionTab Tab(MissionType missionType) => missionType == MissionType.Daily ? DailyTab : MainTab;

    private IEnumerator BuildNodes(List<IMissionUserData> missions)
    {
        for (var i = 0; i < missions.Count; i++)
        {
            var node = MissionNode.Create(Tab(missions[i].MissionType).ListParent.GameObject, missions[i]);
            nodes.Add(node);
            // The view and node travel as subscription state, so the static lambda captures
            // nothing.
            node.OnClick.Subscribe((this, node), static (_, s) => s.Item1.onNodeClick.OnNext(s.node)).AddTo(nodeSubscriptions);
            yield return null;
        }

        // An empty mission list reaches this too, without a single yield.
        onBuildComplete.OnNext(Unit.Default);
    }
}
