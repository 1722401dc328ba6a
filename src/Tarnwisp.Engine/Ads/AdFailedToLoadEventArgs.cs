namespace Tarnwisp.Engine.Advertising;

/// <summary>Why a load brought no ad.</summary>
public sealed class AdFailedToLoadEventArgs(string message) : EventArgs
{
    public const string NoFill = "No fill";

    public string Message { get; } = message;

    public override string ToString() => Message;
}
