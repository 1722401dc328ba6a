namespace Tarnwisp.Desktop.Sim;

/// <summary>
/// A fixed list of taps, given either as game seconds after the start or as frame numbers. A
/// time lands on the first frame that ends at or after it, so 0 is the first frame.
/// </summary>
internal sealed class TapPlan : ITapSource
{
    // Frames are summed from float steps, so a frame meant to end at 0.5 s may end a hair early.
    private const double TimeTolerance = 1e-6;

    private readonly double[] seconds;
    private readonly int[] frames;
    private int next;

    private TapPlan(double[] seconds, int[] frames)
    {
        this.seconds = seconds;
        this.frames = frames;
    }

    public static TapPlan AtSeconds(IEnumerable<decimal> times) =>
        new(times.Order().Select(t => (double)t).ToArray(), []);

    public static TapPlan AtFrames(IEnumerable<int> frameNumbers) =>
        new([], frameNumbers.Order().ToArray());

    public int TapsFor(int frame, double secondsAtEnd)
    {
        var start = next;
        if (frames.Length > 0)
        {
            while (next < frames.Length && frames[next] <= frame)
            {
                next++;
            }
        }
        else
        {
            while (next < seconds.Length && seconds[next] <= secondsAtEnd + TimeTolerance)
            {
                next++;
            }
        }

        return next - start;
    }
}
