using Tarnwisp.Engine.Scene;
using AetherWorld = nkast.Aether.Physics2D.Dynamics.World;

namespace Tarnwisp.Engine.Physics;

/// <summary>
/// Turns the engine's contact list into enter, stay and exit reports by comparing the pairs
/// that touch after each step with those that touched after the one before. Reading the list
/// after the step (rather than the engine's begin and end callbacks, which fire while its world
/// is locked) lets a shape be rebuilt without a spurious exit, and makes the order of reports
/// ours: first the pairs that parted, then the touching pairs oldest first, so that the newest
/// contact of an object is the last one it hears of. Pairs that begin in the same step are
/// ordered by collider creation, the same in every run.
/// </summary>
internal sealed class ContactTracker
{
    private readonly Dictionary<long, ContactPair> pairs = [];
    private readonly List<ContactPair> touching = [];
    private readonly List<ContactPair> begun = [];
    private readonly List<ContactPair> ended = [];

    // Pairs whose contact ended and was reported, taken up again by new contacts: a landing then
    // costs no garbage once the game has warmed up.
    private readonly Stack<ContactPair> spare = new();
    private int step;

    public void Collect(AetherWorld world)
    {
        step++;
        begun.Clear();
        foreach (var done in ended)
        {
            spare.Push(done);
        }

        ended.Clear();

        var head = world.ContactList;
        for (var contact = head.Next; contact != head; contact = contact.Next)
        {
            if (!contact.IsTouching || contact.FixtureA.Tag is not Collider2D a || contact.FixtureB.Tag is not Collider2D b)
            {
                continue;
            }

            var lowIsB = b.PhysicsId < a.PhysicsId;
            var low = lowIsB ? b : a;
            var high = lowIsB ? a : b;
            var trigger = contact.FixtureA.IsSensor || contact.FixtureB.IsSensor;
            var key = ContactPair.KeyOf(low, high);
            if (!pairs.TryGetValue(key, out var pair) || !pair.Continues(trigger))
            {
                if (pair is not null)
                {
                    pair.SeenAt = -1;
                }

                pair = NewPair(low, high, trigger);
                pairs[key] = pair;
                begun.Add(pair);
            }

            if (pair.SeenAt != step)
            {
                pair.BeginStep(step);
            }

            if (!trigger)
            {
                pair.AddPoints(contact, lowIsB);
            }
        }

        SeparateEnded();
        begun.Sort(ContactPair.ByColliders);
        touching.AddRange(begun);
    }

    /// <summary>Sends this step's reports; call after <see cref="Collect"/>, with the world unlocked.</summary>
    public void Deliver()
    {
        foreach (var pair in ended)
        {
            Notify(pair, ContactPhase.Exit);
        }

        foreach (var pair in touching)
        {
            Notify(pair, pair.BegunAt == step ? ContactPhase.Enter : ContactPhase.Stay);
        }
    }

    private ContactPair NewPair(Collider2D low, Collider2D high, bool trigger)
    {
        if (spare.Count == 0)
        {
            return new ContactPair(low, high, trigger, step);
        }

        var pair = spare.Pop();
        pair.Reset(low, high, trigger, step);
        return pair;
    }

    private void SeparateEnded()
    {
        var kept = 0;
        for (var i = 0; i < touching.Count; i++)
        {
            var pair = touching[i];
            if (pair.SeenAt == step)
            {
                touching[kept++] = pair;
                continue;
            }

            ended.Add(pair);
            var key = ContactPair.KeyOf(pair.Low, pair.High);
            if (pairs.TryGetValue(key, out var current) && ReferenceEquals(current, pair))
            {
                pairs.Remove(key);
            }
        }

        touching.RemoveRange(kept, touching.Count - kept);
    }

    private static void Notify(ContactPair pair, ContactPhase phase)
    {
        NotifySide(pair, phase, forLow: true);
        NotifySide(pair, phase, forLow: false);
    }

    /// <summary>Reaches the collider's object and, when its body sits on a parent, the body's object too.</summary>
    private static void NotifySide(ContactPair pair, ContactPhase phase, bool forLow)
    {
        var self = forLow ? pair.Low : pair.High;
        var carrier = forLow ? pair.LowCarrier : pair.HighCarrier;
        Collision2D? report = null;
        NotifyObject(self.GameObject, pair, phase, forLow, ref report);
        if (carrier is not null && !ReferenceEquals(carrier.GameObject, self.GameObject))
        {
            NotifyObject(carrier.GameObject, pair, phase, forLow, ref report);
        }
    }

    private static void NotifyObject(GameObject target, ContactPair pair, ContactPhase phase, bool forLow, ref Collision2D? report)
    {
        var other = forLow ? pair.High : pair.Low;
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour { IsDestroyed: false } behaviour)
            {
                continue;
            }

            try
            {
                if (pair.IsTrigger)
                {
                    if (behaviour is ITriggerHandler2D handler)
                    {
                        Trigger(handler, phase, other);
                    }
                }
                else if (behaviour is ICollisionHandler2D handler)
                {
                    report ??= pair.Report(forLow, withContacts: phase != ContactPhase.Exit);
                    Collide(handler, phase, report);
                }
            }
            catch (Exception failure)
            {
                // One failing handler must not cost the others their reports.
                Log.Error(failure);
            }
        }
    }

    private static void Trigger(ITriggerHandler2D handler, ContactPhase phase, Collider2D other)
    {
        switch (phase)
        {
            case ContactPhase.Enter:
                handler.OnTriggerEnter2D(other);
                break;
            case ContactPhase.Stay:
                handler.OnTriggerStay2D(other);
                break;
            default:
                handler.OnTriggerExit2D(other);
                break;
        }
    }

    private static void Collide(ICollisionHandler2D handler, ContactPhase phase, Collision2D report)
    {
        switch (phase)
        {
            case ContactPhase.Enter:
                handler.OnCollisionEnter2D(report);
                break;
            case ContactPhase.Stay:
                handler.OnCollisionStay2D(report);
                break;
            default:
                handler.OnCollisionExit2D(report);
                break;
        }
    }
}
