/*
 * Checks how GameManager fills a world with the game's systems and takes them down again, and how
 * the pieces around it behave: waits, deferred and immediate component writes, the end-of-frame
 * barrier, the dirty marker and the one-byte boolean. Reading GameManager.Instance is what sets
 * the manager going, so a test prepares World.Active, the counters or the armed flag before that
 * first read. The manager finds the probe systems just as it finds the game's own, and some of
 * them hold static state that a test has to set or put back itself.
 */
using Tarnwisp.Engine;
using Tarnwisp.Engine.Ecs;
using Tarnwisp.Engine.Scene;
using Tarnwisp.Game.Core;
using Tarnwisp.Testing;

namespace Tarnwisp.Game.Tests.Core;

public sealed class GameManagerTests : EngineTest
{
    /// <summary>
    /// Keeps the systems whose type lives in GameManager's own assembly, so the probe systems of
    /// the test assembly and those of the engine drop out.
    /// </summary>
    private static IEnumerable<ComponentSystemBase> GameOwn(IEnumerable<ComponentSystemBase> systems) =>
        systems.Where(s => s.GetType().Assembly == typeof(GameManager).Assembly);

    [Fact]
    public void Without_an_active_world_it_makes_the_world_Game_and_creates_every_game_system_once()
    {
        var manager = GameManager.Instance;

        var world = Assert.IsType<World>(World.Active);
        Assert.Equal("Game", world.Name);
        Assert.Same(world, manager.GameWorld);
        Assert.Contains(manager.GameSystems, s => s is WaitSystem);
        Assert.Contains(manager.GameSystems, s => s is SwitchedOnSystem);
        // As many distinct types as systems means that no type was created twice.
        Assert.Equal(manager.GameSystems.Count, manager.GameSystems.Select(s => s.GetType()).Distinct().Count());
    }

    [Fact]
    public void A_system_switched_off_is_never_created()
    {
        // The counter is static and may hold a count from elsewhere, so it is zeroed before the
        // manager creates its systems.
        SwitchedOffSystem.Created = 0;
        _ = GameManager.Instance;
        Frames(2);

        Assert.Equal(0, SwitchedOffSystem.Created);
        // GetExistingSystem only looks the system up; GetOrCreateSystem would make the very system
        // that must be missing.
        Assert.Null(World.Active!.GetExistingSystem<SwitchedOffSystem>());
    }

    [Fact]
    public void An_active_world_is_reused_and_no_world_Game_is_made()
    {
        var existing = new World("Boot");
        World.Active = existing;

        var manager = GameManager.Instance;

        Assert.Same(existing, manager.GameWorld);
        Assert.DoesNotContain(World.All, w => w.Name == "Game");
        Assert.NotNull(existing.GetExistingSystem<WaitSystem>());
    }

    [Fact]
    public void Disabling_and_enabling_again_replaces_every_system_with_a_fresh_one()
    {
        var manager = GameManager.Instance;
        // The list is taken now because GameOwn is lazy: left as a query, it would run only after
        // the manager has emptied GameSystems.
        var before = GameOwn(manager.GameSystems).ToList();

        manager.Enabled = false;
        Assert.Empty(manager.GameSystems);
        Assert.All(before, s => Assert.True(s.IsDestroyed));
        Assert.Empty(GameOwn(World.Active!.Systems));

        manager.Enabled = true;
        var after = GameOwn(manager.GameSystems).ToList();
        // Compares the types in sequence, so the fresh systems must also come in the same order as
        // the old ones.
        Assert.Equal(before.Select(s => s.GetType()), after.Select(s => s.GetType()));
        Assert.All(after, s => Assert.DoesNotContain(s, before));
    }

    [Fact]
    public void A_system_whose_creation_fails_is_logged_and_the_others_are_still_created()
    {
        // Must be set before Instance is read, since the probe throws from OnCreate while the
        // manager is creating systems.
        ArmedFailingSystem.Armed = true;
        try
        {
            var manager = GameManager.Instance;

            Assert.Contains(Errors, e => e.Contains("armed system refuses to start"));
            Assert.DoesNotContain(manager.GameSystems, s => s is ArmedFailingSystem);
            Assert.Contains(manager.GameSystems, s => s is WaitSystem);
        }
        finally
        {
            // The flag is static: left set, it would make this system fail in every manager made
            // later in the same process.
            ArmedFailingSystem.Armed = false;
        }
    }

    [Fact]
    public void The_deferred_add_or_set_adds_a_missing_record_and_overwrites_a_present_one_after_the_update()
    {
        _ = GameManager.Instance;
        var entities = World.Active!.EntityManager;
        var lacking = entities.CreateEntity();
        entities.AddComponent(lacking, new Probe { Value = 1 });
        var having = entities.CreateEntity();
        entities.AddComponent(having, new Probe { Value = 2 });
        entities.AddComponent(having, new ProbeResult { Value = -1 });

        // ProbeSystem visits both entities in this one step. The first gains a result of 1, and
        // the second has its -1 overwritten with 2.
        GameLoop.Step();

        Assert.Equal(1, entities.GetComponent<ProbeResult>(lacking).Value);
        Assert.Equal(2, entities.GetComponent<ProbeResult>(having).Value);
        // The system looks for a result right after asking for each write. Only the second entity
        // had one by then, so the sum is 0 + 1; a write that took effect at once would make it 2.
        Assert.Equal(1, World.Active.GetExistingSystem<ProbeSystem>()!.ResultsSeenDuringUpdate);
        Assert.Empty(Errors);
    }

    [Fact]
    public void The_immediate_add_or_set_works_through_the_entity_manager()
    {
        var entities = new World("Test").EntityManager;
        var e = entities.CreateEntity();

        entities.UpdateComponent(e, new ProbeResult { Value = 1 });
        entities.UpdateComponent(e, new ProbeResult { Value = 2 });

        Assert.Equal(2, entities.GetComponent<ProbeResult>(e).Value);
    }

    /// <summary>
    /// At 60 frames a second, half a second is 30 frames: after 29 the wait is still there, and the
    /// 30th removes it. A wait of length zero goes in the first frame.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 29, true)]
    [InlineData(0.5f, 30, false)]
    [InlineData(0f, 1, false)]
    public void A_wait_is_removed_in_the_first_frame_whose_game_time_reaches_its_end(float length, int frames, bool stillWaiting)
    {
        _ = GameManager.Instance;
        var entities = World.Active!.EntityManager;
        var e = entities.CreateEntity();
        entities.AddComponent(e, new Wait(length, GameTime.Time));

        Frames(frames);

        Assert.Equal(stillWaiting, entities.HasComponent<Wait>(e));
    }

    [Fact]
    public void A_wait_ending_exactly_at_this_frames_time_is_removed_in_this_frame()
    {
        _ = GameManager.Instance;
        var entities = World.Active!.EntityManager;
        Frames(3);
        var e = entities.CreateEntity();
        // Taken from the exact clock and rounded to float once, so that it is the very value
        // GameTime.Time will show after the next step.
        var end = (float)(GameTime.TimeExact + GameTime.FrameStep);
        // The fields are set one by one so that EndTime is exactly that value, not a sum of start
        // and length that rounding might shift.
        entities.AddComponent(e, new Wait { StartTime = GameTime.Time, Dura = end - GameTime.Time, EndTime = end });

        GameLoop.Step();

        // Guards the premise: unless the clock lands exactly on the end, the next check would say
        // nothing about the case of equality.
        Assert.Equal(end, GameTime.Time);
        Assert.False(entities.HasComponent<Wait>(e));
    }

    [Fact]
    public void The_end_of_frame_barrier_is_made_on_first_request_and_outlives_the_manager()
    {
        var manager = GameManager.Instance;
        var barrier = World.Active!.GetOrCreateSystem<PostLateUpdateBarrier>();
        Assert.DoesNotContain(barrier, manager.GameSystems);

        var e = World.Active.EntityManager.CreateEntity();
        // The command is only recorded here; it is the step below that plays it back and gives the
        // entity its Probe.
        barrier.CreateCommandBuffer().AddComponent(e, new Probe { Value = 5 });
        GameLoop.Step();
        Assert.Equal(5, World.Active.EntityManager.GetComponent<Probe>(e).Value);

        manager.Enabled = false;
        // The barrier is not among the manager's systems, so disabling the manager leaves it
        // standing.
        Assert.False(barrier.IsDestroyed);
    }

    [Fact]
    public void The_dirty_marker_stays_on_the_entity_for_one_frame()
    {
        _ = GameManager.Instance;
        var go = new GameObject("marked");
        go.AddComponent<DirtyComponent>();
        var binding = go.AddComponent<GameObjectEntity>();
        var entity = binding.Entity;
        var entities = World.Active!.EntityManager;
        // The record is on the entity before any frame has run; the one step that follows takes
        // away both it and the component on the object.
        Assert.True(entities.HasComponent<DirtyData>(entity));

        GameLoop.Step();

        Assert.False(entities.HasComponent<DirtyData>(entity));
        Assert.Null(go.GetComponent<DirtyComponent>());
    }

    [Theory]
    [InlineData(true, "True", 1)]
    [InlineData(false, "False", 0)]
    public void A_one_byte_boolean_converts_both_ways(bool value, string text, int asEnum)
    {
        TBool stored = value;
        Assert.Equal(value, (bool)stored);
        Assert.Equal(text, stored.ToString());
        Assert.Equal(asEnum, (int)(value ? EBool.True : EBool.False));
        // The marshalled size is what counts here: a plain bool would take four bytes.
        Assert.Equal(1, System.Runtime.InteropServices.Marshal.SizeOf<TBool>());
    }
}
