using Norvane.Engine.UI;
using R3;

namespace Norvane.Bolterra;

/// <summary>Routes a view's button presses through the shared one-click-at-a-time guard.</summary>
public static class GuardedButtons
{
    /// <summary>Reports every click of <paramref name="button"/> to the guard; the subscription joins <paramref name="owner"/>.</summary>
    public static Observable<Unit> Guard(IMultipleButtonChecker checker, Button button, CompositeDisposable owner)
    {
        ArgumentNullException.ThrowIfNull(checker);
        ArgumentNullException.ThrowIfNull(button);
        ArgumentNullException.ThrowIfNull(owner);
        button.OnClick.Subscribe((checker, button), static (_, s) => s.checker.NotifyClickButton(s.button)).AddTo(owner);
        return checker.OnClickMultipleButton(button);
    }
}
