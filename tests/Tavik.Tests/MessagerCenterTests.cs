/*
 * Pins down the delivery rules of MessagerCenter and its typed variant. A broadcast only queues a
 * delivery; handlers run when the engine queue is drained, which Deliver does without an engine
 * and StepFrames does with one. The registrations for the name are looked up at that moment and
 * called in order, and those whose owner has the text form "null" are dropped. Registrations sit
 * in static centers that outlive a test, so each test works with a name made from a fresh GUID,
 * and the constructor drains anything still queued before the test begins.
 */
using Loom;

namespace Tavik.Tests;

public class MessagerCenterTests
{
    /// <summary>A listener that can be destroyed without an engine: once destroyed its text form is "null", as an engine object's.</summary>
    sealed class Owner(string name, List<string> calls)
    {
        public bool destroyed;
        /// <summary>
        /// Runs inside the handler, after the name is recorded, so that a test can register,
        /// unregister or broadcast in the middle of a delivery.
        /// </summary>
        public Action<Owner>? onHeard;
        public void Heard() { calls.Add(name); onHeard?.Invoke(this); }
        /// <summary>
        /// Writes a null payload as "&lt;null&gt;" so that it can't be mistaken for an empty one.
        /// </summary>
        public void HeardWith(string? payload) => calls.Add(name + ":" + (payload ?? "<null>"));
        public void HeardTwice() => calls.Add(name + name);
        public void Throws() => throw new InvalidOperationException("boom from " + name);
        public override string ToString() => destroyed ? "null" : name;
    }

    readonly List<string> calls = new();
    readonly string evt = "Evt-" + Guid.NewGuid().ToString("N");

    public MessagerCenterTests() => EngineSeams.RunPending();


    /// <summary>
    /// A real engine component, so the check for destroyed owners is tried on an object that was
    /// really destroyed and not only on the imitation in Owner.
    /// </summary>
    sealed class Listening : Component
    {
        public readonly List<string> heard = new();
        public void Heard() => heard.Add(Name);
    }

    [Fact]
    public void Deliveries_run_on_the_engine_queue_and_skip_a_component_destroyed_in_between()
    {
        using var engine = Engine.Create(new ManualClock());
        var kept = new Node("kept").AddComponent<Listening>();
        var gone = new Node("gone").AddComponent<Listening>();
        MessagerCenter.Register(evt, kept.Heard);
        MessagerCenter.Register(evt, gone.Heard);

        MessagerCenter.Broadcast(evt);
        // The component is destroyed after the broadcast but before the delivery, while its
        // registration is still in place.
        LoomObject.DestroyImmediate(gone.Node);
        // One broadcast queues one item, however many handlers are registered.
        Assert.Equal(1, engine.Queue.Pending);
        engine.StepFrames(1);

        Assert.Equal(new[] { "kept" }, kept.heard);
        Assert.Empty(gone.heard);
        // The delivery also removed the dead registration, taking the count from 2 to 1.
        Assert.Equal(1, MessagerCenter.Instance.CountFor(evt));
    }

    Owner Make(string name) => new(name, calls);

    static void Deliver() => EngineSeams.RunPending();

    [Fact]
    public void Broadcast_returns_before_any_handler_runs_and_delivers_in_registration_order()
    {
        var a = Make("a"); var b = Make("b"); var c = Make("c");
        MessagerCenter.Register(evt, a.Heard);
        MessagerCenter.Register(evt, b.Heard);
        MessagerCenter.Register(evt, c.Heard);

        MessagerCenter.Broadcast(evt);
        // Nothing may have run yet: a broadcast that called its handlers directly would fail here.
        Assert.Empty(calls);

        Deliver();
        Assert.Equal(new[] { "a", "b", "c" }, calls);
    }

    [Fact]
    public void Registering_twice_calls_twice_and_one_unregister_removes_only_the_later_registration()
    {
        var a = Make("a"); var b = Make("b");
        MessagerCenter.Register(evt, a.Heard);
        MessagerCenter.Register(evt, b.Heard);
        MessagerCenter.Register(evt, a.Heard);

        MessagerCenter.Broadcast(evt); Deliver();
        Assert.Equal(new[] { "a", "b", "a" }, calls);

        calls.Clear();
        MessagerCenter.UnRegister(evt, a.Heard); // a new, equal handler value
        MessagerCenter.Broadcast(evt); Deliver();
        // Of a, b, a the last entry went. Had the first one gone, the order would now be b, a.
        Assert.Equal(new[] { "a", "b" }, calls);
    }

    [Fact]
    public void Unregister_needs_the_same_method_on_the_same_owner()
    {
        var a = Make("a"); var twin = Make("a");
        MessagerCenter.Register(evt, a.Heard);

        // None of these three calls may remove anything: the twin has the same name but is another
        // instance, HeardTwice is another method of the right owner, and the last name was never
        // registered.
        MessagerCenter.UnRegister(evt, twin.Heard);
        MessagerCenter.UnRegister(evt, a.HeardTwice);
        MessagerCenter.UnRegister("never-registered-" + evt, a.Heard);
        MessagerCenter.Broadcast(evt); Deliver();

        Assert.Equal(new[] { "a" }, calls);
    }

    [Fact]
    public void Registrations_are_looked_up_at_delivery_time_not_at_broadcast_time()
    {
        var early = Make("early"); var late = Make("late");
        MessagerCenter.Register(evt, early.Heard);

        // Both changes come after the broadcast and still count: early is gone and late is called,
        // so the queued item can't hold a copy of the handler list.
        MessagerCenter.Broadcast(evt);
        MessagerCenter.Register(evt, late.Heard);
        MessagerCenter.UnRegister(evt, early.Heard);
        Deliver();

        Assert.Equal(new[] { "late" }, calls);
    }

    [Fact]
    public void A_handler_registered_during_a_delivery_is_called_in_that_delivery_after_the_earlier_ones()
    {
        var a = Make("a"); var b = Make("b"); var added = Make("added");
        // The list grows from two to three entries while a is being called, and the running
        // delivery has to reach the new last entry.
        a.onHeard = _ => MessagerCenter.Register(evt, added.Heard);
        MessagerCenter.Register(evt, a.Heard);
        MessagerCenter.Register(evt, b.Heard);

        MessagerCenter.Broadcast(evt); Deliver();

        Assert.Equal(new[] { "a", "b", "added" }, calls);
    }

    [Fact]
    public void A_handler_that_unregisters_itself_makes_the_next_one_skip_this_delivery_only()
    {
        var a = Make("a"); var b = Make("b"); var c = Make("c");
        // With a, b, c registered, a removes itself while at position 0. The list becomes b, c,
        // and the delivery goes on at position 1, which is c, so b is passed over this once. The
        // second broadcast starts from the front and reaches both.
        a.onHeard = self => { MessagerCenter.UnRegister(evt, self.Heard); self.onHeard = null; };
        MessagerCenter.Register(evt, a.Heard);
        MessagerCenter.Register(evt, b.Heard);
        MessagerCenter.Register(evt, c.Heard);

        MessagerCenter.Broadcast(evt); Deliver();
        Assert.Equal(new[] { "a", "c" }, calls);

        calls.Clear();
        MessagerCenter.Broadcast(evt); Deliver();
        Assert.Equal(new[] { "b", "c" }, calls);
    }

    [Fact]
    public void A_destroyed_owner_is_never_called_again_and_is_pruned_at_the_next_delivery()
    {
        var gone = Make("gone"); var alive = Make("alive");
        MessagerCenter.Register(evt, gone.Heard);
        MessagerCenter.Register(evt, alive.Heard);
        gone.destroyed = true;
        // Being destroyed removes nothing by itself; the registration stays until a delivery comes
        // across it.
        Assert.Equal(2, MessagerCenter.Instance.CountFor(evt));

        MessagerCenter.Broadcast(evt); Deliver();

        Assert.Equal(new[] { "alive" }, calls);
        Assert.Equal(1, MessagerCenter.Instance.CountFor(evt));
    }

    /// <summary>
    /// An owner with a freely chosen text form, used to find out exactly which texts count as
    /// destroyed.
    /// </summary>
    sealed class Shown(string text, List<string> calls)
    {
        public void Heard() => calls.Add(text);
        public override string ToString() => text;
    }

    [Theory]
    [InlineData("null", false)]
    [InlineData("Null", true)]    // the text form must be exactly "null"
    [InlineData("null ", true)]
    [InlineData("", true)]
    public void An_owner_whose_text_form_is_null_counts_as_destroyed(string text, bool called)
    {
        var owner = new Shown(text, calls);
        MessagerCenter.Register(evt, owner.Heard);
        MessagerCenter.Broadcast(evt); Deliver();
        Assert.Equal(called ? new[] { text } : Array.Empty<string>(), calls);
        // Being skipped and being removed go together: an owner that isn't called has no
        // registration left either.
        Assert.Equal(called ? 1 : 0, MessagerCenter.Instance.CountFor(evt));
    }

    [Fact]
    public void Broadcast_from_within_a_delivery_is_delivered_afterwards_not_nested()
    {
        var a = Make("a"); var b = Make("b");
        int rounds = 0;
        // The counter lets only the first call broadcast again; without it each round would queue
        // another and the drain would not end.
        a.onHeard = _ => { if (rounds++ == 0) MessagerCenter.Broadcast(evt); };
        MessagerCenter.Register(evt, a.Heard);
        MessagerCenter.Register(evt, b.Heard);

        MessagerCenter.Broadcast(evt); Deliver();

        // A nested delivery would give a, a, b, b. The queued one waits until b has finished the
        // first round, and the same drain then picks it up.
        Assert.Equal(new[] { "a", "b", "a", "b" }, calls);
    }

    [Fact]
    public void Several_broadcasts_are_each_delivered_once_in_the_order_they_were_made()
    {
        var other = evt + "-other";
        var a = Make("a"); var b = Make("b");
        MessagerCenter.Register(evt, a.Heard);
        MessagerCenter.Register(other, b.Heard);

        MessagerCenter.Broadcast(evt);
        MessagerCenter.Broadcast(other);
        MessagerCenter.Broadcast(evt);
        Deliver();
        // The second drain must find nothing left; a delivery that stayed queued would add calls
        // here.
        Deliver();

        Assert.Equal(new[] { "a", "b", "a" }, calls);
    }

    [Fact]
    public void A_throwing_handler_is_logged_with_its_exception_and_the_later_handlers_still_run()
    {
        using var log = new LogCapture();
        var bad = Make("bad"); var after = Make("after");
        MessagerCenter.Register(evt, bad.Throws);
        MessagerCenter.Register(evt, after.Heard);

        MessagerCenter.Broadcast(evt); Deliver();

        Assert.Equal(new[] { "after" }, calls);
        // The exception reaches the engine's log with its message, and a failing handler doesn't
        // cost the later ones their call.
        Assert.Contains(log.Of(LogType.Exception), m => m.Contains("boom from bad"));
    }

    [Fact]
    public void Unregistering_the_only_registration_leaves_an_empty_name_and_a_later_broadcast_does_nothing()
    {
        using var log = new LogCapture();
        var a = Make("a");
        MessagerCenter.Register(evt, a.Heard);
        MessagerCenter.UnRegister(evt, a.Heard);

        Assert.Equal(0, MessagerCenter.Instance.CountFor(evt));
        MessagerCenter.Broadcast(evt); Deliver();
        MessagerCenter.Broadcast("nobody-listens-" + evt); Deliver();

        Assert.Empty(calls);
        // Neither an emptied name nor an unknown one is worth a log line, so broadcasting with no
        // listeners is a normal case.
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Typed_and_untyped_centers_do_not_hear_each_other()
    {
        var typed = Make("typed"); var untyped = Make("untyped"); var ints = Make("ints");
        MessagerCenter<string>.Register(evt, typed.HeardWith);
        // No int broadcast is made in this test, so "ints" would appear in the calls only if
        // another center's broadcast leaked into this one.
        MessagerCenter<int>.Register(evt, _ => ints.Heard());
        MessagerCenter.Register(evt, untyped.Heard);

        MessagerCenter.Broadcast(evt); Deliver();
        Assert.Equal(new[] { "untyped" }, calls);

        calls.Clear();
        MessagerCenter<string>.Broadcast(evt, "unit-7"); Deliver();
        Assert.Equal(new[] { "typed:unit-7" }, calls);
    }

    [Fact]
    public void The_typed_center_passes_the_payload_captured_at_broadcast_also_when_it_is_null()
    {
        var a = Make("a"); var b = Make("b");
        MessagerCenter<string>.Register(evt, a.HeardWith);
        MessagerCenter<string>.Register(evt, b.HeardWith);

        // Each broadcast keeps its own payload: both handlers get null first and "second" only
        // afterwards, although both broadcasts are queued before either is delivered.
        MessagerCenter<string>.Broadcast(evt, null!);
        MessagerCenter<string>.Broadcast(evt, "second");
        Deliver();

        Assert.Equal(new[] { "a:<null>", "b:<null>", "a:second", "b:second" }, calls);
    }

    [Fact]
    public void The_typed_center_prunes_destroyed_owners_and_unregisters_the_latest_match()
    {
        var a = Make("a"); var gone = Make("gone");
        MessagerCenter<string>.Register(evt, a.HeardWith);
        MessagerCenter<string>.Register(evt, gone.HeardWith);
        MessagerCenter<string>.Register(evt, a.HeardWith);
        gone.destroyed = true;
        // From a, gone, a this takes the last entry. The delivery then drops gone, which leaves
        // the single a counted below.
        MessagerCenter<string>.UnRegister(evt, a.HeardWith);

        MessagerCenter<string>.Broadcast(evt, "x"); Deliver();

        Assert.Equal(new[] { "a:x" }, calls);
        Assert.Equal(1, MessagerCenter<string>.Instance.CountFor(evt));
    }

    [Fact]
    public void Names_are_compared_exactly()
    {
        var a = Make("a");
        MessagerCenter.Register(evt, a.Heard);

        // The name starts with "Evt-", so the upper-case form differs even when the GUID part has
        // only digits.
        MessagerCenter.Broadcast(evt.ToUpperInvariant()); Deliver();

        Assert.Empty(calls);
    }
}
