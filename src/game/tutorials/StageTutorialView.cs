/*
 * Switches the pointing guides so that those of one type show at a time. SetTutorialActive
 * compares each entry's type with the requested one and turns its target on or off, and Awake
 * requests None so that guides of other types start hidden.
 */
using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>The guide layer over every screen: one pointing guide per tutorial type.</summary>
public sealed class StageTutorialView : Component, IStageTutorialView
{
    public enum TutorialType
    {
        ModuleEdit = 0,
        BattleButtonGuide = 1,
        BattleMove = 2,
        CustomizeGo = 3,
        CustomizeModuleBuy = 4,
        CustomizeBack = 5,
        CustomizeBattleStart = 6,
        CustomizeTabTankChange = 7,
        CustomizeUpgradeTank = 8,
        CustomizeTabPartsChange = 9,
        None = 10,
    }

    public IReadOnlyList<TutorialObject> TutorialObjects { get; init; } = [];

    /// <summary>The last type set; <c>None</c> at first.</summary>
    public TutorialType Current { get; private set; } = TutorialType.None;

    public void SetTutorialActive(TutorialType type)
    {
        Current = type;
        // Non-matching targets are switched off in the same pass, so a caller need not hide the
        // previous guide first.
        for (var i = 0; i < TutorialObjects.Count; i++)
        {
            TutorialObjects[i].Target.SetActive(TutorialObjects[i].TutorialType == type);
        }
    }

    protected override void Awake() => SetTutorialActive(TutorialType.None);
}
