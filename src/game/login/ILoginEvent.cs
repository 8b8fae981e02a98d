using R3;

namespace Norvane.Bolterra;

public interface ILoginEvent
{
    Observable<Unit> OnLogin { get; }

    Observable<Unit> OnNextDayLogin { get; }

    /// <summary>The day change has been counted; daily missions reset on it.</summary>
    Observable<Unit> OnNextDayLoginSuccess { get; }
}
