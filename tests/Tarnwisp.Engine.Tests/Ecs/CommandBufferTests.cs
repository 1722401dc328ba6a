/*
 * Checks that an EntityCommandBuffer holds changes back until Playback, applies them in recorded
 * order and carries on past a command that fails. Both tests record against a new World's
 * EntityManager, play the buffer back on it and read the outcome through that same manager.
 */
using Tarnwisp.Engine.Ecs;
using Tarnwisp.Testing;

namespace Tarnwisp.Engine.Tests.Ecs;

public sealed class CommandBufferTests : EngineTest
{
    private readonly EntityManager manager;

    public CommandBufferTests() => manager = new World("Test").EntityManager;

    [Fact]
    public void Commands_apply_in_the_order_recorded_and_may_use_entities_created_in_the_buffer()
    {
        var existing = manager.CreateEntity();
        manager.AddComponent(existing, new Health { Value = 1 });
        var buffer = new EntityCommandBuffer();

        var made = buffer.CreateEntity();
        buffer.AddComponent(made, new Speed { Value = 2 });
        buffer.SetComponent(existing, new Health { Value = 5 });
        // The order matters here: the entity still has Health until this remove runs, and adding a
        // second one would throw.
        buffer.RemoveComponent<Health>(existing);
        buffer.AddComponent(existing, new Health { Value = 9 });
        Assert.Equal(1, manager.EntityCount);

        buffer.Playback(manager);

        Assert.Equal(2, manager.EntityCount);
        Assert.Equal(9, manager.GetComponent<Health>(existing).Value);
        var speedy = Assert.Single(manager.CreateQuery([typeof(Speed)]).ToEntityArray());
        Assert.Equal(2f, manager.GetComponent<Speed>(speedy).Value);
        Assert.True(buffer.IsEmpty);
    }

    [Fact]
    public void A_failing_command_is_logged_and_the_rest_still_apply()
    {
        var e = manager.CreateEntity();
        var buffer = new EntityCommandBuffer();
        // The entity has no Health, so this set fails on playback; the add after it must still
        // take effect.
        buffer.SetComponent(e, new Health { Value = 1 });
        buffer.AddComponent(e, new Speed { Value = 3 });

        buffer.Playback(manager);

        Assert.Contains(Errors, m => m.Contains("Health"));
        Assert.Equal(3f, manager.GetComponent<Speed>(e).Value);
    }
}
