/*
 * Builds the mission and event screen entries, each pairing a name and a caption with the earlier
 * launches to run and the play that reaches the picture. Plain screens need only the home floor
 * and button taps, while those that depend on one event go through ReOpen or TapPlay, which drag
 * the list until NodeButton returns a button that a tap would hit. The two re-open entries also
 * add UseUpGiantTries after the returning player's launches, because ReOpen looks for the
 * challenge's video button and throws when it finds none.
 */
namespace Norvane.Bolterra.Scenarios;

/// <summary>The mission and event screens opened from the home menu.</summary>
internal static class MissionScenes
{
    public static readonly Gallery[] All =
    [
        new("missions", "the daily missions after a day's first login", HomeScenes.Returning(12), game =>
        {
            Galleries.Home(game);
            Galleries.Open(game, "MissionButton");
        }),
        new("missions-claim", "a daily mission claimed, its coins paid", HomeScenes.Returning(12), game =>
        {
            Galleries.Home(game);
            Galleries.Open(game, "MissionButton");
            game.Finger.Tap("Claim");
            game.World.StepSeconds(0.4);
        }),
        new("missions-main", "the main missions", HomeScenes.Returning(12), game =>
        {
            Galleries.Home(game);
            Galleries.Open(game, "MissionButton");
            Galleries.Open(game, "Main", 0.8);
        }),
        new("events", "the daily events", HomeScenes.Returning(12), game =>
        {
            Galleries.Home(game);
            Galleries.Open(game, "EventButton");
        }),
        new("events-challenges", "the challenges further down the event list, dragged up from its caption", HomeScenes.Returning(12), game =>
        {
            Galleries.Home(game);
            Galleries.Open(game, "EventButton");
            var screen = game.World.World.Screen;
            var middle = new System.Numerics.Vector2(screen.Width / 2f, screen.Height * 0.7f);
            game.Finger.Step = "drag the list up";
            // The finger travels up from 70% to 35% of the screen height, for example from y 1400
            // to 700 on a screen 2000 high, which scrolls towards later entries and makes the
            // offset positive.
            game.Finger.Drag(middle, middle - new System.Numerics.Vector2(0f, screen.Height * 0.35f), frames: 20);
            game.World.StepSeconds(1);
            var list = game.Resolve<EventView>().GameObject.GetComponentInChildren<Engine.UI.ScrollView>()!;
            // An offset still at zero means the drag moved nothing, so the scene fails here
            // instead of showing the top of the list under a caption about the challenges.
            if (list.ScrollOffset.Y <= 0f)
            {
                throw new ScenarioException($"[{game.Finger.Step}] the event list did not move under the finger (it can scroll {list.MaxScroll.Y})");
            }
        }),
        new("events-reopen-ad", "a challenge out of tries: its re-open video playing", [.. HomeScenes.Returning(12), UseUpGiantTries], game =>
        {
            ReOpen(game);
            game.World.StepSeconds(0.8);
        }),
        new("events-reopened", "the challenge re-opened after the video", [.. HomeScenes.Returning(12), UseUpGiantTries], game =>
        {
            ReOpen(game);
            // ReOpen returns only once Close has been found, so its absence here means the ad has
            // gone, not that it has yet to appear.
            game.StepUntil(() => game.Finger.FindControl("Close") is null, "closing the house ad when its countdown ends", 10);
            game.World.StepSeconds(1);
        }),
        new("event-giant", "the giant challenge: the player's tank grown giant", HomeScenes.Returning(12), game =>
        {
            Galleries.Home(game);
            Galleries.Open(game, "EventButton");
            TapPlay(game, GiantEventId);
            // The tap only asks for the round; driving has to wait until the game reaches the
            // playable state.
            game.StepUntil(() => game.IsCurrent(GameStateType.Playable), "playing the challenge", 10);
            Galleries.Drive(game, 2.5);
        }),
    ];

    /// <summary>The shipped challenge whose rules make the player's tank giant.</summary>
    public const int GiantEventId = 101;

    // The tries of the giant challenge used up, as its clears use them.
    private static void UseUpGiantTries(PlayedGame game)
    {
        var events = game.Resolve<IEventModel>();
        // The count is read again before each subtraction, so the loop ends at zero and never
        // takes a count below it; five turns is the upper bound.
        for (var i = 0; i < 5 && events.GetClearCountProperty(GiantEventId)!.CurrentValue > 0; i++)
        {
            events.SubClearCount(GiantEventId);
        }
    }

    // The event screen, scrolled to the giant challenge, its video button tapped.
    private static void ReOpen(PlayedGame game)
    {
        Galleries.Home(game);
        Galleries.Open(game, "EventButton");
        game.Finger.Step = "re-open the challenge";
        var screen = game.World.World.Screen;
        var middle = new System.Numerics.Vector2(screen.Width / 2f, screen.Height * 0.7f);
        // The button is looked up before each drag, so one already within reach costs no drag; the
        // limit of six keeps a missing button from looping forever.
        for (var drags = 0; drags < 6 && NodeButton(game, GiantEventId, "AdButton") is null; drags++)
        {
            game.Finger.Drag(middle, middle - new System.Numerics.Vector2(0f, screen.Height * 0.25f), frames: 20);
            game.World.StepSeconds(0.8);
        }

        // The loop ends either on a find or after its last drag, so this second lookup tells the
        // two apart and also sees what the sixth drag uncovered.
        var ad = NodeButton(game, GiantEventId, "AdButton") ?? throw new ScenarioException($"[{game.Finger.Step}] the challenge offers no video; the screen offers: {game.Finger.Offered()}");
        game.World.StepSeconds(Finger.ReactionSeconds);
        game.Finger.Tap(Finger.Middle(ad));
        game.Finger.WaitFor("Close");
    }

    // Scrolls the event list until the event's Play button takes taps, then taps it.
    private static void TapPlay(PlayedGame game, int id)
    {
        game.Finger.Step = $"event {id}: play";
        var screen = game.World.World.Screen;
        var middle = new System.Numerics.Vector2(screen.Width / 2f, screen.Height * 0.7f);
        for (var drags = 0; drags < 6; drags++)
        {
            if (NodeButton(game, id, "ContentsButton") is { } play)
            {
                game.World.StepSeconds(Finger.ReactionSeconds);
                // The middle is computed after the reaction pause, so the tap goes to where the
                // button is by then.
                game.Finger.Tap(Finger.Middle(play));
                return;
            }

            game.Finger.Drag(middle, middle - new System.Numerics.Vector2(0f, screen.Height * 0.25f), frames: 20);
            // Time for the list to move before the next lookup, which tests the button at its
            // current position.
            game.World.StepSeconds(0.8);
        }

        throw new ScenarioException($"[{game.Finger.Step}] no Play button of event {id} takes taps; the screen offers: {game.Finger.Offered()}");
    }

    // The tappable face of a button of the event's node, when the pointer would hit it now.
    private static Engine.UI.Selectable? NodeButton(PlayedGame game, int id, string button)
    {
        var ui = game.World.World.FindService<Engine.UI.UISystem>()!;
        foreach (var canvas in ui.Canvases.ToArray())
        {
            foreach (var node in canvas.GameObject.GetComponentsInChildren<EventNodeBase>())
            {
                // Nodes of different events can carry buttons of the same name, so the id decides
                // which node is searched.
                if (node.Id != id)
                {
                    continue;
                }

                foreach (var control in node.GameObject.GetComponentsInChildren<Engine.UI.Selectable>())
                {
                    // The name may sit on the control itself or on its direct parent; a control
                    // nested deeper does not match.
                    var inPlay = control.GameObject.Name == button || control.Transform.Parent?.GameObject.Name == button;
                    // Hit-testing the control's own middle rejects a button that exists but is
                    // covered or out of the pointer's reach, so callers keep dragging until a tap
                    // would land on it.
                    if (inPlay && control.IsInteractable && ui.ControlAt(Finger.Middle(control)) == control)
                    {
                        return control;
                    }
                }
            }
        }

        return null;
    }
}
