using System.Numerics;

namespace Tarnwisp.Game.Players;

/// <summary>
/// The figure's extent, from which the movement systems make every landing and sliding decision,
/// and the moves that fit it against a support. y grows upwards; positions are world positions.
/// </summary>
public sealed partial class Player
{
    public float Top => ColliderPosition.Y + (Size.Y * 0.5f) + Offset.Y;

    public float Bottom => ColliderPosition.Y - (Size.Y * 0.5f) + Offset.Y;

    public float Right => ColliderPosition.X + (Size.X * 0.5f) + Offset.X;

    /// <summary>From the figure's position up to its top.</summary>
    public float UpHeight => (Size.Y * 0.5f) + Offset.Y;

    /// <summary>From the figure's position down to its bottom.</summary>
    public float DownHeight => (Size.Y * 0.5f) - Offset.Y;

    /// <summary>From the figure's position to its right edge.</summary>
    public float RightWidth => (Size.X * 0.5f) + Offset.X;

    public Vector2 Center => new Vector2(Transform.Position.X, Transform.Position.Y) + Offset;

    // Sizes are the collider's own: the figures are never scaled while they play.
    private Vector2 Size => BodyCollider?.Size ?? Vector2.Zero;

    private Vector2 Offset => BodyCollider?.Offset ?? Vector2.Zero;

    private Vector3 ColliderPosition => BodyCollider is not null ? BodyCollider.Transform.Position : Transform.Position;

    /// <summary>Moves the figure across so that its collider's right edge is at <paramref name="right"/>.</summary>
    public void SetRightAlign(float right)
    {
        var position = Transform.Position;
        Transform.Position = position with { X = right - Offset.X - (Size.X * 0.5f) };
    }

    /// <summary>Lowers the figure so that its top is at most <paramref name="top"/>; never raises it.</summary>
    public void AdjustTop(float top)
    {
        var y = top - UpHeight;
        var position = Transform.Position;
        if (y < position.Y)
        {
            Transform.Position = position with { Y = y };
        }
    }

    public void SetDefaultCollider()
    {
        if (BodyCollider is not null)
        {
            BodyCollider.Offset = colOffset;
            BodyCollider.Size = colSize;
        }
    }

    /// <summary>Fits the collider to the drawn figure; for animation events of poses that change its outline.</summary>
    public void UpdateCollider()
    {
        if (BodyCollider is null || FigureRenderer is null)
        {
            return;
        }

        var bounds = FigureRenderer.Bounds;
        var position = Transform.Position;
        BodyCollider.Offset = bounds.Center - new Vector2(position.X, position.Y);
        BodyCollider.Size = bounds.Size;
    }
}
