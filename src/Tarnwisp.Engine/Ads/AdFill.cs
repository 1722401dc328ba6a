using System.Globalization;

namespace Tarnwisp.Engine.Advertising;

/// <summary>
/// How often the house ad network has an ad for a load: "always", "never", or a rate such as
/// "35%", drawn from the network's seeded generator, so a run with the same seed fills the same
/// loads.
/// </summary>
public readonly record struct AdFill(float Rate)
{
    public static AdFill Always { get; } = new(1f);

    public static AdFill Never { get; } = new(0f);

    /// <summary>Reads "always", "never" or a percentage from 0% to 100%.</summary>
    public static AdFill Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var trimmed = text.Trim();
        if (trimmed == "always")
        {
            return Always;
        }

        if (trimmed == "never")
        {
            return Never;
        }

        if (trimmed.EndsWith('%')
            && float.TryParse(trimmed.AsSpan(0, trimmed.Length - 1), NumberStyles.Float, CultureInfo.InvariantCulture, out var percent)
            && percent is >= 0f and <= 100f)
        {
            return new AdFill(percent / 100f);
        }

        throw new FormatException("expected \"always\", \"never\" or a rate from \"0%\" to \"100%\"");
    }

    /// <summary>Whether this load is filled; a rate between the ends draws once from <paramref name="random"/>.</summary>
    public bool Fills(RandomGenerator random)
    {
        ArgumentNullException.ThrowIfNull(random);
        if (Rate >= 1f)
        {
            return true;
        }

        return Rate > 0f && random.Range(0f, 1f) < Rate;
    }

    public override string ToString() => Rate >= 1f ? "always" : Rate <= 0f ? "never" : (Rate * 100f).ToString("0.##", CultureInfo.InvariantCulture) + "%";
}
