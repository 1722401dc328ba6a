using System.Globalization;
using Tarnwisp.Engine.Scene;
using Tarnwisp.Engine.Ui;
using Tarnwisp.Game.Core;

namespace Tarnwisp.Game.Screens;

/// <summary>The success screen: the level passed and, in versus mode, the finishing order.</summary>
public sealed class GameSuccScreen : UIScreen
{
    public GameObject? SoloModeUI;
    public GameObject? VersusModeUI;
    public UiText? CurrLevelText;
    public UiText? NextLevelText;

    /// <summary>The level number just finished.</summary>
    public int Level { get; private set; }

    /// <summary>The human figure's place in the arrival order shown last.</summary>
    public int SelfRank { get; private set; }

    public override void Show(bool force = false)
    {
        var solo = GamePlay.Instance?.IsSoloMode ?? true;
        SoloModeUI?.SetActive(solo);
        VersusModeUI?.SetActive(!solo);
        base.Show(force);
    }

    public void SetNextLevel(int lv)
    {
        Level = lv;
        SetLevelText(CurrLevelText, lv);
        SetLevelText(NextLevelText, lv + 1);
    }

    public void RefrshRankList(int selfRank) => SelfRank = selfRank;

    private static void SetLevelText(UiText? text, int number)
    {
        if (text is null)
        {
            return;
        }

        text.Text = number.ToString(CultureInfo.CurrentCulture);
        text.FontSize = number < 10 ? 150 : number < 1000 ? 125 : 115;
    }
}
