using System.Globalization;
using Tarnwisp.Engine;
using Tarnwisp.Engine.Scene;
using Tarnwisp.Engine.Storage;
using Tarnwisp.Game.Core;
using Tarnwisp.Game.Events;
using Tarnwisp.Game.Screens;

namespace Tarnwisp.Game.Profile;

/// <summary>
/// The skin catalogue, which skins are unlocked and which one the player wears. A skin is
/// unlocked by its reward achievement; the first skin is always free. Load the achievements first.
/// </summary>
public sealed class SkinManager
{
    public const string TablePath = "Table/skin.0";
    public const string CurrentSkinIdKey = "CurrentSkinId";

    private SkinData? _mCurrentSkinData;

    public List<SkinData> SkinList { get; private set; } = [];

    public SkinData DefaultSkin => SkinList[0];

    /// <summary>The skin worn; setting it tells the bus ("OnSkinChanged") and stores its id, -1 for none.</summary>
    public SkinData? CurrentSkinData
    {
        get => _mCurrentSkinData;
        set
        {
            _mCurrentSkinData = value;
            Game.EventManager.Send(EventName.OnSkinChanged);
            Settings.Store.SetInt(CurrentSkinIdKey, value?.SkinId ?? -1);
        }
    }

    /// <summary>Loads the catalogue, unlocks what the achievements have earned, and puts on the stored skin if it may be worn.</summary>
    public void Init()
    {
        SkinList = CatalogueTable.Load<SkinData>(TablePath);
        foreach (var skin in SkinList)
        {
            skin.Init();
            skin.IsUnlock = skin.RewardAchievement is { IsValidationed: true };
        }

        DefaultSkin.IsUnlock = true;
        var stored = Settings.Store.GetInt(CurrentSkinIdKey, -1);
        Log.Info("CurrentSkinId: " + stored.ToString(CultureInfo.InvariantCulture));
        CurrentSkinData = SkinList.Find(skin => skin.SkinId == stored && skin.IsUnlock) ?? DefaultSkin;
    }

    /// <summary>Unlocks a skin and announces it: at once on the home or result screen, after the game during one.</summary>
    public void UnlockSkin(int skinId)
    {
        var skin = SkinList.Find(s => s.SkinId == skinId);
        if (skin is null || skin.IsUnlock)
        {
            return;
        }

        skin.IsUnlock = true;
        var flow = GamePlay.Instance;
        if (flow is { GameState: GameState.Game or GameState.GameEnd })
        {
            UIManager.Instance.PushDelayPopDialog(skin);
        }
        else if (flow?.GainNewSkinDlgTemplate is { } template && flow.UICanvas is { } canvas)
        {
            GainNewSkinDlg.Open(template, canvas, skin);
        }

        Analytics.GAWrapper.Instance.UnlockSkinEvent(skinId);
    }
}
