/*
 * Shows and hides one screen's objects as the custom, playable and customize tutorials move from
 * step to step. Each per-step method picks that step's list and passes it to Apply, which first
 * shows the objects in TutorialActiveObjects and then hides the picked list. No step is
 * remembered, so the outcome rests on the latest call and on lists set at construction. An object
 * that a step hides must also be in TutorialActiveObjects, or a later step will not bring it back.
 */
using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>
/// The restrictions of one screen: for a step, every object tutorials may hide is shown, then the step's
/// own list is hidden. Steps without a list hide nothing.
/// </summary>
public sealed class TutorialView : Component, ITutorialView
{
    /// <summary>
    /// Objects in this list are shown again at each step, even if other code had hidden them; an
    /// object in neither this list nor the step's own keeps its state.
    /// </summary>
    public IReadOnlyList<GameObject> TutorialActiveObjects { get; init; } = [];

    public IReadOnlyList<GameObject> TutorialCustomStartCustom { get; init; } = [];

    public IReadOnlyList<GameObject> TutorialCustomSuccessModulePlace { get; init; } = [];

    public IReadOnlyList<GameObject> TutorialCustomFinishCustom { get; init; } = [];

    public IReadOnlyList<GameObject> TutorialPlayableStartPlayable { get; init; } = [];

    public IReadOnlyList<GameObject> TutorialPlayableFinishPlayable { get; init; } = [];

    public IReadOnlyList<GameObject> TutorialCustomizeStartCustomize { get; init; } = [];

    public IReadOnlyList<GameObject> TutorialCustomizeOpenCustomizeView { get; init; } = [];

    public IReadOnlyList<GameObject> TutorialCustomizeFinishUpgradeTank { get; init; } = [];

    public IReadOnlyList<GameObject> TutorialCustomizeTabPartsChange { get; init; } = [];

    public IReadOnlyList<GameObject> TutorialCustomizeSuccessPartsBuy { get; init; } = [];

    public IReadOnlyList<GameObject> TutorialCustomizeCloseCustomizeView { get; init; } = [];

    public IReadOnlyList<GameObject> TutorialCustomizeSuccessModulePlace { get; init; } = [];

    /// <summary>Used for the walk-through's last step.</summary>
    public IReadOnlyList<GameObject> TutorialCustomizeFinishPartsBuy { get; init; } = [];

    /// <summary>
    /// With the home menu's lists, StartCustom hides the reset and shop buttons; FinishCustom has
    /// no list there, so it shows both again.
    /// </summary>
    public void SetActiveTutorialCustom(TutorialCustomType step) => Apply(step switch
    {
        TutorialCustomType.StartCustom => TutorialCustomStartCustom,
        TutorialCustomType.SuccessModulePlace => TutorialCustomSuccessModulePlace,
        TutorialCustomType.FinishCustom => TutorialCustomFinishCustom,
        _ => [],
    });

    public void SetActiveTutorialPlayable(TutorialPlayableType step) => Apply(step switch
    {
        TutorialPlayableType.StartPlayable => TutorialPlayableStartPlayable,
        TutorialPlayableType.FinishPlayable => TutorialPlayableFinishPlayable,
        _ => [],
    });

    public void SetActiveTutorialCustomize(TutorialCustomizeType step) => Apply(step switch
    {
        TutorialCustomizeType.StartCustomize => TutorialCustomizeStartCustomize,
        TutorialCustomizeType.OpneCustomizeView => TutorialCustomizeOpenCustomizeView,
        TutorialCustomizeType.FinishUpgradeTank => TutorialCustomizeFinishUpgradeTank,
        TutorialCustomizeType.TabPartsChange => TutorialCustomizeTabPartsChange,
        TutorialCustomizeType.SuccessPartsBuy => TutorialCustomizeSuccessPartsBuy,
        TutorialCustomizeType.CloseCustomizeView => TutorialCustomizeCloseCustomizeView,
        TutorialCustomizeType.SuccessModulePlace => TutorialCustomizeSuccessModulePlace,
        TutorialCustomizeType.FinishCustomize => TutorialCustomizeFinishPartsBuy,
        _ => [],
    });

    public void SetTutorialActiveObjects(bool isActive)
    {
        for (var i = 0; i < TutorialActiveObjects.Count; i++)
        {
            TutorialActiveObjects[i].SetActive(isActive);
        }
    }

    private void Apply(IReadOnlyList<GameObject> hidden)
    {
        // Showing must come before hiding: going from a step with [reset, shop] to one with
        // [reset] brings shop back, while the reverse order would undo the step's own hiding.
        SetTutorialActiveObjects(true);
        for (var i = 0; i < hidden.Count; i++)
        {
            hidden[i].SetActive(false);
        }
    }
}
