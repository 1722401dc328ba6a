using System.Numerics;
using Tarnwisp.Engine.Scene;

namespace Tarnwisp.Engine.Tests.ResourceLoading;

/// <summary>A specialised transform, the way a UI rectangle is one.</summary>
public sealed class PanelTransform : Transform
{
    public Vector2 Anchor;
}
