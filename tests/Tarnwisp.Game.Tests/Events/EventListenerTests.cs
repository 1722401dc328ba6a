/*
 * Checks how EventManager files marked handlers, calls them by name and lets them go, and when two
 * EventListener values count as the same. The tests register listener objects, send names on the
 * bus and compare what those objects noted. A handler that throws shows up in Errors instead of in
 * the test itself. xUnit builds a new instance of the class for each test, so no bus or listener
 * carries over from one test to the next.
 */
using Tarnwisp.Engine;
using Tarnwisp.Engine.Scene;
using Tarnwisp.Game.Events;
using Tarnwisp.Testing;

namespace Tarnwisp.Game.Tests.Events;

public sealed class EventListenerTests : EngineTest
{
    private readonly EventManager bus = new();

    [Fact]
    public void Registering_twice_files_each_handler_once_and_passes_over_methods_it_cannot_call()
    {
        var ear = new Ear();
        bus.Register(ear);
        // A second filing would show as a second "ear ping". Ear also marks three handlers of
        // other shapes with this name, and each would leave its own note if it were called.
        bus.Register(ear);

        bus.Send("Ear.Ping");

        Assert.Equal(["ear ping"], ear.Heard);
        Assert.Empty(Errors);
    }

    [Fact]
    public void Two_objects_with_the_same_method_each_get_their_own_listener()
    {
        var left = new Ear("left");
        var right = new Ear("right");
        bus.Register(left);
        bus.Register(right);

        bus.Send("Ear.Ping");

        Assert.Equal(["left ping"], left.Heard);
        Assert.Equal(["right ping"], right.Heard);
    }

    [Fact]
    public void A_method_with_two_names_is_filed_under_both()
    {
        var ear = new Ear();
        bus.Register(ear);

        bus.Send("Ear.Left");
        bus.Send("Ear.Right");

        Assert.Equal(["ear side", "ear side"], ear.Heard);
    }

    [Fact]
    public void Unregistering_silences_that_object_on_every_name_and_leaves_the_others()
    {
        var gone = new Ear("gone");
        var stays = new Ear("stays");
        bus.Register(gone);
        bus.Register(stays);

        bus.Unregister(gone);
        bus.Send("Ear.Ping");
        bus.Send("Ear.Left");
        bus.Send("Ear.Value", 1);

        Assert.Empty(gone.Heard);
        Assert.Equal(["stays ping", "stays side", "stays value 1"], stays.Heard);
    }

    [Fact]
    public void Unregistering_anyone_also_drops_listeners_whose_scene_object_was_destroyed()
    {
        var destroyed = new GameObject("button").AddComponent<EarBehaviour>();
        bus.Register(destroyed);
        EngineObject.Destroy(destroyed.GameObject);
        Frames(1);

        // This Ear was never registered, so the call has no listener of its own to remove; what it
        // exercises is the sweep of listeners whose scene object is gone.
        bus.Unregister(new Ear());
        bus.Send("Ear.Ping");

        // Heard is a plain list, so it can still be read after the behaviour's scene object was
        // destroyed.
        Assert.Empty(destroyed.Heard);
    }

    [Fact]
    public void A_failing_listener_is_logged_and_the_next_one_still_hears()
    {
        var failing = new Ear("failing");
        var witness = new Witness();
        bus.Register(failing);
        // The witness is filed second, so in filing order it hears only if the bus carries on past
        // the exception.
        bus.Register(witness);

        bus.Send("Ear.Fail");

        var error = Assert.Single(Errors);
        Assert.Contains("failing cannot bear it", error);
        Assert.Equal(1, witness.Calls);
    }

    [Fact]
    public void A_listener_sent_the_wrong_form_fails_with_a_logged_error()
    {
        var ear = new Ear();
        bus.Register(ear);

        // OnValue needs a value and gets none, while OnPing takes none and gets 5. Each send logs
        // one error and neither handler runs, hence two errors and an empty list.
        bus.Send("Ear.Value");
        bus.Send("Ear.Ping", 5);
        Assert.Equal(2, Errors.Count());
        Assert.Empty(ear.Heard);

        bus.Send("Ear.Value", 7);
        // A null value still counts as the form with a value: the handler runs and notes "none".
        // The type argument is spelled out because a bare null gives the compiler nothing to infer
        // it from.
        bus.Send<string?>("Ear.Value", null);
        Assert.Equal(["ear value 7", "ear value none"], ear.Heard);
    }

    [Fact]
    public void Starting_over_drops_every_listener()
    {
        var ear = new Ear();
        bus.Register(ear);

        bus.Init();
        bus.Send("Ear.Ping");

        Assert.Empty(ear.Heard);
    }

    [Fact]
    public void Listeners_are_equal_only_for_the_very_same_object_name_and_handler()
    {
        var owner = new Token(1);
        EventDelegate handler = () => { };
        var listener = new EventListener(owner, "Ear.Ping", handler);

        Assert.True(listener.IsEqual(new EventListener(owner, "Ear.Ping", handler), 0));
        Assert.False(listener.IsEqual(new EventListener(new Token(1), "Ear.Ping", handler), 0));
        Assert.False(listener.IsEqual(new EventListener(owner, "Ear.Left", handler), 0));
        // Two separate lambdas make unequal delegates, even when both bodies are empty.
        Assert.False(listener.IsEqual(new EventListener(owner, "Ear.Ping", () => { }), 0));
        // Owner, name and handler all match here; the differing second argument alone turns the
        // answer to false.
        Assert.False(listener.IsEqual(new EventListener(owner, "Ear.Ping", handler), 2));
    }

    // Equal by value, so only an identity check tells two owners apart.
    private sealed record Token(int Id);

    /// <summary>A listener that lives on a scene object, so it can be destroyed while still filed.</summary>
    private sealed class EarBehaviour : Behaviour
    {
        public List<string> Heard { get; } = [];

        [GEventMethod("Ear.Ping")]
        private void OnPing() => Heard.Add("behaviour ping");
    }

    private sealed class Witness
    {
        public int Calls { get; private set; }

        [GEventMethod("Ear.Fail")]
        public void OnFail() => Calls++;
    }
}
