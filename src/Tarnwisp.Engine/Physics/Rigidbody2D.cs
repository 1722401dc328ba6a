using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using Tarnwisp.Engine.Scene;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;
using AetherWorld = nkast.Aether.Physics2D.Dynamics.World;

namespace Tarnwisp.Engine.Physics;

/// <summary>
/// A physics body for the colliders on its object and its children. The simulation moves a
/// dynamic or kinematic body and writes its position back into the transform after each step.
/// Moving the transform (or a parent) teleports the body there before the next step, keeping
/// its velocity; setting <see cref="Position"/> does the same at once. Rotation is frozen unless
/// <see cref="FreezeRotation"/> is cleared, since the game's figures never turn.
/// </summary>
public sealed class Rigidbody2D : Behaviour
{
    [SerializeField]
    private RigidbodyType2D bodyType;

    [SerializeField]
    private float mass = 1f;

    [SerializeField]
    private float gravityScale = 1f;

    [SerializeField]
    private bool simulated = true;

    [SerializeField]
    private bool freezeRotation = true;

    private Vector2 velocity;
    private Vector2 force;
    private Vector2? moveTarget;
    private AetherVector2? velocityBeforeMove;

    public RigidbodyType2D BodyType
    {
        get => bodyType;
        set
        {
            bodyType = value;
            if (Body is not null)
            {
                Body.BodyType = ToAether(value);
                ApplyMass();
            }
        }
    }

    /// <summary>1 unless set; impulses and forces are divided by it.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            mass = value > 0 && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A mass must be positive.");
            ApplyMass();
        }
    }

    /// <summary>Multiplies the world's gravity for this body; 0 lets it float.</summary>
    public float GravityScale
    {
        get => gravityScale;
        set => gravityScale = value;
    }

    /// <summary>
    /// False takes the body and its colliders out of the simulation: it keeps its position and
    /// velocity, touches nothing and no cast hits it.
    /// </summary>
    public bool Simulated
    {
        get => simulated;
        set
        {
            if (simulated == value)
            {
                return;
            }

            simulated = value;
            UpdateEnabled();
            if (!value)
            {
                PhysicsWorld2D.Current?.SuspendCarried(this);
            }
        }
    }

    public bool FreezeRotation
    {
        get => freezeRotation;
        set
        {
            freezeRotation = value;
            Body?.FixedRotation = value;
        }
    }

    /// <summary>Linear velocity in units per second.</summary>
    public Vector2 Velocity
    {
        get => Body?.LinearVelocity.ToNumerics() ?? velocity;
        set
        {
            velocity = value;
            Body?.LinearVelocity = value.ToAether();
        }
    }

    /// <summary>World position; setting it moves the body and its transform there at once.</summary>
    public Vector2 Position
    {
        get => Body?.Position.ToNumerics() ?? new Vector2(Transform.Position.X, Transform.Position.Y);
        set
        {
            Transform.Position = new Vector3(value, Transform.Position.Z);
            SyncFromTransform();
        }
    }

    internal Body? Body { get; private set; }

    /// <summary>
    /// The velocity the body entered the last step with, gravity of that step included: the speed
    /// at which its contacts of that step were met, before the solver took it away.
    /// </summary>
    internal Vector2 StepStartVelocity { get; private set; }

    /// <summary>The pose the body and the transform last agreed on; a different transform means a teleport.</summary>
    internal (Vector2 Position, float Angle) SyncedPose { get; private set; }

    public void AddForce(Vector2 amount, ForceMode2D mode = ForceMode2D.Force)
    {
        if (mode == ForceMode2D.Impulse)
        {
            Velocity += amount / mass;
        }
        else
        {
            force += amount;
        }
    }

    /// <summary>
    /// Moves the body to <paramref name="position"/> during the next step by giving it, for that
    /// step only, the velocity that gets it there, so that a body standing on it is carried along.
    /// </summary>
    public void MovePosition(Vector2 position) => moveTarget = position;

    internal void Attach(AetherWorld world)
    {
        if (Body is not null)
        {
            UpdateEnabled();
            return;
        }

        SyncedPose = TransformFrames.Pose(Transform);
        Body = world.CreateBody(SyncedPose.Position.ToAether(), SyncedPose.Angle, ToAether(bodyType));
        Body.Tag = this;
        Body.IgnoreGravity = true;
        Body.SleepingAllowed = false;
        Body.FixedRotation = freezeRotation;
        Body.LinearVelocity = velocity.ToAether();
        ApplyMass();
        UpdateEnabled();
    }

    internal void Detach(AetherWorld world)
    {
        if (Body is null)
        {
            return;
        }

        velocity = Body.LinearVelocity.ToNumerics();
        world.Remove(Body);
        Body = null;
    }

    /// <summary>The engine recomputes mass from the shapes whenever they change; the game's mass wins.</summary>
    internal void ApplyMass()
    {
        if (Body is { BodyType: AetherBodyType.Dynamic })
        {
            Body.Mass = mass;
        }
    }

    internal void SyncFromTransform()
    {
        if (Body is null)
        {
            return;
        }

        var pose = TransformFrames.Pose(Transform);
        if (pose == SyncedPose)
        {
            return;
        }

        Body.SetTransform(pose.Position.ToAether(), pose.Angle);
        Body.Awake = true;
        SyncedPose = pose;
    }

    internal void BeforeStep(float seconds, Vector2 gravity)
    {
        var pendingForce = force;
        force = Vector2.Zero;
        var target = moveTarget;
        moveTarget = null;
        StepStartVelocity = Vector2.Zero;
        if (Body is not { Enabled: true } || bodyType == RigidbodyType2D.Static)
        {
            return;
        }

        if (bodyType == RigidbodyType2D.Dynamic)
        {
            // The engine has no per-body gravity scale: every body ignores the world's gravity
            // and gets its own share here, which keeps v = g·scale·t exact.
            var v = Body.LinearVelocity.ToNumerics() + (((gravity * gravityScale) + (pendingForce / mass)) * seconds);
            Body.LinearVelocity = v.ToAether();
        }

        if (target is { } destination)
        {
            velocityBeforeMove = Body.LinearVelocity;
            Body.LinearVelocity = ((destination - Body.Position.ToNumerics()) / seconds).ToAether();
        }

        StepStartVelocity = Body.LinearVelocity.ToNumerics();
    }

    internal void AfterStep()
    {
        if (Body is null)
        {
            return;
        }

        if (velocityBeforeMove is { } before)
        {
            Body.LinearVelocity = before;
            velocityBeforeMove = null;
        }

        if (!Body.Enabled || bodyType == RigidbodyType2D.Static)
        {
            return;
        }

        var position = Body.Position.ToNumerics();
        var angle = Body.Rotation;
        var turned = !freezeRotation && angle != SyncedPose.Angle;
        if (position == SyncedPose.Position && !turned)
        {
            return;
        }

        Transform.Position = new Vector3(position, Transform.Position.Z);
        if (turned)
        {
            Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle);
        }

        SyncedPose = TransformFrames.Pose(Transform);
    }

    protected internal override void OnEnable() => PhysicsWorld2D.GetOrCreate().Add(this);

    protected internal override void OnDisable()
    {
        UpdateEnabled();
        PhysicsWorld2D.Current?.SuspendCarried(this);
    }

    protected internal override void OnDestroy() => PhysicsWorld2D.Current?.Remove(this);

    private void UpdateEnabled() => Body?.Enabled = simulated && IsActiveAndEnabled;

    private static AetherBodyType ToAether(RigidbodyType2D type) => type switch
    {
        RigidbodyType2D.Kinematic => AetherBodyType.Kinematic,
        RigidbodyType2D.Static => AetherBodyType.Static,
        _ => AetherBodyType.Dynamic,
    };
}
