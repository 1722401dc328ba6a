using System.Numerics;
using Tarnwisp.Engine.Scene;

namespace Tarnwisp.Engine.Rendering;

/// <summary>A polyline through <see cref="Positions"/>, in local units unless <see cref="UseWorldSpace"/>.</summary>
public sealed class LineRenderer : Behaviour
{
    public Vector3[] Positions = [];

    public bool UseWorldSpace;

    public float Width = 0.05f;

    public Color Color = Color.White;

    public int PositionCount => Positions.Length;
}
