using System.Numerics;
using Tarnwisp.Engine.Scene;

namespace Tarnwisp.Engine.Rendering;

/// <summary>
/// A polyline through the first <see cref="PositionCount"/> entries of <see cref="Positions"/>,
/// in local units unless <see cref="UseWorldSpace"/>.
/// </summary>
public sealed class LineRenderer : Behaviour
{
    /// <summary>The points; the array may be longer than the line, so that a growing line seldom reallocates.</summary>
    public Vector3[] Positions = [];

    public bool UseWorldSpace;

    public float Width = 0.05f;

    public Color Color = Color.White;

    [SerializeField]
    private int positionCount = -1;

    /// <summary>
    /// The points drawn. Growing it keeps the points already set and doubles the storage when it
    /// runs out; a line whose count was never set draws every entry of <see cref="Positions"/>.
    /// </summary>
    public int PositionCount
    {
        get => positionCount < 0 ? Positions.Length : Math.Min(positionCount, Positions.Length);
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            if (value > Positions.Length)
            {
                Array.Resize(ref Positions, Math.Max(value, Math.Max(4, Positions.Length * 2)));
            }

            positionCount = value;
        }
    }

    public void SetPosition(int index, Vector3 position)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual((uint)index, (uint)PositionCount, nameof(index));
        Positions[index] = position;
    }
}
