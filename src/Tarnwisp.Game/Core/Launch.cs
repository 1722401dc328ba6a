using System.Collections;
using Tarnwisp.Engine;
using Tarnwisp.Engine.Scene;
using Tarnwisp.Engine.Ui;
using Tarnwisp.Game.Advertising;
using Tarnwisp.Game.Analytics;

namespace Tarnwisp.Game.Core;

/// <summary>
/// The boot screen: loads the main scene in the background, starts analytics and then the ads,
/// and moves its bar after the load; the main scene takes over once the bar is full and both
/// services are up. Until they are, however long that takes, the screen waits with a full bar.
/// </summary>
public sealed class Launch : Behaviour
{
    /// <summary>What the log says as the main scene is let in.</summary>
    public const string ActivationMessage = "======================================>>> allowSceneActivation = true";

    /// <summary>Game seconds from the first frame's wait to analytics, and from analytics to the ads.</summary>
    public const float ModuleDelay = 0.2f;

    // The bar is this close to where it heads before it jumps there.
    private const float SnapDistance = 0.01f;

    /// <summary>The part of the bar that fills.</summary>
    public Image? progressSp;

    /// <summary>The bar's track; the content draws it, the code leaves it alone.</summary>
    public Image? progressBg;

    /// <summary>A mark that rides with the bar through the layout; the code leaves it alone.</summary>
    public Transform? Cursor;

    /// <summary>How fast the bar closes on the load's progress, per second.</summary>
    public float loadingBarSpeed = 2f;

    /// <summary>True: the bar is its image's fill; false: the bar's width is set.</summary>
    public bool fillProgressMode;

    /// <summary>The bar's full width in canvas units, in width mode.</summary>
    public float progressLen = 600f;

    /// <summary>Where the bar is heading: the load's progress, or all of it once the load is only waiting.</summary>
    public float targetValue;

    private float fillAmount;
    private SceneLoadOperation? operation;

    /// <summary>What the bar shows, 0 to 1; setting it redraws the bar.</summary>
    public float Progress
    {
        get => fillAmount;
        set
        {
            fillAmount = value;
            ShowProgress(value);
        }
    }

    /// <summary>The background load of the main scene, once the first frame has begun it.</summary>
    public SceneLoadOperation? Operation => operation;

    /// <summary>Where the bar heads for a load at <paramref name="loadProgress"/>: a held-back load stops at 0.9, which to the player is a finished one.</summary>
    public static float TargetFor(float loadProgress) => loadProgress >= SceneLoadOperation.ReadyProgress ? 1f : loadProgress;

    /// <summary>Starts analytics: its services log in and report the app's activation.</summary>
    public static void StartAnalytics() => Analysis.Instance.Init();

    /// <summary>Starts the ads and tells the registry they are up.</summary>
    public static void StartAds()
    {
        Ads.Instance.Init();
        Game.IsAdsInited = true;
    }

    protected override void Start()
    {
        Progress = 0f;
        StartCoroutine(LoadMainScene());
        StartCoroutine(StartModules());
    }

    protected override void Update()
    {
        if (operation is null)
        {
            return;
        }

        targetValue = TargetFor(operation.Progress);
        if (targetValue != Progress)
        {
            var next = float.Lerp(Progress, targetValue, Math.Clamp(GameTime.DeltaTime * loadingBarSpeed, 0f, 1f));
            Progress = MathF.Abs(next - targetValue) < SnapDistance ? targetValue : next;
        }

        if ((int)(Progress * 100f) == 100 && Game.IsAllModuleInited && !operation.AllowSceneActivation)
        {
            operation.AllowSceneActivation = true;
            Log.Info(ActivationMessage);
        }
    }

    private IEnumerator LoadMainScene()
    {
        operation = SceneManager.LoadSceneAsync(GameBootstrap.MainScene);
        operation.AllowSceneActivation = false;
        yield break;
    }

    private IEnumerator StartModules()
    {
        yield return null;
        yield return new WaitForSeconds(ModuleDelay);
        StartAnalytics();
        yield return new WaitForSeconds(ModuleDelay);
        StartAds();
        while (!Game.IsAllModuleInited)
        {
            yield return null;
        }
    }

    private void ShowProgress(float value)
    {
        if (progressSp is null)
        {
            return;
        }

        if (fillProgressMode)
        {
            progressSp.FillAmount = value;
        }
        else if (progressSp.Transform is RectTransform bar)
        {
            bar.SizeDelta = new System.Numerics.Vector2(progressLen * value, bar.SizeDelta.Y);
        }
    }
}
