using System.Numerics;

namespace Tarnwisp.Engine;

/// <summary>
/// A pointer going down or up, at a point on the UI canvas in canvas units from the top-left
/// corner (points on the window's side bars fall outside 0..750 x 0..1334).
/// </summary>
public readonly record struct PointerEvent(PointerPhase Phase, Vector2 CanvasPosition)
{
    /// <summary>The index in <see cref="Input.Taps"/> of the tap a press made; -1 for a release.</summary>
    internal int TapIndex { get; init; } = -1;
}
