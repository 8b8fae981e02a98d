using Norvane.Engine;
using R3;

namespace Norvane.Bolterra;

/// <summary>
/// When the game was first started and last saved, how many distinct days it was played, and when the
/// current day began for this run. A clock set back needs no special case: every test compares now with
/// the midnight after a stored moment, so nothing changes until that midnight comes round again.
/// </summary>
public sealed class LoginData : ILoginData, ISaveData, IInitializable, IDisposable
{
    public const int MaxTotlaLoginCount = 99999;

    private readonly IClock clock;
    private readonly ILoginEvent loginEvent;
    private readonly ILoginEventTrigger loginEventTrigger;
    private readonly CompositeDisposable subscriptions = new();
    private long startGameDateTime;
    private long lastLoginDateTime;
    private int totalLoginCount = 1;
    private DateTime loginDateTime;

    public LoginData(IClock clock, ILoginEvent loginEvent, ILoginEventTrigger loginEventTrigger)
    {
        this.clock = clock ?? throw new ArgumentNullException(nameof(clock));
        this.loginEvent = loginEvent ?? throw new ArgumentNullException(nameof(loginEvent));
        this.loginEventTrigger = loginEventTrigger ?? throw new ArgumentNullException(nameof(loginEventTrigger));
        loginDateTime = clock.Now;
        startGameDateTime = loginDateTime.Ticks;
        lastLoginDateTime = loginDateTime.Ticks;
    }

    public long StartGameDateTime => startGameDateTime;

    public long LastLoginDateTime => lastLoginDateTime;

    public int TotalLoginCount => totalLoginCount;

    /// <summary>The moment of this run's login or of its last day change; not saved.</summary>
    public DateTime LoginDateTime => loginDateTime;

    public bool IsNextDayLogin => clock.Now >= GetNextDayDateTime(new DateTime(lastLoginDateTime));

    public bool IsNextDay => clock.Now >= GetNextDayDateTime(loginDateTime);

    public TimeSpan RemainNextDayTime => GetNextDayDateTime(loginDateTime) - clock.Now;

    /// <summary>Midnight at the start of the day after <paramref name="dateTime"/>.</summary>
    public static DateTime GetNextDayDateTime(DateTime dateTime) =>
        dateTime.Date >= DateTime.MaxValue.Date ? DateTime.MaxValue : dateTime.Date.AddDays(1);

    public void Initialize()
    {
        loginEvent.OnLogin.Subscribe(this, static (_, self) => self.OnLogin()).AddTo(subscriptions);
        loginEvent.OnNextDayLogin.Subscribe(this, static (_, self) => self.OnNextDayLogin()).AddTo(subscriptions);
    }

    public void OnReset()
    {
        var now = clock.Now.Ticks;
        startGameDateTime = now;
        lastLoginDateTime = now;
        totalLoginCount = 1;
    }

    public void OnSave(GameSaveData gameSaveData)
    {
        ArgumentNullException.ThrowIfNull(gameSaveData);
        gameSaveData.LoginData.StartGameDateTime = startGameDateTime;
        gameSaveData.LoginData.LastLoginDateTime = clock.Now.Ticks;
        gameSaveData.LoginData.TotalLoginCount = totalLoginCount;
    }

    public void OnLoad(GameSaveData gameSaveData)
    {
        ArgumentNullException.ThrowIfNull(gameSaveData);
        var stored = gameSaveData.LoginData;

        // Ticks outside the calendar would make every date test throw; such a record reads as saved now.
        startGameDateTime = ValidTicks(stored.StartGameDateTime);
        lastLoginDateTime = ValidTicks(stored.LastLoginDateTime);
        totalLoginCount = Math.Clamp(stored.TotalLoginCount, 1, MaxTotlaLoginCount);
    }

    public void Dispose() => subscriptions.Dispose();

    // A clock set back before the last save counts this run's day from the saved moment, so the next day
    // change waits for the midnight after the stored time instead of the midnight after the wrong clock.
    private void OnLogin()
    {
        var now = clock.Now;
        var last = new DateTime(lastLoginDateTime);
        loginDateTime = now < last ? last : now;
    }

    private void OnNextDayLogin()
    {
        totalLoginCount = Math.Min(totalLoginCount + 1, MaxTotlaLoginCount);
        loginDateTime = clock.Now;
        loginEventTrigger.NotifyNextDayLoginSuccess();
    }

    private long ValidTicks(long ticks) => ticks is > 0 and <= 3155378975999999999L ? ticks : clock.Now.Ticks;
}
