using System.Collections;
using System.Numerics;
using Tarnwisp.Engine;
using Tarnwisp.Engine.Ecs;
using Tarnwisp.Engine.Physics;
using Tarnwisp.Engine.Scene;
using Tarnwisp.Game.Core;
using Tarnwisp.Game.Presentation;
using Tarnwisp.Game.Stages;

namespace Tarnwisp.Game.Players;

public sealed partial class PlayerImpactSystem
{
    public const string LandingClip = "launch_bar_platform";
    public const float LandingSoundVolume = 0.6f;

    /// <summary>How long a figure hangs still on a bar before it starts to slide.</summary>
    public const float BarHold = 0.2f;

    /// <summary>How long a figure hangs still on a climbing belt before it is lifted.</summary>
    public const float BarTransporterHold = 0.1f;

    /// <summary>How long a flat belt waits before it carries a figure that landed on it.</summary>
    public const float PlatformTransporterWait = 0.1f;

    /// <summary>
    /// A figure whose feet are this far below a platform's top, or further, met it from the side
    /// or from below and does not stand on it.
    /// </summary>
    public const float LandingTolerance = -0.2f;

    /// <summary>How long after a landing on a bar-mounted platform the bar itself stops colliding.</summary>
    public const float MountedBarColliderDelay = 0.1f;

    public void OnHitBar(Entity e, Player player, Entity bar, bool isSelf) =>
        Grab(e, player, bar, new Damping(BarHold, GameTime.Time), new OnBar { State = StatePeriod.Enter, Bar = bar }, isSelf);

    public void OnHitBarTransporter(Entity e, Player player, Entity bar, bool isSelf) =>
        Grab(e, player, bar, new Damping(BarTransporterHold, GameTime.Time), new OnBarTransporter { State = StatePeriod.Enter, Bar = bar }, isSelf);

    /// <summary>Lands the figure on a platform it met from above; false, with nothing changed, for a side or bottom contact.</summary>
    public bool OnHitPlatform(Entity e, Player player, Entity platform, bool isOnAir, bool isSafe, bool isSelf)
    {
        if (!CameFromAbove(player, platform, out var surface))
        {
            return false;
        }

        player.SetState(PlayerState.Idle);
        if (surface.Transform.Parent?.GameObject is { } mount && mount.GetComponent<BarBehaviour>() is not null)
        {
            // The bar under a mounted platform would otherwise catch the figure's feet as it stands there.
            if (mount.GetComponent<BoxCollider2D>() is { } barCollider)
            {
                DisableLater(barCollider, MountedBarColliderDelay);
            }

            // On a bar that moves, the figure rides along frozen, as part of the bar.
            if (isSafe && mount.GetComponent<MoveVerticalBehaviour>() is not null)
            {
                player.DisableMovement();
                player.Transform.SetParent(mount.Transform);
            }
        }

        if (EntityManager.HasComponent<MoveHorizontal>(platform))
        {
            player.Transform.SetParent(surface.Transform);
        }

        RemoveIfPresent<OnBar>(e);
        RemoveIfPresent<OnBarTransporter>(e);
        Settle(player);
        UpdateComponent(e, new OnPlatform { State = StatePeriod.Enter, Platform = platform });
        FinishLanding(e, player, isOnAir, isSelf);
        return true;
    }

    /// <summary>Lands the figure on a flat belt it met from above; false, with nothing changed, for a side or bottom contact.</summary>
    public bool OnHitPlatformTransporter(Entity e, Player player, Entity platform, bool isOnAir, bool isSelf)
    {
        if (!CameFromAbove(player, platform, out var surface))
        {
            return false;
        }

        player.SetState(PlayerState.Idle);
        if (EntityManager.HasComponent<MoveHorizontal>(platform))
        {
            player.Transform.SetParent(surface.Transform);
        }

        Settle(player);
        UpdateComponent(e, new Wait(PlatformTransporterWait, GameTime.Time));
        UpdateComponent(e, new OnPlatformTransporter { State = StatePeriod.Enter, Platform = platform });
        FinishLanding(e, player, isOnAir, isSelf);
        return true;
    }

    /// <summary>A full jump at once from wherever the figure met the board, with an air jump to spend.</summary>
    public void OnHitBounceBoard(Entity e, Player player, Entity board, bool isOnAir)
    {
        player.SetState(PlayerState.Jump);
        player.Falling = false;
        player.StateMachine?.Play("Air", 0, 0f);
        PlayerService.GetJumpSpeed(EntityManager.GetComponent<PlayerJumpData>(e), out var velocity, out var gravityScale, out var rise, 1f);
        player.StateMachine?.SetFloat("AirSpeed", PlayerJumpSystem.RiseAnimationLength / rise);
        player.StateMachine?.SetFloat("FallSpeed", PlayerJumpSystem.RiseAnimationLength / rise);
        if (player.Body is { } body)
        {
            body.GravityScale = gravityScale;
            body.Velocity = velocity;
        }

        player.SetTrailVisible(true);
        if (EntityManager.TryGetComponentObject<BounceBoardBehaviour>(board, out var bounceBoard))
        {
            bounceBoard.PlayHitFx();
        }

        if (!isOnAir)
        {
            PostUpdateCommands.AddComponent(e, new OnAir { State = StatePeriod.Enter });
        }

        if (!EntityManager.HasComponent<AirJump>(e))
        {
            PostUpdateCommands.AddComponent(e, default(AirJump));
        }
    }

    /// <summary>
    /// Switches <paramref name="behaviour"/> off after <paramref name="delay"/> game seconds. It runs on
    /// the flow controller, since systems have no timed routines, and a new game stops it there.
    /// </summary>
    public static IEnumerator Disable(Behaviour behaviour, float delay)
    {
        yield return new WaitForSeconds(delay);
        if (behaviour.IsAlive())
        {
            behaviour.Enabled = false;
        }
    }

    private static void DisableLater(Behaviour behaviour, float delay) => GamePlay.Instance?.StartCoroutine(Disable(behaviour, delay));

    /// <summary>The shared grab of bars and climbing belts: the figure hangs frozen at the support's left side.</summary>
    private void Grab<TSupport>(Entity e, Player player, Entity bar, Damping hold, TSupport support, bool isSelf)
        where TSupport : struct, IState
    {
        // The figure slides down the bar later; the bar must not hold it up or push it aside.
        if (EntityManager.TryGetComponentObject<BoxCollider2D>(bar, out var barCollider))
        {
            GrabbedSupports.PassThrough(barCollider, player);
        }

        player.DisableMovement();
        player.SetState(PlayerState.Climb);
        player.Falling = false;
        player.StateMachine?.Play("Climb", 0, 0f);
        if (barCollider is not null)
        {
            player.SetRightAlign(BarService.GetBarLeft(bar, EntityManager));
            player.AdjustTop(barCollider.GetTop());
        }

        UpdateComponent(e, hold);
        UpdateComponent(e, support);
        player.SetTrailVisible(false);
        RemoveIfPresent<AirJump>(e);
        PlayLandingSound(isSelf);
    }

    /// <summary>Feet at or below the tolerance under the top mean a side or bottom contact.</summary>
    private bool CameFromAbove(Player player, Entity platform, out BoxCollider2D surface)
    {
        if (!EntityManager.TryGetComponentObject(platform, out surface))
        {
            return false;
        }

        return player.Bottom - surface.GetTop() > LandingTolerance;
    }

    private static void Settle(Player player)
    {
        player.Falling = false;
        player.StateMachine?.SetTrigger("IsLaunch");
        player.Body?.Velocity = Vector2.Zero;
    }

    private void FinishLanding(Entity e, Player player, bool isOnAir, bool isSelf)
    {
        player.SetTrailVisible(false);
        RemoveIfPresent<OnAir>(e, isOnAir);
        RemoveIfPresent<AirJump>(e);
        PlayLandingSound(isSelf);
    }

    /// <summary>Only the human hears landings: seven figures landing at once would be noise.</summary>
    private static void PlayLandingSound(bool isSelf)
    {
        if (isSelf)
        {
            AudioManager.Instance?.PlaySound(LandingClip, LandingSoundVolume);
        }
    }
}
