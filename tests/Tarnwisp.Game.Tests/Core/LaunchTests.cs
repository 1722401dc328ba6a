using Tarnwisp.Engine;
using Tarnwisp.Engine.Scene;
using Tarnwisp.Engine.Ui;
using Tarnwisp.Game.Advertising;
using Tarnwisp.Game.Analytics;
using Tarnwisp.Game.Core;
using Tarnwisp.Game.Tests.Analytics;

namespace Tarnwisp.Game.Tests.Core;

/// <summary>The boot screen from its first frame to the main scene, built from the game's own scenes and content.</summary>
public sealed class LaunchTests : AnalyticsTest
{
    public LaunchTests()
    {
        GameBootstrap.Initialize();
        SceneManager.LoadSceneNow(GameBootstrap.LaunchScene);
    }

    private static Launch Screen => SceneManager.FindObjectOfType<Launch>() ?? throw new InvalidOperationException("the boot screen is gone");

    private int ActivationLines => InfoLines.Count(line => line == Launch.ActivationMessage);

    /// <summary>
    /// Plays frames until <paramref name="done"/>: the main scene's content is read ahead on a
    /// worker thread, which frames as fast as these may outrun for a while.
    /// </summary>
    private static void FramesUntil(Func<bool> done, Action? eachFrame = null)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(30), $"still waiting after {GameTime.FrameCount} frames");
            GameLoop.Step();
            eachFrame?.Invoke();
        }
    }

    [Fact]
    public void Analytics_start_after_the_first_frame_and_a_fifth_of_a_second_the_ads_a_fifth_later_and_then_the_main_scene_takes_over()
    {
        var ads = Ads.Instance;
        var launch = Screen;
        int? analyticsAt = null, adsAt = null;
        FramesUntil(() => GamePlay.Instance is not null, () =>
        {
            analyticsAt ??= Game.IsAnalysisInited ? GameTime.FrameCount : null;
            adsAt ??= Game.IsAdsInited ? GameTime.FrameCount : null;
        });

        // The routine's first frame is frame 1, so analytics start 1 + 12 frames after it, the ads 12 later.
        Assert.Equal((14, 26), (analyticsAt, adsAt));
        Assert.Equal(["login", "app_activation"], Sent);
        Assert.Equal(GameBootstrap.MainScene, SceneManager.ActiveSceneName);
        Assert.Equal(1, ActivationLines);
        Assert.False(launch.IsAlive());
        Assert.Empty(SceneManager.FindObjectsOfType<Analysis>(includeInactive: true));

        // The ads outlive the boot scene: the main scene finds the same object.
        Assert.True(ads.IsAlive());
        Assert.Same(ads, Ads.Instance);
        Assert.Single(SceneManager.FindObjectsOfType<Ads>(includeInactive: true));

        GameLoop.Step();
        Assert.Equal(GameState.Home, GamePlay.Instance!.GameState);
        Assert.True(GamePlay.Instance.MainScreen!.IsShown);
        Assert.Empty(Errors);
    }

    [Fact]
    public void With_analytics_failing_to_start_the_screen_waits_with_a_full_bar_and_the_main_scene_never_comes()
    {
        Analysis.Instance.list.Add(new RefusingService());
        var launch = Screen;

        FramesUntil(() => launch.Progress == 1f);
        Frames(600);

        Assert.Equal(1f, launch.Progress);
        Assert.False(Game.IsAllModuleInited);
        Assert.Equal((SceneLoadOperation.ReadyProgress, false), (launch.Operation!.Progress, launch.Operation.IsDone));
        Assert.Null(GamePlay.Instance);
        Assert.Equal(GameBootstrap.LaunchScene, SceneManager.ActiveSceneName);
        Assert.Equal(0, ActivationLines);
    }

    [Fact]
    public void With_a_speed_of_2_and_frames_of_a_tenth_of_a_second_the_bar_covers_a_fifth_of_what_is_left_each_frame_and_snaps_within_a_hundredth()
    {
        // A main scene with nothing to read ahead: its load waits at 0.9 from the end of the first frame on.
        SceneManager.RegisterScene(GameBootstrap.MainScene, () => new GameObject("main"));
        var launch = Screen;
        launch.loadingBarSpeed = 2f;

        var shown = new List<float>();
        while (SceneManager.Find("main") is null && shown.Count < 100)
        {
            GameLoop.Step(0.1f);
            shown.Add(launch.Progress);
        }

        Assert.Equal(0f, shown[0]);
        var snap = shown.IndexOf(1f);
        for (var frame = 1; frame < snap; frame++)
        {
            Assert.Equal(0.8f * (1f - shown[frame - 1]), 1f - shown[frame], 5);
        }

        // 0.8^20 leaves 0.0115 to go, 0.8^21 less than a hundredth: the 21st step jumps to the top.
        Assert.Equal(21, snap);
        Assert.InRange(1f - shown[snap - 1], 0.01f, 0.0125f);
        Assert.Equal(snap + 1, shown.Count);
        Assert.Equal(1, ActivationLines);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.89f, 0.89f)]
    [InlineData(0.9f, 1f)]
    [InlineData(0.95f, 1f)]
    public void A_load_at_or_past_ninety_percent_sends_the_bar_to_the_end(float loadProgress, float target)
    {
        Assert.Equal(target, Launch.TargetFor(loadProgress));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_bar_shows_its_progress_as_the_image_fill_or_as_a_share_of_its_full_width(bool fillMode)
    {
        var launch = Screen;
        var bar = launch.progressSp!;
        var rect = (RectTransform)bar.Transform;
        var height = rect.SizeDelta.Y;
        launch.fillProgressMode = fillMode;

        launch.Progress = 0.4f;

        Assert.Equal(fillMode ? 0.4f : 1f, bar.FillAmount);
        Assert.Equal(fillMode ? 0f : launch.progressLen * 0.4f, rect.SizeDelta.X, 3);
        Assert.Equal(height, rect.SizeDelta.Y);
    }

    /// <summary>An analytics service that throws as it starts.</summary>
    private sealed class RefusingService : IAnalysis
    {
        public void Init() => throw new InvalidOperationException("the service is not there");
    }
}
