using Tarnwisp.Engine.Animation;
using Tarnwisp.Engine.Scene;

namespace Tarnwisp.Engine.Tests.Animation;

/// <summary>Sits beside an animator and collects what its <see cref="LoggingState"/> callbacks saw.</summary>
internal sealed class StateLog : Behaviour
{
    public List<string> Lines { get; } = [];

    public List<AnimatorStateInfo> Updates { get; } = [];
}
