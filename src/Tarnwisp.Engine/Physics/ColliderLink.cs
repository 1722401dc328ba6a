using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using Tarnwisp.Engine.Scene;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AetherWorld = nkast.Aether.Physics2D.Dynamics.World;

namespace Tarnwisp.Engine.Physics;

/// <summary>
/// A collider's place in the physics world: the body that holds its shape (its rigidbody's, or
/// a static body of its own) and what the shape was built from, so that a step only rebuilds
/// shapes whose content, scale or placement changed.
/// </summary>
internal sealed class ColliderLink(Collider2D collider)
{
    private Matrix4x4 seenWorld;
    private Transform? seenParent;
    private (Vector2 Position, float Angle) ownPose;
    private bool built;

    private readonly ShapeShelf shelf = new();

    public Collider2D Collider { get; } = collider;

    /// <summary>Position in the world's list, for removal without a search.</summary>
    public int Index { get; set; } = -1;

    public Rigidbody2D? Carrier { get; private set; }

    public Fixture? Fixture { get; private set; }

    private Body? OwnBody { get; set; }

    private ShapeKey Key { get; set; }

    /// <summary>
    /// Brings the engine shape in line with the collider. The carrying body is looked up again
    /// when asked, when the collider moved or changed parent, since only then can it have changed.
    /// </summary>
    public void Sync(AetherWorld world, bool findCarrier)
    {
        var transform = Collider.Transform;
        var worldMatrix = transform.LocalToWorldMatrix;
        var moved = worldMatrix != seenWorld || !ReferenceEquals(transform.Parent, seenParent);
        seenWorld = worldMatrix;
        seenParent = transform.Parent;

        // A static collider that neither moved nor changed keeps its body and shape as they are;
        // most of a stage is such, and this keeps a step's cost with the few that move.
        if (!moved && !findCarrier && built && OwnBody is not null && Key.Source == Collider.Source
            && Key.Offset == Collider.Offset && Key.IsTrigger == Collider.IsTrigger && Key.Layer == Collider.GameObject.Layer
            && Key.Friction == Collider.Friction && Key.Bounciness == Collider.Bounciness)
        {
            return;
        }

        if (findCarrier || moved || !built)
        {
            var carrier = Collider.IsProbe ? null : Collider.FindCarrier();
            if (!ReferenceEquals(carrier, Carrier))
            {
                Detach();
                Carrier = carrier;
            }
        }

        Body body;
        Matrix3x2 placement;
        if (Carrier is not null)
        {
            if (Carrier.Body is null)
            {
                return;
            }

            body = Carrier.Body;
            placement = TransformFrames.Placement(transform, Carrier.Transform);
        }
        else
        {
            body = PlaceOwnBody(world, transform);
            placement = TransformFrames.Placement(transform, transform);
        }

        var key = Collider.Describe(placement);
        if (built && key == Key)
        {
            return;
        }

        Rebuild(body, key);
    }

    /// <summary>Takes the shape (and its own static body) out of the world.</summary>
    public void Detach()
    {
        if (Fixture is not null)
        {
            TakeOffFixture();
            Carrier?.ApplyMass();
        }

        if (OwnBody is not null)
        {
            OwnBody.World?.Remove(OwnBody);
            OwnBody = null;
        }

        Key = default;
        built = false;
    }

    /// <summary>Readies a link whose collider left the world to stand for it again, as a new link would.</summary>
    public void Revive()
    {
        Detach();
        seenWorld = default;
        seenParent = null;
        ownPose = default;
        Carrier = null;
        Index = -1;
    }

    /// <summary>
    /// Forces the engine to filter this collider's contacts again (only done when a contact is
    /// made): setting a filter field marks them, and setting it back leaves the filter as it was.
    /// </summary>
    public void Refilter()
    {
        if (Fixture is null)
        {
            return;
        }

        var mask = Fixture.CollidesWith;
        Fixture.CollidesWith = mask ^ Category.Cat31;
        Fixture.CollidesWith = mask;
    }

    private Body PlaceOwnBody(AetherWorld world, Transform transform)
    {
        var pose = TransformFrames.Pose(transform);
        if (OwnBody is null)
        {
            OwnBody = world.CreateBody(pose.Position.ToAether(), pose.Angle, AetherBodyType.Static);
            OwnBody.Tag = Collider;

            // A disabled body keeps its shape out of the broad phase, and so out of the step.
            OwnBody.Enabled = !Collider.IsProbe;
        }
        else if (pose != ownPose)
        {
            // Placing a body, a probe's too, has the engine pair up the shapes waiting for it at
            // once (a pair restored after an ignore, say): when that happens shows in the step's results.
            OwnBody.SetTransform(pose.Position.ToAether(), pose.Angle);
        }

        ownPose = pose;
        return OwnBody;
    }

    private void Rebuild(Body body, ShapeKey key)
    {
        if (Fixture is not null)
        {
            TakeOffFixture();
        }

        Key = key;
        built = true;
        if (shelf.Take(body, ReferenceEquals(body, OwnBody), key) is { } kept)
        {
            // An outline this collider had before: the engine takes the old fixture back as it was.
            Fixture = kept;
            body.Add(Fixture);
            Carrier?.ApplyMass();
            return;
        }

        var shape = Collider.CreateShape(key.Placement);
        if (shape is not null)
        {
            Fixture = new Fixture(shape)
            {
                Tag = Collider,
                IsSensor = key.IsTrigger,
                Friction = key.Friction,
                Restitution = key.Bounciness,
            };
            body.Add(Fixture);

            // Box casts and touch tests against the shape then find its query data ready.
            ShapeProxies.Prepare(Fixture.Shape);
        }

        Carrier?.ApplyMass();
    }

    /// <summary>Takes the fixture off its body and keeps it, with what it was built from, for a rebuild of the same shape.</summary>
    private void TakeOffFixture()
    {
        var fixture = Fixture!;
        var body = fixture.Body;
        Fixture = null;
        if (body is not null)
        {
            body.Remove(fixture);
            shelf.Keep(fixture, body, ReferenceEquals(body, OwnBody), Key);
        }
    }
}
