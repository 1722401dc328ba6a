using System.Collections;
using System.Globalization;
using System.Numerics;
using Tarnwisp.Engine;
using Tarnwisp.Engine.Animation;
using Tarnwisp.Engine.Scene;
using Tarnwisp.Engine.Ui;
using Tarnwisp.Game.Advertising;
using Tarnwisp.Game.Analytics;
using Tarnwisp.Game.Events;

namespace Tarnwisp.Game.Screens;

/// <summary>
/// The home screen: the best score, solo and versus, rating, and a small menu in the top-left
/// corner that unfolds button by button. The first time it starts in a run it asks for the
/// banner, which is then up whenever the home screen is.
/// </summary>
public sealed class MainScreen : UIScreen
{
    public const string BannerPosition = "1004";
    public const string SoloLevelTerm = "home_solo_level";

    public bool isTopLeftMenuOpen;

    /// <summary>The buttons of the top-left menu, in the order they unfold.</summary>
    public List<GameObject> TopLeftButtons = [];

    /// <summary>
    /// Switches of our own added beside the menu's (the ghost switch): they unfold after its
    /// buttons and fold with the first of them to go, so the menu's own timing is untouched.
    /// </summary>
    public List<GameObject> MoreTopLeftButtons = [];

    public UiText? BestScore;

    /// <summary>The solo level the Solo button plays, shown on it.</summary>
    public UiText? SoloLevelText;

    /// <summary>The level list's template, opened over the home screen beside the Solo button.</summary>
    public LevelListScreen? LevelListScreenTemplate;

    /// <summary>The skin shop's template, opened over the home screen by the shop button.</summary>
    public ShopScreen? ShopScreenTemplate;

    public Animator? AnimationController;
    public AnimationCurve ButtomScaleCurve = AnimationCurve.Pop();
    public float buttonScaleTime = 0.3f;
    public float buttonScaleDelay = 0.2f;

    private static bool isFirstEnter = true;

    static MainScreen() => EngineRuntime.OnReset(static () => isFirstEnter = true);

    /// <summary>True until the home screen first starts in this run.</summary>
    public static bool IsFirstEnter => isFirstEnter;

    public void PlayShowAnim()
    {
        if (GameObject.ActiveSelf)
        {
            return;
        }

        GameObject.SetActive(true);
        AnimationController?.Play("MainScreenShow", 0);
    }

    public void PlayHideAnim()
    {
        if (GameObject.ActiveSelf)
        {
            AnimationController?.Play("MainScreenHide", 0);
        }
    }

    public void OnShowAnimFinished()
    {
    }

    public void OnHideAnimFinished() => Hide();

    public void OnSettingClick()
    {
        if (isTopLeftMenuOpen)
        {
            CloseSettingMenu();
        }
        else
        {
            OpenSettingMenu();
        }
    }

    public void OnRateClick()
    {
        Game.EventManager.Send(EventName.Rate);
        GAWrapper.Instance.HomePageRatingEvent();
    }

    /// <summary>Opens the skin shop on top of the home screen, unless it is open already.</summary>
    public void OnClickShop()
    {
        if (ShopScreen.Instance is null && ShopScreenTemplate is { } template)
        {
            Instantiate(template.GameObject, Transform.Parent ?? Transform).SetActive(true);
        }
    }

    /// <summary>Opens the list of the solo levels reached, unless it is open already.</summary>
    public void OnClickLevels()
    {
        if (LevelListScreen.Instance is null && LevelListScreenTemplate is { } template)
        {
            Instantiate(template.GameObject, Transform.Parent ?? Transform).SetActive(true);
        }
    }

    public void OnClickPlaySolo() => Play(solo: true);

    public void OnClickPlayVersus() => Play(solo: false);

    public void OnBackPressed()
    {
    }

    /// <summary>Each button in turn, <see cref="buttonScaleDelay"/> apart, grows from nothing along the curve.</summary>
    public void OpenSettingMenu()
    {
        isTopLeftMenuOpen = true;
        for (var i = 0; i < TopLeftButtons.Count; i++)
        {
            Unfold(TopLeftButtons[i], buttonScaleDelay * i);
        }

        for (var i = 0; i < MoreTopLeftButtons.Count; i++)
        {
            Unfold(MoreTopLeftButtons[i], buttonScaleDelay * (TopLeftButtons.Count + i));
        }
    }

    /// <summary>The last button first, each shrinks away and is hidden when gone.</summary>
    public void CloseSettingMenu()
    {
        isTopLeftMenuOpen = false;
        foreach (var button in MoreTopLeftButtons)
        {
            Fold(button, 0f);
        }

        var count = TopLeftButtons.Count;
        for (var i = 0; i < count; i++)
        {
            Fold(TopLeftButtons[count - 1 - i], buttonScaleDelay * i);
        }
    }

    private void Unfold(GameObject button, float delay)
    {
        button.SetActive(true);
        var at = button.Transform;
        Tween.KillTweensOf(at);
        at.LocalScale = Vector3.Zero;
        var curve = ButtomScaleCurve;
        Tween.Float(static () => 0f, p => at.LocalScale = new Vector3(curve.Evaluate(p)), 1f, buttonScaleTime)
            .SetLink(at)
            .SetDelay(delay);
    }

    private void Fold(GameObject button, float delay)
    {
        var at = button.Transform;
        Tween.KillTweensOf(at);
        Tween.Scale(at, 0f, buttonScaleTime)
            .SetEase(Ease.OutCirc)
            .SetDelay(delay)
            .OnComplete(() => button.SetActive(false));
    }

    protected override void Start()
    {
        if (isFirstEnter)
        {
            StartCoroutine(RequestBanner());
        }

        isFirstEnter = false;
    }

    protected override void OnEnable()
    {
        if (BestScore is not null)
        {
            BestScore.Text = Game.User.BestScore.ToString(CultureInfo.CurrentCulture);
        }

        if (SoloLevelText is not null)
        {
            SoloLevelText.Text = string.Format(CultureInfo.CurrentCulture, Localization.Translate(SoloLevelTerm), Game.User.SoloLevelNum);
        }

        foreach (var button in TopLeftButtons.Concat(MoreTopLeftButtons))
        {
            button.SetActive(isTopLeftMenuOpen);
        }

        // The banner asked for on the first visit belongs to the home screen: back with it, not a new one.
        if (!isFirstEnter && Ads.IsVaild)
        {
            Ads.Instance.RevealBanner();
        }
    }

    /// <summary>Folds the menu, and takes the banner away so that it never covers the play area.</summary>
    protected override void OnDisable()
    {
        CloseSettingMenu();
        if (Ads.IsVaild)
        {
            Ads.Instance.HideBanner();
        }
    }

    private static IEnumerator RequestBanner()
    {
        Ads.Instance.ShowBanner(static (_, _, _) => { }, BannerPosition);
        yield return null;
    }

    private static void Play(bool solo)
    {
        var flow = Flow;
        flow.IsSoloMode = solo;
        flow.StartGame(false);
    }
}
