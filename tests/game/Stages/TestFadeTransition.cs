using Norvane.Engine;

namespace Norvane.Bolterra.Tests.Stages;

/// <summary>A fade for tests: each direction takes half a second of game time and records what was true when it began.</summary>
internal sealed class TestFadeTransition(World world, IGameState gameState, ICurrentStage currentStage) : IFadeTransition
{
    public const float Seconds = 0.5f;

    public List<string> Calls { get; } = [];

    public bool PlayableWhenFadeOutBegan { get; private set; }

    public bool StageWhenFadeOutBegan { get; private set; }

    public Routine FadeIn()
    {
        Calls.Add("in");
        return world.Routines.Start(Run());
    }

    public Routine FadeOut()
    {
        Calls.Add("out");
        PlayableWhenFadeOutBegan = gameState.IsCurrent(GameStateType.Playable);
        StageWhenFadeOutBegan = currentStage.CurrentStage is not null;
        return world.Routines.Start(Run());
    }

    private static IEnumerator<object?> Run()
    {
        yield return Wait.Seconds(Seconds);
    }
}
