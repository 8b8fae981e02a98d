using System.Collections;
using System.Numerics;
using Norvane.Bolterra;

namespace Norvane.Engine.Desktop;

/// <summary>
/// The running game's first round, started as the top menu's Start button does: "round-fight" leaves
/// the tank at its start facing the field while the enemies come at it; "round-destroyed" turns the
/// tank's guns away from them, so it is shot to pieces; the failure popup that follows is put aside
/// again, so the wreck shows.
/// </summary>
internal sealed class RoundGallery : IFrameSystem
{
    public const string FightName = "round-fight";
    public const string DestroyedName = "round-destroyed";

    public static readonly string[] Names = [FightName, DestroyedName];

    private readonly World world;
    private readonly bool turnAway;
    private readonly IEnumerator script;
    private bool done;

    private RoundGallery(World world, bool turnAway)
    {
        this.world = world;
        this.turnAway = turnAway;
        script = Run();
    }

    public static bool Handles(string name) => Names.Contains(name);

    public static void Start(World world, string name)
    {
        GameBoot.Start(world, new GameBootSettings { HouseAds = false });
        world.AddSystem(FramePhase.EndOfFrame, new RoundGallery(world, name == DestroyedName));
    }

    public void Run(ITime time)
    {
        if (!done && !script.MoveNext())
        {
            done = true;
        }
    }

    private IEnumerator Run()
    {
        Container? container = null;
        while (container is null || !container.Resolve<IGameState>().IsCurrent(GameStateType.Customize))
        {
            container = world.Scenes.GetScene("Main")?.Container;
            yield return null;
        }

        container.Resolve<IBattleStarter>().Start();
        var state = container.Resolve<IGameState>();
        while (!state.IsCurrent(GameStateType.Playable))
        {
            yield return null;
        }

        var player = container.Resolve<IPlayerTransform>().Transform;
        while (turnAway && state.IsCurrent(GameStateType.Playable))
        {
            player.Rotation = MathUtil.LookRotation(-Vector3.UnitZ, Vector3.UnitY);
            yield return null;
        }

        if (turnAway)
        {
            yield return null;
            container.Resolve<UI.Navigator>().Send(UIGameEvent.GoToStagePlayable);
        }
    }
}
