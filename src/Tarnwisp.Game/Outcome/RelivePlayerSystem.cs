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
    private EntityQuery climbingBelts = null!;
    private EntityQuery glasses = null!;

    protected override void OnCreate()
    {
        relives = GetEntityQuery(typeof(PlayerRelive), typeof(Player));
        bars = EntityManager.CreateQuery([typeof(Bar)], [typeof(Reset)]);
        climbingBelts = EntityManager.CreateQuery([typeof(TransporterVerticalBehaviour)], [typeof(Reset)]);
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

    /// <summary>Bars and climbing belts grabbed before the death are solid again, and broken glass is whole again.</summary>
    private void RestoreStage(GamePlay flow)
    {
        foreach (var bar in bars)
        {
            GrabbedSupports.MakeSolid(EntityManager, bar, flow.PlayerList);
        }

        foreach (var belt in climbingBelts)
        {
            GrabbedSupports.MakeSolid(EntityManager, belt, flow.PlayerList);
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
        var at = player.LastLaunchPosNow();
        var position = new Vector3(at.X, at.Y, player.Transform.Position.Z);
        var onBar = IsBarType(player.LastLaunchType);
        if (onBar)
        {
            player.StateMachine?.Play("Climb", 0, 1f);
        }
        else
        {
            player.StateMachine?.Play("Idle", 0, 1f);
            position.Y += PlatformLift;
        }

        player.Transform.Position = position;
        HoldOnSupport(player, onBar);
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

    /// <summary>
    /// The revived figure hangs or stands as it did on its last support: a bar lets it go as a
    /// grabbed bar does (so that the first jump leaves it cleanly instead of catching on it), and
    /// a moving platform carries it along rather than leaving it in mid-air.
    /// </summary>
    private void HoldOnSupport(Player player, bool onBar)
    {
        if (player.LastLaunchObject is not { HasEntity: true } support)
        {
            return;
        }

        if (onBar)
        {
            if (EntityManager.TryGetComponentObject<BoxCollider2D>(support.Entity, out var bar))
            {
                GrabbedSupports.PassThrough(bar, player);
            }

            return;
        }

        if (EntityManager.HasComponent<MoveHorizontal>(support.Entity))
        {
            player.Transform.SetParent(support.Transform);
        }
        else if (support.Transform.Parent?.GameObject is { } mount && mount.GetComponent<MoveVerticalBehaviour>() is not null)
        {
            player.Transform.SetParent(mount.Transform);
        }
    }

    private static bool IsBarType(StageElementType type) =>
        type is StageElementType.Bar or StageElementType.BarPlatform or StageElementType.BarSpike or StageElementType.BarTransporter;
}
