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
        keeper.CreateChild("keeper child");
        EngineObject.DontDestroyOnLoad(keeper);
        var firstStage = SceneManager.Find("stage");

        SceneManager.LoadScene("Main");
        Assert.Same(firstStage, SceneManager.Find("stage"));
        GameLoop.Step();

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
    public void An_unknown_scene_is_refused_by_name()
    {
        var failure = Assert.Throws<ArgumentException>(() => SceneManager.LoadScene("Nowhere"));
        Assert.Contains("Nowhere", failure.Message);
    }
}
