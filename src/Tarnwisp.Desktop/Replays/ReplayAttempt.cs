using System.Text.Json.Serialization;

namespace Tarnwisp.Desktop.Replays;

/// <summary>
/// One game of a recorded run: the frames its taps landed on, counted from its own start. A stored
/// solution may hold one route per way its rockets and portals can choose; <c>Destinations</c>
/// then lists the ways this route was proven for (each the choices made, in the order met, from
/// 0); without it the route is the seed's own game, as every replay was before.
/// </summary>
internal sealed record ReplayAttempt(
    [property: JsonPropertyName("tapFrames")] IReadOnlyList<int> TapFrames,
    [property: JsonPropertyName("destinations"), JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] IReadOnlyList<IReadOnlyList<int>>? Destinations = null);
