using System.Numerics;
using Tarnwisp.Engine;
using Tarnwisp.Engine.Audio;
using Tarnwisp.Engine.Ecs;
using Tarnwisp.Game.Core;
using Tarnwisp.Game.Presentation;

namespace Tarnwisp.Game.Players;

/// <summary>
/// Carries each figure that caught a fly item straight to its target, then lets it go as an
/// ordinary falling figure with a free air jump.
/// </summary>
[AlwaysUpdateSystem]
public sealed class FlySystem : GameControllerComponentSystem
{
    /// <summary>The push a figure leaves its flight with, so that it does not drop straight down.</summary>
    public static readonly Vector2 ReleaseVelocity = new(6f, 0f);

    private EntityQuery flying = null!;

    public const string FlyClip = "zub_fly";
    public const float FlyVolume = 1f;

    private AudioSource? flightSound;

    /// <summary>One loop serves every flying figure, so two flights never stack their sound.</summary>
    public bool IsSoundPlaying => flightSound is not null;

    /// <summary>Moves <paramref name="from"/> towards <paramref name="to"/> by at most <paramref name="maxStep"/>, never past it.</summary>
    public static Vector2 MoveTowards(Vector2 from, Vector2 to, float maxStep)
    {
        var delta = to - from;
        var distance = delta.Length();
        return distance <= maxStep || distance == 0f ? to : from + (delta / distance * maxStep);
    }

    protected override void OnCreate() => flying = GetEntityQuery(typeof(Flying), typeof(Player), typeof(PlayerJumpData));

    protected override void OnUpdate()
    {
        // A flight can also end without a landing (a new game parks every figure): the hum
        // must not outlive the last flight.
        if (flying.IsEmpty)
        {
            StopSound();
            return;
        }

        var dt = GameTime.DeltaTime;
        foreach (var e in flying)
        {
            var flight = EntityManager.GetComponent<Flying>(e);
            var player = EntityManager.GetComponentObject<Player>(e);
            var transform = player.Transform;
            var position = transform.Position;
            var next = MoveTowards(new Vector2(position.X, position.Y), flight.To, flight.Speed * dt);
            transform.Position = new Vector3(next, 0f);

            flightSound ??= AudioManager.Instance?.PlaySoundLoop(FlyClip, FlyVolume);

            if (next == flight.To)
            {
                Land(e, player);
            }
        }
    }

    private void StopSound()
    {
        flightSound?.Stop();
        flightSound = null;
    }

    private void Land(Entity e, Player player)
    {
        StopSound();

        PostUpdateCommands.RemoveComponent<Flying>(e);
        PostUpdateCommands.AddIfAbsent<AirJump>(EntityManager, e);

        // The catch turned the figure towards its target.
        player.Transform.LocalRotation = Quaternion.Identity;
        player.EnableMovement();
        if (player.BodyCollider is not null)
        {
            player.BodyCollider.IsTrigger = false;
        }

        player.Falling = true;
        player.SetState(PlayerState.Fall);
        if (player.Body is not null)
        {
            player.Body.Velocity = ReleaseVelocity;
            player.Body.GravityScale = player.fallGravityScale;
        }

        player.SetTrailVisible(false);
    }
}
