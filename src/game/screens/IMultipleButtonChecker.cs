using Norvane.Engine.UI;
using R3;

namespace Norvane.Bolterra;

/// <summary>Lets one press of the guarded buttons through at a time.</summary>
public interface IMultipleButtonChecker
{
    void NotifyClickButton(Button button);

    /// <summary>The clicks of <paramref name="button"/> that passed the shared guard.</summary>
    Observable<Unit> OnClickMultipleButton(Button button);
}
