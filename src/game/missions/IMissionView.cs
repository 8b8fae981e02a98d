using R3;

namespace Norvane.Bolterra;

public interface IMissionView
{
    bool IsVisible { get; }

    /// <summary>Fires once when every node of <see cref="Build"/> exists.</summary>
    Observable<Unit> OnBuildComplete { get; }

    Observable<Unit> OnShowStart { get; }

    Observable<Unit> OnDailyTabClick { get; }

    Observable<Unit> OnMainTabClick { get; }

    /// <summary>A node's button was clicked.</summary>
    Observable<MissionNode> OnNodeClick { get; }

    IReadOnlyList<MissionNode> Nodes { get; }

    /// <summary>Creates one node per mission, one per frame, under the list of its kind.</summary>
    void Build(IReadOnlyList<IMissionUserData> missions);

    void SelectTab(MissionType missionType);

    void SetRefreshTime(string text);

    void ResetScroll();

    /// <summary>Orders a list's nodes as <paramref name="sorted"/> lists their chains.</summary>
    void Sort(MissionType missionType, IReadOnlyList<IMissionUserData> sorted);

    void SetBadge(MissionType missionType, bool visible);
}
