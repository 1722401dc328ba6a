using Tarnwisp.Engine.Animation;

namespace Tarnwisp.Engine.Tests.Animation;

/// <summary>
/// Stands in for the game's launch callback, which the shipped figure machine names and which
/// lives in the game's assembly: it notes when the launch state lets the figure go.
/// </summary>
internal sealed class JumpAnimBehaviour : StateMachineBehaviour
{
    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) =>
        animator.GetComponent<StateLog>()?.Lines.Add($"release from {stateInfo.Name} at {stateInfo.NormalizedTime:0.###}");
}
