using System.Numerics;
using Tarnwisp.Engine;
using Tarnwisp.Engine.Ecs;
using Tarnwisp.Engine.Scene;
using Tarnwisp.Game.Core;

namespace Tarnwisp.Game.Presentation;

/// <summary>
/// Drifts the small clouds to the left, in game time; a cloud wholly past the stage's left end
/// (with some room to spare) comes back at its right end, keeping its overshoot.
/// </summary>
/// <remarks>
/// This runs over every cloud in every frame, so it does the least per cloud: the clouds are
/// looked up through the world only after the clouds themselves changed (a cloud made or removed), the
/// stage's limits are worked out once per spawner, not once per cloud, and a cloud whose parent
/// is only shifted (as the backdrop's clouds are) moves by its local position, with no world
/// matrix to build or invert.
/// </remarks>
public sealed class SmallCloudSystem : GameControllerComponentSystem
{
    /// <summary>How far past the stage's ends a cloud goes before it wraps round.</summary>
    public const float WrapMargin = 3f;

    // The clouds of the query, in its order, and their transforms beside them: a component's
    // transform is its object's for good.
    private readonly QueryObjects<SmallCloud> found = new();
    private readonly List<Transform> transforms = [];
    private EntityQuery clouds = null!;

    protected override void OnCreate() => clouds = GetEntityQuery(typeof(SmallCloud));

    protected override void OnUpdate()
    {
        var dt = GameTime.DeltaTime;
        var limits = default(Limits);
        var frame = default(ParentFrame);
        if (found.Refresh(clouds, EntityManager))
        {
            transforms.Clear();
            foreach (var cloud in found.Items)
            {
                transforms.Add(cloud.Transform);
            }
        }

        var items = found.Items;
        for (var i = 0; i < items.Length; i++)
        {
            var cloud = items[i];
            var transform = transforms[i];
            if (!limits.Resolved || !ReferenceEquals(cloud.Spawner, limits.Spawner))
            {
                limits = limits.For(cloud.Spawner);
            }

            if (!frame.Resolved || !ReferenceEquals(transform.Parent, frame.Parent))
            {
                frame = frame.For(transform.Parent);
            }

            if (frame.IsShift)
            {
                var local = transform.LocalPosition;
                var x = Drift(cloud, local.X + frame.Shift.X, dt, limits);
                transform.LocalPosition = local with { X = x - frame.Shift.X };
            }
            else
            {
                var position = transform.Position;
                position.X = Drift(cloud, position.X, dt, limits);
                transform.Position = position;
            }
        }
    }

    /// <summary>The cloud's world x <paramref name="dt"/> seconds on from <paramref name="x"/>, wrapped round past the left limit.</summary>
    private static float Drift(SmallCloud cloud, float x, float dt, in Limits limits)
    {
        x -= dt * cloud.speed;

        // A cloud left of its centre's limit may be wholly past it; only then is its width needed.
        if (limits.Known && x < limits.Left && x + cloud.HalfWidth < limits.Left)
        {
            x = limits.Right + (x - limits.Left);
        }

        return x;
    }

    /// <summary>The wrap limits of one spawner's stage; clouds come in spawner order, so one is kept at a time.</summary>
    private readonly record struct Limits(SmallCloudSpawn? Spawner, bool Resolved, bool Known, float Left, float Right)
    {
        public Limits For(SmallCloudSpawn? spawner)
        {
            if (Resolved && ReferenceEquals(spawner, Spawner))
            {
                return this;
            }

            if (spawner?.CurrentBoundary is not { } boundary)
            {
                return new Limits(spawner, true, false, 0f, 0f);
            }

            var box = BoundaryBox.Of(boundary);
            return new Limits(spawner, true, true, box.Left - WrapMargin, box.Right + WrapMargin);
        }
    }

    /// <summary>Whether a parent only shifts its children (no turn, no scale), and by how much, in world units.</summary>
    private readonly record struct ParentFrame(Transform? Parent, bool Resolved, bool IsShift, Vector3 Shift)
    {
        public ParentFrame For(Transform? parent)
        {
            if (Resolved && ReferenceEquals(parent, Parent))
            {
                return this;
            }

            var shiftOnly = parent.OnlyShifts(out var shift);
            return new ParentFrame(parent, true, shiftOnly, shift);
        }
    }
}
