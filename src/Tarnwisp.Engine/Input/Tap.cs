using System.Numerics;

namespace Tarnwisp.Engine;

/// <summary>A tap: a pointer press (with its position on the UI canvas) or a tap key.</summary>
public readonly record struct Tap(TapSource Source, Vector2? CanvasPosition);
