using System.Globalization;
using System.Numerics;
using Tarnwisp.Engine.Scene;
using Tarnwisp.Engine.Ui;

namespace Tarnwisp.Engine.Advertising;

/// <summary>
/// A rewarded video: it runs for its length with a countdown and a progress bar, pays when it
/// reaches the end, shows that for a moment and closes itself. Closed earlier (the close button,
/// wired by content to <see cref="Close"/>, or the back key) it pays nothing.
/// </summary>
public sealed class HouseVideoView : HouseAdView
{
    public UiText? Countdown;
    public UiText? Status;
    public Image? Progress;

    /// <summary>Shown, in place of the countdown, once the video has paid.</summary>
    public GameObject? Done;

    /// <summary>What moves while the video runs: it bobs and breathes.</summary>
    public Transform? Stage;

    /// <summary>Shown while the video runs; {0} is the whole seconds left.</summary>
    public string RunningStatus = "Reward in {0} s";

    public string EarnedStatus = "Reward earned!";

    private double openedAt;
    private float length;
    private float endCard;
    private int shownSeconds = -1;
    private System.Action? completed;
    private Action<bool>? closed;

    /// <summary>True once the video has run to its end.</summary>
    public bool IsComplete { get; private set; }

    /// <summary>Real seconds since the video started.</summary>
    public float Elapsed => (float)(GameTime.UnscaledTimeExact - openedAt);

    public void Close()
    {
        if (closed is not { } report)
        {
            return;
        }

        closed = null;
        HouseAdNetwork.Dismiss(this);
        report(IsComplete);
    }

    internal void Open(HouseCreative creative, float seconds, float endCardSeconds, System.Action onCompleted, Action<bool> onClosed)
    {
        Show(creative);
        length = seconds;
        endCard = endCardSeconds;
        completed = onCompleted;
        closed = onClosed;
        openedAt = GameTime.UnscaledTimeExact;
        Done?.SetActive(false);
        Advance();
    }

    protected internal override void Update()
    {
        if (Input.BackPressed)
        {
            Close();
            return;
        }

        Advance();
    }

    private void Advance()
    {
        var elapsed = Elapsed;
        if (Progress is not null)
        {
            Progress.FillAmount = elapsed / length;
        }

        if (Stage is not null && !IsComplete)
        {
            var beat = MathF.Sin(elapsed * MathF.Tau * 0.8f);
            Stage.LocalScale = new Vector3(1f + (0.04f * beat), 1f + (0.04f * beat), 1f);
            Stage.LocalPosition = new Vector3(0f, 12f * MathF.Abs(beat), 0f);
        }

        if (!IsComplete && elapsed >= length)
        {
            IsComplete = true;
            if (Status is not null)
            {
                Status.Text = EarnedStatus;
            }

            Countdown?.GameObject.SetActive(false);
            Done?.SetActive(true);

            completed?.Invoke();
        }

        if (IsComplete)
        {
            if (elapsed >= length + endCard)
            {
                Close();
            }

            return;
        }

        var left = (int)MathF.Ceiling(length - elapsed);
        if (left != shownSeconds)
        {
            shownSeconds = left;
            var seconds = left.ToString(CultureInfo.CurrentCulture);
            if (Countdown is not null)
            {
                Countdown.Text = seconds;
            }

            if (Status is not null)
            {
                Status.Text = string.Format(CultureInfo.CurrentCulture, RunningStatus, seconds);
            }
        }
    }
}
