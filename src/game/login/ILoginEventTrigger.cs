/*
 * The raising side of the login announcements; LoginData answers NotifyNextDayLogin with
 * NotifyNextDayLoginSuccess.
 */
namespace Norvane.Bolterra;

public interface ILoginEventTrigger
{
    void NotifyLogin();

    void NotifyNextDayLogin();

    void NotifyNextDayLoginSuccess();
}
