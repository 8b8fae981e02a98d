namespace Norvane.Bolterra;

public interface ITutorialGetFreeModule
{
    /// <summary>Arms the pick-up guide; it shows with the next showing of the home menu.</summary>
    void StartTutorialGetFreeModul();
}
