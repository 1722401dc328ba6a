namespace Tarnwisp.Engine.Animation;

/// <summary>
/// Callbacks of one state, named by type in the controller asset. Each animator makes its own
/// instance per state that lists the type, so fields may hold state of that one figure.
/// Enter runs when the state is entered (at once on a direct play, at the start of a blend
/// into it), Update every frame while it plays, Exit when it is left (at once on a direct play,
/// at the end of a blend out of it).
/// </summary>
public abstract class StateMachineBehaviour
{
    public virtual void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
    }

    public virtual void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
    }

    public virtual void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
    }
}
