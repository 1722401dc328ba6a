using System.Numerics;
using Tarnwisp.Engine;
using Tarnwisp.Engine.Animation;
using Tarnwisp.Engine.Ecs;
using Tarnwisp.Engine.Scene;
using Tarnwisp.Game.Core;
using Tarnwisp.Game.Hazards;
using Tarnwisp.Game.Players;
using Tarnwisp.Game.Presentation;
using Tarnwisp.Game.Stages;

namespace Tarnwisp.Game.Outcome;

/// <summary>
/// Plays out a figure's arrival at the goal: it glides onto the landing point and takes its place
/// in the arrival order. For the human the camera zooms in on the finish before the result.
/// </summary>
[UpdateAfter(typeof(PlayerImpactSystem))]
public sealed class SuccessSystem : GameControllerComponentSystem
{
    public const string SuccessFxPath = "Fx/Success";
    public const string LandingPointName = "goal_dest";
    public const string LaunchTrigger = "IsLaunch";
    public const string ArrivalState = "EndAction";

    public const float GlideTime = 1f;
    public const float ZoomTime = 1f;
    public const float ZoomedSize = 4.4f;

    /// <summary>Long enough for the glide and the zoom to be seen before the result screen.</summary>
    public const float ReportDelay = 1.6f;

    /// <summary>Bots land scattered within this distance either way, so they do not stand inside one another.</summary>
    public const float VersusScatter = 0.5f;

    /// <summary>The landing point is at the goal's middle; the figure stands this much lower.</summary>
    public const float LandingDrop = 0.5f;

    /// <summary>In front of the stage, behind the camera.</summary>
    public const float FxDepth = -0.5f;

    private EntityQuery arriving = null!;
    private Tween? zoom;

    /// <summary>The camera zoom of the human's arrival while it runs.</summary>
    public Tween? Zoom => zoom;

    protected override void OnCreate() => arriving = GetEntityQuery(typeof(Success), typeof(Player));

    protected override void OnUpdate()
    {
        var flow = GamePlay.Instance;
        var now = GameTime.Time;
        foreach (var e in arriving)
        {
            ref var success = ref EntityManager.GetComponentRef<Success>(e);
            var player = EntityManager.GetComponentObject<Player>(e);
            var isSelf = EntityManager.HasComponent<Self>(e);
            if (!success.IsStart)
            {
                success.IsStart = true;
                success.StartTime = now;
                var goal = GoalOf(success.Goal);
                Begin(e, player, goal, LandingPoint(goal), isSelf, flow);
            }
            else if (now - success.StartTime >= ReportDelay)
            {
                Finish(e, player, LandingPoint(GoalOf(success.Goal)), isSelf, flow);
            }
        }
    }

    private void Begin(Entity e, Player player, Transform? goal, Transform? landing, bool isSelf, GamePlay? flow)
    {
        var commands = PostUpdateCommands;
        commands.RemoveIfPresent<Score>(EntityManager, e);
        commands.RemoveIfPresent<PlayerInput>(EntityManager, e);
        commands.RemoveIfPresent<BottomCheck>(EntityManager, e);
        commands.RemoveIfPresent<GasolineEffect>(EntityManager, e);

        var solo = flow?.IsSoloMode ?? true;
        if (isSelf && flow is not null)
        {
            ShowFinishFx(flow, goal, landing, solo);
        }

        player.DisableMovement();
        player.SetTrailVisible(false);
        player.DestoryCoinFollow();
        player.FirePoint?.SetActive(false);
        player.StateMachine?.ResetTrigger(LaunchTrigger);
        player.StateMachine?.Play(ArrivalState, 0, 0f);

        var at = landing?.Position ?? player.Transform.Position;
        if (!solo)
        {
            at.X += GameRandom.Range(-VersusScatter, VersusScatter);
            at.Y += GameRandom.Range(-VersusScatter, VersusScatter);
        }

        var destination = new Vector3(at.X, at.Y - LandingDrop, player.Transform.Position.Z);
        // Bots arrive while the race goes on: each figure's glide reuses its last one rather than leave garbage.
        Tween.Move(player.Transform, destination, GlideTime, ref player.ArrivalGlide).SetEase(Ease.Linear);
        flow?.RankList.Add(player.GameObject);

        if (isSelf && flow?.GameCamera is { } camera)
        {
            ZoomIn(camera);
        }
    }

    // Apart from Begin: the zoom's getter and setter capture the camera, and a captured variable
    // of Begin itself would cost every arrival, the bots' too, the closure that holds it.
    private void ZoomIn(GameCamera camera)
    {
        zoom?.Kill();
        zoom = Tween.Float(() => camera.OrthographicSize, v => camera.OrthographicSize = v, ZoomedSize, ZoomTime).SetEase(Ease.Linear);
        OutcomeSound.Play(OutcomeSound.ClearClip, OutcomeSound.Volume);
    }

    private void Finish(Entity e, Player player, Transform? landing, bool isSelf, GamePlay? flow)
    {
        if (isSelf)
        {
            zoom?.Kill();
            zoom = null;
        }

        player.Transform.Position += DeathSystem.OutOfView;
        player.DisableMovement();
        player.Transform.LocalRotation = Quaternion.Identity;

        if (isSelf && flow is not null)
        {
            flow.GameSuccess(PostUpdateCommands);
            if (flow.GameCamera is { } camera)
            {
                camera.OrthographicSize = GamePlay.NormalOrthographicSize;
                camera.RefreshCameraPos();
            }

            if (flow.IsSoloMode)
            {
                landing?.DestroyChildren();
            }
        }

        PostUpdateCommands.RemoveComponent<Success>(e);
    }

    private static void ShowFinishFx(GamePlay flow, Transform? goal, Transform? landing, bool solo)
    {
        var goalX = goal?.Position.X ?? 0f;
        var cameraY = flow.Camera?.Transform.Position.Y ?? flow.GameCamera?.Transform.Position.Y ?? 0f;
        EffectPool.Show(Resources.LoadTemplate(SuccessFxPath), new Vector3(goalX, cameraY, FxDepth));

        if (solo && landing is not null && Game.Config.FinishWaterTemplate is { } template)
        {
            var water = EngineObject.Instantiate(template, landing);
            water.Transform.LocalPosition = water.Transform.LocalPosition with { X = 0f, Y = 0f };
        }
    }

    private Transform? GoalOf(Entity goal) =>
        EntityManager.Exists(goal) && EntityManager.TryGetComponentObject<GameObjectEntity>(goal, out var binding) && binding.IsAlive()
            ? binding.Transform
            : null;

    /// <summary>A goal without its landing point is landed on in its middle.</summary>
    private static Transform? LandingPoint(Transform? goal) => goal is null ? null : goal.Find(LandingPointName) ?? goal;
}
