using Tarnwisp.Engine.Animation;

namespace Tarnwisp.Engine.Tests.Animation;

/// <summary>A state callback that writes each call into the <see cref="StateLog"/> of its figure.</summary>
internal sealed class LoggingState : StateMachineBehaviour
{
    /// <summary>Per-animator state: how often this instance was entered.</summary>
    public int Entries { get; private set; }

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        Entries++;
        animator.GetComponent<StateLog>()?.Lines.Add($"enter {stateInfo.Name}");
    }

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) =>
        animator.GetComponent<StateLog>()?.Updates.Add(stateInfo);

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) =>
        animator.GetComponent<StateLog>()?.Lines.Add($"exit {stateInfo.Name}");
}
