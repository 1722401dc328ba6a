namespace Tarnwisp.Clips;

/// <summary>One synthesised sound: its name in the game, whether the game loops it, and its samples in [-1, 1].</summary>
internal sealed record Clip(string Name, bool Loops, double[] Samples)
{
    public string FileName => Name + ".wav";

    public double Seconds => (double)Samples.Length / Synth.Rate;
}
