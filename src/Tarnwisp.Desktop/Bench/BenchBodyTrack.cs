using System.Numerics;
using Tarnwisp.Engine.Physics;

namespace Tarnwisp.Desktop.Bench;

/// <summary>
/// How the moving bodies stood as each measured frame's physics step began: where their objects
/// were, how fast they went, whether they were in the simulation and which of their colliders
/// were on (a crouching figure is switched out). The physics world can then be stepped alone
/// from exactly those states, so the figures run, land and stand as in play instead of dropping
/// out of the stage with nothing to steer them. The arrays are sized up front, so recording
/// allocates nothing.
/// </summary>
internal sealed class BenchBodyTrack
{
    private readonly Rigidbody2D[] bodies;
    private readonly Collider2D[] colliders;
    private readonly Vector3[] positions;
    private readonly Vector2[] velocities;
    private readonly bool[] simulated;
    private readonly bool[] enabled;

    public BenchBodyTrack(IEnumerable<Rigidbody2D> bodies, int frames)
    {
        this.bodies = bodies.Where(b => b.BodyType != RigidbodyType2D.Static).ToArray();
        colliders = this.bodies
            .SelectMany(b => b.GameObject.GetComponentsInChildren<Collider2D>(includeInactive: true).Where(c => ReferenceEquals(c.AttachedRigidbody, b)))
            .ToArray();
        positions = new Vector3[this.bodies.Length * frames];
        velocities = new Vector2[positions.Length];
        simulated = new bool[positions.Length];
        enabled = new bool[colliders.Length * frames];
    }

    public void Record(int frame)
    {
        var at = frame * bodies.Length;
        for (var i = 0; i < bodies.Length; i++)
        {
            var body = bodies[i];
            positions[at + i] = body.Transform.Position;
            velocities[at + i] = body.Velocity;
            simulated[at + i] = body.Simulated;
        }

        at = frame * colliders.Length;
        for (var i = 0; i < colliders.Length; i++)
        {
            enabled[at + i] = colliders[i].Enabled;
        }
    }

    /// <summary>
    /// Puts every body still there back as it was when <paramref name="frame"/> began. Positions
    /// go through the transform, as the game moves its figures: the step itself then moves the
    /// bodies that the game had moved, and only those, as in play.
    /// </summary>
    public void Restore(int frame)
    {
        var at = frame * colliders.Length;
        for (var i = 0; i < colliders.Length; i++)
        {
            if (!colliders[i].IsDestroyed)
            {
                colliders[i].Enabled = enabled[at + i];
            }
        }

        at = frame * bodies.Length;
        for (var i = 0; i < bodies.Length; i++)
        {
            var body = bodies[i];
            if (!body.IsDestroyed)
            {
                body.Simulated = simulated[at + i];
                body.Transform.Position = positions[at + i];
                body.Velocity = velocities[at + i];
            }
        }
    }
}
