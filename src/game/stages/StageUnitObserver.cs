/*
 * Polls the list given to SetUnits and reports through OnCompleted in the first frame where each
 * unit has IsCompleted set. SetUnits replaces the list and re-arms the report.
 */
using System.Diagnostics.CodeAnalysis;
using Norvane.Engine;
using R3;

namespace Norvane.Bolterra;

/// <summary>Fires once when every unit it watches is done.</summary>
[SuppressMessage("Design", "CA1001", Justification = "A component releases what it owns in OnDestroy.")]
public sealed class StageUnitObserver : Component
{
    private readonly Subject<Unit> onCompleted = new();
    private readonly List<StageUnit> stageUnits = [];
    private bool isCompleted;

    public Observable<Unit> OnCompleted => onCompleted;

    public bool IsCompleted => isCompleted;

    public void SetUnits(IReadOnlyList<StageUnit> units)
    {
        ArgumentNullException.ThrowIfNull(units);
        stageUnits.Clear();
        stageUnits.AddRange(units);
        isCompleted = false;
    }

    /// <summary>Runs every frame.</summary>
    protected override void Update()
    {
        // An empty list means nothing to watch, not done: without this check the loop would be
        // skipped and completion reported.
        if (isCompleted || stageUnits.Count == 0)
        {
            return;
        }

        for (var i = 0; i < stageUnits.Count; i++)
        {
            if (!stageUnits[i].IsCompleted)
            {
                return;
            }
        }

        // Set before OnNext, so that a subscriber calling SetUnits keeps its reset flag.
        isCompleted = true;
        onCompleted.OnNext(Unit.Default);
    }

    protected override void OnDestroy() => onCompleted.Dispose();
}
