namespace Tarnwisp.Game.Stages;

/// <summary>Whole numbers from <see cref="Min"/> to <see cref="Max"/>; tables write it "3~7", "5~" or "~5".</summary>
public struct IntRange
{
    public int Min;
    public int Max;

    public IntRange(int min, int max)
    {
        Min = min;
        Max = max;
    }
}
