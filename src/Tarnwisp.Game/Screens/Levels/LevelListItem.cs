using System.Globalization;
using Tarnwisp.Engine;
using Tarnwisp.Engine.Scene;
using Tarnwisp.Engine.Ui;
using Tarnwisp.Game.Profile;

namespace Tarnwisp.Game.Screens;

/// <summary>
/// One row of the level list: the level's number, its attempts, the furthest it was played, the
/// fastest win, a medal for a win without a revive, and a mark on the level reached.
/// </summary>
public sealed class LevelListItem : Behaviour
{
    public const string AttemptsTerm = "levels_attempts";
    public const string BestTerm = "levels_best";
    public const string TimeTerm = "levels_time";

    public LevelListScreen? Owner;
    public UiText? LevelText;
    public UiText? AttemptsText;
    public UiText? BestText;
    public UiText? TimeText;
    public GameObject? Medal;
    public GameObject? NowMark;

    /// <summary>The level the row replays.</summary>
    public int Level { get; private set; }

    public LevelRecord Record { get; private set; }

    public void SetUp(int level, LevelRecord record, bool isReached)
    {
        Level = level;
        Record = record;
        SetText(LevelText, level.ToString(CultureInfo.CurrentCulture));
        SetText(AttemptsText, Format(AttemptsTerm, record.Attempts));
        SetText(BestText, Format(BestTerm, GameFailedScreen.WholePercent(record.BestProgress)));
        SetText(TimeText, record.BestSeconds is { } seconds ? Format(TimeTerm, seconds.ToString("0.0", CultureInfo.CurrentCulture)) : string.Empty);
        Medal?.SetActive(record.WonWithoutRevive);
        NowMark?.SetActive(isReached);
    }

    public void OnClicked() => Owner?.OnClickLevel(this);

    private static string Format(string term, object value) => string.Format(CultureInfo.CurrentCulture, Localization.Translate(term), value);

    private static void SetText(UiText? text, string value)
    {
        if (text is not null)
        {
            text.Text = value;
        }
    }
}
