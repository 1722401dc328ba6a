using System.Numerics;
using Tarnwisp.Engine.Ecs;
using Tarnwisp.Game.Core;

namespace Tarnwisp.Game.Players;

/// <summary>Launch values of a jump, and putting a figure back at the stage start.</summary>
public static class PlayerService
{
    /// <summary>The world gravity the launch values are worked out for.</summary>
    public const float Gravity = 9.8f;

    /// <summary>How far below the start marker a reset figure appears.</summary>
    public const float StartDrop = 0.5f;

    /// <summary>How long a reset figure stays invisible, so that it is never seen at its old place.</summary>
    public const float ShowDelayAfterReset = 0.1f;

    /// <summary>
    /// The launch velocity and gravity scale that take the figure along a rising arc whose apex
    /// lies <c>jumpXToTop</c> ahead and <c>jumpHeight</c> above, travelled at
    /// <c>jumpXSpeed × speedScale</c>; <paramref name="time"/> is the rise in seconds.
    /// </summary>
    public static void GetJumpSpeed(PlayerJumpData jumpData, out Vector2 v, out float gravityScale, out float time, float speedScale = 1f)
    {
        var xSpeed = jumpData.jumpXSpeed * speedScale;
        var t = jumpData.jumpXToTop / xSpeed;
        var g = 2f * jumpData.jumpHeight / (t * t);
        gravityScale = g / Gravity;
        v = new Vector2(xSpeed, t * g);
        time = t;
    }

    /// <summary>
    /// Drops the figure in just below the stage start, falling, with its template collider and no
    /// support record once <paramref name="commandBuffer"/> is played back.
    /// </summary>
    public static void ResetPlayer(Entity e, Player player, EntityManager entityManager, EntityCommandBuffer commandBuffer)
    {
        var transform = player.Transform;
        if (transform.Parent is not null)
        {
            transform.SetParent(null);
        }

        player.EnableMovement();
        // Back to the depth of the first drop, whatever a spawn added to it since: the human's
        // offset in front of the bots must not pile up over the attempts.
        var start = GamePlay.Instance?.Stage?.StartPos?.Position ?? Vector3.Zero;
        player.SpawnDepth ??= transform.Position.Z;
        transform.Position = new Vector3(start.X, start.Y - StartDrop, player.SpawnDepth.Value);

        player.SetState(PlayerState.Fall);
        player.StateMachine?.Play("Falling", 0, 1f);
        if (player.Body is not null)
        {
            player.Body.GravityScale = player.spawnFallGravityScale;
        }

        player.SetDefaultCollider();
        if (player.BodyCollider is not null)
        {
            player.BodyCollider.IsTrigger = false;
        }

        transform.LocalScale = Vector3.One;
        transform.LocalRotation = Quaternion.Identity;
        player.DoShowDelay();
        player.ShowDelay(ShowDelayAfterReset);
        player.FollowCoinNum = 0;

        // Only the human's figure burns, and only in solo mode.
        var burns = !player.IsBot && (GamePlay.Instance?.IsSoloMode ?? true);
        player.FirePoint?.SetActive(burns);

        commandBuffer.RemoveIfPresent<OnAir>(entityManager, e);
        commandBuffer.RemoveIfPresent<OnPlatform>(entityManager, e);
        commandBuffer.RemoveIfPresent<OnPlatformTransporter>(entityManager, e);
        commandBuffer.RemoveIfPresent<OnBar>(entityManager, e);
        commandBuffer.RemoveIfPresent<OnBarTransporter>(entityManager, e);
    }
}
