using R3;

namespace Norvane.Bolterra;

/// <summary>Fires when the application goes to the background.</summary>
public interface IApplicationPauseTracker
{
    Observable<Unit> OnApplicationPause { get; }
}
