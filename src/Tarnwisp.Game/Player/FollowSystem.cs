using System.Numerics;
using Tarnwisp.Engine;
using Tarnwisp.Engine.Ecs;
using Tarnwisp.Engine.Scene;
using Tarnwisp.Game.Core;

namespace Tarnwisp.Game.Players;

/// <summary>Pulls each trailing coin after its leader, so that a chain of coins strings out behind the figure.</summary>
public sealed class FollowSystem : GameControllerComponentSystem
{
    /// <summary>Squared slack of the chain (a distance of 0.8): a coin this close to its leader rests.</summary>
    public const float SlackSquared = 0.64000005f;

    /// <summary>Units per second.</summary>
    public const float Speed = 10f;

    private EntityQuery coins = null!;

    protected override void OnCreate() => coins = GetEntityQuery(typeof(CoinFollowBehaviour));

    protected override void OnUpdate()
    {
        var step = Speed * GameTime.DeltaTime;
        foreach (var e in coins)
        {
            var coin = EntityManager.GetComponentObject<CoinFollowBehaviour>(e);
            if (coin.Leader.IsAlive())
            {
                Follow(coin.Transform, coin.Leader.Transform.Position, step);
            }
        }
    }

    private static void Follow(Transform coin, Vector3 leader, float maxStep)
    {
        var delta = leader - coin.Position;
        var squared = delta.LengthSquared();
        if (squared <= SlackSquared)
        {
            return;
        }

        var distance = MathF.Sqrt(squared);
        coin.Position = distance <= maxStep ? leader : coin.Position + (delta / distance * maxStep);
    }
}
