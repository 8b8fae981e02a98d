namespace Norvane.Bolterra;

/// <summary>A screen that hides some of its objects during tutorial steps.</summary>
public interface ITutorialView
{
    void SetActiveTutorialCustom(TutorialCustomType step);

    void SetActiveTutorialPlayable(TutorialPlayableType step);

    void SetActiveTutorialCustomize(TutorialCustomizeType step);

    void SetTutorialActiveObjects(bool isActive);
}
