/*
 * Records structural changes as a list of small commands and replays them against an
 * EntityManager. Component values sit apart from the commands, in one typed payload per component
 * type, and a command holds only the slot of its value. Entities created here are known by
 * placeholders until Playback turns them into real ones. Playback then empties the buffer, which
 * either closes for good (OneShot) or takes the next batch.
 */
namespace Tarnwisp.Engine.Ecs;

/// <summary>
/// Structural changes recorded now and applied later, in the order recorded: entity creation
/// and destruction, records added, set and removed. An entity created in the buffer can be
/// used by later commands of the same buffer.
/// </summary>
public sealed class EntityCommandBuffer
{
    private readonly List<Command> commands = [];
    /// <summary>
    /// Real entities made by the current playback: placeholder index n is looked up at position n.
    /// </summary>
    private readonly List<Entity> created = [];
    /// <summary>
    /// Indexed by TypeId&lt;T&gt;.Value; an entry stays null until a command here names that type.
    /// </summary>
    private IPayload?[] payloads = new IPayload?[16];
    private int deferredCount;

    public bool IsEmpty => commands.Count == 0;

    public int Count => commands.Count;

    /// <summary>True once a one-shot buffer (handed out by a barrier) has been played back.</summary>
    public bool IsPlayedBack { get; private set; }

    internal bool OneShot { get; init; }

    /// <summary>Who records into this buffer (a system's name), named when a command fails.</summary>
    internal string? Owner { get; init; }

    /// <summary>The system that plays this buffer back after its update, told of the first change recorded since.</summary>
    internal ComponentSystemBase? OwnerSystem { get; init; }

    private string Recorder => Owner is null ? string.Empty : $" (recorded by {Owner})";

    /// <summary>A stand-in for an entity that will exist once the buffer is played back.</summary>
    public Entity CreateEntity()
    {
        RequireOpen();
        // Version -1 marks a placeholder, since the manager's versions count up from 1. The first
        // two creations yield (0, -1) and (1, -1), which later resolve to created[0] and
        // created[1].
        var placeholder = new Entity(deferredCount++, -1);
        Add(new Command(Kind.Create, placeholder, null, 0));
        return placeholder;
    }

    public void DestroyEntity(Entity entity)
    {
        RequireOpen();
        Add(new Command(Kind.Destroy, entity, null, 0));
    }

    public void AddComponent<T>(Entity entity, T value = default)
        where T : struct => Record(Kind.Add, entity, value);

    public void SetComponent<T>(Entity entity, T value)
        where T : struct => Record(Kind.Set, entity, value);

    public void RemoveComponent<T>(Entity entity)
    {
        RequireOpen();
        // A removal has no value, hence slot -1; the payload is passed only to carry the type T.
        Add(new Command(Kind.Remove, entity, PayloadOf<T>(), -1));
    }

    /// <summary>Applies every command in order, then empties the buffer. A failing command is logged; the rest still apply.</summary>
    public void Playback(EntityManager manager)
    {
        RequireOpen();
        created.Clear();
        for (var i = 0; i < commands.Count; i++)
        {
            try
            {
                Apply(manager, commands[i]);
            }
            catch (Exception failure)
            {
                Log.Error($"A recorded {commands[i].Kind} on {commands[i].Entity} failed: {failure.Message}{Recorder}");
            }
        }

        Clear();
        // For a one-shot buffer this makes RequireOpen reject further recording and a second
        // playback.
        IsPlayedBack = OneShot;
    }

    private void Apply(EntityManager manager, Command command)
    {
        var entity = command.Entity;
        // Create is left out because its own placeholder has no entry in created yet.
        if (entity.Version == -1 && command.Kind != Kind.Create)
        {
            entity = created[entity.Index];
        }

        switch (command.Kind)
        {
            case Kind.Create:
                created.Add(manager.CreateEntity());
                break;
            case Kind.Destroy:
                // Destroying an entity that is already gone is passed over quietly, where the
                // manager's DestroyEntity would throw.
                if (manager.Exists(entity))
                {
                    manager.DestroyEntity(entity);
                }

                break;
            case Kind.Add:
                command.Payload!.Add(manager, entity, command.Slot);
                break;
            case Kind.Set:
                command.Payload!.Set(manager, entity, command.Slot);
                break;
            case Kind.Remove:
                command.Payload!.Remove(manager, entity);
                break;
        }
    }

    private void Clear()
    {
        commands.Clear();
        // Values must go together with the commands whose slots point at them; the payload objects
        // stay for reuse.
        foreach (var payload in payloads)
        {
            payload?.Clear();
        }

        deferredCount = 0;
    }

    private void Record<T>(Kind kind, Entity entity, T value)
        where T : struct
    {
        RequireOpen();
        var payload = PayloadOf<T>();
        Add(new Command(kind, entity, payload, payload.Store(value)));
    }

    private void Add(Command command)
    {
        commands.Add(command);
        // The count is 1 only for the first command since the last clear, so the owner is notified
        // once per batch.
        if (commands.Count == 1)
        {
            OwnerSystem?.NoteCommands();
        }
    }

    private Payload<T> PayloadOf<T>()
    {
        var id = TypeId<T>.Value;
        if (id >= payloads.Length)
        {
            // Doubles, or jumps straight to a larger id: from length 16, id 16 gives 32 and id 40
            // gives 41.
            Array.Resize(ref payloads, Math.Max(payloads.Length * 2, id + 1));
        }

        return (Payload<T>)(payloads[id] ??= new Payload<T>());
    }

    private void RequireOpen()
    {
        if (IsPlayedBack)
        {
            throw new InvalidOperationException("This command buffer has been played back already; ask the barrier for a new one.");
        }
    }

    private enum Kind
    {
        Create,
        Destroy,
        Add,
        Set,
        Remove,
    }

    private readonly record struct Command(Kind Kind, Entity Entity, IPayload? Payload, int Slot);

    private interface IPayload
    {
        void Add(EntityManager manager, Entity entity, int slot);

        void Set(EntityManager manager, Entity entity, int slot);

        void Remove(EntityManager manager, Entity entity);

        void Clear();
    }

    /// <summary>
    /// T is unconstrained because removal also accepts component object types. The manager's
    /// AddComponent requires a struct, so Add and Set work on the store directly and make its
    /// checks themselves.
    /// </summary>
    private sealed class Payload<T> : IPayload
    {
        private readonly List<T> values = [];

        public int Store(T value)
        {
            values.Add(value);
            return values.Count - 1;
        }

        public void Add(EntityManager manager, Entity entity, int slot)
        {
            var store = manager.Store<T>(create: true)!;
            if (!manager.Exists(entity))
            {
                throw new InvalidOperationException($"the entity does not exist (adding {typeof(T).Name})");
            }

            if (store.Has(entity.Index))
            {
                throw new InvalidOperationException($"the entity already has a {typeof(T).Name}");
            }

            store.Add(entity.Index, values[slot]);
            // Writing to the store bypasses the manager's count; without this, a running query
            // walk would take its snapshot as current and skip rechecking entities.
            manager.NoteStructuralChange();
        }

        public void Set(EntityManager manager, Entity entity, int slot)
        {
            var store = manager.Store<T>(create: false);
            if (!manager.Exists(entity) || store is null || !store.Has(entity.Index))
            {
                throw new InvalidOperationException($"the entity has no {typeof(T).Name} to set");
            }

            // Get returns a reference, so this overwrites in place; no type is gained or lost, so
            // no structural change is noted.
            store.Get(entity.Index) = values[slot];
        }

        /// <summary>
        /// An absent record is no error here: the manager returns false, which is ignored.
        /// </summary>
        public void Remove(EntityManager manager, Entity entity) => manager.RemoveComponent<T>(entity);

        public void Clear() => values.Clear();
    }
}
