using Tarnwisp.Engine.Ecs;

namespace Tarnwisp.Game.Core;

/// <summary>Puts <see cref="DirtyData"/> on the object's entity for one frame, then removes itself.</summary>
public sealed class DirtyComponent : ComponentDataProxy<DirtyData>
{
    protected override void LateUpdate() => Destroy(this);
}
