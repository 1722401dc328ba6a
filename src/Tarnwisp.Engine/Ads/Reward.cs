using System.Globalization;

namespace Tarnwisp.Engine.Advertising;

/// <summary>What a rewarded video pays: an amount of something.</summary>
public sealed class Reward(string type, double amount) : EventArgs
{
    public string Type { get; } = type;

    public double Amount { get; } = amount;

    public override string ToString() => Amount.ToString(CultureInfo.InvariantCulture) + " " + Type;
}
