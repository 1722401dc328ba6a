using System.Numerics;
using Tarnwisp.Engine;
using Tarnwisp.Engine.Ecs;
using Tarnwisp.Engine.Physics;
using Tarnwisp.Engine.Scene;
using Tarnwisp.Game.Core;
using Tarnwisp.Game.Players;
using Tarnwisp.Game.Stages;

namespace Tarnwisp.Game.Outcome;

/// <summary>
/// Brings the human figure back after a granted revive: on the support it last landed on, still
/// until its next tap, and out of harm's way for a few seconds.
/// </summary>
public sealed class RelivePlayerSystem : GameControllerComponentSystem
{
    public const float InvincibleTime = 3f;

    /// <summary>A figure revived on a platform is set just above it, so that it lands rather than sinks.</summary>
    public const float PlatformLift = 0.1f;

    private EntityQuery relives = null!;
    private EntityQuery bars = null!;
    private EntityQuery glasses = null!;

    protected override void OnCreate()
    {
        relives = GetEntityQuery(typeof(PlayerRelive), typeof(Player));
        bars = EntityManager.CreateQuery([typeof(Bar)], [typeof(Reset)]);
        glasses = EntityManager.CreateQuery([typeof(PlatformGlass)], [typeof(Reset), typeof(Bar)]);
    }

    protected override void OnUpdate()
    {
        if (GamePlay.Instance is not { } flow)
        {
            return;
        }

        RestoreStage(flow);
        foreach (var e in relives)
        {
            Relive(flow, e, EntityManager.GetComponentObject<Player>(e));
        }
    }

    /// <summary>Bars grabbed before the death are solid again, and broken glass is whole again.</summary>
    private void RestoreStage(GamePlay flow)
    {
        foreach (var bar in bars)
        {
            if (!EntityManager.TryGetComponentObject<BoxCollider2D>(bar, out var barCollider))
            {
                continue;
            }

            foreach (var go in flow.PlayerList)
            {
                if (go.GetComponent<Player>()?.BodyCollider is { } figure)
                {
                    Physics2D.IgnoreCollision(barCollider, figure, false);
                }
            }
        }

        foreach (var glass in glasses)
        {
            PostUpdateCommands.AddComponent<Reset>(glass);
        }
    }

    private void Relive(GamePlay flow, Entity e, Player player)
    {
        var commands = PostUpdateCommands;
        commands.RemoveIfPresent<Death>(EntityManager, e);
        commands.RemoveIfPresent<AirJump>(EntityManager, e);
        commands.AddIfAbsent<BottomCheck>(EntityManager, e);
        commands.AddIfAbsent<PlayerInput>(EntityManager, e);

        // A platform mounted on a bar: the bar would knock the revived figure off its platform.
        if (player.LastLaunchObject.IsAlive()
            && player.LastLaunchObject.Transform.Parent?.GameObject is { } mount
            && mount.GetComponent<BarBehaviour>() is not null
            && mount.GetComponent<BoxCollider2D>() is { } mountCollider)
        {
            mountCollider.Enabled = false;
        }

        PlayerService.ResetPlayer(e, player, EntityManager, commands);
        var at = player.LastLaunchPos;
        var position = new Vector3(at.X, at.Y, player.Transform.Position.Z);
        if (IsBarType(player.LastLaunchType))
        {
            player.StateMachine?.Play("Climb", 0, 1f);
        }
        else
        {
            player.StateMachine?.Play("Idle", 0, 1f);
            position.Y += PlatformLift;
        }

        player.Transform.Position = position;
        player.SetTrailVisible(false);
        if (flow.GameCamera is { } camera)
        {
            camera.Follow = flow.Player;
            camera.IsFollow = true;
        }

        player.DisableMovement();
        InputSystem.Clear();

        if (flow.IsSoloMode && !EntityManager.HasComponent<Score>(e))
        {
            commands.AddComponent(e, new Score { ScoreAtLastStage = flow.LastStageScore });
        }

        UpdateComponent(e, new Invincible { FinishTime = GameTime.Time + InvincibleTime });
        commands.RemoveComponent<PlayerRelive>(e);
        Log.Info("OnRelive");
    }

    private static bool IsBarType(StageElementType type) =>
        type is StageElementType.Bar or StageElementType.BarPlatform or StageElementType.BarSpike or StageElementType.BarTransporter;
}
