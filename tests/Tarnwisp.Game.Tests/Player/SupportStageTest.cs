using System.Numerics;
using Tarnwisp.Engine;
using Tarnwisp.Engine.Analytics;
using Tarnwisp.Engine.Animation;
using Tarnwisp.Engine.Ecs;
using Tarnwisp.Engine.Physics;
using Tarnwisp.Engine.Scene;
using Tarnwisp.Game.Core;
using Tarnwisp.Game.Players;
using Tarnwisp.Game.Stages;
using Tarnwisp.Testing;

namespace Tarnwisp.Game.Tests.Players;

/// <summary>
/// The main scene resting at home (its own stage switched off), a tiny stage of element
/// templates placed by the test, and figures made in code: a capsule 0.6 wide and 1.6 tall
/// whose position is its feet, on a layer of its own as the supports' probe expects.
/// </summary>
public abstract class SupportStageTest : EngineTest
{
    public const float FigureWidth = 0.6f;
    public const float FigureHeight = 1.6f;

    /// <summary>The jump of every test figure: apex 3 ahead and 2 above, at 6 across.</summary>
    public static readonly PlayerJumpData Jump = new() { jumpXSpeed = 6f, jumpHeight = 2f, jumpXToTop = 3f };

    protected SupportStageTest()
    {
        AnalyticsRecorder.Sink = new MemoryAnalyticsSink();
        Flow = MainSceneBuilder.Build();
        GameLoop.Step();
        FigureLayer = Player.PhysicsLayer;
    }

    protected GamePlay Flow { get; }

    protected int FigureLayer { get; }

    protected static EntityManager Entities => World.Active!.EntityManager;

    protected static GameObject Element(string template, float x, float y)
    {
        var element = EngineObject.Instantiate(Resources.LoadTemplate("Element/" + template));
        element.Transform.Position = new Vector3(x, y, 0f);
        return element;
    }

    /// <summary>A figure dropped in at (<paramref name="x"/>, <paramref name="feet"/>), falling, as a spawn leaves it.</summary>
    protected Player Figure(float x, float feet, bool human = false, string name = "Figure")
    {
        var go = new GameObject(name) { Layer = FigureLayer };
        go.SetActive(false);
        go.Transform.Position = new Vector3(x, feet, 0f);
        var body = go.AddComponent<Rigidbody2D>();
        var capsule = go.AddComponent<CapsuleCollider2D>();
        capsule.Size = new Vector2(FigureWidth, FigureHeight);
        capsule.Offset = new Vector2(0f, FigureHeight * 0.5f);
        var animator = go.AddComponent<Animator>();
        animator.Controller = FigureController();
        var player = go.AddComponent<Player>();
        player.Body = body;
        player.BodyCollider = capsule;
        player.StateMachine = animator;
        player.Trail = go.CreateChild("Trail");
        go.AddComponent<PlayerJumpBehaviour>().Value = Jump;
        var events = go.AddComponent<Physics2DEventManager>();
        events.EnableCollisionEnter = true;
        events.EnableTriggerEnter = true;
        if (human)
        {
            go.AddComponent<SelfBehaviour>();
        }

        go.AddComponent<GameObjectEntity>();
        go.SetActive(true);

        player.EnableMovement();
        player.SetState(PlayerState.Fall);
        body.GravityScale = player.fallGravityScale;
        Entities.AddComponent(EntityOf(player), new OnAir { State = StatePeriod.Enter });
        return player;
    }

    /// <summary>Puts the figure on the platform's top, standing, as a landing would have left it.</summary>
    protected static void Stand(Player figure, GameObject platform)
    {
        var top = platform.GetComponent<BoxCollider2D>()!.GetTop();
        figure.Transform.Position = figure.Transform.Position with { Y = top };
        figure.Body!.Velocity = Vector2.Zero;
        figure.SetState(PlayerState.Idle);
        var e = EntityOf(figure);
        Entities.RemoveComponent<OnAir>(e);
        Entities.AddComponent(e, new OnPlatform { State = StatePeriod.Enter, Platform = EntityOf(platform) });
    }

    /// <summary>Hangs the figure in place: no gravity, no speed, so only the game moves it.</summary>
    protected static void Hover(Player figure, float x, float feet)
    {
        figure.Transform.Position = new Vector3(x, feet, 0f);
        figure.Body!.GravityScale = 0f;
        figure.Body.Velocity = Vector2.Zero;
    }

    /// <summary>Reports a contact with <paramref name="element"/> the way the physics would, for the next frame's systems.</summary>
    protected static void Touch(Player figure, GameObject element) =>
        figure.GetComponent<Physics2DEventManager>()!.AddOrUpdateImpact(element, default, Overlap.Enter);

    protected static Entity EntityOf(Component component) => EntityOf(component.GameObject);

    protected static Entity EntityOf(GameObject go) => go.GetComponent<GameObjectEntity>()!.Entity;

    protected static bool Has<T>(Player figure) => Entities.HasComponent<T>(EntityOf(figure));

    protected static T Get<T>(Player figure)
        where T : struct => Entities.GetComponent<T>(EntityOf(figure));

    /// <summary>Steps frames until <paramref name="done"/> holds; returns how many it took.</summary>
    protected static int RunUntil(Func<bool> done, int limit = 600)
    {
        for (var frames = 1; frames <= limit; frames++)
        {
            GameLoop.Step();
            if (done())
            {
                return frames;
            }
        }

        Assert.Fail($"Still waiting after {limit} frames.");
        return limit;
    }

    private static AnimatorController FigureController()
    {
        var controller = new AnimatorController { Name = "TestFigure" };
        foreach (var state in new[] { "Idle", "Falling", "Climb", "Air", "IdleJump", "ClimbJump", "AirJump", "Fly", "Death" })
        {
            controller.States.Add(new AnimatorState { Name = state, Loop = true });
        }

        controller.Parameters.Add(new AnimatorControllerParameter { Name = "Falling", Type = AnimatorControllerParameterType.Bool });
        controller.Parameters.Add(new AnimatorControllerParameter { Name = "IsLaunch", Type = AnimatorControllerParameterType.Trigger });
        foreach (var speed in new[] { "AirSpeed", "FallSpeed", "AirJumpSpeed" })
        {
            controller.Parameters.Add(new AnimatorControllerParameter { Name = speed, Type = AnimatorControllerParameterType.Float, DefaultFloat = 1f });
        }

        return controller;
    }
}
