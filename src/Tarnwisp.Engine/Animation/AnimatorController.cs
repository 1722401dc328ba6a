namespace Tarnwisp.Engine.Animation;

/// <summary>
/// The states an <see cref="Animator"/> can play, as content ("Animation/BounceBoard"). One
/// controller serves every animator that names it; each animator keeps its own playback.
/// </summary>
public sealed class AnimatorController : Asset
{
    public List<AnimatorState> States = [];

    /// <summary>The state entered when the animator first runs; empty means the first state.</summary>
    public string DefaultState = string.Empty;

    public AnimatorState? FindState(string name)
    {
        foreach (var state in States)
        {
            if (state.Name == name)
            {
                return state;
            }
        }

        return null;
    }

    public AnimatorState? FindDefaultState() =>
        DefaultState.Length > 0 ? FindState(DefaultState) : States.Count > 0 ? States[0] : null;
}
