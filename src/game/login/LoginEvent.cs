/*
 * Turns each Notify call into an emission on the matching subject. The subjects replay nothing, so
 * LoginData must have run Initialize before the login is announced or it misses it. Emission is
 * synchronous: NotifyNextDayLogin returns after LoginData has counted the day and raised the
 * success stream from inside its handler.
 */
using R3;

namespace Norvane.Bolterra;

/// <summary>The login announcements: the login of a run, a day change, and the day change counted.</summary>
public sealed class LoginEvent : ILoginEvent, ILoginEventTrigger, IDisposable
{
    private readonly Subject<Unit> onLogin = new();
    private readonly Subject<Unit> onNextDayLogin = new();
    private readonly Subject<Unit> onNextDayLoginSuccess = new();

    public Observable<Unit> OnLogin => onLogin;

    public Observable<Unit> OnNextDayLogin => onNextDayLogin;

    public Observable<Unit> OnNextDayLoginSuccess => onNextDayLoginSuccess;

    public void NotifyLogin() => onLogin.OnNext(Unit.Default);

    public void NotifyNextDayLogin() => onNextDayLogin.OnNext(Unit.Default);

    public void NotifyNextDayLoginSuccess() => onNextDayLoginSuccess.OnNext(Unit.Default);

    public void Dispose()
    {
        onLogin.Dispose();
        onNextDayLogin.Dispose();
        onNextDayLoginSuccess.Dispose();
    }
}
