/*
 * Tests how a BehaviourGraph moves between states: by elapsed time, by direct call, by trigger and
 * from inside a state callback. It also covers parameters, input and output slots, and a behaviour
 * that throws. Tests that need a running graph build one on a new object and step the world, which
 * lets the graph start and its timers run. Where the order of callbacks matters,
 * RecordingBehaviour writes them to the shared log.
 */
using Norvane.TestSupport;
using Xunit;

namespace Norvane.Engine.Tests.Behaviour;

public sealed class BehaviourGraphTests : IDisposable
{
    private readonly TestWorld world = new(framesPerSecond: 50);
    /// <summary>
    /// One list serves all recording behaviours of a test, so it shows the order across states and
    /// not just within one.
    /// </summary>
    private readonly List<string> log = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_graph_cycles_its_states_by_time()
    {
        var graph = world.Create("Enemy").AddComponent<BehaviourGraph>();
        graph.AddState("A").AddTimeTransition("B", 0.5f).AddBehaviour(new RecordingBehaviour(log));
        graph.AddState("B").AddTimeTransition("A", 1f).AddBehaviour(new RecordingBehaviour(log));

        // State A lasts 0.5 s and B lasts 1 s. The checks fall at 0.3 s in A, at 0.7 s in B and at
        // 1.7 s in A again, well clear of the changes near 0.5 and 1.5 s.
        world.StepSeconds(0.3);
        Assert.Equal("A", graph.CurrentState!.Name);
        world.StepSeconds(0.4);
        Assert.Equal("B", graph.CurrentState!.Name);
        world.StepSeconds(1.0);
        Assert.Equal("A", graph.CurrentState!.Name);
        Assert.Equal("B", graph.PreviousState!.Name);
        // Both awake lines come before the first begin, although B is not entered until later.
        Assert.Equal(["A.awake", "B.awake", "A.begin", "A.end", "B.begin", "B.end", "A.begin"], log);
    }

    [Fact]
    public void A_transition_to_a_missing_state_is_reported_and_the_graph_stays()
    {
        var graph = world.Create("Enemy").AddComponent<BehaviourGraph>();
        graph.AddState("Reader");
        // One step starts the graph, so there is a current state to stay in when the transition
        // fails.
        world.Step();

        Assert.False(graph.Transition("Folow"));

        Assert.Equal("Reader", graph.CurrentState!.Name);
        Assert.Contains(world.Messages(LogLevel.Warning), m => m.Contains("no state named 'Folow'", StringComparison.Ordinal));
    }

    [Fact]
    public void Transitions_by_call_by_trigger_and_back_to_the_previous_state()
    {
        var graph = world.Create("Enemy").AddComponent<BehaviourGraph>();
        graph.AddState("Idle").AddTriggerTransition("Alarm", "Chase");
        graph.AddState("Chase");
        graph.AddState("Flee");
        world.Step();

        // A trigger that no transition listens for returns false and leaves the graph in Idle,
        // which is why the next trigger still works.
        Assert.False(graph.SendTrigger("Nothing"));
        Assert.True(graph.SendTrigger("Alarm"));
        Assert.Equal("Chase", graph.CurrentState!.Name);
        Assert.True(graph.Transition("Flee"));
        // Going back is a transition like any other: the graph returns from Flee to Chase, and
        // Flee becomes the previous state.
        Assert.True(graph.TransitionToPrevious());
        Assert.Equal("Chase", graph.CurrentState!.Name);
        Assert.Equal("Flee", graph.PreviousState!.Name);
    }

    [Fact]
    public void Stop_ends_the_state_and_play_starts_again_from_the_start_state()
    {
        var graph = world.Create("Enemy").AddComponent<BehaviourGraph>();
        graph.PlayOnStart = false;
        // Entry is added second, so starting there shows that the name decides and not the order
        // of adding.
        graph.StartStateName = "Entry";
        graph.AddState("Other").AddBehaviour(new RecordingBehaviour(log));
        graph.AddState("Entry").AddBehaviour(new RecordingBehaviour(log));
        world.Step();
        Assert.False(graph.IsPlaying);

        graph.Play();
        graph.Transition("Other");
        graph.Stop();
        graph.Play();

        // Play begins Entry, the transition ends it and begins Other, Stop ends Other, and the
        // second Play begins Entry again. Neither state is awakened a second time.
        Assert.Equal(["Other.awake", "Entry.awake", "Entry.begin", "Entry.end", "Other.begin", "Other.end", "Entry.begin"], log);
    }

    [Fact]
    public void A_state_entered_from_a_begin_callback_runs_its_timer_from_an_input_published_there()
    {
        var graph = world.Create("Enemy").AddComponent<BehaviourGraph>();
        var reader = new TableReader(["Move", "Wait"]);
        graph.AddState("Reader").AddBehaviour(reader);
        // The timer of Move reads its seconds from the reader's output, which holds no value until
        // the reader's first begin callback. Wait has a fixed time instead.
        graph.AddState("Move").AddTimeTransition("Reader", new InputSlot<float>()).Transitions[0].SecondsInput!.Connect(reader.TransitionTime);
        graph.AddState("Wait").AddTimeTransition("Reader", 0.1f);
        var visits = new List<string>();

        // A round takes about 0.2 s in Move and 0.1 s in Wait, so these 1.2 s leave ample room for
        // four visits.
        for (var i = 0; i < 60; i++)
        {
            world.Step();
            // Only changes are noted. Reader does not show up among the visits, because it is left
            // again within its own begin callback, before the step returns.
            if (visits.Count == 0 || visits[^1] != graph.CurrentState!.Name)
            {
                visits.Add(graph.CurrentState!.Name);
            }
        }

        Assert.Equal(["Move", "Wait", "Move", "Wait"], visits.Take(4));
    }

    [Fact]
    public void Parameters_feed_inputs_and_unknown_names_warn()
    {
        var graph = world.Create("Enemy").AddComponent<BehaviourGraph>();
        var scale = graph.Parameters.Declare("SpeedScale", 1f);
        var input = new InputSlot<float>();
        // A declared parameter can be connected like an output, so a later SetFloat reaches the
        // input without further wiring.
        input.Connect(scale);

        graph.Parameters.SetFloat("SpeedScale", 2.5f);

        Assert.Equal(2.5f, input.Value);
        // This name was not declared, so nothing is set. Reading an unknown name gives 0, and the
        // two calls leave one warning each.
        Assert.False(graph.Parameters.SetFloat("SpeedSacle", 3f));
        Assert.Equal(0f, graph.Parameters.GetFloat("Missing"));
        Assert.Equal(2, world.Messages(LogLevel.Warning).Count());
    }

    [Fact]
    public void Inputs_read_their_output_then_fall_back_to_a_constant()
    {
        var output = new OutputSlot<string>();
        var input = new InputSlot<string>("fallback");
        Assert.Equal("fallback", input.Value);

        input.Connect(output);
        // A connected output that has published nothing yet does not hide the constant.
        Assert.Equal("fallback", input.Value);
        output.SetValue("published");
        Assert.Equal("published", input.Value);
        // With neither a connection nor a constant there is no value to give.
        Assert.False(new InputSlot<int>().TryGetValue(out _));
    }

    [Fact]
    public void A_throwing_behaviour_is_logged_and_the_graph_keeps_running()
    {
        // The test provokes a logged error, so the world must not fail because of it.
        world.FailOnErrors = false;
        var graph = world.Create("Enemy").AddComponent<BehaviourGraph>();
        graph.AddState("A").AddTimeTransition("B", 0.1f).AddBehaviour(new Throwing());
        graph.AddState("B");

        world.StepSeconds(0.5);

        Assert.Equal("B", graph.CurrentState!.Name);
        // The exception is caught and logged with behaviour, callback and state, and the 0.1 s
        // timer of A still leads to B.
        Assert.Contains(world.Messages(LogLevel.Error), m => m.Contains("Throwing begin in state 'A'", StringComparison.Ordinal));
    }

    /// <summary>On each visit: go to the next row's state and publish how long to stay there.</summary>
    private sealed class TableReader(string[] rows) : StateBehaviour
    {
        private int index;

        public OutputSlot<float> TransitionTime { get; } = new();

        protected override void OnStateBegin()
        {
            var row = rows[index];
            // The index moves on before the transition and wraps at the end: with two rows it runs
            // 0, 1, 0.
            index = (index + 1) % rows.Length;
            // The time is published before the transition, so it is there when the next state's
            // timer asks for it.
            TransitionTime.SetValue(0.2f);
            Transition(row);
        }
    }

    private sealed class Throwing : StateBehaviour
    {
        protected override void OnStateBegin() => throw new InvalidOperationException("broken");
    }
}
