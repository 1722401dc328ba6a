using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Tarnwisp.Engine;
using Tarnwisp.Engine.Storage;

namespace Tarnwisp.Game.Profile;

/// <summary>
/// The player's six progress counters, stored as JSON, and the achievements that watch them.
/// Each progress operation adds to its counter, stores the counters and tests the achievements
/// on that counter in table order.
/// </summary>
public sealed class AchievementManager
{
    public const string TablePath = "Table/achievement.0";
    public const string IntDataKey = "AchievementIntData";
    public const string FloatDataKey = "AchievementFloatData";

    private readonly Dictionary<AchievementKeys, int> intData = [];
    private readonly Dictionary<AchievementKeys, float> floatData = [];

    // Stored members this version does not know (a newer game's counter): kept, and written back.
    private readonly JsonObject unknownInt = [];
    private readonly JsonObject unknownFloat = [];

    public List<Achievement> Achievements { get; private set; } = [];

    /// <summary>Loads the stored counters and the catalogue, and reads each achievement's stored flag.</summary>
    public void Init()
    {
        intData.Clear();
        floatData.Clear();
        Read(IntDataKey, unknownInt, (key, value) => intData[key] = value.GetValue<int>());
        Read(FloatDataKey, unknownFloat, (key, value) => floatData[key] = value.GetValue<float>());

        var achievements = CatalogueTable.Load<Achievement>(TablePath);
        foreach (var achievement in achievements)
        {
            try
            {
                achievement.Init();
            }
            catch (FormatException e)
            {
                throw new ResourceException(TablePath, $"{TablePath}: {e.Message}.", e);
            }
        }

        Achievements = achievements;
    }

    /// <summary>Whether <paramref name="name"/> is one of the six counters, spelled exactly as they are.</summary>
    public static bool IsCounterName(string name) => Enum.GetNames<AchievementKeys>().Contains(name, StringComparer.Ordinal);

    public int GetDataInt(AchievementKeys key) => intData.GetValueOrDefault(key);

    public float GetDataFloat(AchievementKeys key) => floatData.GetValueOrDefault(key);

    public void SaveDataInt() => Settings.Store.SetString(IntDataKey, Write(intData, unknownInt, static v => JsonValue.Create(v)));

    public void SaveDataFloat() => Settings.Store.SetString(FloatDataKey, Write(floatData, unknownFloat, static v => JsonValue.Create(v)));

    public void Save()
    {
        SaveDataInt();
        SaveDataFloat();
    }

    public void OnFirstPlayGamePerDay() => Add(AchievementKeys.ConsecutiveDays, 1);

    public void OnPickRocket() => Add(AchievementKeys.CumulativeRocket, 1);

    public void OnGamePlayed() => Add(AchievementKeys.GamePlayedTotal, 1);

    public void OnGameScoreSubmit(int score) => Add(AchievementKeys.GameScore, score);

    public void OnComboSubmit(int combo) => Add(AchievementKeys.Combo, combo);

    public void OnWatchAds() => Add(AchievementKeys.WatchAds, 1);

    private void Add(AchievementKeys key, int amount)
    {
        intData[key] = checked(GetDataInt(key) + amount);
        SaveDataInt();
        Validation(key);
    }

    private void Validation(AchievementKeys key)
    {
        foreach (var achievement in Achievements)
        {
            if (achievement.AchievementKey == key)
            {
                achievement.Validation();
            }
        }
    }

    /// <summary>
    /// Fills a counter set from its stored JSON. What cannot be read is reported and skipped, and
    /// the stored text is kept aside under "&lt;key&gt;.unread", so a damaged save loses nothing.
    /// </summary>
    private static void Read(string storeKey, JsonObject unknown, Action<AchievementKeys, JsonNode> set)
    {
        unknown.Clear();
        var text = Settings.Store.GetString(storeKey, string.Empty);
        if (text.Length == 0)
        {
            return;
        }

        JsonObject stored;
        try
        {
            stored = JsonNode.Parse(text) as JsonObject ?? throw new JsonException("it is not a JSON object");
        }
        catch (JsonException e)
        {
            Log.Warning($"The stored progress \"{storeKey}\" could not be read ({e.Message}); it is kept as \"{storeKey}.unread\" and the counters start from 0.");
            Settings.Store.SetString(storeKey + ".unread", text);
            return;
        }

        foreach (var (name, value) in stored)
        {
            if (!IsCounterName(name))
            {
                unknown[name] = value?.DeepClone();
                continue;
            }

            try
            {
                set(Enum.Parse<AchievementKeys>(name), value!);
            }
            catch (Exception e) when (e is FormatException or InvalidOperationException or NullReferenceException)
            {
                Log.Warning($"The stored progress \"{storeKey}\" has {name} = {value?.ToJsonString() ?? "null"}, not a number; that counter starts from 0.");
            }
        }
    }

    private static string Write<T>(Dictionary<AchievementKeys, T> data, JsonObject unknown, Func<T, JsonNode?> node)
    {
        var written = new JsonObject();
        foreach (var key in Enum.GetValues<AchievementKeys>())
        {
            if (data.TryGetValue(key, out var value))
            {
                written[key.ToString()] = node(value);
            }
        }

        foreach (var (name, value) in unknown)
        {
            written[name] = value?.DeepClone();
        }

        return written.ToJsonString();
    }
}
