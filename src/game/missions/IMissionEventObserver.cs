namespace Norvane.Bolterra;

public interface IMissionEventObserver
{
    /// <summary>Sets the daily-complete counter to the number of daily missions whose counter has reached their claim count.</summary>
    void DailyMissionComplate();
}
