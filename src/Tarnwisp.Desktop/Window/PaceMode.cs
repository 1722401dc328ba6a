namespace Tarnwisp.Desktop.Window;

/// <summary>How finely the window looks at input while it waits for the next step.</summary>
internal enum PaceMode
{
    /// <summary>A game runs: a tap must land in the frame it was made, so input is looked at about every millisecond.</summary>
    Play,

    /// <summary>Home, paused, or the window put away: nothing is timed to the frame, so the wait is slept through in long slices.</summary>
    Idle,
}
