using Norvane.Engine;

namespace Norvane.Bolterra.Tests.Stages;

/// <summary>
/// Watches the game's own fade each frame and records each direction as it begins, with what was true
/// then: the round must be Playable and the stage built before the screen uncovers.
/// </summary>
internal sealed class TestFadeTransition(FadeView fade, IGameState gameState, ICurrentStage currentStage) : Component
{
    private float last;
    private bool covering;

    public List<string> Calls { get; } = [];

    public bool PlayableWhenFadeOutBegan { get; private set; }

    public bool StageWhenFadeOutBegan { get; private set; }

    public bool IsFading => fade.IsFading;

    protected override void Start() => last = fade.Range;

    protected override void Update()
    {
        var range = fade.Range;
        if (range > last && !covering)
        {
            covering = true;
            Calls.Add("in");
        }
        else if (range < last && covering)
        {
            covering = false;
            Calls.Add("out");
            PlayableWhenFadeOutBegan = gameState.IsCurrent(GameStateType.Playable);
            StageWhenFadeOutBegan = currentStage.CurrentStage is not null;
        }

        last = range;
    }
}
