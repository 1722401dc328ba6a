using Tarnwisp.Engine.Animation;

namespace Tarnwisp.Engine.Tests.Animation;

/// <summary>Stands in for the game's death callback, named by the shipped figure machine.</summary>
internal sealed class DeathAnimBehaviour : StateMachineBehaviour
{
    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) =>
        animator.GetComponent<StateLog>()?.Lines.Add("death over");
}
