/*
 * Checks how a World orders and runs its systems, how a frame passes through its phases, and how
 * scene objects bind to entities. The small systems at the end write their names to the shared
 * Journal or keep counts, and the tests compare these with the expected order. The constructor
 * clears Journal and makes the new world the active one, because GameLoop.Step and
 * GameObjectEntity are not handed a world and FrameWitness looks it up through World.Active.
 */
using Tarnwisp.Engine.Ecs;
using Tarnwisp.Engine.Scene;
using Tarnwisp.Testing;

namespace Tarnwisp.Engine.Tests.Ecs;

public sealed class SystemTests : EngineTest
{
    /// <summary>
    /// Static because the world creates the systems itself and they hold no reference to the test.
    /// It therefore outlives a single test and has to be cleared in the constructor.
    /// </summary>
    private static readonly List<string> Journal = [];
    private readonly World world;

    public SystemTests()
    {
        Journal.Clear();
        world = new World("Test");
        World.Active = world;
    }

    [Fact]
    public void Constraints_fix_the_order_and_unbound_systems_keep_their_creation_order()
    {
        // Late is created first but must wait for Early and Middle. Free has no constraints and is
        // next in creation order, so it leads, followed by Early, Middle and Late.
        world.GetOrCreateSystem<Late>();
        world.GetOrCreateSystem<Free>();
        world.GetOrCreateSystem<Early>();
        world.GetOrCreateSystem<Middle>();

        Assert.Equal(
            [nameof(Free), nameof(Early), nameof(Middle), nameof(Late)],
            world.UpdateOrder(FramePhase.Update).Select(s => s.GetType().Name));
    }

    [Fact]
    public void A_cycle_in_the_constraints_is_an_error_that_names_it()
    {
        world.GetOrCreateSystem<ChickenSystem>();
        world.GetOrCreateSystem<EggSystem>();

        // Each of the two systems asks to run before the other, so no order exists; the message
        // must name both and show the path between them with an arrow.
        var failure = Assert.Throws<SystemOrderException>(world.SortSystems);
        Assert.Contains("ChickenSystem", failure.Message);
        Assert.Contains("EggSystem", failure.Message);
        Assert.Contains("->", failure.Message);
    }

    [Fact]
    public void A_system_cannot_follow_an_end_of_frame_system_from_the_update_phase()
    {
        world.GetOrCreateSystem<EndOfFrame>();
        world.GetOrCreateSystem<MisplacedAfterEndOfFrame>();

        // The two systems run in different phases, so sorting within the update phase cannot meet
        // the constraint. The message has to mention the attribute that sets the phase.
        var failure = Assert.Throws<SystemOrderException>(world.SortSystems);
        Assert.Contains("UpdateInPhase", failure.Message);
    }

    [Fact]
    public void A_structural_change_in_a_system_is_hidden_from_its_own_walk_and_seen_by_the_next_system()
    {
        var manager = world.EntityManager;
        for (var i = 0; i < 3; i++)
        {
            manager.AddComponent(manager.CreateEntity(), new Health());
        }

        // Neither system has an order constraint, so creation order puts the tagger ahead of the
        // counter.
        var tagger = world.GetOrCreateSystem<Tagger>();
        var counter = world.GetOrCreateSystem<FrozenCounter>();
        world.Update(FramePhase.Update);

        Assert.Equal(3, tagger.Walked);
        Assert.Equal(0, tagger.FrozenSeenDuringWalk);
        // The tags recorded during the walk must be played back before the counter runs in the
        // same update; otherwise it would count 0, or be skipped for its empty query.
        Assert.Equal(3, counter.Counted);
    }

    [Fact]
    public void A_system_with_only_empty_queries_skips_its_update_unless_told_to_always_run()
    {
        var quiet = world.GetOrCreateSystem<FrozenCounter>();
        world.GetOrCreateSystem<Free>();
        world.Update(FramePhase.Update);
        // The counter's only query is on Frozen, which nothing has yet, so its update is skipped.
        // Free has no queries at all and still runs.
        Assert.Equal(0, quiet.Updates);
        Assert.Contains(nameof(Free), Journal);

        world.EntityManager.AddComponent<Frozen>(world.EntityManager.CreateEntity());
        world.Update(FramePhase.Update);
        Assert.Equal(1, quiet.Updates);
    }

    [Fact]
    public void The_frame_runs_its_phases_in_order()
    {
        GameLoop.PhysicsStep += _ => Journal.Add("physics");
        new GameObject("behaviour").AddComponent<FrameWitness>();
        world.GetOrCreateSystem<Free>();
        world.GetOrCreateSystem<EndOfFrame>();

        GameLoop.Step();

        // The Update phase of the world comes after the behaviours' Update, and PostLateUpdate
        // after their LateUpdate.
        Assert.Equal(["physics", "Update", nameof(Free), "LateUpdate", nameof(EndOfFrame)], Journal);
    }

    [Fact]
    public void Barrier_buffers_play_back_after_the_late_callbacks_in_hand_out_order()
    {
        var barrier = world.GetOrCreateSystem<Barrier>();
        var late = new GameObject("late").AddComponent<FrameWitness>();
        late.Barrier = barrier;
        var first = barrier.CreateCommandBuffer();
        var second = barrier.CreateCommandBuffer();
        var e = world.EntityManager.CreateEntity();
        // The set is recorded before the add, but into the buffer handed out second. Playback by
        // recording time would set a Health that does not exist and log an error; hand-out order
        // adds 1 and then sets 3.
        second.SetComponent(e, new Health { Value = 3 });
        first.AddComponent(e, new Health { Value = 1 });

        GameLoop.Step();

        // Zero means LateUpdate ran and found no Health yet; had it not run, the value would still
        // be -1.
        Assert.Equal(0, late.HealthSeenInLateUpdate);
        Assert.Equal(3, world.EntityManager.GetComponent<Health>(e).Value);
        Assert.Empty(Errors);
        // Once the barrier has played a buffer back, recording into it throws, so a system cannot
        // keep one for the next frame.
        Assert.Throws<InvalidOperationException>(() => first.AddComponent(e, new Speed()));
    }

    [Fact]
    public void A_bound_scene_object_brings_its_components_and_records_and_takes_them_when_disabled()
    {
        var go = new GameObject("bound");
        // The object is switched off while it is put together, so the binding makes its entity
        // only after the proxy holds its value.
        go.SetActive(false);
        var proxy = go.AddComponent<HealthProxy>();
        proxy.Value = new Health { Value = 4 };
        var binding = go.AddComponent<GameObjectEntity>();
        go.SetActive(true);

        var manager = world.EntityManager;
        Assert.Equal(4, manager.GetComponent<Health>(binding.Entity).Value);
        Assert.Same(go.Transform, manager.GetComponentObject<Transform>(binding.Entity));

        // Writing to the proxy while bound reaches the entity's record at once, without a frame in
        // between.
        proxy.Value = new Health { Value = 6 };
        Assert.Equal(6, manager.GetComponent<Health>(binding.Entity).Value);

        // The handle is taken before switching off, so that the check afterwards asks about the
        // entity that was bound.
        var entity = binding.Entity;
        go.SetActive(false);
        Assert.False(manager.Exists(entity));
    }

    [Fact]
    public void A_binding_that_lives_with_its_object_keeps_the_entity_hidden_from_queries_while_inactive_and_drops_it_when_destroyed()
    {
        var go = new GameObject("kept");
        go.AddComponent<HealthProxy>().Value = new Health { Value = 4 };
        var binding = go.AddComponent<GameObjectEntity>();
        binding.LivesWithObject = true;
        var manager = world.EntityManager;
        var entity = binding.Entity;
        var healthy = manager.CreateQuery([typeof(Health)]);
        // The record now holds 9 while the proxy was given 4. Finding 9 later shows that the
        // entity was kept, not built again from the proxy.
        manager.SetComponent(entity, new Health { Value = 9 });

        go.SetActive(false);
        Assert.True(manager.Exists(entity));
        Assert.Equal(9, manager.GetComponent<Health>(entity).Value);
        Assert.True(healthy.IsEmpty);
        // While the object is inactive its entity carries Disabled. A query that does not mention
        // that type passes over it, and one that requires it finds it.
        Assert.False(manager.CreateQuery([typeof(Health), typeof(Disabled)]).IsEmpty);

        go.SetActive(true);
        Assert.Equal(entity, binding.Entity);
        Assert.Equal(9, manager.GetComponent<Health>(entity).Value);
        Assert.Equal([entity], healthy.ToEntityArray());

        // Destroying the object while it is inactive checks that the entity goes with the object
        // itself, not with a switch from active to inactive.
        go.SetActive(false);
        EngineObject.DestroyImmediate(go);
        Assert.False(manager.Exists(entity));
    }

    private sealed class Free : ComponentSystem
    {
        protected override void OnUpdate() => Journal.Add(nameof(Free));
    }

    /// <summary>
    /// Names only Early; its place behind Middle comes from the UpdateBefore on Middle.
    /// </summary>
    [UpdateAfter(typeof(Early))]
    private sealed class Late : ComponentSystem
    {
        protected override void OnUpdate() => Journal.Add(nameof(Late));
    }

    private sealed class Early : ComponentSystem
    {
        protected override void OnUpdate() => Journal.Add(nameof(Early));
    }

    [UpdateAfter(typeof(Early))]
    [UpdateBefore(typeof(Late))]
    private sealed class Middle : ComponentSystem
    {
        protected override void OnUpdate() => Journal.Add(nameof(Middle));
    }

    [UpdateBefore(typeof(EggSystem))]
    private sealed class ChickenSystem : ComponentSystem
    {
        protected override void OnUpdate()
        {
        }
    }

    /// <summary>
    /// Closes the cycle with ChickenSystem.
    /// </summary>
    [UpdateBefore(typeof(ChickenSystem))]
    private sealed class EggSystem : ComponentSystem
    {
        protected override void OnUpdate()
        {
        }
    }

    [UpdateInPhase(FramePhase.PostLateUpdate)]
    private sealed class EndOfFrame : ComponentSystem
    {
        protected override void OnUpdate() => Journal.Add(nameof(EndOfFrame));
    }

    [UpdateAfter(typeof(EndOfFrame))]
    private sealed class MisplacedAfterEndOfFrame : ComponentSystem
    {
        protected override void OnUpdate()
        {
        }
    }

    private sealed class Tagger : ComponentSystem
    {
        private EntityQuery healthy = null!;
        private EntityQuery frozen = null!;

        public int Walked { get; private set; }

        public int FrozenSeenDuringWalk { get; private set; }

        protected override void OnCreate()
        {
            healthy = GetEntityQuery([typeof(Health)], [typeof(Frozen)]);
            // Made through the manager, not GetEntityQuery, as it only observes the world during
            // the walk.
            frozen = EntityManager.CreateQuery([typeof(Frozen)]);
        }

        protected override void OnUpdate()
        {
            foreach (var e in healthy)
            {
                Walked++;
                // The add is recorded, not carried out, so the count on the next line must stay 0
                // through all three steps.
                PostUpdateCommands.AddComponent<Frozen>(e);
                FrozenSeenDuringWalk += frozen.CalculateEntityCount();
            }
        }
    }

    private sealed class FrozenCounter : ComponentSystem
    {
        private EntityQuery frozen = null!;

        public int Counted { get; private set; }

        /// <summary>
        /// Tells a skipped update apart from one that ran and counted nothing.
        /// </summary>
        public int Updates { get; private set; }

        /// <summary>
        /// Getting the query through GetEntityQuery ties it to the system, which is what lets an
        /// empty result skip OnUpdate.
        /// </summary>
        protected override void OnCreate() => frozen = GetEntityQuery(typeof(Frozen));

        protected override void OnUpdate()
        {
            Updates++;
            Counted = frozen.CalculateEntityCount();
        }
    }

    /// <summary>
    /// The phase puts playback behind the LateUpdate callbacks; the rest is inherited.
    /// </summary>
    [UpdateInPhase(FramePhase.PostLateUpdate)]
    private sealed class Barrier : EntityCommandBufferSystem
    {
    }

    private sealed class HealthProxy : ComponentDataProxy<Health>
    {
    }

    private sealed class FrameWitness : Behaviour
    {
        public Barrier? Barrier;

        public int HealthSeenInLateUpdate { get; private set; } = -1;

        protected internal override void Update() => Journal.Add("Update");

        protected internal override void LateUpdate()
        {
            Journal.Add("LateUpdate");
            var manager = World.Active!.EntityManager;
            var query = manager.CreateQuery([typeof(Health)]);
            // Records only whether any Health exists, as 0 or 1, not the value of the record.
            HealthSeenInLateUpdate = query.IsEmpty ? 0 : 1;
        }
    }
}
