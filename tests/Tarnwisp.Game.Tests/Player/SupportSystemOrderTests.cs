/*
 * Builds the game's world and checks, for pairs of systems, that the second named updates before
 * the first within their shared phase.
 */
using Tarnwisp.Engine.Ecs;
using Tarnwisp.Game.Core;
using Tarnwisp.Game.Players;
using Tarnwisp.Testing;

namespace Tarnwisp.Game.Tests.Players;

public sealed class SupportSystemOrderTests : EngineTest
{
    /// <summary>
    /// Each row reads as later system, then the one it must follow.
    /// </summary>
    public static TheoryData<Type, Type> Follows => new()
    {
        { typeof(PlayerOnAirSystem), typeof(PlayerJumpSystem) },
        { typeof(PlayerOnBarSystem), typeof(PlayerJumpSystem) },
        { typeof(PlayerOnPlatformSystem), typeof(PlayerJumpSystem) },
        { typeof(PlayerImpactSystem), typeof(PlayerJumpSystem) },
        { typeof(Physics2DEventCleanupSystem), typeof(PostLateUpdateBarrier) },
    };

    [Theory]
    [MemberData(nameof(Follows))]
    public void In_the_game_world_each_system_runs_after_the_one_it_waits_for(Type system, Type first)
    {
        // Reading Instance brings up the game, which the World.Active lookup below relies on.
        _ = GameManager.Instance;
        var world = World.Active!;
        // Ensures the barrier exists, since GetExistingSystem only looks systems up.
        world.GetOrCreateSystem<PostLateUpdateBarrier>();

        var later = world.GetExistingSystem(system)!;
        var earlier = world.GetExistingSystem(first)!;
        // Positions are comparable only within one phase's update list.
        Assert.Equal(earlier.Phase, later.Phase);
        var order = world.UpdateOrder(later.Phase);
        Assert.True(
            order.ToList().IndexOf(earlier) < order.ToList().IndexOf(later),
            $"{system.Name} runs before {first.Name}");
    }
}
