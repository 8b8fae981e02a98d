using R3;

namespace Norvane.Bolterra;

public interface ICustomizeView
{
    Observable<Unit> OnClickBackButton { get; }

    Observable<Unit> OnShowStart { get; }

    Observable<Unit> OnHideStart { get; }

    CustomizeTabType SelectCustomizeTabType { get; }

    /// <summary>Shows the tab; <see cref="CustomizeTabType.None"/> keeps the last selected one.</summary>
    void SelectCustomizeTab(CustomizeTabType customizeTabType);
}
