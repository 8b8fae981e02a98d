using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>The showcase stage's backdrops: only the one the ad-recording mode names is active.</summary>
public sealed class AdStageBackground(IAdStage adStage) : Component
{
    private int shownIndex;
    private bool isApplied;

    public IReadOnlyList<GameObject> Backgrounds { get; init; } = [];

    protected override void Start() => Apply(adStage.AdStageBackgroundIndex);

    // Runs every frame: the debug tools change the index without telling anyone.
    protected override void Update()
    {
        var index = adStage.AdStageBackgroundIndex;
        if (!isApplied || index != shownIndex)
        {
            Apply(index);
        }
    }

    private void Apply(int index)
    {
        shownIndex = index;
        isApplied = true;
        for (var i = 0; i < Backgrounds.Count; i++)
        {
            Backgrounds[i].SetActive(i == index);
        }
    }
}
