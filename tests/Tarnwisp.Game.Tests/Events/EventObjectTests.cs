/*
 * Checks the event objects that an EventManager creates from classes marked with GEvent: which
 * instance runs, how often, and what happens when one fails or is sent the wrong form. Making a
 * bus is enough to have the marked classes filed, so most tests just construct one, send a name
 * and look at the log, the URL opener or the static lists of the probe classes. Those lists and
 * App.UrlOpener outlive a single test, so the constructor sets them up afresh each time.
 */
using System.Reflection;
using System.Reflection.Emit;
using Tarnwisp.Engine;
using Tarnwisp.Engine.Scene;
using Tarnwisp.Game.Events;
using Tarnwisp.Testing;
using static Tarnwisp.Game.Tests.Events.EventProbes;

namespace Tarnwisp.Game.Tests.Events;

public sealed class EventObjectTests : EngineTest
{
    private readonly RecordingUrlOpener opener = new();

    public EventObjectTests()
    {
        // The probes record into static lists. Without this, runs left by an earlier test would
        // spoil the counts and indexes checked here.
        EventProbes.Reset();
        // Puts a recorder in place of the opener, so that sending Rate notes the address in a list
        // the test can read.
        App.UrlOpener = opener;
    }

    [Fact]
    public void Sending_Test_writes_test_to_the_log()
    {
        new EventManager().Send(EventName.Test);

        Assert.Equal([(LogLevel.Info, "test")], LogSink.Entries);
    }

    [Fact]
    public void Rate_opens_the_store_page_of_the_package()
    {
        new EventManager().Send(EventName.Rate);

        Assert.Equal(["https://tarnwisp.game/store/com.tarnwisp.game"], opener.Opened.Select(u => u.AbsoluteUri));
    }

    [Theory]
    [InlineData(EventName.StartGameSolo)]
    [InlineData(EventName.StartGameVersus)]
    [InlineData(EventName.GotoShop)]
    [InlineData(EventName.ShowRank)]
    [InlineData(EventName.HitBound)]
    [InlineData("Nobody.Listens")]
    public void Names_without_a_reaction_change_nothing(string name)
    {
        var bus = new EventManager();

        bus.Send(name);

        Assert.Empty(LogSink.Entries);
        Assert.Empty(opener.Opened);
        Assert.Equal(0, SceneManager.ObjectCount);
    }

    [Fact]
    public void Each_marker_of_a_class_gets_its_own_instance()
    {
        var bus = new EventManager();

        bus.Send("Probe.Count");
        bus.Send("Probe.Twin");
        bus.Send("Probe.Count");

        // Runs holds the instances in sending order: Count, Twin, Count. Entries 0 and 2 are
        // therefore the object filed under one name, and entry 1 the object filed under the other.
        Assert.Equal(3, CountingEvent.Runs.Count);
        Assert.Same(CountingEvent.Runs[0], CountingEvent.Runs[2]);
        Assert.NotSame(CountingEvent.Runs[0], CountingEvent.Runs[1]);
    }

    [Fact]
    public void An_event_object_is_filed_once_however_often_it_is_registered()
    {
        var bus = new EventManager();
        var again = new CountingEvent();
        // The bus already holds its own CountingEvent under this name, so one send should give two
        // runs: first the bus's own object, then this one. A duplicate filing would make it three.
        bus.RegisterEvent("Probe.Count", again);
        bus.RegisterEvent("Probe.Count", again);

        bus.Send("Probe.Count");

        Assert.Equal(2, CountingEvent.Runs.Count);
        Assert.Same(again, CountingEvent.Runs[1]);
    }

    [Fact]
    public void A_failing_event_object_is_logged_and_the_listeners_still_hear()
    {
        var bus = new EventManager();
        var witness = new Witness();
        bus.Register(witness);

        bus.Send("Probe.Fails");

        Assert.Contains("the event object gave up", Assert.Single(Errors));
        // The witness listens through GEventMethod to the same name, which shows that a throwing
        // event object does not keep the send from reaching registered listeners.
        Assert.True(witness.Heard);
    }

    [Fact]
    public void An_event_object_refuses_the_form_it_does_not_take()
    {
        var bus = new EventManager();

        // The Test event takes no value and is given one; Probe.Text takes a value and is given
        // none. Both end in a logged NotImplementedException, and neither event's own Run is
        // reached.
        bus.Send(EventName.Test, 1);
        bus.Send("Probe.Text");

        Assert.Equal(2, Errors.Count());
        Assert.All(Errors, e => Assert.Contains(nameof(NotImplementedException), e));
        Assert.DoesNotContain((LogLevel.Info, "test"), LogSink.Entries);
        Assert.Empty(TextEvent.Received);
    }

    [Fact]
    public void A_value_event_takes_its_own_type_or_none_and_no_other()
    {
        var bus = new EventManager();

        bus.Send("Probe.Text", "hello");
        bus.Send<string?>("Probe.Text", null);
        // An int cannot be cast to the string this event takes, so the failure comes before Run,
        // and Received keeps just the two earlier entries.
        bus.Send("Probe.Text", 42);

        Assert.Equal(["hello", null], TextEvent.Received);
        Assert.Contains(nameof(InvalidCastException), Assert.Single(Errors));
    }

    [Fact]
    public void A_marked_class_that_is_no_event_is_reported_and_the_bus_works_without_it()
    {
        // Naming the assemblies replaces the default choice. The game's own assembly must be in
        // the list, or the Test event sent below would have no event object to answer it.
        var bus = new EventManager([typeof(EventManager).Assembly, AssemblyWithMarkedClass("Scarecrow")]);

        Assert.Equal(["Scarecrow 没有继承IEvent"], Errors);
        bus.Send(EventName.Test);
        Assert.Contains((LogLevel.Info, "test"), LogSink.Entries);
    }

    /// <summary>
    /// Built at run time so that only the bus under test sees it: a class in this assembly would
    /// put the error into every bus made by every test.
    /// </summary>
    private static Assembly AssemblyWithMarkedClass(string className)
    {
        var assembly = AssemblyBuilder.DefineDynamicAssembly(new AssemblyName("Tarnwisp.Game.Tests.Stray"), AssemblyBuilderAccess.Run);
        var type = assembly.DefineDynamicModule("Stray").DefineType(className, TypeAttributes.Public | TypeAttributes.Class);
        var marker = typeof(GEventAttribute).GetConstructor([typeof(string)])!;
        // Marks the class as an event named "Stray" while it implements no event interface, which
        // is the mismatch the bus has to report.
        type.SetCustomAttribute(new CustomAttributeBuilder(marker, ["Stray"]));
        type.DefineDefaultConstructor(MethodAttributes.Public);
        // A type under construction becomes a real, loadable type only once it is created; until
        // then the bus could not make use of it when scanning the assembly.
        type.CreateType();
        return assembly;
    }

    private sealed class Witness
    {
        public bool Heard { get; private set; }

        [GEventMethod("Probe.Fails")]
        private void OnFails() => Heard = true;
    }

    private sealed class RecordingUrlOpener : IUrlOpener
    {
        public List<Uri> Opened { get; } = [];

        public void Open(Uri address) => Opened.Add(address);
    }
}
