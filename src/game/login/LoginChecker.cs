using Norvane.Engine;
using R3;

namespace Norvane.Bolterra;

/// <summary>Runs the login of this process once and then watches for midnight on every frame.</summary>
public sealed class LoginChecker : ILoginChecker, IDisposable
{
    private readonly ILoginData loginData;
    private readonly ILoginEventTrigger loginEventTrigger;
    private readonly World world;
    private IDisposable? watch;
    private bool wasNextDay;

    public LoginChecker(ILoginData loginData, ILoginEventTrigger loginEventTrigger, World world)
    {
        this.loginData = loginData ?? throw new ArgumentNullException(nameof(loginData));
        this.loginEventTrigger = loginEventTrigger ?? throw new ArgumentNullException(nameof(loginEventTrigger));
        this.world = world ?? throw new ArgumentNullException(nameof(world));
    }

    public void Login()
    {
        if (watch is not null)
        {
            return;
        }

        loginEventTrigger.NotifyLogin();
        if (loginData.IsNextDayLogin)
        {
            loginEventTrigger.NotifyNextDayLogin();
        }

        wasNextDay = loginData.IsNextDay;
        watch = Observable.EveryUpdate(world.FrameProvider).Subscribe(this, static (_, self) => self.Watch());
    }

    public void Dispose() => watch?.Dispose();

    // Runs every frame.
    private void Watch()
    {
        var isNextDay = loginData.IsNextDay;
        var changedToTrue = isNextDay && !wasNextDay;
        wasNextDay = isNextDay;
        if (changedToTrue)
        {
            // The day change moves the login time to now, so IsNextDay reads false again from here.
            loginEventTrigger.NotifyNextDayLogin();
            wasNextDay = loginData.IsNextDay;
        }
    }
}
