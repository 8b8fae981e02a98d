using System.Numerics;
using Norvane.Engine;
using Norvane.Engine.UI;

namespace Norvane.Bolterra.Scenarios;

/// <summary>
/// The scripted player of a round: a thumb on the battle screen's floating joystick, which steers by the
/// direction from where the finger first moved to where it is. The thumb goes down on open ground, slides
/// a little to set that point, and then each frame pushes from it, on screen, the way from the tank to the
/// unit's open portal or else the nearest standing enemy; close to the enemy it rests and only nudges now
/// and then so the guns stay turned to it, and held up by a wall it swerves for a moment.
/// </summary>
public sealed class JoystickDriver(PlayedGame game)
{
    /// <summary>How far the thumb pushes from where it went down, as a share of the screen width.</summary>
    private const float Reach = 0.12f;

    /// <summary>Units of a stage lie far apart; what is farther than this from the tank is in another unit.</summary>
    private const float UnitReach = 40f;

    /// <summary>Frames between checks of whether the tank got anywhere while the thumb pushed.</summary>
    private const int StuckCheckFrames = 45;

    /// <summary>Frames of a sideways detour around whatever held the tank up.</summary>
    private const int DetourFrames = 50;

    /// <summary>Held up again no nearer its target than this, the tank swerves farther the next time.</summary>
    private const float DetourGain = 2f;

    /// <summary>The longest detour, in detours of <see cref="DetourFrames"/>.</summary>
    private const int LongestDetour = 8;

    /// <summary>When set, the point driven to instead of the portal or the enemies (null from it: rest).</summary>
    public Func<Vector3?>? Goal { get; init; }

    private Vector2 pivot;
    private bool down;
    private int frame;
    private Vector3 lastCheck;
    private int detourLeft;
    private float detourSide = 1f;
    private int detourLength = 1;
    private float detourFrom = float.MaxValue;

    /// <summary>Drives one frame.</summary>
    public void Step(float stopDistance)
    {
        var screen = game.World.World.Screen;
        if (!down)
        {
            var press = OpenGround(new Vector2(screen.Width, screen.Height));
            game.World.World.Pointer.Set(press, true);
            game.World.Step();
            pivot = press - new Vector2(0f, Reach * 0.5f * screen.Width);
            game.World.World.Pointer.Set(pivot, true);
            game.World.Step();
            down = true;
        }

        var finger = pivot;
        if (Aim(stopDistance) is { } way)
        {
            finger += way * Reach * screen.Width;
        }

        game.World.World.Pointer.Set(finger, true);
        game.World.Step();
    }

    /// <summary>
    /// This frame's way to push on screen (a unit vector, y down), or null to rest: towards the open portal
    /// or the nearest enemy, sideways for a moment when held up. Keys and a stick steer by it too.
    /// </summary>
    public Vector2? Aim(float stopDistance)
    {
        var player = game.Resolve<IPlayerTransform>().Transform.Position;
        var target = Nearest(player, ref stopDistance);
        var to = (target ?? player) - player;
        to.Y = 0f;
        var chasing = to.Length() > stopDistance;
        var push = chasing || game.World.World.Time.FrameCount % 8 == 0;

        // Pushed against a wall or an obstacle, a player steers sideways for a moment and then tries again.
        if (++frame % StuckCheckFrames == 0)
        {
            if (chasing && detourLeft == 0 && Vector3.Distance(player, lastCheck) < 0.5f)
            {
                // Each swerve goes to the other side; held up again no nearer, by a block wider than the
                // last swerve, the next one goes farther, as a player feels along a long block for its end.
                var distance = to.Length();
                detourLength = distance > detourFrom - DetourGain ? Math.Min(detourLength + 1, LongestDetour) : 1;
                detourFrom = distance;
                detourLeft = DetourFrames * detourLength;
                detourSide = -detourSide;
            }

            lastCheck = player;
        }

        if (push && target is { } t)
        {
            var onScreen = game.Finger.PixelOf(t) - game.Finger.PixelOf(player);
            if (onScreen.LengthSquared() > 1e-6f)
            {
                var way = Vector2.Normalize(onScreen);
                if (detourLeft > 0)
                {
                    detourLeft--;
                    way = new Vector2(-way.Y, way.X) * detourSide;
                }

                return way;
            }
        }

        return null;
    }

    /// <summary>Lifts the thumb.</summary>
    public void Release()
    {
        if (down)
        {
            game.World.World.Pointer.Set(pivot, false);
            game.World.Step();
            down = false;
        }
    }

    /// <summary>The enemies and strongholds still standing in the unit being played (fixed turrets do not hold a unit up).</summary>
    public List<Transform> StandingEnemies() => Battlefield.StandingEnemies(game.Resolve<ICurrentStage>().CurrentStage);

    private bool IsInCurrentUnit(Transform transform)
    {
        var player = game.Resolve<IPlayerTransform>().Transform.Position;
        return Vector3.Distance(transform.Position with { Y = 0f }, player with { Y = 0f }) < UnitReach;
    }

    // An open portal in this unit means the unit is done: the player drives into it, leaving any straggler.
    private Vector3? Nearest(Vector3 player, ref float stopDistance)
    {
        if (Goal is not null)
        {
            return Goal();
        }

        if (game.Resolve<ICurrentStage>().CurrentStage is not { } stage)
        {
            return null;
        }

        foreach (var portal in stage.GameObject.GetComponentsInChildren<Portal>())
        {
            if (!portal.IsTriggered && IsInCurrentUnit(portal.Transform))
            {
                stopDistance = 0f;
                return portal.Transform.Position;
            }
        }

        Vector3? target = null;
        var best = float.MaxValue;
        foreach (var enemy in StandingEnemies())
        {
            var d = Vector3.DistanceSquared(enemy.Position, player);
            if (d < best)
            {
                best = d;
                target = enemy.Position;
            }
        }

        // A unit cleared far from its portal: the player drives the whole way to the nearest one not yet entered.
        if (target is null)
        {
            foreach (var portal in stage.GameObject.GetComponentsInChildren<Portal>())
            {
                var d = Vector3.DistanceSquared(portal.Transform.Position, player);
                if (!portal.IsTriggered && d < best)
                {
                    best = d;
                    target = portal.Transform.Position;
                    stopDistance = 0f;
                }
            }
        }

        return target;
    }

    // A thumb rests low in the middle of a phone held upright; walk up until no button is under it.
    private Vector2 OpenGround(Vector2 screen)
    {
        var ui = game.World.World.FindService<UISystem>()!;
        for (var y = 0.75f; y > 0.25f; y -= 0.05f)
        {
            var point = new Vector2(screen.X * 0.5f, screen.Y * y);
            if (ui.ControlAt(point) is null)
            {
                return point;
            }
        }

        throw new ScenarioException($"[{game.Finger.Step}] the battle screen has no open ground for the joystick");
    }
}
