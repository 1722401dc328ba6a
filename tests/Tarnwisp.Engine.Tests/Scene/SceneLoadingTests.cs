/*
 * Checks how SceneManager replaces scenes, at once, at the next frame, or in the background. Tests
 * register a scene under a name with a build function, and sometimes a second function that reads
 * ahead on another thread. A background load is followed through its operation: progress rises to
 * 0.9 with the reading, and the scene is built in a later frame once activation is allowed. The
 * tests that read ahead therefore have to wait in real time as well as in frames.
 */
using Tarnwisp.Engine.Scene;
using Tarnwisp.Testing;

namespace Tarnwisp.Engine.Tests.Scene;

public sealed class SceneLoadingTests : EngineTest
{
    [Fact]
    public void Loading_a_scene_replaces_everything_but_the_objects_kept_across_loads()
    {
        var builds = 0;
        SceneManager.RegisterScene("Main", () =>
        {
            builds++;
            new GameObject("stage");
        });
        SceneManager.LoadSceneNow("Main");
        var keeper = new GameObject("keeper");
        // Shows that keeping an object across loads keeps its children too.
        keeper.CreateChild("keeper child");
        EngineObject.DontDestroyOnLoad(keeper);
        var firstStage = SceneManager.Find("stage");

        SceneManager.LoadScene("Main");
        // LoadScene just makes the request; the old stage stays in place until the next step.
        Assert.Same(firstStage, SceneManager.Find("stage"));
        GameLoop.Step();

        // One build came from LoadSceneNow and one from the step after LoadScene.
        Assert.Equal(2, builds);
        Assert.False(firstStage.IsAlive());
        Assert.NotNull(SceneManager.Find("stage"));
        Assert.True(keeper.IsAlive());
        Assert.NotNull(SceneManager.Find("keeper/keeper child"));
        Assert.Equal("Main", SceneManager.ActiveSceneName);
    }

    [Fact]
    public void A_background_load_waits_at_ninety_percent_until_activation_is_allowed()
    {
        SceneManager.RegisterScene("Main", () => new GameObject("main"));
        var operation = SceneManager.LoadSceneAsync("Main");
        // Cleared before the first frame runs, since otherwise the scene could be built before the
        // test looks.
        operation.AllowSceneActivation = false;

        Frames(10);
        Assert.Equal(0.9f, operation.Progress);
        Assert.False(operation.IsDone);
        Assert.Null(SceneManager.Find("main"));

        operation.AllowSceneActivation = true;
        Frames(1);
        Assert.True(operation.IsDone);
        Assert.NotNull(SceneManager.Find("main"));
    }

    [Fact]
    public void A_background_load_reads_ahead_off_the_main_thread_its_progress_following_the_reading_up_to_ninety_percent()
    {
        // The two events hold the reading at its halfway point, so that the progress can be
        // checked while it is certain not to move.
        using var halfway = new ManualResetEventSlim();
        using var finish = new ManualResetEventSlim();
        var mainThread = Environment.CurrentManagedThreadId;
        int? readOn = null;
        SceneManager.RegisterScene("Main", () => new GameObject("main"), done =>
        {
            readOn = Environment.CurrentManagedThreadId;
            done(0.5f);
            halfway.Set();
            // The wait is bounded so that the reading thread ends even if the test fails before
            // setting the event.
            finish.Wait(TimeSpan.FromSeconds(30));
        });
        var operation = SceneManager.LoadSceneAsync("Main");
        operation.AllowSceneActivation = false;

        Assert.True(halfway.Wait(TimeSpan.FromSeconds(30)));
        Frames(5);
        // Reading fills the first nine tenths of the progress: 0.5 × 0.9 = 0.45, compared to five
        // decimals because of float rounding.
        Assert.Equal(0.45f, operation.Progress, 5);
        Assert.NotEqual(mainThread, readOn);

        finish.Set();
        FramesUntilReady(operation);
        // Extra frames after the reading has ended show that the operation really holds at 0.9.
        Frames(5);
        Assert.Equal(0.9f, operation.Progress);
        Assert.Null(SceneManager.Find("main"));

        // Taken before activation, so the later comparison shows that exactly one load was
        // counted.
        var loads = SceneManager.LoadedScenes;
        operation.AllowSceneActivation = true;
        Frames(1);
        Assert.True(operation.IsDone);
        Assert.NotNull(SceneManager.Find("main"));
        Assert.Equal(loads + 1, SceneManager.LoadedScenes);
    }

    [Fact]
    public void A_reading_ahead_that_fails_still_lets_the_scene_load_and_build_itself()
    {
        SceneManager.RegisterScene("Main", () => new GameObject("main"), _ => throw new IOException("the disk went away"));
        // Activation is left allowed here, so the load may finish while the test is still waiting
        // for the reading.
        var operation = SceneManager.LoadSceneAsync("Main");

        FramesUntilReady(operation);
        Frames(1);

        Assert.True(operation.IsDone);
        Assert.NotNull(SceneManager.Find("main"));
    }

    [Fact]
    public void An_unknown_scene_is_refused_by_name()
    {
        // The name is checked in the call itself, with no frame needed.
        var failure = Assert.Throws<ArgumentException>(() => SceneManager.LoadScene("Nowhere"));
        Assert.Contains("Nowhere", failure.Message);
    }

    // The reading runs on its own thread: frames as fast as these can outrun it for a while.
    private static void FramesUntilReady(SceneLoadOperation operation)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // Progress can pass 0.9 and the load can complete within one frame, so being done also
        // ends the loop.
        while (operation.Progress < 0.9f && !operation.IsDone)
        {
            // The limit is in real time, because the number of frames run says nothing about how
            // far the other thread has come.
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(30), "the reading never ended");
            Frames(1);
        }
    }
}
