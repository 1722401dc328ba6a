/*
 * Checks the two ways the game keeps a single instance of something: Singleton for plain modules
 * and SingletonMono for behaviours on scene objects, along with the configuration and readiness
 * that Game exposes. The nested classes serve as modules that count their constructions, fail on
 * demand or count how often they were enabled. Two of them do so through static fields, which a
 * test must set before it asks for the module.
 */
using Tarnwisp.Engine;
using Tarnwisp.Engine.Scene;
using Tarnwisp.Game.Core;
using Tarnwisp.Testing;

namespace Tarnwisp.Game.Tests.Core;

public sealed class RegistryTests : EngineTest
{
    [Fact]
    public void A_module_is_made_once_on_first_use_and_kept()
    {
        CountedModule.Constructions = 0;

        // Instance only reads and gives null while nothing is registered; Create makes the module
        // and registers it, so the second line must stop at Instance.
        var first = Singleton<CountedModule>.Instance ?? Singleton<CountedModule>.Create();
        var second = Singleton<CountedModule>.Instance ?? Singleton<CountedModule>.Create();

        Assert.Same(first, second);
        Assert.Equal(1, CountedModule.Constructions);
        Assert.Same(Game.EventManager, Game.EventManager);
    }

    [Fact]
    public void A_failing_constructor_leaves_nothing_registered_and_the_next_read_tries_again()
    {
        FlakyModule.FailuresLeft = 1;

        // Assert.Throws accepts this exact type only, so the constructor's own exception has to
        // come through without a wrapper such as reflection's TargetInvocationException.
        var failure = Assert.Throws<InvalidOperationException>(() => Singleton<FlakyModule>.Create());
        Assert.Equal("not yet", failure.Message);
        Assert.Null(Singleton<FlakyModule>.Instance);

        Assert.NotNull(Singleton<FlakyModule>.Create());
        Assert.NotNull(Singleton<FlakyModule>.Instance);
    }

    [Fact]
    public void The_configuration_loads_from_content_and_again_after_it_was_destroyed()
    {
        var config = Game.Config;
        Assert.Equal(50, config.VideoCoinChancePerDay);
        Assert.Equal(1.5f, config.TipboxFadeTime);
        Assert.Same(config, Game.Config);

        // The destroyed object is still referenced, so Game has to notice its state and load a new
        // one instead of handing it out again.
        EngineObject.DestroyImmediate(config);
        Assert.NotSame(config, Game.Config);
        Assert.False(Game.Config.IsDestroyed);
    }

    [Fact]
    public void All_modules_are_ready_only_when_analytics_and_ads_both_are()
    {
        Game.IsAnalysisInited = true;
        Assert.False(Game.IsAllModuleInited);
        Game.IsAdsInited = true;
        Assert.True(Game.IsAllModuleInited);
    }

    [Fact]
    public void A_second_singleton_behaviour_destroys_its_own_object()
    {
        var first = new GameObject("first").AddComponent<Keeper>();
        var second = new GameObject("second").AddComponent<Keeper>();
        GameLoop.Step();

        Assert.Same(first, Keeper.Instance);
        Assert.False(second.GameObject.IsAlive());
        // The second object goes before its OnEnable ever runs, and it logs no Awake line either.
        Assert.Equal(0, second.Enables);
        Assert.True(SceneManager.IsKeptAcrossLoads(first.GameObject));
        Assert.Equal(["[Keeper] Awake"], LogSink.Messages(LogLevel.Info));
    }

    [Fact]
    public void Asking_for_a_singleton_behaviour_that_is_nowhere_makes_one_named_after_it()
    {
        Assert.False(Keeper.IsVaild);

        var made = Keeper.Instance;

        Assert.True(Keeper.IsVaild);
        Assert.Equal("Keeper", made.GameObject.Name);
        Assert.Same(made, Keeper.Instance);
    }

    private sealed class CountedModule
    {
        public static int Constructions;

        /// <summary>
        /// Private, so Create has to be able to reach a constructor that is not public.
        /// </summary>
        private CountedModule() => Constructions++;
    }

    private sealed class FlakyModule
    {
        public static int FailuresLeft;

        public FlakyModule()
        {
            // Compares first and then counts down: with 1 set, the first construction throws and
            // leaves 0, and the second passes.
            if (FailuresLeft-- > 0)
            {
                throw new InvalidOperationException("not yet");
            }
        }
    }

    private sealed class Keeper : SingletonMono<Keeper>
    {
        public int Enables { get; private set; }

        protected override void OnEnable() => Enables++;
    }
}
