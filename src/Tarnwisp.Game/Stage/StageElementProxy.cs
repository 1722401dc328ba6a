using Tarnwisp.Engine.Ecs;

namespace Tarnwisp.Game.Stages;

/// <summary>A record proxy of a stage element that only makes sense beside a <see cref="StageElementBehaviour"/>.</summary>
public abstract class StageElementProxy<T> : ComponentDataProxy<T>
    where T : struct
{
    protected override void Awake() => StageElementRequirement.Check(this);
}
