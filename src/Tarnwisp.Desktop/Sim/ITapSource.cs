namespace Tarnwisp.Desktop.Sim;

/// <summary>Where the taps of a headless game come from: a fixed list, a replay, or a player of its own.</summary>
internal interface ITapSource
{
    /// <summary>
    /// How many taps to queue before frame <paramref name="frame"/> (1 is the first frame after
    /// the start), whose end lies <paramref name="secondsAtEnd"/> game seconds after the start.
    /// </summary>
    int TapsFor(int frame, double secondsAtEnd);
}
