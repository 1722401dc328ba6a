/*
 * Exercises the EntityManager directly: entity lifetime, records, component objects, and queries
 * that remember their matches. The constructor gives each test a World of its own, so entity
 * indexes, counts and query versions start afresh. Most checks compare a query's answer or Version
 * before and after a structural change. Living and Walk at the end build entities with Health and
 * sum over a query for the tests that need them.
 */
using Tarnwisp.Engine.Ecs;
using Tarnwisp.Testing;

namespace Tarnwisp.Engine.Tests.Ecs;

public sealed class EntityManagerTests : EngineTest
{
    private readonly EntityManager manager;

    public EntityManagerTests() => manager = new World("Test").EntityManager;

    [Fact]
    public void A_destroyed_entity_stays_gone_even_when_its_slot_is_reused()
    {
        var first = manager.CreateEntity();
        manager.AddComponent(first, new Health { Value = 3 });
        manager.DestroyEntity(first);
        var second = manager.CreateEntity();

        // The slot comes back with the same Index, so an index alone does not identify an entity;
        // the old handle must still be told apart from the new one, and the old Health must not
        // show up on it.
        Assert.Equal(first.Index, second.Index);
        Assert.False(manager.Exists(first));
        Assert.False(manager.HasComponent<Health>(second));
        Assert.Throws<InvalidOperationException>(() => manager.AddComponent(first, new Health()));
    }

    [Fact]
    public void A_query_works_its_matches_out_again_only_after_one_of_its_own_types_came_or_went()
    {
        var healthy = manager.CreateQuery([typeof(Health)], [typeof(Frozen)]);
        var first = manager.CreateEntity();
        manager.AddComponent(first, new Health { Value = 1 });
        // The version is read once the query has one match, so the steps below are compared with a
        // settled state.
        var seen = healthy.Version;

        // This entity gains and loses only Speed, which the query neither requires nor excludes,
        // so its whole life must leave Version alone.
        var other = manager.CreateEntity();
        manager.AddComponent(other, new Speed());
        manager.RemoveComponent<Speed>(other);
        manager.DestroyEntity(other);
        Assert.Equal(seen, healthy.Version);
        Assert.Equal(1, healthy.CalculateEntityCount());

        manager.AddComponent(first, new Frozen());
        Assert.True(healthy.IsEmpty);
        Assert.NotEqual(seen, healthy.Version);

        // Adding Frozen has already moved the version, so it is read again to test the destroy by
        // itself.
        seen = healthy.Version;
        // The entity was already excluded by Frozen, yet destroying it takes away a Health and a
        // Frozen, so Version must move although the query stays empty.
        manager.DestroyEntity(first);
        Assert.NotEqual(seen, healthy.Version);
        Assert.True(healthy.IsEmpty);
    }

    [Fact]
    public void Records_are_added_once_set_in_place_and_removed()
    {
        var e = manager.CreateEntity();
        manager.AddComponent(e, new Health { Value = 1 });
        // The ref points at the stored record, so the addition needs no SetComponent: 1 + 10 reads
        // back as 11.
        manager.GetComponentRef<Health>(e).Value += 10;

        Assert.Equal(11, manager.GetComponent<Health>(e).Value);
        Assert.Throws<InvalidOperationException>(() => manager.AddComponent(e, new Health()));
        Assert.Throws<InvalidOperationException>(() => manager.SetComponent(e, new Speed()));
        Assert.True(manager.RemoveComponent<Health>(e));
        // Removing a record that is not there returns false, whereas adding a duplicate or setting
        // a missing one throws.
        Assert.False(manager.RemoveComponent<Health>(e));
    }

    [Fact]
    public void Queries_select_by_required_and_excluded_types_including_component_objects()
    {
        var owner = new object();
        var both = manager.CreateEntity();
        manager.AddComponent(both, new Health());
        manager.AddComponent(both, new Speed());
        var frozen = manager.CreateEntity();
        manager.AddComponent(frozen, new Health());
        manager.AddComponent(frozen, new Speed());
        manager.AddComponent<Frozen>(frozen);
        var healthOnly = manager.CreateEntity();
        manager.AddComponent(healthOnly, new Health());
        manager.AddComponentObject(healthOnly, owner);

        Assert.Equal([both], manager.CreateQuery([typeof(Health), typeof(Speed)], [typeof(Frozen)]).ToEntityArray());
        // Component objects are matched by the type they were bound as. The owner was bound as
        // object, and the entities holding only structs do not match, though every struct derives
        // from object.
        Assert.Equal([healthOnly], manager.CreateQuery([typeof(object), typeof(Health)]).ToEntityArray());
        Assert.Same(owner, manager.GetComponentObject<object>(healthOnly));
        // The one frozen entity also has Speed, so the exclusion leaves nothing.
        Assert.True(manager.CreateQuery([typeof(Frozen)], [typeof(Speed)]).IsEmpty);
    }

    [Fact]
    public void A_walk_over_a_query_ignores_changes_made_during_it()
    {
        var query = manager.CreateQuery([typeof(Health)]);
        var entities = Enumerable.Range(0, 5).Select(_ => manager.CreateEntity()).ToArray();
        foreach (var e in entities)
        {
            manager.AddComponent(e, new Health());
        }

        var seen = new List<Entity>();
        foreach (var e in query)
        {
            seen.Add(e);
            if (seen.Count == 1)
            {
                // Both changes happen at the first step of the walk. The destroyed entity must be
                // skipped and the new one, which also has Health, must not turn up, leaving the
                // first four.
                manager.DestroyEntity(entities[4]);
                var late = manager.CreateEntity();
                manager.AddComponent(late, new Health());
            }
        }

        // Sorting by index keeps the check independent of the order in which the query hands out
        // its entities.
        Assert.Equal(entities.Take(4), seen.OrderBy(e => e.Index));
    }

    [Fact]
    public void Walking_a_query_allocates_nothing_once_warm()
    {
        var query = manager.CreateQuery([typeof(Health), typeof(Speed)], [typeof(Frozen)]);
        for (var i = 0; i < 200; i++)
        {
            var e = manager.CreateEntity();
            manager.AddComponent(e, new Health { Value = i });
            manager.AddComponent(e, new Speed());
        }

        // The first walk lets the query work out its matches and the code get compiled, so that
        // cost stays out of the measurement.
        var sum = Walk(query);
        var before = GC.GetAllocatedBytesForCurrentThread();
        sum += Walk(query);
        // Nothing but the second walk may stand between the two readings, since any allocation on
        // this thread would be counted.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // One walk adds 0 to 199, which is 199 * 200 / 2 = 19900; two walks give 39800.
        Assert.Equal(2 * 199 * 200 / 2, sum);
        Assert.Equal(0, allocated);
    }

    /// <summary>Queries keep their answer between structural changes; every kind of change must be seen.</summary>
    [Theory]
    [InlineData("add a record", 3)]
    [InlineData("remove a record", 1)]
    [InlineData("add an excluded tag", 1)]
    [InlineData("destroy an entity", 1)]
    [InlineData("create an entity with records", 3)]
    [InlineData("bind a component object", 3)]
    [InlineData("add through a command buffer", 3)]
    [InlineData("remove through a command buffer", 1)]
    public void A_query_asked_again_after_a_structural_change_answers_for_the_world_as_it_is_now(string change, int expected)
    {
        var query = manager.CreateQuery([typeof(Health)], [typeof(Frozen)]);
        var first = Living(new Health { Value = 1 });
        var second = Living(new Health { Value = 2 });
        var spare = manager.CreateEntity();
        manager.AddComponent(spare, new Speed());
        // Asking before the change makes the query store an answer of two matches. Without this
        // there would be no old answer that could wrongly be given again.
        Assert.Equal(2, query.CalculateEntityCount());
        Assert.Equal([first, second], query.ToEntityArray());

        var commands = new EntityCommandBuffer();
        // Starting from two matches, a Health on the spare entity makes three, while removing,
        // freezing or destroying one of the pair leaves one.
        switch (change)
        {
            case "add a record":
                manager.AddComponent(spare, new Health { Value = 3 });
                break;
            case "remove a record":
                manager.RemoveComponent<Health>(first);
                break;
            case "add an excluded tag":
                manager.AddComponent<Frozen>(second);
                break;
            case "destroy an entity":
                manager.DestroyEntity(second);
                break;
            case "create an entity with records":
                Living(new Health { Value = 3 });
                break;
            case "bind a component object":
                // Component objects need a query on their own type. It is asked while still empty,
                // so that it too has an earlier answer, and then three strings are bound.
                query = manager.CreateQuery([typeof(string)]);
                Assert.True(query.IsEmpty);
                manager.AddComponentObject(first, "first");
                manager.AddComponentObject(second, "second");
                manager.AddComponentObject(spare, "spare");
                break;
            case "add through a command buffer":
                commands.AddComponent(spare, new Health { Value = 3 });
                break;
            case "remove through a command buffer":
                commands.RemoveComponent<Health>(second);
                break;
        }

        // Only the two command buffer cases recorded anything; for the others the buffer is empty
        // and playback changes nothing.
        commands.Playback(manager);

        Assert.Equal(expected, query.CalculateEntityCount());
        Assert.Equal(expected, query.ToEntityArray().Length);
        Assert.All(query.ToEntityArray(), e => Assert.True(query.Matches(e)));
        Assert.False(query.IsEmpty);
    }

    /// <summary>
    /// Creates the entity first and adds Health as a second structural change, so a query on Health
    /// gains its match at the add.
    /// </summary>
    private Entity Living(Health health)
    {
        var e = manager.CreateEntity();
        manager.AddComponent(e, health);
        return e;
    }

    private int Walk(EntityQuery query)
    {
        var sum = 0;
        foreach (var e in query)
        {
            // Reads through the ref while walking the query itself, so the loop builds no array or
            // list of its own.
            sum += manager.GetComponentRef<Health>(e).Value;
        }

        return sum;
    }
}
