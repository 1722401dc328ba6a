using Tarnwisp.Engine;
using Tarnwisp.Engine.Analytics;
using Tarnwisp.Engine.Scene;

namespace Tarnwisp.Game.Analytics;

/// <summary>Starts the secondary analytics services at boot and tells the registry when that is done.</summary>
public sealed class Analysis : Behaviour
{
    private static Analysis? instance;

    static Analysis() => EngineRuntime.OnReset(() => instance = null);

    /// <summary>The live instance; the boot screen expects one, so a missing one is made on the spot.</summary>
    public static Analysis Instance
    {
        get
        {
            if (instance.IsAlive())
            {
                return instance;
            }

            var found = SceneManager.FindObjectOfType<Analysis>();
            if (found is not null)
            {
                return found;
            }

            var created = new GameObject("Analysis").AddComponent<Analysis>();
            return instance.IsAlive() ? instance : created;
        }
    }

    // Live services, not content: a copy of the object starts with none of its own.
    [NonSerialized]
    public readonly List<IAnalysis> list = [];

    public void Init()
    {
        var facebook = new FBWrapper();
        SocialAnalytics.LogLoginEvent();
        list.Add(facebook);
        foreach (var analysis in list)
        {
            analysis.Init();
        }

        Game.IsAnalysisInited = true;
    }

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }
}
