using System.Numerics;
using Tarnwisp.Engine;
using Tarnwisp.Engine.Advertising;
using Tarnwisp.Engine.Analytics;
using Tarnwisp.Engine.Scene;
using Tarnwisp.Engine.Ui;
using Tarnwisp.Game.Advertising;
using Tarnwisp.Game.Core;
using Tarnwisp.Testing;

namespace Tarnwisp.Game.Tests.Screens;

/// <summary>
/// The shipped main scene with its screens built from content, past its first frame (home shown).
/// Clicks go in as a player's would: a press and release at a point of the canvas, or a button's
/// own press.
/// </summary>
public abstract class ScreenTest : EngineTest
{
    protected ScreenTest()
    {
        AnalyticsRecorder.Sink = Analytics;
        App.UrlOpener = Opened;
        Flow = MainSceneBuilder.Build();
        GameLoop.Step();
    }

    protected GamePlay Flow { get; }

    protected MemoryAnalyticsSink Analytics { get; } = new();

    protected UrlRecorder Opened { get; } = new();

    protected IEnumerable<string?> DesignIds => Analytics.Events.Where(e => e.Kind == AnalyticsKind.Design).Select(e => e.Id);

    /// <summary>The ad requests made since start-up, of every kind.</summary>
    protected static int AdRequests => Ads.Instance.taskCount - 1;

    /// <summary>The ads' settings, as the content ships them; a test may change them before the ads use them.</summary>
    protected static HouseAdSettings AdNetwork => AdConfig.Current.Network;

    /// <summary>The rewarded video on the window, if one is running.</summary>
    protected static HouseVideoView? Video => HouseAdNetwork.OpenViews.OfType<HouseVideoView>().LastOrDefault();

    /// <summary>No network has a rewarded video, once the loads begun at start-up have been answered.</summary>
    protected static void NoVideos()
    {
        AdNetwork.MobileAds.RewardedVideo.Fill = AdFill.Never;
        AdNetwork.VideoAds.Placements.ForEach(p => p.Fill = p.Kind == PlacementKind.RewardedVideo ? AdFill.Never : p.Fill);
        RunSeconds(2.5f);
    }

    /// <summary>Waits until the ads loaded at start-up are in.</summary>
    protected static void AdsLoaded() => RunSeconds(2.5f);

    /// <summary>The object at <paramref name="path"/> under a screen, active or not.</summary>
    protected static GameObject Part(Behaviour screen, string path) =>
        screen.Transform.Find(path)?.GameObject ?? throw new InvalidOperationException($"'{screen.Name}' has no '{path}'.");

    protected static Button ButtonOf(Behaviour screen, string path) =>
        Part(screen, path).GetComponent<Button>() ?? throw new InvalidOperationException($"'{path}' of '{screen.Name}' is not a button.");

    /// <summary>A press of the button, as a player's click on it.</summary>
    protected static void Press(Behaviour screen, string path) => ButtonOf(screen, path).Press();

    /// <summary>A click at the middle of an element as laid out now, through the canvas's own dispatch; one frame.</summary>
    protected static void ClickOn(GameObject element)
    {
        var bounds = Canvas.BoundsOf(element) ?? throw new InvalidOperationException($"'{element.Name}' is not shown.");
        ClickAt(Canvas.ToTopLeft(bounds.Center));
    }

    /// <summary>A click at a canvas point measured from the top-left, as hosts measure; one frame.</summary>
    protected static void ClickAt(Vector2 topLeftPoint)
    {
        Input.QueueTap(new Tap(TapSource.Pointer, topLeftPoint));
        GameLoop.Step();
    }

    /// <summary>Steps until <paramref name="condition"/> holds; returns the real seconds it took.</summary>
    protected static double RunUntil(Func<bool> condition, string what, float maxSeconds = 10f)
    {
        var start = GameTime.UnscaledTimeExact;
        while (!condition())
        {
            if (GameTime.UnscaledTimeExact - start > maxSeconds)
            {
                throw new InvalidOperationException($"Still waiting for {what} after {maxSeconds} s.");
            }

            GameLoop.Step();
        }

        return GameTime.UnscaledTimeExact - start;
    }

    protected sealed class UrlRecorder : IUrlOpener
    {
        public List<Uri> Addresses { get; } = [];

        public void Open(Uri address) => Addresses.Add(address);
    }
}
