namespace Norvane.Bolterra;

/// <summary>Reports that the player quit a round from the pause screen.</summary>
public interface IPlayableQuitTrackerTrigger
{
    void NotifyPlayableQuit();
}
