using System.Numerics;
using Norvane.Engine;

namespace Norvane.Bolterra.Tests.Round;

/// <summary>
/// The round's scripted driver, plus what any player does when the tank sits against a wall or a
/// block: when it has hardly moved for a second short of its target, it drives off across the way to
/// it (each time to the other side) before it chases again. Once a unit's enemies are down it gathers the
/// modules lying on the field for a few seconds (unless <paramref name="gather"/> is false), then heads
/// for the portal.
/// </summary>
internal sealed class UnstuckDriver(RealRound round, bool gather = true)
{
    private const int CheckFrames = 60;
    private const int EscapeFrames = 60;
    private const float StuckDistance = 1f;

    /// <summary>Beyond the driver's stopping distance to an enemy, a tank that does not move is held up.</summary>
    private const float ReachedEnemyDistance = 9f;

    private readonly int gatherFrames = gather ? 60 * 8 : 0;

    private Vector3 lastPosition = round.Player.Position;
    private int sinceCheck;
    private int escaping;
    private bool escapeOneWay;
    private bool escapeAlongZ;
    private int framesSinceEnemies;
    private Vector3? detour;

    public void Step()
    {
        if (escaping > 0 && detour is { } corner)
        {
            escaping--;
            var to = corner - round.Player.Position;
            var sector = ((int)MathF.Round(MathF.Atan2(to.X, to.Z) / (MathF.PI / 4f)) + 8) % 8;
            var hold = new Vector2(to.X, to.Z).Length() > 0.5f;
            round.Keyboard.Set(Key.Up, hold && sector is 7 or 0 or 1);
            round.Keyboard.Set(Key.Right, hold && sector is 1 or 2 or 3);
            round.Keyboard.Set(Key.Down, hold && sector is 3 or 4 or 5);
            round.Keyboard.Set(Key.Left, hold && sector is 5 or 6 or 7);
            round.World.Step();
        }
        else if (escaping > 0)
        {
            escaping--;
            round.Keyboard.Set(Key.Up, escapeAlongZ && escapeOneWay);
            round.Keyboard.Set(Key.Down, escapeAlongZ && !escapeOneWay);
            round.Keyboard.Set(Key.Right, !escapeAlongZ && escapeOneWay);
            round.Keyboard.Set(Key.Left, !escapeAlongZ && !escapeOneWay);
            round.World.Step();
        }
        else
        {
            framesSinceEnemies = round.StandingEnemies().Count > 0 ? 0 : framesSinceEnemies + 1;
            round.DriveStep(stopDistance: 6f, pickUpLooseModules: framesSinceEnemies < gatherFrames);
        }

        if (++sinceCheck < CheckFrames)
        {
            return;
        }

        sinceCheck = 0;
        if (escaping == 0 && Vector3.Distance(round.Player.Position, lastPosition) < StuckDistance && Target() is { } target)
        {
            var to = target - round.Player.Position;
            escaping = EscapeFrames;
            escapeAlongZ = MathF.Abs(to.X) > MathF.Abs(to.Z);
            escapeOneWay = !escapeOneWay;

            // Every second time, the way round as the ground's paths show it (a player who looks for the gap).
            detour = escapeOneWay ? null : Detour(target);
        }

        lastPosition = round.Player.Position;
    }

    private Vector3? Detour(Vector3 target)
    {
        var agent = round.Player.GameObject.GetComponent<NavigationAgent>();
        if (agent is null || !agent.SetDestination(target))
        {
            return null;
        }

        Vector3? corner = null;
        foreach (var c in agent.Corners)
        {
            corner = c;
            if (Vector3.Distance(c, round.Player.Position) > 1.5f)
            {
                break;
            }
        }

        // The tank is steered by hand; the path only shows the way.
        agent.ResetPath();
        return corner;
    }

    // The way to a loose module or to the portal can be blocked, and so can the way to an enemy that is
    // still out of reach (close by, the tank stands on purpose to shoot it down).
    private Vector3? Target()
    {
        var standing = round.StandingEnemies();
        if (standing.Count > 0)
        {
            var nearest = standing.MinBy(e => Vector3.DistanceSquared(e.Position, round.Player.Position))!.Position;
            return Vector3.Distance(nearest, round.Player.Position) > ReachedEnemyDistance ? nearest : null;
        }

        if (framesSinceEnemies < gatherFrames && round.NearestLooseModule() is { } loose)
        {
            return loose;
        }

        return round.ActivePortal()?.Transform.Position;
    }
}
