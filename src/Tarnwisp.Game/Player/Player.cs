using System.Numerics;
using Tarnwisp.Engine.Animation;
using Tarnwisp.Engine.Ecs;
using Tarnwisp.Engine.Physics;
using Tarnwisp.Engine.Rendering;
using Tarnwisp.Engine.Scene;
using Tarnwisp.Game.Core;
using Tarnwisp.Game.Stages;

namespace Tarnwisp.Game.Players;

/// <summary>
/// A running figure, the human player's or a bot's: its body, collider, drawing, animation and
/// effect anchors, the geometry the movement systems decide by, and the support it last landed on.
/// </summary>
public sealed partial class Player : Behaviour
{
    public const string FallingParameter = "Falling";

    /// <summary>The physics layer of the figures' colliders, named at start-up: figures pass through each other.</summary>
    public const int PhysicsLayer = 8;

    public const string PhysicsLayerName = "Player";

    /// <summary>Where a bot's aiming track sits relative to its figure.</summary>
    public static readonly Vector3 JumpTrackOffset = new(1.603f, -2.413f, 0f);

    public PlayerState State = PlayerState.Idle;

    /// <summary>Gravity scale while the figure drops in after a reset.</summary>
    public float spawnFallGravityScale = 2f;

    /// <summary>Gravity scale while falling, sliding down a bar, or after a portal.</summary>
    public float fallGravityScale = 1f;

    public float DeathGravityScale = 1f;

    public float DeathThrowForce = 7f;

    public Rigidbody2D? Body;

    /// <summary>The depth the figure was first dropped in at; every later drop starts from it.</summary>
    public float? SpawnDepth;

    /// <summary>The figure's collision shape; every geometric property is measured from it.</summary>
    public CapsuleCollider2D? BodyCollider;

    public MeshRenderer? FigureRenderer;

    public SkeletonAnimation? FigureRig;

    public TextLabel? PlayerName;

    public GameObject? FirePoint;

    /// <summary>The fire effect shown now; at most one exists per figure.</summary>
    [NonSerialized]
    public GameObject? FireFx;

    public GameObject? DeathFxPoint;

    public GameObject? Trail;

    /// <summary>The skeleton whose after-images trail the figure in flight.</summary>
    public SkeletonAnimation? GhostEffect;

    public Animator? StateMachine;

    /// <summary>Its height decides whether a bird hits the figure or is knocked down.</summary>
    public GameObject? Knee;

    [NonSerialized]
    public Vector2 colOffset;

    [NonSerialized]
    public Vector2 colSize;

    public int FollowCoinNum;

    /// <summary>First coin of the chain trailing the figure.</summary>
    public GameObject? FollowCoin;

    /// <summary>Bots only: the track a bot aims its jumps with.</summary>
    [NonSerialized]
    public EdgeCollider2D? JumpTrack;

    [NonSerialized]
    public bool IsTrackContacted;

    /// <summary>The name a bot races under, shown in the finishing order; empty for the human and in solo mode.</summary>
    public string RacerName = string.Empty;

    [NonSerialized]
    public Vector2 contactPoint;

    /// <summary>The figure's last glide onto the goal, taken up again by its next arrival.</summary>
    internal Tween? ArrivalGlide;

    /// <summary>The support the figure last landed on; a revive puts it back there.</summary>
    [NonSerialized]
    public GameObjectEntity? LastLaunchObject;

    [NonSerialized]
    public StageElementType LastLaunchType = StageElementType.Bar;

    [NonSerialized]
    public Vector3 LastLaunchPos;

    /// <summary>Where the figure stood or hung, in the support's own space, so that a moving support is followed.</summary>
    [NonSerialized]
    public Vector3 LastLaunchLocalPos;

    /// <summary>True between enabling and disabling movement.</summary>
    [NonSerialized]
    public bool IsEnableMovement;

    [SerializeField]
    private PlayerBurnState m_BurnState = PlayerBurnState.Normal;

    /// <summary>The animation's "Falling" flag; the state machine is its only storage.</summary>
    public bool Falling
    {
        get => StateMachine is not null && StateMachine.GetBool(FallingParameter);
        set => StateMachine?.SetBool(FallingParameter, value);
    }

    /// <summary>Writing a new state dresses the figure in the colour of its fire and replaces the fire effect.</summary>
    public PlayerBurnState BurnState
    {
        get => m_BurnState;
        set => ApplyBurnState(value);
    }

    public void EnableMovement()
    {
        IsEnableMovement = true;
        if (BodyCollider is not null)
        {
            BodyCollider.Enabled = true;
        }

        if (Body is not null)
        {
            Body.Velocity = Vector2.Zero;
            Body.Simulated = true;
        }
    }

    /// <summary>The figure stays where it is, touching nothing, until movement is enabled again.</summary>
    public void DisableMovement()
    {
        IsEnableMovement = false;
        if (BodyCollider is not null)
        {
            BodyCollider.Enabled = false;
        }

        if (Body is not null)
        {
            Body.Velocity = Vector2.Zero;
            Body.Simulated = false;
        }
    }

    /// <summary>Names the figures' layer and lets figures pass through one another; content gives layers by number.</summary>
    public static void SetUpPhysicsLayer()
    {
        PhysicsLayers.SetName(PhysicsLayer, PhysicsLayerName);
        Physics2D.IgnoreLayerCollision(PhysicsLayer, PhysicsLayer);
    }

    public void SetState(PlayerState state, bool force = false)
    {
        if (force || state != State)
        {
            State = state;
        }
    }

    public void SetBurnState(PlayerBurnState state)
    {
        if (state != BurnState)
        {
            BurnState = state;
        }
    }

    /// <summary>Hides the figure now and shows it again after <paramref name="delay"/> game seconds.</summary>
    public void ShowDelay(float delay)
    {
        SetFigureShown(false);
        CancelInvoke(nameof(DoShowDelay));
        Invoke(nameof(DoShowDelay), delay);
    }

    public void DoShowDelay() => SetFigureShown(true);

    public void SetGhostEffect(bool show)
    {
        if (GhostEffect is not null)
        {
            GhostEffect.GhostEnabled = show;
        }
    }

    /// <summary>The after-images belong to flights only, so a launch trail never brings them.</summary>
    public void SetTrailVisible(bool visible)
    {
        Trail?.SetActive(visible);
        SetGhostEffect(false);
    }

    public void ResetLastLaunch(Vector3 pos, GameObjectEntity? obj, StageElementType type)
    {
        LastLaunchPos = pos;
        LastLaunchObject = obj;
        LastLaunchType = type;
        LastLaunchLocalPos = obj.IsAlive() ? obj.Transform.InverseTransformPoint(pos) : pos;
    }

    /// <summary>The last support's place now: it may have moved since the figure left it.</summary>
    public Vector3 LastLaunchPosNow() =>
        LastLaunchObject.IsAlive() ? LastLaunchObject.Transform.TransformPoint(LastLaunchLocalPos) : LastLaunchPos;

    protected override void Awake()
    {
        if (BodyCollider is not null)
        {
            colOffset = BodyCollider.Offset;
            colSize = BodyCollider.Size;
        }

        DisableMovement();
        if (IsBot)
        {
            CreateJumpTrack();
        }
    }

    protected override void OnDestroy()
    {
        if (JumpTrack.IsAlive())
        {
            Destroy(JumpTrack.GameObject);
        }
    }

    private void SetFigureShown(bool shown)
    {
        if (FigureRenderer is not null)
        {
            FigureRenderer.Enabled = shown;
        }
    }
}
