namespace Norvane.Bolterra;

public interface IStageTutorialView
{
    /// <summary>Shows the guides of <paramref name="type"/> and hides every other; <c>None</c> hides all.</summary>
    void SetTutorialActive(StageTutorialView.TutorialType type);
}
