using System.Collections;
using System.Globalization;
using Tarnwisp.Engine.Scene;
using Tarnwisp.Engine.Ui;
using Tarnwisp.Engine.Ecs;
using Tarnwisp.Game.Core;
using Tarnwisp.Game.Players;

namespace Tarnwisp.Game.Screens;

/// <summary>The overlay while a stage is played: level progress, score and burn meter.</summary>
public sealed class GameScreen : UIScreen
{
    public GameObject? ProgressBar;
    public Image? ProgressMask;
    public UiText? StartLevelText;
    public UiText? EndLevelText;
    public RectTransform? BurnBar;
    public float BurnEndTop = -105f;
    public Image? BurnProgressBar;
    public GameObject? BurnProgressBg;
    public UiText? Score;

    /// <summary>The versus countdown's text.</summary>
    public UiText? StartText;

    private float burnStartTop;
    private Coroutine? startCountdown;

    public void SetScore(int score)
    {
        if (Score is not null)
        {
            Score.Text = score.ToString(CultureInfo.CurrentCulture);
        }
    }

    public void SetLevelNum(int startNum, int endNum)
    {
        SetLevelText(StartLevelText, startNum);
        SetLevelText(EndLevelText, endNum);
    }

    public void SetBurnProgress(float progress)
    {
        if (BurnProgressBar is not null)
        {
            BurnProgressBar.FillAmount = progress;
        }

        if (BurnBar is not null)
        {
            var top = burnStartTop + ((BurnEndTop - burnStartTop) * Math.Clamp(progress, 0f, 1f));
            BurnBar.OffsetMax = BurnBar.OffsetMax with { Y = -top };
        }
    }

    public void SetProgress(float p, bool smooth)
    {
        if (ProgressMask is not null)
        {
            ProgressMask.FillAmount = p;
        }
    }

    public void OnEnterGameState()
    {
        ProgressBar?.SetActive(true);
        var flow = GamePlay.Instance;
        if (flow is null)
        {
            return;
        }

        if (!flow.IsSoloMode)
        {
            if (Score is not null)
            {
                Score.Text = string.Empty;
            }

            BurnBar?.GameObject.SetActive(false);
            return;
        }

        BurnBar?.GameObject.SetActive(true);
        if (Game.User.LevelNum <= 1)
        {
            flow.GuideScreen?.Show();
        }
    }

    public void OnEnterResultState()
    {
        if (GamePlay.Instance is { IsSoloMode: false })
        {
            ProgressBar?.SetActive(false);
        }

        BurnProgressBar?.GameObject.SetActive(false);
        BurnProgressBg?.SetActive(false);
        BurnBar?.GameObject.SetActive(false);
    }

    /// <summary>Counts the versus racers down and releases them all at once, about 4 s later.</summary>
    public void PlayStartAnim()
    {
        StopCoroutine(startCountdown);
        startCountdown = StartCoroutine(StartCountdown());
    }

    protected override void Start()
    {
        StartText?.GameObject.SetActive(false);
        if (BurnBar is not null)
        {
            burnStartTop = -BurnBar.OffsetMax.Y;
        }
    }

    private static void SetLevelText(UiText? text, int number)
    {
        if (text is not null)
        {
            text.Text = number.ToString(CultureInfo.CurrentCulture);
            text.FontSize = number < 100 ? 32 : 28;
        }
    }

    private IEnumerator StartCountdown()
    {
        StartText?.GameObject.SetActive(true);
        foreach (var count in new[] { "3", "2", "1" })
        {
            SetStartText(count);
            yield return new WaitForSeconds(1f);
        }

        SetStartText("Start");
        yield return new WaitForSeconds(1f);
        StartText?.GameObject.SetActive(false);
        startCountdown = null;
        ReleaseRacers();
    }

    private void SetStartText(string text)
    {
        if (StartText is not null)
        {
            StartText.Text = text;
        }
    }

    private static void ReleaseRacers()
    {
        if (GamePlay.Instance is not { } flow || World.Active?.EntityManager is not { } entities)
        {
            return;
        }

        foreach (var go in flow.PlayerList)
        {
            if (go.GetComponent<GameObjectEntity>() is { HasEntity: true } binding && !entities.HasComponent<PlayerInput>(binding.Entity))
            {
                entities.AddComponent<PlayerInput>(binding.Entity);
            }
        }
    }
}
