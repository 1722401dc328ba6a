using Tarnwisp.Desktop.Session;

namespace Tarnwisp.Desktop.Sim;

/// <summary>How a headless run goes; a record so that new options are one more member.</summary>
/// <param name="Frames">Frames to run, each <c>GameTime.FrameStep</c> of game time.</param>
/// <param name="Json">Print the summary as one JSON line rather than as a sentence.</param>
/// <param name="Mode">The mode whose stage is built.</param>
/// <param name="Level">The level whose stage is built; null keeps the profile's level of that mode.</param>
internal sealed record SimOptions(SessionSettings Session, int Frames, bool Json, GameMode Mode = GameMode.Solo, int? Level = null);
