/*
 * Turns game results into progression events: callers pass plain numbers, which become text parts
 * beside fixed words, and each event goes straight to the analytics service that Awake
 * initializes. Most methods go through Complete, which fixes the status; those needing another
 * status or a numeric score call the service directly. Whole numbers get their text from the
 * EventText cache, fractions are formatted anew, both in the current culture. No record of started
 * levels is kept, so pairing a start with its complete or fail is up to the caller.
 */
using Tarnwisp.Engine.Analytics;

namespace Tarnwisp.Game.Analytics;

// Progression events: a status with up to three parts, from the broadest to the finest.
public sealed partial class GAWrapper
{
    /// <summary>
    /// The score travels as a number beside the three parts, so it does not become part of the
    /// event's id.
    /// </summary>
    public void OnProgressionStartScore(int levelNumber, int score) =>
        AnalyticsService.NewProgressionEvent(ProgressionStatus.Start, "game", "level", Text(levelNumber), score);

    public void OnProgressionCompleteScore(int levelNumber, int score) =>
        AnalyticsService.NewProgressionEvent(ProgressionStatus.Complete, "game", "level", Text(levelNumber), score);

    public void OnProgressionFailScore(int levelNumber, int score) =>
        AnalyticsService.NewProgressionEvent(ProgressionStatus.Fail, "game", "level", Text(levelNumber), score);

    /// <summary>
    /// Unlike the scored events above, the score is itself a text part here: level 3 with 120
    /// points gives "3", "score", "120".
    /// </summary>
    public void CompleteLevelScore(int level, int score) => Complete(Text(level), "score", Text(score));

    /// <summary><paramref name="percent"/> is the stage progress, a fraction from 0 to 1.</summary>
    public void CompleteLevelCompletePercent(int level, float percent) =>
        Complete("complete_percent", Text(percent), Text(level));

    public void CompleteLevelSkin(int level, int skinId) => Complete(Text(level), "skin", Text(skinId));

    public void CompleteLevelBirdGet(int level) => Complete("bird_get", Text(level));

    public void CompleteLevelBlackBird(int level) => Complete("black_bird", Text(level));

    /// <summary>
    /// The amount comes before the level, the reverse of the parameter order.
    /// </summary>
    public void CompleteLevelGoldGet(int level, int n) => Complete("gold_get", Text(n), Text(level));

    /// <summary><paramref name="deadtype"/>: 1 a fall, 2 a black bird, 3 spikes; any other cause is not reported.</summary>
    public void CompleteLevelDead(int level, int deadtype)
    {
        // Cause 2 on level 7 gives "dead_way", "black_bird", "7"; cause 4 gives null and sends
        // nothing.
        var way = deadtype switch
        {
            1 => "drop",
            2 => "black_bird",
            3 => "sting",
            _ => null,
        };
        if (way is not null)
        {
            Complete("dead_way", way, Text(level));
        }
    }

    public void CompleteLevelClick(int level, int clickCount) => Complete(Text(level), "click", Text(clickCount));

    /// <summary><paramref name="eventtype"/>: 1 the revive video chosen, 2 skipped; other values are not reported.</summary>
    public void FailedContinuePageEvent(int eventtype)
    {
        // Both choices go out with the Fail status, so they bypass Complete.
        var choice = eventtype switch
        {
            1 => "videoAd",
            2 => "skip",
            _ => null,
        };
        if (choice is not null)
        {
            AnalyticsService.NewProgressionEvent(ProgressionStatus.Fail, "continuePage", choice);
        }
    }

    public void CompleteResultPageLevelEvent(int level) => Complete("resultPage", "level", Text(level));

    public void CompleteDeadCountEvent(int n) => Complete("dead", "dead_times", Text(n));

    public void CompleteDeadLevelEvent(int level) => Complete("dead", "dead_levels", Text(level));

    // Three l: the dashboards were set up with this spelling.
    public void CompleteYelllowBirdEvent(int n) => Complete("yelllow_bird", Text(n));

    public void CompleteGoldEvent(int n) => Complete("gold", Text(n));

    public void CompleteDeadDropEvent(int n) => Complete("dead", "drop", Text(n));

    public void CompleteDeadBlackBirdEvent(int n) => Complete("dead", "black_bird", Text(n));

    public void CompleteDeadStingEvent(int n) => Complete("dead", "sting", Text(n));

    public void CompleteLevelPassedEvent(int level) => Complete("level_passed", Text(level));

    public void CompleteResultPageScoreEvent(int score) => Complete("resultPage", "score", Text(score));

    public void CompleteResultPageBestScoreEvent(int score) => Complete("resultPage", "best", Text(score));

    public void CompleteBuffEvent(int n) => Complete("buff", Text(n));

    /// <summary>
    /// The level precedes the fraction here, while CompleteLevelCompletePercent puts it last. A
    /// culture with a decimal comma turns 0.5 into "0,5".
    /// </summary>
    public void CompleteResultLevelPercentEvent(int level, float percent) =>
        Complete("percent", Text(level), Text(percent));

    public void CompleteTaskCompleteEvent(int level) => Complete("task_complete", "level", Text(level));

    /// <summary>
    /// Parts left out reach the service as null, not as empty text.
    /// </summary>
    private static void Complete(string part1, string? part2 = null, string? part3 = null) =>
        AnalyticsService.NewProgressionEvent(ProgressionStatus.Complete, part1, part2, part3);
}
