using System.Globalization;
using System.Text.Json.Serialization;
using Tarnwisp.Engine;
using Tarnwisp.Engine.Storage;

namespace Tarnwisp.Game.Profile;

/// <summary>
/// One goal on one counter: reached once the counter gets to it, which unlocks a skin. The
/// reached flag is stored under "Achievement_" and the id.
/// </summary>
public class Achievement
{
    public const string StoredFlagPrefix = "Achievement_";
    public const string DayUnitTerm = "unit_day";

    /// <summary>Integer goals; any other value compares a float counter.</summary>
    public const int IntegerValue = 1;

    public int AchievementId;
    public string AchievementKeyStr = string.Empty;

    /// <summary>The localisation term that describes the goal.</summary>
    public string Desc = string.Empty;

    public int ValueType;
    public int GoalValueInt;
    public float GoalValueFloat;
    public int UnlockSkinId;

    [JsonIgnore]
    public AchievementKeys AchievementKey { get; private set; }

    [JsonIgnore]
    public bool IsValidationed { get; private set; }

    private bool IsInteger => ValueType == IntegerValue;

    private string StoredFlag => StoredFlagPrefix + AchievementId.ToString(CultureInfo.InvariantCulture);

    /// <summary>Reads the counter's name and the stored reached flag.</summary>
    /// <exception cref="FormatException">The counter's name is not one of the six.</exception>
    public void Init()
    {
        if (!AchievementManager.IsCounterName(AchievementKeyStr))
        {
            throw new FormatException($"achievement {AchievementId}: \"{AchievementKeyStr}\" is not a counter; the counters are {string.Join(", ", Enum.GetNames<AchievementKeys>())}");
        }

        AchievementKey = Enum.Parse<AchievementKeys>(AchievementKeyStr);
        IsValidationed = Settings.Store.GetInt(StoredFlag, 0) != 0;
    }

    public string GetDesc() => Localization.Translate(Desc);

    /// <summary>How far the counter has come to the goal, 0 to 1.</summary>
    public virtual float GetPercent()
    {
        var manager = Game.AchievementManager;
        var fraction = IsInteger ? (float)manager.GetDataInt(AchievementKey) / GoalValueInt : manager.GetDataFloat(AchievementKey) / GoalValueFloat;
        return float.IsNaN(fraction) ? 0f : Math.Clamp(fraction, 0f, 1f);
    }

    public virtual string GetUnit() => AchievementKey == AchievementKeys.ConsecutiveDays ? Localization.Translate(DayUnitTerm) : string.Empty;

    /// <summary>"3 / 7", or "0.50 / 2.00" for a float goal, with the unit after a blank when there is one.</summary>
    public virtual string GetPercentStr()
    {
        var manager = Game.AchievementManager;
        var text = IsInteger
            ? string.Format(CultureInfo.CurrentCulture, "{0} / {1}", Math.Clamp(manager.GetDataInt(AchievementKey), 0, Math.Max(0, GoalValueInt)), GoalValueInt)
            : string.Format(CultureInfo.CurrentCulture, "{0:#0.00} / {1:#0.00}", Math.Clamp(manager.GetDataFloat(AchievementKey), 0f, Math.Max(0f, GoalValueFloat)), GoalValueFloat);
        var unit = GetUnit();
        return unit.Length > 0 ? text + " " + unit : text;
    }

    /// <summary>Compares the counter with the goal; reaching it for the first time gives the reward.</summary>
    public void Validation()
    {
        var manager = Game.AchievementManager;
        var reached = IsInteger ? manager.GetDataInt(AchievementKey) >= GoalValueInt : manager.GetDataFloat(AchievementKey) >= GoalValueFloat;
        if (reached && !IsValidationed)
        {
            IsValidationed = true;
            OnValidation();
        }

        IsValidationed = reached;
    }

    /// <summary>The reward: the skin, the stored flag, and the two analytics events.</summary>
    public virtual void OnValidation()
    {
        Game.SkinManager.UnlockSkin(UnlockSkinId);
        Settings.Store.SetInt(StoredFlag, IsValidationed ? 1 : 0);
        var analytics = Analytics.GAWrapper.Instance;
        analytics.TaskCompleteGetSkinEvent(AchievementId);
        analytics.CompleteTaskCompleteEvent(Game.User.LevelNum);
    }

    public override string ToString() => $"achievement {AchievementId} ({AchievementKeyStr} {(IsInteger ? GoalValueInt : GoalValueFloat)})";
}
