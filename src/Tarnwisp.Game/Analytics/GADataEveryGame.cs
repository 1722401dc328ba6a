using System.Globalization;

namespace Tarnwisp.Game.Analytics;

/// <summary>
/// How often, in one game, the players touched each kind of stage element; reported once when
/// the game ends so that the stage designers see which elements a level leans on.
/// </summary>
public sealed class GADataEveryGame
{
    // The field names are the analytics ids' own words, snake case and all.
    public int track;
    public int moving_stick;
    public int stick;
    public int baffle;
    public int moving_baffle;
    public int pad;
    public int moving_platform;
    public int platform;
    public int portal;
    public int blue_platform;
    public int sting_stick;
    public int sting_platform;

    public void Reset()
    {
        track = 0;
        moving_stick = 0;
        stick = 0;
        baffle = 0;
        moving_baffle = 0;
        pad = 0;
        moving_platform = 0;
        platform = 0;
        portal = 0;
        blue_platform = 0;
        sting_stick = 0;
        sting_platform = 0;
    }

    /// <summary>Sends one design event per counter, zeros included, so every game yields the full set.</summary>
    public void UploadOnGameFinished(int level)
    {
        var analytics = GAWrapper.Instance;
        analytics.SendDesign(Id("gamePage:track:track_{0}:{1}", track, level));
        analytics.SendDesign(Id("gamePage:moving_stick:{0}:{1}", moving_stick, level));
        analytics.SendDesign(Id("gamePage:stick:{0}:{1}", stick, level));
        analytics.SendDesign(Id("gamePage:baffle:{0}:{1}", baffle, level));
        analytics.SendDesign(Id("gamePage:moving_baffle:{0}:{1}", moving_baffle, level));
        analytics.SendDesign(Id("gamePage:pad:{0}:{1}", pad, level));
        analytics.SendDesign(Id("gamePage:moving_platform:{0}:{1}", moving_platform, level));
        analytics.SendDesign(Id("gamePage:platform:{0}:{1}", platform, level));
        analytics.SendDesign(Id("gamePage:portal:{0}:{1}", portal, level));
        analytics.SendDesign(Id("gamePage:blue_platform:{0}:{1}", blue_platform, level));
        analytics.SendDesign(Id("gamePage:sting_stick:{0}:{1}", sting_stick, level));
        analytics.SendDesign(Id("gamePage:sting_platform:{0}:{1}", sting_platform, level));
    }

    private static string Id(string format, int count, int level) =>
        string.Format(CultureInfo.CurrentCulture, format, count, level);
}
