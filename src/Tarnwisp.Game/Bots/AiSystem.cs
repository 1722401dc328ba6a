using Tarnwisp.Engine;
using Tarnwisp.Engine.Ecs;
using Tarnwisp.Game.Core;
using Tarnwisp.Game.Outcome;
using Tarnwisp.Game.Players;

namespace Tarnwisp.Game.Bots;

/// <summary>
/// The rubber band: a bot well behind the human hurries (and may act at once), one well ahead
/// dawdles, and the rest race as usual.
/// </summary>
[UpdateBefore(typeof(AiBrainSystem))]
public sealed class AiSystem : GameControllerComponentSystem
{
    /// <summary>Further behind the human than this, a bot boosts.</summary>
    public const float BoostBehind = 2f;

    /// <summary>Further ahead of the human than this, a bot slows down.</summary>
    public const float SlowAhead = 6f;

    private EntityQuery bots = null!;

    protected override void OnCreate() =>
        bots = GetEntityQuery(
            [typeof(PlayerJumpData), typeof(Player), typeof(AiBrain), typeof(PlayerInput)],
            [typeof(Death), typeof(Success)]);

    protected override void OnUpdate()
    {
        if (GamePlay.Instance is not { GameState: GameState.Game, IsSpawning: false, Player: { } human })
        {
            return;
        }

        var humanX = human.Transform.Position.X;
        foreach (var e in bots)
        {
            var x = EntityManager.GetComponentObject<Player>(e).Transform.Position.X;
            Band(ref EntityManager.GetComponentRef<AiBrain>(e), humanX - x);
        }
    }

    /// <summary>Sets the band of a bot <paramref name="behind"/> units behind the human (negative: ahead).</summary>
    internal static void Band(ref AiBrain brain, float behind)
    {
        if (behind > BoostBehind)
        {
            // A bot that starts boosting may act at once rather than finish its wait.
            if (brain.MoveState != AIMoveState.Boosting)
            {
                brain.NextTime = GameTime.Time;
            }

            brain.MoveState = AIMoveState.Boosting;
        }
        else
        {
            brain.MoveState = behind < -SlowAhead ? AIMoveState.SlowDown : AIMoveState.Normal;
        }
    }
}
