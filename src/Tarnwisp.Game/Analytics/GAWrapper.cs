using System.Globalization;
using Tarnwisp.Engine;
using Tarnwisp.Engine.Analytics;
using Tarnwisp.Engine.Scene;

namespace Tarnwisp.Game.Analytics;

/// <summary>
/// The catalogue of the game's analytics events: each operation sends one event of a fixed
/// form to the analytics service. The ids are what the dashboards key on, so they never change
/// spelling, even where it is odd. Also reads the stage-generation rule from remote configuration.
/// </summary>
public sealed partial class GAWrapper : Behaviour
{
    private static GAWrapper? instance;

    static GAWrapper() => EngineRuntime.OnReset(Forget);

    /// <summary>
    /// The live catalogue; when there is none yet (a test, a scene without one) a scene object
    /// "GAWrapper" is made for it, so that a caller never has to check for null.
    /// </summary>
    public static GAWrapper Instance
    {
        get
        {
            if (instance.IsAlive())
            {
                return instance;
            }

            var found = SceneManager.FindObjectOfType<GAWrapper>();
            if (found is not null)
            {
                return found;
            }

            var created = new GameObject("GAWrapper").AddComponent<GAWrapper>();
            return instance.IsAlive() ? instance : created;
        }
    }

    /// <summary>The "LevelTest" value of remote configuration; 0 until one has been read.</summary>
    public static int StageGenRule { get; set; }

    protected override void Awake()
    {
        instance = this;
        AnalyticsService.Initialize();
        RemoteConfig.Updated += onCommandCenterUpdate;
        // The service may have read its configuration before anyone listened: catch up now.
        onCommandCenterUpdate();
        DontDestroyOnLoad(GameObject);
    }

    protected override void OnDestroy()
    {
        RemoteConfig.Updated -= onCommandCenterUpdate;
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    /// <summary>Picks up the stage-generation rule each time the remote configuration changes.</summary>
    public void onCommandCenterUpdate()
    {
        Log.Info("onCommandCenterUpdate");
        if (!RemoteConfig.IsReady)
        {
            Log.Info("IsCommandCenterReady false");
            return;
        }

        var levelTest = RemoteConfig.GetValue("LevelTest", "0");
        Log.Info("----->onCommandCenterUpdate" + levelTest);
        StageGenRule = int.TryParse(levelTest, NumberStyles.Integer, CultureInfo.CurrentCulture, out var rule) ? rule : 0;
        Log.Info("StageGenRule: " + StageGenRule.ToString(CultureInfo.CurrentCulture));
    }

    internal void SendDesign(string eventId) => AnalyticsService.NewDesignEvent(eventId);

    private static string Format(string format, params object[] args) =>
        string.Format(CultureInfo.CurrentCulture, format, args);

    // Ids of numbers only, the ones play sends: made once each, see EventText.
    private static string Format(string format, int first) => EventText.Id(format, first);

    private static string Format(string format, int first, int second) => EventText.Id(format, first, second);

    private static string Text(int number) => EventText.Number(number);

    private static string Text(float number) => number.ToString(CultureInfo.CurrentCulture);

    private static void Forget()
    {
        instance = null;
        StageGenRule = 0;
    }
}
