using System.Numerics;
using Tarnwisp.Engine;
using Tarnwisp.Engine.Ecs;
using Tarnwisp.Engine.Physics;
using Tarnwisp.Engine.Rendering;
using Tarnwisp.Engine.Scene;
using Tarnwisp.Game.Analytics;
using Tarnwisp.Game.Core;
using Tarnwisp.Game.Hazards;
using Tarnwisp.Game.Outcome;
using Tarnwisp.Game.Stages;

namespace Tarnwisp.Game.Players;

// The elements that hurt, carry, teleport or reward a figure.
public sealed partial class PlayerImpactSystem
{
    public const int BirdDeathCode = 2;
    public const int SpikeDeathCode = 3;

    /// <summary>How much of the fire meter an ice pickup takes back.</summary>
    public const float IceCooling = 0.2f;

    /// <summary>How much of the fire meter a water pickup takes back.</summary>
    public const float WaterCooling = 0.5f;

    /// <summary>A knocked-down bird tips over nose first, away from the way it faced.</summary>
    public const float KnockedBirdTilt = 80f;

    /// <summary>A portal exit throws the figure gently forward so that it does not drop straight back in.</summary>
    public static readonly Vector2 PortalExitVelocity = new(3f, 0f);

    /// <summary>The hit effect shows above the bird's middle, where the figure struck it.</summary>
    public static readonly Vector3 HitBirdFxOffset = new(0f, 0.5f, 0f);

    /// <summary>
    /// Birds knocked down during this update. Their <see cref="Death"/> is only recorded, so a second
    /// figure meeting the same bird in the same frame must learn from here that it is already down.
    /// </summary>
    private readonly HashSet<Entity> knockedBirds = [];

    /// <summary>The arrival itself is the success system's; from now on this figure's contacts are ignored.</summary>
    public void OnHitGoal(Entity e, Player player, Entity goal) =>
        PostUpdateCommands.AddIfAbsent(EntityManager, e, new Success { Goal = goal });

    private void OnHitFlyItem(Entity e, Player player, Entity item, bool isSelf)
    {
        UseUp<BoxCollider2D>(item);
        RemoveIfPresent<Damping>(e);
        RemoveIfPresent<Wait>(e);
        RemoveIfPresent<OnPlatform>(e);
        RemoveIfPresent<OnPlatformTransporter>(e);
        RemoveIfPresent<OnBar>(e);
        RemoveIfPresent<OnBarTransporter>(e);

        // The figure passes through everything while it flies; the flight alone moves it.
        player.BodyCollider?.IsTrigger = true;
        if (player.Body is { } body)
        {
            body.Velocity = Vector2.Zero;
            body.GravityScale = 0f;
        }

        player.Falling = false;
        player.StateMachine?.Play("Fly", 0, 0f);
        PostUpdateCommands.AddIfAbsent(EntityManager, e, new OnAir { State = StatePeriod.Enter });

        var from = Position2D(item);
        var fly = EntityManager.GetComponent<FlyItem>(item);
        var to = StageResetSystem.FlyPosList.TryGetValue(fly.FlyId, out var targets) && targets.Count > 0
            ? DestinationPicks.Pick(targets, isSelf)
            : from;

        player.SetTrailVisible(false);
        player.SetGhostEffect(true);
        PostUpdateCommands.AddComponent(e, new Flying { From = from, To = to, Speed = fly.FlySpeed });
        FaceFlight(player, from, to);

        Game.User.SubmitFlyItem();
        GAWrapper.Instance.CompleteLevelBirdGet(GamePlay.CurrentLevelNum);
        if (isSelf)
        {
            Game.AchievementManager.OnPickRocket();
        }
    }

    private void OnHitPortal(Entity e, Player player, Entity portal, bool isSelf)
    {
        var id = EntityManager.GetComponent<Portal>(portal).PortalId;
        var to = StageResetSystem.PortalList.TryGetValue(id, out var exits) && exits.Count > 0
            ? DestinationPicks.Pick(exits, isSelf)
            : Position2D(portal);

        player.Transform.Position = new Vector3(to, 0f);
        player.StateMachine?.Play("Falling", 0, 0f);
        player.SetState(PlayerState.Fall);
        if (player.Body is { } body)
        {
            body.Velocity = PortalExitVelocity;
            body.GravityScale = player.fallGravityScale;
        }

        PostUpdateCommands.AddIfAbsent<AirJump>(EntityManager, e);

        // A following camera would otherwise sweep across the whole stage to the exit.
        GamePlay.Instance?.GameCamera?.RefreshCameraPos();
        Count(c => c.portal++);
    }

    private void OnHitBird(Entity e, Player player, Entity bird, bool isSelf)
    {
        if (EntityManager.HasComponent<Death>(bird) || knockedBirds.Contains(bird)
            || !EntityManager.TryGetComponentObject<GameObjectEntity>(bird, out var binding))
        {
            return;
        }

        var birdTransform = binding.Transform;

        var level = GamePlay.CurrentLevelNum;
        var kneeY = player.Knee is { } knee ? knee.Transform.Position.Y : player.Transform.Position.Y;
        if (!EntityManager.HasComponent<Invincible>(e) && kneeY < birdTransform.Position.Y)
        {
            if (player.Body is { } body)
            {
                body.Velocity = Vector2.Zero;
                body.GravityScale = player.fallGravityScale;
            }

            player.StateMachine?.Play("Death", 0, 0f);
            player.SetTrailVisible(false);
            PostUpdateCommands.AddComponent(e, new Death(DeathBy.Stage));
            PlayIfSelf(isSelf, HazardSound.HitClip);
            NoteHazardIfSelf(isSelf, StageElementType.Bird);
            Game.User.SubmitBlackBirdDead();
            GAWrapper.Instance.CompleteLevelDead(level, BirdDeathCode);
            GAWrapper.Instance.HomePageGamePageLevelObjectDead(level, BirdDeathCode);
        }
        else
        {
            PostUpdateCommands.AddComponent(bird, new Death(DeathBy.Stage));
            knockedBirds.Add(bird);
            var birdObject = birdTransform.GameObject;
            if (birdObject.GetComponent<Rigidbody2D>() is null)
            {
                birdObject.AddComponent<Rigidbody2D>();
            }

            var flipped = birdObject.GetComponent<SpriteRenderer>()?.FlipX ?? false;
            birdTransform.LocalEulerAngles = new Vector3(0f, 0f, flipped ? -KnockedBirdTilt : KnockedBirdTilt);
            PostUpdateCommands.AddIfAbsent<AirJump>(EntityManager, e);
            ShowFx(Game.Config.HitBirdFxTemplate, birdTransform.Position + HitBirdFxOffset);
        }

        GAWrapper.Instance.CompleteLevelBlackBird(level);
    }

    /// <summary>Every figure collects, bots included, and silently: coins come too often for a sound each.</summary>
    private void OnHitCoin(Entity e, Player player, Entity coin, bool isSelf)
    {
        UseUp<CircleCollider2D>(coin);
        Game.User.SubmitCoin();
        if (GamePlay.Instance is { } flow)
        {
            flow.CoinGotCount++;
        }

        if (EntityManager.TryGetComponentObject<GameObjectEntity>(coin, out var binding))
        {
            ShowFx(Game.Config.GetCoinFxTemplate, binding.Transform.Position);
        }
    }

    private void OnHitSpike(Entity e, Player player, Entity spike, bool isSelf)
    {
        if (EntityManager.HasComponent<Invincible>(e))
        {
            return;
        }

        player.StateMachine?.ResetTrigger("IsLaunch");
        player.StateMachine?.Play("Death", 0, 0f);
        player.SetTrailVisible(false);
        RemoveIfPresent<OnBar>(e);
        PostUpdateCommands.AddComponent(e, new Death(DeathBy.Stage));
        PlayIfSelf(isSelf, HazardSound.HitClip);
        NoteHazardIfSelf(isSelf, StageElementType.Spike);

        var level = GamePlay.CurrentLevelNum;
        Game.User.SubmitStingDead();
        GAWrapper.Instance.CompleteLevelDead(level, SpikeDeathCode);
        GAWrapper.Instance.HomePageGamePageLevelObjectDead(level, SpikeDeathCode);
    }

    private void OnHitIce(Entity e, Player player, Entity ice, bool isSelf)
    {
        UseUp<Collider2D>(ice);
        Cool(e, IceCooling);
    }

    private void OnHitWater(Entity e, Player player, Entity water, bool isSelf)
    {
        UseUp<Collider2D>(water);
        Cool(e, WaterCooling);
        PlayIfSelf(isSelf, HazardSound.WaterClip);
    }

    /// <summary>A second can restarts the time rather than stacking: the speed-up always starts from the default.</summary>
    private void OnHitGasoline(Entity e, Player player, Entity gasoline, bool isSelf)
    {
        UseUp<Collider2D>(gasoline);
        UpdateComponent(e, new GasolineEffect { RemainTime = GasolineEffectSystem.Duration, IsTakeEffect = false });
        PlayIfSelf(isSelf, HazardSound.GasolineClip);
    }

    /// <summary>The failure screen tells spikes from birds, which end a run alike.</summary>
    private static void NoteHazardIfSelf(bool isSelf, StageElementType hazard)
    {
        if (isSelf && GamePlay.Instance is { } flow)
        {
            flow.LastStageHazard = hazard;
        }
    }

    /// <summary>A figure that carries no fire meter still uses the item up.</summary>
    private void Cool(Entity e, float amount)
    {
        if (EntityManager.HasComponent<BurnProgress>(e))
        {
            ref var burn = ref EntityManager.GetComponentRef<BurnProgress>(e);
            burn.progress = Math.Clamp(burn.progress - amount, 0f, 1f);
        }
    }

    /// <summary>A used-up item stays in the scene for the stage reset to bring back, only hidden and untouchable.</summary>
    private void UseUp<TCollider>(Entity item)
        where TCollider : Collider2D
    {
        if (!EntityManager.TryGetComponentObject<GameObjectEntity>(item, out var binding))
        {
            return;
        }

        binding.GameObject.GetComponent<SpriteRenderer>()?.Enabled = false;
        binding.GameObject.GetComponent<TCollider>()?.Enabled = false;
    }

    private Vector2 Position2D(Entity element)
    {
        var position = EntityManager.TryGetComponentObject<GameObjectEntity>(element, out var binding) ? binding.Transform.Position : Vector3.Zero;
        return new Vector2(position.X, position.Y);
    }

    /// <summary>The figure's +x points along the flight, turned about the catch point so that it stays on the item.</summary>
    private static void FaceFlight(Player player, Vector2 from, Vector2 to)
    {
        var direction = to - from;
        if (direction == Vector2.Zero)
        {
            return;
        }

        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(direction.Y, direction.X));
        var transform = player.Transform;
        var pivot = new Vector3(from, 0f);
        transform.Position = pivot + Vector3.Transform(transform.Position - pivot, turn);
        transform.Rotation = turn * transform.Rotation;
    }

    /// <summary>An effect the configuration lacks is simply not shown.</summary>
    private static void ShowFx(GameObject? template, Vector3 position)
    {
        if (template is null)
        {
            return;
        }

        EffectPool.Show(template, position);
    }

    private static void PlayIfSelf(bool isSelf, string clip)
    {
        if (isSelf)
        {
            HazardSound.Play(clip, HazardSound.Volume);
        }
    }
}
