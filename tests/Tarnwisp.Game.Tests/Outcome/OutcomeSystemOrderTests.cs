/*
 * Checks which systems the game world contains and the order they update in. Reading
 * GameManager.Instance sets up the world, so it has to come before World.Active is used.
 */
using Tarnwisp.Engine.Ecs;
using Tarnwisp.Game.Core;
using Tarnwisp.Game.Outcome;
using Tarnwisp.Game.Players;
using Tarnwisp.Testing;

namespace Tarnwisp.Game.Tests.Outcome;

public sealed class OutcomeSystemOrderTests : EngineTest
{
    public static TheoryData<Type, Type> RunsBefore => new()
    {
        { typeof(DeathSystem), typeof(InputSystem) },
        { typeof(InputSystem), typeof(PlayerJumpSystem) },
        { typeof(InputSystem), typeof(PlayerAirJumpSystem) },
        { typeof(PlayerImpactSystem), typeof(SuccessSystem) },
    };

    [Theory]
    [MemberData(nameof(RunsBefore))]
    public void In_the_game_world_each_system_runs_before_the_one_that_waits_for_it(Type first, Type later)
    {
        _ = GameManager.Instance;
        // Only the Update phase is listed, so both systems of a pair must belong to it.
        var order = World.Active!.UpdateOrder(FramePhase.Update).ToList();

        Assert.True(order.IndexOf(World.Active.GetExistingSystem(first)!) < order.IndexOf(World.Active.GetExistingSystem(later)!), $"{later.Name} runs before {first.Name}");
    }

    [Fact]
    public void The_fail_system_is_never_created()
    {
        _ = GameManager.Instance;

        Assert.Null(World.Active!.GetExistingSystem(typeof(FailSystem)));
        // Finding a neighbouring outcome system shows that the world was filled, so the missing
        // one is really left out.
        Assert.NotNull(World.Active.GetExistingSystem(typeof(BottomCheckSystem)));
    }
}
