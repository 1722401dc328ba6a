namespace Tarnwisp.Engine.Animation;

/// <summary>
/// A way out of a state (or out of any state): to <see cref="To"/> once the state has played to
/// its exit time and/or once every condition holds. A transition needs at least one of the two.
/// </summary>
[Serializable]
public sealed class AnimatorStateTransition
{
    public string To = string.Empty;

    /// <summary>Waits for <see cref="ExitTime"/> before the conditions are looked at.</summary>
    public bool HasExitTime;

    /// <summary>
    /// Normalized time from which the transition may fire. A state that does not loop ends at 1
    /// and holds there, so anything above 1 counts as 1; a looping state never ends by itself,
    /// so 1 means after one pass, 2 after two.
    /// </summary>
    public float ExitTime = 1f;

    /// <summary>
    /// Seconds of blend into the new state. The new state is entered (and plays) at once; the
    /// old one is left, and its exit callbacks run, when the blend is over. 0 switches at once.
    /// </summary>
    public float Duration;

    public List<AnimatorCondition> Conditions = [];

    /// <summary>Only for transitions from any state: whether one may restart the state it leads to.</summary>
    public bool CanTransitionToSelf = true;

    public override string ToString()
    {
        var when = new List<string>();
        if (HasExitTime)
        {
            when.Add($"at {ExitTime}");
        }

        when.AddRange(Conditions.Select(c => c.ToString()));
        return $"-> {To} ({string.Join(", ", when)})";
    }
}
