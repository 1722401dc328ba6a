using System.Globalization;
using Tarnwisp.Engine.Animation;
using Tarnwisp.Engine.Rendering;
using Tarnwisp.Engine.Scene;
using Tarnwisp.Engine.Ui;
using Tarnwisp.Game.Core;

namespace Tarnwisp.Game.Screens;

/// <summary>
/// The overlay while a stage is played: the progress bar from this level to the next, the score
/// and burn meter of solo mode, and the countdown that starts a versus race. It stays under the
/// result screens; the flow controller and the game systems push values into it.
/// </summary>
public sealed partial class GameScreen : UIScreen
{
    public const float DefaultBurnEndTop = -105f;
    public const int SmallLevelFontSize = 32;
    public const int LargeLevelFontSize = 28;

    // There is no translation service yet; this is the English word for the best-score line.
    private const string BestWord = "Best";

    public GameObject? ProgressBar;
    public Image? ProgressMask;
    public UiText? StartLevelText;
    public UiText? EndLevelText;
    public List<Image> StartLevelLabels = [];
    public List<Image> EndLevelLabels = [];

    /// <summary>The burn marker; its top edge climbs with the meter.</summary>
    public RectTransform? BurnBar;

    public float BurnEndTop = DefaultBurnEndTop;
    public Image? BurnProgressBar;
    public GameObject? BurnProgressBg;
    public UiText? Score;
    public UiText? BestScore;
    public Color ScoreGameColor = Color.White;
    public Color BestScoreGameColor = Color.White;
    public Color ScoreResultColor = Color.White;
    public Color BestScoreResultColor = Color.White;

    /// <summary>Kept for the content; nothing reads it.</summary>
    public float ProgressLabelWidth = 375f;

    public int PowerUpScoreFontSize = 64;
    public Color PowerUpScoreFontColor = new(1f, 0.85f, 0.2f);

    /// <summary>Kept for the content; nothing reads it.</summary>
    public AnimationCurve PowerUpScoreCurve = AnimationCurve.Linear();

    /// <summary>The screen's entry animation.</summary>
    public Animator? Animator;

    /// <summary>The versus countdown's text.</summary>
    public UiText? StartText;

    private float burnStartTop;
    private bool burnStartTaken;
    private int defaultScoreFontSize;
    private Color defaultScoreColor;
    private bool isPowerUp;
    private Sequence? scorePop;
    private Sequence? scoreGlow;

    /// <summary>The marker's top inset at an empty meter, as the content placed it.</summary>
    public float BurnStartTop
    {
        get
        {
            TakeBurnStartTop();
            return burnStartTop;
        }
    }

    /// <summary>True between the start and the end of a power-up jump.</summary>
    public bool IsPowerUp => isPowerUp;

    /// <summary>The font size a level number is shown at at either end of the progress bar.</summary>
    public static int LevelFontSize(int number) => number < 100 ? SmallLevelFontSize : LargeLevelFontSize;

    /// <summary>The top inset of a rectangle: how far its top edge lies below its top anchor.</summary>
    public static float TopInset(RectTransform rect) => -rect.OffsetMax.Y;

    public void SetScore(int score)
    {
        if (Score is null)
        {
            return;
        }

        // The score changes several times a second: its texts are kept rather than made anew each time.
        Score.Text = NumberText.Of(score);
        if (isPowerUp)
        {
            PopScore();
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
            TakeBurnStartTop();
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
        if (!Flow.IsSoloMode)
        {
            if (Score is not null)
            {
                Score.Text = string.Empty;
            }

            BurnBar?.GameObject.SetActive(false);
            SetBurnMeterShown(false);
            return;
        }

        BurnBar?.GameObject.SetActive(true);

        // The result state hid the whole meter; a new solo game shows it again with its marker.
        SetBurnMeterShown(true);
        if (GamePlay.CurrentLevelNum <= 1)
        {
            Flow.GuideScreen?.Show();
        }
    }

    public void OnEnterResultState()
    {
        if (!Flow.IsSoloMode)
        {
            ProgressBar?.SetActive(false);
        }

        SetBurnMeterShown(false);
        BurnBar?.GameObject.SetActive(false);
    }

    /// <summary>Colours the score for play or for a result; after a failure the best score shows under it.</summary>
    public void Reset(bool isResult, bool gameSucc)
    {
        if (!isResult)
        {
            SetColor(Score, ScoreGameColor);
            SetColor(BestScore, BestScoreGameColor);
            BestScore?.GameObject.SetActive(false);
            return;
        }

        SetColor(Score, ScoreResultColor);
        SetColor(BestScore, BestScoreResultColor);
        if (BestScore is null)
        {
            return;
        }

        BestScore.GameObject.SetActive(!gameSucc);
        if (!gameSucc)
        {
            BestScore.Text = string.Format(CultureInfo.CurrentCulture, BestWord + " : {0}", Game.User.BestScore);
        }
    }

    public void PlayEnterAnim() => Animator?.Play("GameStartUI", 0);

    public void SetLevelLabelColor(Color startColor, Color endColor)
    {
        foreach (var label in StartLevelLabels)
        {
            Tween.Color(label, startColor, 0.3f);
        }

        foreach (var label in EndLevelLabels)
        {
            Tween.Color(label, endColor, 0.3f);
        }
    }

    public void OnBeginPowerupJump()
    {
        if (Score is not null)
        {
            defaultScoreFontSize = Score.FontSize;
            defaultScoreColor = Score.Color;
            Score.FontSize = PowerUpScoreFontSize;
            Score.Color = PowerUpScoreFontColor;
        }

        isPowerUp = true;
    }

    public void OnEndPowerupJump()
    {
        if (Score is not null && defaultScoreFontSize != 0)
        {
            Score.FontSize = defaultScoreFontSize;
            Score.Color = defaultScoreColor;
        }

        scorePop?.Kill();
        scorePop = null;
        scoreGlow?.Kill();
        scoreGlow = null;
        if (Score is not null)
        {
            Score.Transform.LocalScale = System.Numerics.Vector3.One;
        }

        isPowerUp = false;
    }

    /// <summary>The pause button in the corner of the game.</summary>
    public void OnClickPause() => Flow.PauseScreen?.Show();

    public void OnBackPressed()
    {
    }

    protected override void Start()
    {
        StartText?.GameObject.SetActive(false);
        TakeBurnStartTop();
    }

    private static void SetLevelText(UiText? text, int number)
    {
        if (text is not null)
        {
            text.Text = number.ToString(CultureInfo.CurrentCulture);
            text.FontSize = LevelFontSize(number);
        }
    }

    private static void SetColor(UiText? text, Color color)
    {
        if (text is not null)
        {
            text.Color = color;
        }
    }

    /// <summary>
    /// The starting inset is read once, before anything moves the marker: the flow controller
    /// sets the meter to zero before this screen has ever run a frame.
    /// </summary>
    private void TakeBurnStartTop()
    {
        if (burnStartTaken || BurnBar is null)
        {
            return;
        }

        burnStartTop = TopInset(BurnBar);
        burnStartTaken = true;
    }

    private void SetBurnMeterShown(bool shown)
    {
        BurnProgressBar?.GameObject.SetActive(shown);
        BurnProgressBg?.SetActive(shown);
    }

    private void PopScore()
    {
        scorePop?.Kill();
        var score = Score!.Transform;
        score.LocalScale = System.Numerics.Vector3.One;
        scorePop = Tween.Sequence()
            .Append(Tween.Scale(score, 1.5f, 0.03f).SetEase(Ease.InCirc))
            .Append(Tween.Scale(score, 1f, 0.03f).SetEase(Ease.OutCirc));
        scoreGlow?.Kill();
    }
}
