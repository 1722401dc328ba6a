using System.Text.Json.Serialization;
using Tarnwisp.Engine;
using Tarnwisp.Engine.Rendering;
using Tarnwisp.Game.Stages;

namespace Tarnwisp.Game.Profile;

/// <summary>
/// One skin of the catalogue: its id, its shop icon, its colour, the look the figure wears
/// (<see cref="BaseTex"/>, a skin of the figure's rig) and the achievement that unlocks it.
/// </summary>
public sealed class SkinData
{
    public int SkinId;

    /// <summary>Resource path of the shop icon, "SkinIcon/ember".</summary>
    public string SkinIcon = string.Empty;

    [JsonConverter(typeof(ColorRGBConvert))]
    public Color Color = Color.Black;

    /// <summary>The figure's look: the name of a skin of its rig.</summary>
    public string BaseTex = string.Empty;

    public int RewardAchievementId;

    public bool IsUnlock;

    [JsonIgnore]
    public Achievement? RewardAchievement { get; private set; }

    /// <summary>The shop icon, loaded at each read; none when the path leads nowhere.</summary>
    [JsonIgnore]
    public Sprite? SkinIconSprite
    {
        get
        {
            try
            {
                return !string.IsNullOrEmpty(SkinIcon) && Resources.Exists(SkinIcon) ? Resources.LoadAsset<Sprite>(SkinIcon) : null;
            }
            catch (ResourceException e)
            {
                Log.Warning(e.Message);
                return null;
            }
        }
    }

    /// <summary>The look the figure wears, by name; the figure's rig draws it.</summary>
    [JsonIgnore]
    public string BaseTexture => BaseTex;

    /// <summary>Finds the reward achievement among the loaded ones: the first of that id, or none.</summary>
    public void Init()
    {
        RewardAchievement = null;
        foreach (var achievement in Game.AchievementManager.Achievements)
        {
            if (achievement.AchievementId == RewardAchievementId)
            {
                RewardAchievement = achievement;
                return;
            }
        }
    }

    public override string ToString() => $"skin {SkinId} ({BaseTex})";
}
