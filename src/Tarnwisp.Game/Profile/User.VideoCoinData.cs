using System.Text.Json;
using System.Text.Json.Serialization;

namespace Tarnwisp.Game.Profile;

public sealed partial class User
{
    /// <summary>
    /// Today's allowance of coin videos, stored as one JSON object: {"date": "...", "chanceToday": n}.
    /// The member names and their order are those of the saved text, so they keep their spelling.
    /// </summary>
    public sealed class VideoCoinData
    {
        /// <summary>The short date on which the allowance was last touched; null until then.</summary>
        [JsonInclude]
        [JsonPropertyName("date")]
        [JsonPropertyOrder(0)]
        public string? date;

        /// <summary>Coin videos still allowed today; a spend below zero is not prevented.</summary>
        [JsonInclude]
        [JsonPropertyName("chanceToday")]
        [JsonPropertyOrder(1)]
        public int chanceToday;

        public string ToJson() => JsonSerializer.Serialize(this);

        /// <summary>The record in <paramref name="json"/>; a JsonException when the text is not one.</summary>
        public static VideoCoinData FromJson(string json) =>
            JsonSerializer.Deserialize<VideoCoinData>(json) ?? throw new JsonException("expected a JSON object, found null");
    }
}
