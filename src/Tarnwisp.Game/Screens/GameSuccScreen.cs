using System.Globalization;
using Tarnwisp.Engine;
using Tarnwisp.Engine.Animation;
using Tarnwisp.Engine.Scene;
using Tarnwisp.Engine.Ui;
using Tarnwisp.Game.Analytics;

namespace Tarnwisp.Game.Screens;

/// <summary>The success screen: the level passed and the next one, or in versus mode the finishing order.</summary>
public sealed class GameSuccScreen : UIScreen, IPointerClickHandler
{
    /// <summary>What the human figure's row of the ranking reads.</summary>
    public const string SelfName = "stickman";

    public GameObject? SoloModeUI;
    public GameObject? VersusModeUI;
    public UiText? LevelPassedText;
    public Animator? GameSuccAnim;
    public UiText? CurrLevelText;
    public UiText? NextLevelText;

    /// <summary>One row per place, first place first.</summary>
    public List<UiText> RankNames = [];

    private bool isAnimFinished;
    private int level;

    /// <summary>The level number just finished.</summary>
    public int Level => level;

    /// <summary>The human figure's place in the arrival order shown last.</summary>
    public int SelfRank { get; private set; }

    /// <summary>Set when the screen's animation says it has finished; nothing reads it.</summary>
    public bool IsAnimFinished => isAnimFinished;

    /// <summary>150 for one digit, 125 up to three, 115 beyond.</summary>
    public static int LevelFontSize(int number) => number < 10 ? 150 : number < 1000 ? 125 : 115;

    public override void Show(bool force = false)
    {
        var solo = Flow.IsSoloMode;
        SoloModeUI?.SetActive(solo);
        VersusModeUI?.SetActive(!solo);
        base.Show(force);
        ReplayPraise();
    }

    /// <summary>
    /// Every success opens with the praise: its end swaps it for the level-passed line, which
    /// would otherwise stay for the rest of the run.
    /// </summary>
    private void ReplayPraise()
    {
        if (GameSuccAnim is null)
        {
            return;
        }

        isAnimFinished = false;
        LevelPassedText?.GameObject.SetActive(false);
        GameSuccAnim.GameObject.SetActive(true);
        if (GameSuccAnim.Controller?.FindDefaultState() is { } praise)
        {
            GameSuccAnim.Play(praise.Name, 0, 0f);
        }
    }

    public void SetNextLevel(int lv)
    {
        SetLevelText(CurrLevelText, lv);
        SetLevelText(NextLevelText, Profile.User.NextLevelNum(lv));
        level = lv;
    }

    /// <summary>
    /// The finishing order, one row per place: the human's row reads "stickman", a bot's its racer
    /// name, first the figures that arrived, then the rest as they stand (<see cref="GamePlay.RaceOrder"/>).
    /// </summary>
    public void RefrshRankList(int selfRank)
    {
        SelfRank = selfRank;
        var order = Flow.RaceOrder();
        for (var i = 0; i < RankNames.Count; i++)
        {
            if (RankNames[i] is { } row)
            {
                row.Text = i >= order.Count ? string.Empty
                    : ReferenceEquals(order[i], Flow.Player) ? SelfName
                    : order[i].GetComponent<Players.Player>()?.RacerName ?? string.Empty;
            }
        }
    }

    public void OnClickPlay()
    {
        Flow.NextLevel();
        GAWrapper.Instance.HomePageGamePageLevelLevelPassedNextLevel(level);
    }

    public void DoGoHome()
    {
        var flow = Flow;
        flow.EnterHomeState(false);
        flow.LastStageScore = 0;
        flow.Score = 0;
    }

    public void ShowLevelPassed()
    {
        LevelPassedText?.GameObject.SetActive(true);
        GameSuccAnim?.GameObject.SetActive(false);
    }

    public void OnAnimFinished() => isAnimFinished = true;

    public void Reset()
    {
    }

    public void OnBackPressed()
    {
    }

    /// <summary>Takes clicks that miss the buttons, so nothing under the screen gets them.</summary>
    public void OnPointerClick(PointerEventData e)
    {
    }

    private static void SetLevelText(UiText? text, int number)
    {
        if (text is null)
        {
            return;
        }

        text.Text = number.ToString(CultureInfo.CurrentCulture);
        text.FontSize = LevelFontSize(number);
    }
}
