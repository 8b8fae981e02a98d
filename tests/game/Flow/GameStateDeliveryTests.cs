/*
 * Pins down the order in which GameSequencerState tells its subscribers about leaving and entering
 * states. Record subscribes a named listener that writes to the shared calls list, and each test
 * then requests changes and compares the list or the current state. Delivery is synchronous, so
 * the list is complete as soon as GameStateChange returns. The order of the Record calls matters,
 * because handlers run in the order they subscribed.
 */
using Norvane.TestSupport;
using R3;
using Xunit;

namespace Norvane.Bolterra.Tests.Flow;

[Collection("World")]
public sealed class GameStateDeliveryTests : IDisposable
{
    private readonly TestWorld world = new();
    private readonly GameSequencerState state = new();
    private readonly CompositeDisposable subscriptions = new();
    private readonly List<string> calls = new();

    /// <summary>
    /// xUnit creates a new instance of the class for each test, so every test begins with an
    /// initialized state and an empty call list.
    /// </summary>
    public GameStateDeliveryTests() => state.Initialize();

    public void Dispose()
    {
        // Listeners are detached before the state they listen to is disposed.
        subscriptions.Dispose();
        state.Dispose();
        world.Dispose();
    }

    [Fact]
    public void First_change_leaves_None_then_enters_StartUp()
    {
        Record(GameStateType.None, "a");
        Record(GameStateType.StartUp, "a");

        state.GameStateChange(GameStateType.StartUp);

        Assert.Equal(["a exit None", "a enter StartUp"], calls);
        Assert.True(state.IsCurrent(GameStateType.StartUp));
    }

    [Fact]
    public void Requesting_the_current_state_emits_neither_exit_nor_enter()
    {
        // This first change happens before Record, so its enter call is not in the list and only
        // the repeated request could add one.
        state.GameStateChange(GameStateType.Customize);
        Record(GameStateType.Customize, "a");

        state.GameStateChange(GameStateType.Customize);

        Assert.Empty(calls);
    }

    [Fact]
    public void All_exit_handlers_run_before_any_enter_handler_in_subscription_order()
    {
        // Customize is entered first so that the recorded change has a state to leave; the
        // listeners come later and do not see this entry.
        state.GameStateChange(GameStateType.Customize);
        Record(GameStateType.Customize, "a");
        Record(GameStateType.Playable, "a");
        Record(GameStateType.Customize, "b");
        Record(GameStateType.Playable, "b");

        state.GameStateChange(GameStateType.Playable);

        Assert.Equal(["a exit Customize", "b exit Customize", "a enter Playable", "b enter Playable"], calls);
    }

    [Fact]
    public void IsCurrent_answers_for_the_new_state_while_exit_handlers_run()
    {
        state.GameStateChange(GameStateType.Customize);
        var seen = new List<(bool Old, bool New)>();
        // Both questions are asked from inside the exit handler: the old state must already answer
        // false and the new one true.
        subscriptions.Add(state.OnFinish(GameStateType.Customize).Subscribe(_ =>
            seen.Add((state.IsCurrent(GameStateType.Customize), state.IsCurrent(GameStateType.StageMap)))));

        state.GameStateChange(GameStateType.StageMap);

        Assert.Equal([(false, true)], seen);
    }

    [Fact]
    public void A_change_requested_inside_an_enter_handler_is_delivered_before_later_handlers_of_the_outer_change()
    {
        Record(GameStateType.StartUp, "first");
        // This handler changes the state while StartUp is still being delivered. The nested change
        // runs to its end inside the call: both StartUp exits, then the Customize enter. Only then
        // does the outer delivery reach the late listener, which therefore sees its exit before
        // its enter.
        subscriptions.Add(state.OnStart(GameStateType.StartUp).Subscribe(_ =>
        {
            calls.Add("sequencer requests Customize");
            state.GameStateChange(GameStateType.Customize);
            calls.Add("sequencer returns");
        }));
        Record(GameStateType.StartUp, "late");
        Record(GameStateType.Customize, "c");

        state.GameStateChange(GameStateType.StartUp);

        Assert.Equal(
            [
                "first enter StartUp",
                "sequencer requests Customize",
                "first exit StartUp",
                "late exit StartUp",
                "c enter Customize",
                "sequencer returns",
                "late enter StartUp",
            ],
            calls);
        // The late StartUp call comes last in the list but does not bring the state back; the
        // nested request wins.
        Assert.True(state.IsCurrent(GameStateType.Customize));
    }

    [Fact]
    public void A_nested_chain_keeps_pairs_right_for_the_next_change()
    {
        // StageFinish passes on to Customize from within its own delivery. If the outer change
        // stored StageFinish as the current state after the nested one returned, the next change
        // would leave the wrong state and the Customize exit would be missing.
        subscriptions.Add(state.OnStart(GameStateType.StageFinish).Subscribe(_ => state.GameStateChange(GameStateType.Customize)));
        state.GameStateChange(GameStateType.Playable);
        state.GameStateChange(GameStateType.StageFinish);
        Record(GameStateType.Customize, "a");
        Record(GameStateType.StageMap, "a");

        state.GameStateChange(GameStateType.StageMap);

        Assert.Equal(["a exit Customize", "a enter StageMap"], calls);
    }

    [Fact]
    public void Each_entry_of_a_state_fires_again()
    {
        Record(GameStateType.Playable, "a");
        state.GameStateChange(GameStateType.Playable);
        // ResultFailed has no listener, so leaving Playable shows up only as its exit, between the
        // two entries.
        state.GameStateChange(GameStateType.ResultFailed);
        state.GameStateChange(GameStateType.Playable);

        Assert.Equal(["a enter Playable", "a exit Playable", "a enter Playable"], calls);
    }

    [Fact]
    public void A_failing_handler_does_not_stop_the_other_handlers()
    {
        // The exception below is intended, so the world must not turn reported errors into a test
        // failure.
        world.FailOnErrors = false;
        subscriptions.Add(state.OnStart(GameStateType.Playable).Subscribe(_ => throw new InvalidOperationException("broken handler")));
        Record(GameStateType.Playable, "a");

        state.GameStateChange(GameStateType.Playable);

        Assert.Equal(["a enter Playable"], calls);
    }

    /// <summary>
    /// Subscribes the exit before the enter under one name. Subscribing replays nothing, even when
    /// the type is already current, so the list holds later changes only.
    /// </summary>
    private void Record(GameStateType type, string who)
    {
        subscriptions.Add(state.OnFinish(type).Subscribe(_ => calls.Add($"{who} exit {type}")));
        subscriptions.Add(state.OnStart(type).Subscribe(_ => calls.Add($"{who} enter {type}")));
    }
}
