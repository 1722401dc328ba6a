using System.Text.Json.Serialization;

namespace Tarnwisp.Desktop.Replays;

/// <summary>One game of a recorded run: the frames its taps landed on, counted from its own start.</summary>
internal sealed record ReplayAttempt([property: JsonPropertyName("tapFrames")] IReadOnlyList<int> TapFrames);
