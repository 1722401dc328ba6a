using System.Text.Json.Serialization;

namespace Tarnwisp.Desktop;

/// <summary>One attempt of a replay file as read, before it is checked.</summary>
internal sealed record ReplayAttemptText([property: JsonPropertyName("tapFrames")] List<int>? TapFrames);
