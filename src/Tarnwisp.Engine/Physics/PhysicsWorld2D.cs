using AetherSettings = nkast.Aether.Physics2D.Settings;
using AetherWorld = nkast.Aether.Physics2D.Dynamics.World;

namespace Tarnwisp.Engine.Physics;

/// <summary>
/// The run's 2D physics world over Aether.Physics2D, made when the first collider or body
/// appears and dropped by <see cref="EngineRuntime.Reset"/>. Once per frame, as the frame's
/// physics step, it pushes moved transforms into the engine, runs one engine step of the frame's
/// game seconds, writes the moved bodies back into their transforms and then delivers the
/// contact reports of that step.
/// </summary>
public sealed class PhysicsWorld2D
{
    private readonly List<ColliderLink> colliders = [];
    private readonly List<ColliderLink> fresh = [];
    private readonly List<Rigidbody2D> bodies = [];
    private bool bodiesChanged;

    static PhysicsWorld2D() => EngineRuntime.OnReset(Discard);

    private PhysicsWorld2D()
    {
        // Discrete steps are enough at the game's speeds and cost half as much, with no garbage.
        AetherSettings.ContinuousPhysics = false;
        Engine = new AetherWorld(Physics2D.Gravity.ToAether());
        Engine.ContactManager.ContactFilter = Physics2D.ShouldCollide;
        Queries = new PhysicsQueries(Engine);
    }

    /// <summary>The world of this run, or null while nothing physical exists yet.</summary>
    public static PhysicsWorld2D? Current { get; private set; }

    public int ColliderCount => colliders.Count;

    public int BodyCount => bodies.Count;

    /// <summary>Steps run since the world was made.</summary>
    public int StepCount { get; private set; }

    /// <summary>
    /// Whether every step, the frame's own too, counts what the physics library allocates inside
    /// it (into <see cref="LibraryBytes"/>): for measuring our own code's garbage apart from the
    /// library's, frame by frame. Off, only <see cref="StepAlone"/> measures.
    /// </summary>
    public bool MeasuresLibrary { get; set; }

    /// <summary>What the physics library allocated inside the steps measured so far.</summary>
    public long LibraryBytes { get; private set; }

    internal AetherWorld Engine { get; }

    internal PhysicsQueries Queries { get; }

    private ContactTracker Contacts { get; } = new();

    internal static PhysicsWorld2D GetOrCreate()
    {
        if (Current is null)
        {
            Current = new PhysicsWorld2D();
            GameLoop.PhysicsStep += Current.Step;
        }

        return Current;
    }

    internal void Add(Collider2D collider)
    {
        if (collider.Link is not null)
        {
            return;
        }

        // A collider switched off and on again takes up its old link (and with it its old shape).
        var link = collider.SpareLink ?? new ColliderLink(collider);
        collider.SpareLink = null;
        link.Index = colliders.Count;
        colliders.Add(link);
        fresh.Add(link);
        collider.Link = link;
    }

    internal void Remove(Collider2D collider)
    {
        if (collider.Link is not { } link)
        {
            return;
        }

        link.Detach();
        var last = colliders[^1];
        colliders[link.Index] = last;
        last.Index = link.Index;
        colliders.RemoveAt(colliders.Count - 1);
        fresh.Remove(link);
        collider.Link = null;
        link.Revive();
        collider.SpareLink = link;
    }

    internal void Add(Rigidbody2D body)
    {
        if (!bodies.Contains(body))
        {
            bodies.Add(body);
            bodiesChanged = true;
        }

        body.Attach(Engine);
    }

    /// <summary>Drops the body; its colliders, if they live on, become static at the next step.</summary>
    internal void Remove(Rigidbody2D body)
    {
        foreach (var link in colliders)
        {
            if (ReferenceEquals(link.Carrier, body))
            {
                link.Collider.Suspend();
                link.Detach();
            }
        }

        body.Detach(Engine);
        bodies.Remove(body);
        bodiesChanged = true;
    }

    /// <summary>The body left the simulation: its contacts end even if it comes back before the next step.</summary>
    internal void SuspendCarried(Rigidbody2D body)
    {
        foreach (var link in colliders)
        {
            if (ReferenceEquals(link.Carrier, body))
            {
                link.Collider.Suspend();
            }
        }
    }

    /// <summary>
    /// Brings the engine in line with the scene: every body and collider when
    /// <paramref name="everything"/>, else only the colliders that appeared since the last sync.
    /// </summary>
    internal void Sync(bool everything)
    {
        if (!everything)
        {
            foreach (var link in fresh)
            {
                link.Sync(Engine, findCarrier: true);
            }

            fresh.Clear();
            return;
        }

        foreach (var body in bodies)
        {
            body.SyncFromTransform();
        }

        foreach (var link in colliders)
        {
            link.Sync(Engine, findCarrier: bodiesChanged);
        }

        fresh.Clear();
        bodiesChanged = false;
    }

    /// <summary>Queries see new colliders at once, and moved ones too when transforms sync automatically.</summary>
    internal void SyncForQuery() => Sync(everything: Physics2D.AutoSyncTransforms);

    internal void RefilterLayers()
    {
        foreach (var link in colliders)
        {
            link.Refilter();
        }
    }

    private static void Discard()
    {
        if (Current is not null)
        {
            GameLoop.PhysicsStep -= Current.Step;
            Current = null;
        }
    }

    /// <summary>
    /// Runs one physics step exactly as the frame runs it, but by itself, outside the frame:
    /// for measuring what the physics costs without the rest of the game. Returns the bytes the
    /// physics library allocated inside the step, apart from our own code around it.
    /// </summary>
    public long StepAlone(float seconds) => Step(seconds, measureLibrary: true);

    private void Step(float seconds) => Step(seconds, measureLibrary: false);

    private long Step(float seconds, bool measureLibrary)
    {
        measureLibrary |= MeasuresLibrary;
        Sync(everything: true);
        var gravity = Physics2D.Gravity;
        foreach (var body in bodies)
        {
            body.BeforeStep(seconds, gravity);
        }

        var before = measureLibrary ? GC.GetAllocatedBytesForCurrentThread() : 0;
        Engine.Step(seconds);
        var library = measureLibrary ? GC.GetAllocatedBytesForCurrentThread() - before : 0;
        LibraryBytes += library;
        foreach (var body in bodies)
        {
            body.AfterStep();
        }

        StepCount++;
        Contacts.Collect(Engine);
        Contacts.Deliver();
        return library;
    }
}
